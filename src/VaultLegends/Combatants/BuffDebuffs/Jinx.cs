using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever its bearer plays a passive card, the player takes its amount as damage (armor absorbs it).</summary>
public sealed class Jinx : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONPASSIVECARDUSE, JinxDamage);

    public void JinxDamage(Character user)
    {
        if (user != character || fight.player is not { } player) return;
        QueueOn(player, CardEffect.EffectType.DAMAGE, X);
    }
}
