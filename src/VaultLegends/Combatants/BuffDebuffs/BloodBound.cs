using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever the player loses health, the bearer takes its amount as damage.</summary>
public sealed class BloodBound(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start()
    {
        if (fight.player is { } player) SubscribeOf(ObserverManager.EventType.HPDAMAGETAKEN, player, nameof(Damage));
    }

    public void Damage() => QueueOn(character, CardEffect.EffectType.DAMAGE, X);
}
