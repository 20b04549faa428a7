using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; each turn, once the hand is dealt, a random card in hand is depleted.</summary>
[ReadsValues(2)]
public sealed class Gasoline : Relic, IMaxEnergyBonus
{
    public int MaxEnergyBonus => Value(0);

    protected override void Start() => Subscribe(ObserverManager.EventType.PLAYERTURNPROCS, ObserverManager.Stage.First, PlayerTurn);

    public void PlayerTurn() => QueueOnPlayer(CardEffect.EffectType.DEPLETERANDOM, Value(1));
}
