namespace VaultLegends.Combatants;

// The typed hooks through which relics and curses take part in the run's rules between fights: the shop, the rest
// site, the rewards and the treasure room. A kind implements the hooks of its rule in its own class; the screen's
// rules ask the player's gathered run hooks at one point instead of looking for each kind by its type.

// ---- the shop ----

/// <summary>Changes the multiplier of a shop's prices when it opens, in the holder's order (coupon, then fool).</summary>
public interface IShopPriceModifier
{
    float PriceMultiplier(float multiplier);
}

/// <summary>A relic kind a shop never offers (the coupon).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NeverInShopAttribute : Attribute;

// ---- gold rewards ----

/// <summary>Changes a won encounter's gold before it is offered, in the holder's order (stingy).</summary>
public interface IEncounterGoldModifier
{
    int EncounterGold(int gold);
}

/// <summary>Changes a gold reward as the reward screen shows and pays it, worked out from the amount offered (piggy bank, stingy).</summary>
public interface IGoldRewardModifier
{
    int GoldRewardChange(int amount);
}

// ---- events ----

/// <summary>Asked a moment after an event opens: gold it takes from the player (unfortunate); returns what it took.</summary>
public interface IEventArrivalToll
{
    int TakeToll();
}

// ---- the rest site ----

/// <summary>Asked when the rest site opens: true hides the option to raise maximum health (caffeine pills).</summary>
public interface IRestMaxHealthOptionRule
{
    bool HidesMaxHealthOption();
}

/// <summary>Asked when the rest site opens: what the rest's heal gains (silk pillow).</summary>
public interface IRestHealBonus
{
    int RestHealBonus();
}

/// <summary>Asked a moment after the rest site opens: a heal of its own for the deck's ability cards (stacked bamboo).</summary>
public interface IRestArrivalHeal
{
    int RestHeal(int abilityCardsInDeck);
}

// ---- card and relic rewards ----

/// <summary>How many cards a card reward offers while held, in place of the usual three (bionic arm).</summary>
public interface ICardRewardCount
{
    int CardRewardCount { get; }
}

/// <summary>Scales the rarity weights of a card or relic reward draw, most common first (leaf clover).</summary>
public interface IRewardRarityWeights
{
    int[] ScaleRarityWeights(IReadOnlyList<int> weights);
}

/// <summary>How many relics a won elite fight offers while held, in place of one (metal detector).</summary>
public interface IEliteRelicCount
{
    int EliteRelicCount { get; }
}

// ---- the treasure room ----

/// <summary>A moment after the treasure room opens (cursed crown).</summary>
public interface ITreasureRoomReaction
{
    void OnTreasureOpened();
}

/// <summary>Asked once after a chest's relic: true (and the holder's part paid) when it gives a second (piñata).</summary>
public interface ITreasureSecondRelic
{
    bool OnTreasureOpened();
}

// ---- map travel (asked of the run's stored relics, where no fight holds them: see Relic.AskHeldOnMap) ----

/// <summary>Entering a map node that leads to an event (time capsule, rabbit's foot).</summary>
public interface IEventNodeRule
{
    /// <summary>What the player heals on entering, or null for no heal.</summary>
    int? EventNodeHeal => null;

    /// <summary>The chance (0 to 1) that the node becomes a treasure room, or null to leave it as it is.</summary>
    float? EventTreasureChance => null;
}

/// <summary>
/// The run-level hooks of the player's relics and curses, gathered whenever one comes or goes: relics first, one of
/// each kind, in the order found, then curses. The questions below are the rules' only way to these kinds.
/// </summary>
public sealed class RunHooks
{
    IShopPriceModifier[] shopPrices = [];
    IGoldRewardModifier[] goldRewards = [];
    IEncounterGoldModifier[] encounterGold = [];
    IEventArrivalToll[] eventTolls = [];
    IRestMaxHealthOptionRule[] restMaxHealthOption = [];
    IRestHealBonus[] restHealBonus = [];
    IRestArrivalHeal[] restArrivalHeal = [];
    ICardRewardCount[] cardRewardCount = [];
    IRewardRarityWeights[] rarityWeights = [];
    IEliteRelicCount[] eliteRelicCount = [];
    ITreasureRoomReaction[] treasureRoom = [];
    ITreasureSecondRelic[] treasureSecondRelic = [];

    readonly List<object> sources = [];

    internal void Gather(PlayerManager player)
    {
        sources.Clear();
        for (var i = 0; i < player.relics.Count; i++)
        {
            var r = player.relics[i];
            if (player.GetRelicFromType(r.type) == r) sources.Add(r);
        }
        foreach (var c in player.curses) sources.Add(c);
        shopPrices = Of<IShopPriceModifier>();
        goldRewards = Of<IGoldRewardModifier>();
        encounterGold = Of<IEncounterGoldModifier>();
        eventTolls = Of<IEventArrivalToll>();
        restMaxHealthOption = Of<IRestMaxHealthOptionRule>();
        restHealBonus = Of<IRestHealBonus>();
        restArrivalHeal = Of<IRestArrivalHeal>();
        cardRewardCount = Of<ICardRewardCount>();
        rarityWeights = Of<IRewardRarityWeights>();
        eliteRelicCount = Of<IEliteRelicCount>();
        treasureRoom = Of<ITreasureRoomReaction>();
        treasureSecondRelic = Of<ITreasureSecondRelic>();
        sources.Clear();
    }

    /// <summary>The multiplier of the shop's prices, from 1, each hook in turn; asked once when a shop opens.</summary>
    public float ShopPriceMultiplier()
    {
        var multiplier = 1f;
        foreach (var h in shopPrices) multiplier = h.PriceMultiplier(multiplier);
        return multiplier;
    }

    /// <summary>The gold taken as an event opens, every toll in turn; returns the sum taken.</summary>
    public int EventArrivalToll()
    {
        var taken = 0;
        foreach (var h in eventTolls) taken += h.TakeToll();
        return taken;
    }

    /// <summary>A won encounter's gold as it is offered, each hook in turn.</summary>
    public int EncounterGold(int gold)
    {
        foreach (var h in encounterGold) gold = h.EncounterGold(gold);
        return gold;
    }

    /// <summary>What a gold reward of <paramref name="amount"/> gains or loses, each change worked out from the amount offered.</summary>
    public int GoldRewardChange(int amount)
    {
        var change = 0;
        foreach (var h in goldRewards) change += h.GoldRewardChange(amount);
        return change;
    }

    /// <summary>Whether the rest site shows the option to raise maximum health; every rule is asked.</summary>
    public bool RestShowsMaxHealthOption()
    {
        var shown = true;
        foreach (var h in restMaxHealthOption)
        {
            if (h.HidesMaxHealthOption()) shown = false;
        }
        return shown;
    }

    /// <summary>What the rest site's heal gains.</summary>
    public int RestHealBonus()
    {
        var bonus = 0;
        foreach (var h in restHealBonus) bonus += h.RestHealBonus();
        return bonus;
    }

    /// <summary>The heals of their own a moment after the rest site opens, one per hook.</summary>
    public IEnumerable<int> RestArrivalHeals(int abilityCardsInDeck)
    {
        foreach (var h in restArrivalHeal) yield return h.RestHeal(abilityCardsInDeck);
    }

    /// <summary>How many cards a card reward offers: three, or what a hook says (at most three).</summary>
    public int CardRewardCount()
    {
        var count = 3;
        foreach (var h in cardRewardCount) count = Math.Clamp(h.CardRewardCount, 0, 3);
        return count;
    }

    /// <summary>A reward draw's rarity weights as the hooks scale them: a copy when none does.</summary>
    public int[] RarityWeights(IReadOnlyList<int> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        int[] w = [.. weights];
        foreach (var h in rarityWeights) w = h.ScaleRarityWeights(w);
        return w;
    }

    /// <summary>How many relics a won elite fight offers: one, or what a hook says.</summary>
    public int EliteRelicCount()
    {
        var count = 1;
        foreach (var h in eliteRelicCount) count = h.EliteRelicCount;
        return count;
    }

    /// <summary>A moment after the treasure room opens: each hook reacts.</summary>
    public void TreasureRoomOpened()
    {
        foreach (var h in treasureRoom) h.OnTreasureOpened();
    }

    /// <summary>After a chest's relic: true when a hook gives a second (the first that does pays for it).</summary>
    public bool TreasureGivesSecondRelic()
    {
        foreach (var h in treasureSecondRelic)
        {
            if (h.OnTreasureOpened()) return true;
        }
        return false;
    }

    // A fresh array per change, so a hook that changes what its holder has while being asked leaves the walk intact.
    T[] Of<T>() where T : class
    {
        var n = 0;
        foreach (var s in sources)
        {
            if (s is T) n++;
        }
        if (n == 0) return [];
        var result = new T[n];
        n = 0;
        foreach (var s in sources)
        {
            if (s is T t) result[n++] = t;
        }
        return result;
    }
}
