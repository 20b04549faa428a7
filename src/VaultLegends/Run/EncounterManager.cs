namespace VaultLegends.Run;

/// <summary>The running encounter of a fight (<c>fight.encounter</c>). Minimal for now: the turn cycle tells it when the fight is won.</summary>
public class EncounterManager
{
    /// <summary>How many times the current fight was reported won.</summary>
    public int encounterWonCount;

    /// <summary>Gold that killed thieves carried, handed back with the rewards.</summary>
    public int muggedGold;

    public virtual void EncounterWon() => encounterWonCount++;
}
