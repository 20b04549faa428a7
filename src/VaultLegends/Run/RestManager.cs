using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Run;

/// <summary>
/// The rest site of one visit: the heal and its amount, the raise of maximum health, one of them a visit, and the
/// relics that change them. It acts on the visit's player (<see cref="Fight.player"/>); the flow takes the
/// player's figures into the run on the way back to the map.
/// </summary>
public sealed class RestManager : ICardRemoval
{
    /// <summary>Maximum health the raise option adds.</summary>
    public const int MaxHealthRaise = 4;

    public readonly Fight fight;
    /// <summary>Health the heal option restores (never more than is missing).</summary>
    public int healAmount;
    /// <summary>An option has been taken this visit.</summary>
    public bool isUsed;
    /// <summary>The raise-maximum-health option is on offer (caffeine pills take it away).</summary>
    public bool maxHealthOptionShown = true;
    /// <summary>Set once the stacked bamboo has been asked (a moment after the site opens).</summary>
    public bool bambooChecked;

    /// <summary>Gold the next card removal of this visit costs: 0, then 200, 500 and 1000 from then on.</summary>
    public int cardRemoveCost { get; private set; }

    PlayerManager player => fight.player;

    public RestManager(Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        this.fight = fight;
        healAmount = player.GetMaxHealth() / 4;
        CheckCaffeinePills();
        CheckSilkPillow();
        var missing = player.GetMaxHealth() - player.currentHealth;
        if (missing < healAmount) healAmount = missing;
    }

    void CheckCaffeinePills()
    {
        if (!player.runHooks.RestShowsMaxHealthOption()) maxHealthOptionShown = false;
    }

    void CheckSilkPillow()
    {
        healAmount += player.runHooks.RestHealBonus();
    }

    /// <summary>A moment after the site opens: the stacked bamboo heals for the deck's ability cards.</summary>
    public void CheckStackedBamboo()
    {
        if (bambooChecked) return;
        bambooChecked = true;
        foreach (var heal in player.runHooks.RestArrivalHeals(fight.deck.GetAbilityCardCount())) player.Heal(heal);
    }

    /// <summary>The heal option: false when an option was already taken.</summary>
    public bool OnHealPressed()
    {
        if (isUsed) return false;
        isUsed = true;
        player.Heal(healAmount);
        return true;
    }

    /// <summary>
    /// The raise option: base maximum health +4, and current health with it at once, so the run saved on the way
    /// to the map already has both. False when an option was taken or the option is not on offer.
    /// </summary>
    public bool OnMaxHpPressed()
    {
        if (isUsed || !maxHealthOptionShown) return false;
        isUsed = true;
        player.baseMaxHealth += MaxHealthRaise;
        _ = player.GetMaxHealth();
        return true;
    }

    public IReadOnlyList<Card> Deck => fight.deck.baseLibrary;

    /// <summary>The next removal can be paid for.</summary>
    public bool CanRemoveCard => player.goldAmount >= cardRemoveCost;

    /// <summary>What the removal after one at <paramref name="cost"/> costs: 0, 200, 500, then 1000 from then on.</summary>
    public static int NextRemovalCost(int cost) => cost switch
    {
        0 => 200,
        200 => 500,
        _ => 1000,
    };

    /// <summary>
    /// Meditation's removal, confirmed: the cost is paid, the next one rises, and the first card of the deck of
    /// that name leaves it. False (nothing changed) when the gold does not reach the cost. It takes no option.
    /// </summary>
    public bool RemoveCard(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (!CanRemoveCard) return false;
        var index = fight.deck.baseLibrary.FindIndex(c => c.name == card.name);
        if (index < 0) return false;
        player.goldAmount -= cardRemoveCost;
        cardRemoveCost = NextRemovalCost(cardRemoveCost);
        fight.deck.baseLibrary.RemoveAt(index);
        return true;
    }
}
