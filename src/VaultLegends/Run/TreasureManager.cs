using VaultLegends.Combat;

namespace VaultLegends.Run;

/// <summary>
/// The treasure chest of one visit: the cursed crown's curse a moment after the room opens, then the chest opened
/// once, and at its opening moment the loot (gold, a relic or extra gold, a second relic with the piñata), all on
/// the visit's Loot stream, paid through the reward popup.
/// </summary>
public sealed class TreasureManager
{
    public readonly Fight fight;
    public bool lootOpened;
    /// <summary>The chest takes a tap: set once the cursed crown has been asked.</summary>
    public bool isClickable;
    /// <summary>The tap was taken and the chest is opening.</summary>
    public bool opening;
    /// <summary>What the chest holds, once opened.</summary>
    public EncounterRewards? rewards;

    public TreasureManager(Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        this.fight = fight;
    }

    /// <summary>A moment after the room opens: the chest can be tapped, and the cursed crown brings its curse.</summary>
    public void CheckCursedCrown()
    {
        if (isClickable || opening || lootOpened) return;
        isClickable = true;
        fight.player.runHooks.TreasureRoomOpened();
    }

    /// <summary>A tap on the chest: true when it starts opening (once, and only once it can be tapped).</summary>
    public bool OnChestPressed()
    {
        if (!isClickable || lootOpened || opening) return false;
        opening = true;
        isClickable = false;
        return true;
    }

    /// <summary>The chest's opening moment: the loot is drawn, once.</summary>
    public EncounterRewards OpenLoot()
    {
        if (rewards != null) return rewards;
        lootOpened = true;
        rewards = EncounterRewards.Treasure(fight, fight.player.runHooks.TreasureGivesSecondRelic);
        return rewards;
    }
}
