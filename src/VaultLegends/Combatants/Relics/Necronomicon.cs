/*
 * Repeats the effects of the board's lastCardPlayed on a passive card use, with isProccedThisTurn
 * holding back later ones until the next player turn starts.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>The first passive card of each player turn has its effects again.</summary>
public sealed class Necronomicon : Relic
{
    public bool isProccedThisTurn;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, ResetProc);
        Subscribe(ObserverManager.EventType.ONPASSIVECARDUSE, CheckProc);
    }

    public void ResetProc() => isProccedThisTurn = false;

    public void CheckProc()
    {
        if (isProccedThisTurn || fight.board.lastCardPlayed is not { } card) return;
        // Set only once a card was found, so a use without one leaves the turn's repeat available.
        isProccedThisTurn = true;
        Queue([.. card.effects.Select(e => e.Copy())]);
    }
}
