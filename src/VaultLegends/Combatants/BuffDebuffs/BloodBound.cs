using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Whenever the player loses health, its enemy bearer takes its amount as damage. On the player it does nothing:
/// it would answer its own health loss without end.
/// </summary>
public sealed class BloodBound : CharacterBuffDebuff
{
    protected override void Start()
    {
        if (!character.isPlayer && fight.player is { } player) SubscribeOf(ObserverManager.EventType.HPDAMAGETAKEN, player, Damage);
    }

    public void Damage() => QueueOn(character, CardEffect.EffectType.DAMAGE, X);
}
