using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Energy at the start of a player turn that follows a turn without ability cards (never on the fight's first turn). It blinks while no ability card was played.</summary>
[ReadsValues(1)]
public sealed class Capacitor : Relic
{
    public bool isAbilityCardPlayed;
    /// <summary>The fight's first turn is under way.</summary>
    public bool isFirstTurn;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.STARTOFCOMBAT, FirstTurn);
        Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, StartOfPlayerTurn);
        Subscribe(ObserverManager.EventType.ONABILITYCARDPLAYED, AbilityCardPlayed);
    }

    public void FirstTurn() => isFirstTurn = true;

    public void StartOfPlayerTurn()
    {
        if (!isAbilityCardPlayed && !isFirstTurn) QueueOnPlayer(CardEffect.EffectType.GAINENERGY, Value(0));
        StartBlink();
        isAbilityCardPlayed = false;
        isFirstTurn = false;
    }

    public void AbilityCardPlayed()
    {
        isAbilityCardPlayed = true;
        EndBlink();
    }
}
