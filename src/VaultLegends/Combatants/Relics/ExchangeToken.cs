using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>A card at the start of every player turn, before the hand is dealt.</summary>
[ReadsValues(1)]
public sealed class ExchangeToken : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, DrawCard);

    public void DrawCard() => QueueOnPlayer(CardEffect.EffectType.DRAWCARD, 0, repeatAmount: Value(0));
}
