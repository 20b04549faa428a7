using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>A rule of the day: the player loses health as each turn ends (armor does not help) and is healed in full when the fight ends.</summary>
[ReadsValues(1)]
public sealed class Rush : CharacterBuffDebuff
{
    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, LoseHp);
        Subscribe(ObserverManager.EventType.ENDOFCOMBAT, ObserverManager.Stage.First, Heal);
    }

    public void LoseHp() => QueueOnPlayer(CardEffect.EffectType.DAMAGE, Value(0));

    public void Heal()
    {
        if (fight.player is { } player) QueueOnPlayer(CardEffect.EffectType.HEAL, player.GetMaxHealth() - player.currentHealth);
    }
}
