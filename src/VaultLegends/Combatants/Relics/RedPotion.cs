using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>A heal at the end of a fight that leaves the player low.</summary>
[ReadsValues(2)]
public sealed class RedPotion : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFCOMBAT, ObserverManager.Stage.First, Heal);

    public void Heal()
    {
        if (HealthShare(player) <= Percent(1)) QueueOnPlayer(CardEffect.EffectType.HEAL, Value(0));
    }
}
