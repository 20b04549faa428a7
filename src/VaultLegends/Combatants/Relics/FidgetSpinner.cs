using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>A card played that leaves exactly one card in hand draws more.</summary>
[ReadsValues(2)]
public sealed class FidgetSpinner : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDUSE, CheckHand);

    public void CheckHand()
    {
        if (fight.board.GetCurrentHandSize() == Value(0)) QueueOnPlayer(CardEffect.EffectType.DRAWCARD, 0, repeatAmount: Value(1));
    }
}
