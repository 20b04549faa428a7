using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Extra cards at the start of each fight, before the first hand is dealt.</summary>
[ReadsValues(1)]
public sealed class TrickstersSleeve : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, DrawCards);

    public void DrawCards() => QueueOnPlayer(CardEffect.EffectType.DRAWCARD, 0, repeatAmount: Value(0));
}
