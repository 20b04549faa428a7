namespace VaultLegends.Run;

/// <summary>The running encounter of a fight (<c>fight.encounter</c>). Minimal for now: the turn cycle tells it when the fight is won.</summary>
public class EncounterManager
{
    /// <summary>How many times the current fight was reported won.</summary>
    public int encounterWonCount;

    /// <summary>Gold that killed thieves carried, handed back with the rewards.</summary>
    public int muggedGold;

    /// <summary>A thief got away: the fight ends without rewards.</summary>
    public bool muggersEscaped;

    /// <summary>The last end of the fight gave nothing, because a thief got away.</summary>
    public bool rewardsWithheld;

    /// <summary>Gold to hand back with the rewards.</summary>
    public void AddGoldReward(int amount) => muggedGold += amount;

    public virtual void EncounterWon()
    {
        encounterWonCount++;
        rewardsWithheld = muggersEscaped;
        muggersEscaped = false;
    }
}
