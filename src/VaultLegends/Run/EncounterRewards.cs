using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Enemies;

namespace VaultLegends.Run;

/// <summary>
/// What a won fight pays, worked out once as the fight ends, and the claiming of it by the player: the gold
/// slots, the card choice, the relic slots and, after a boss, the boss relic choice. Every draw is on the
/// fight's Loot stream. Claims write the run; offered relics that are not taken go back to the pool, once.
/// </summary>
public sealed class EncounterRewards
{
    public sealed class GoldSlot(int amount, string? label)
    {
        public readonly int amount = amount;
        /// <summary>Shown after the amount in brackets ("12 (Mugged)"); null for the plain gold.</summary>
        public readonly string? label = label;
        public bool claimed;
    }

    public readonly RunState run;
    /// <summary>The fight's player: its relics and curses say how the rewards change (Stingy, Piggy Bank, ...).</summary>
    readonly PlayerManager player;
    readonly Deck deck;
    readonly RelicPool relicPool;
    readonly RandomManager random;
    public readonly EncounterLayout.EncounterType encounterType;

    public readonly List<GoldSlot> goldSlots = [];
    /// <summary>The offered cards, all different; empty when the pool had none.</summary>
    public readonly List<Card> cards = [];
    public bool cardChoiceOpen;
    public bool cardClaimed;
    public readonly List<Relic.Type> relics = [];
    public readonly List<Relic.Type> bossRelics = [];
    public bool bossRelicClaimed;
    public readonly HashSet<Relic.Type> relicsClaimed = [];
    /// <summary>The gold an event fight actually gives, after every cut and bonus.</summary>
    public int eventGoldAmount;
    /// <summary>An event's player, still about: claims go to it (so its relics and curses see them), not to the run.</summary>
    readonly PlayerManager? holder;

    EncounterRewards(Fight fight, EncounterLayout.EncounterType type, PlayerManager? holder = null)
    {
        run = fight.run;
        player = fight.player;
        deck = fight.deck;
        relicPool = fight.relicPool;
        random = fight.random;
        encounterType = type;
        this.holder = holder;
        analytics = fight.master.analytics;
    }

    /// <summary>The record of play: offered and taken cards and boss relics.</summary>
    readonly Services.IAnalytics analytics;

    /// <summary>An event's rewards, filled by its outcome steps and claimed by the event's player.</summary>
    public static EncounterRewards ForEvent(Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        return new EncounterRewards(fight, EncounterLayout.EncounterType.EVENT, fight.player);
    }

    /// <summary>
    /// The rewards of a won fight of <paramref name="type"/> with the odds of <paramref name="layout"/>: gold by type
    /// (cut by the stingy curse), gold that killed thieves carried, two or three cards, relics for an elite and the
    /// boss relic choice; an event fight's relic, its authored extra gold and, apart, the bonus of the event that
    /// started it (<paramref name="customCase"/>). The run's count of won fights of the act rises.
    /// </summary>
    public static EncounterRewards Compute(Fight fight, EncounterLayout layout, EncounterLayout.EncounterType type, string? customCase = null)
    {
        ArgumentNullException.ThrowIfNull(fight);
        ArgumentNullException.ThrowIfNull(layout);
        var r = new EncounterRewards(fight, type);
        var run = fight.run;
        var random = fight.random;
        var act = Math.Clamp(run.currentAct, 0, 2);
        const RandomManager.RandomType loot = RandomManager.RandomType.Loot;
        var gold = type switch
        {
            EncounterLayout.EncounterType.BOSS => random.Range(100, 150, loot),
            EncounterLayout.EncounterType.ELITE => random.Range(40, 60, loot),
            EncounterLayout.EncounterType.NORMAL => random.Range(15, 25, loot),
            _ => (int)(random.Range(0.75f, 1.25f, loot) * layout.eventGoldAmount),
        };
        if (type == EncounterLayout.EncounterType.ELITE) run.eliteEncountersCount[act]++;
        if (type == EncounterLayout.EncounterType.NORMAL) run.normalEncountersCount[act]++;
        gold = r.player.runHooks.EncounterGold(gold);
        r.AddGold(gold, null, adjusted: true);
        if (type == EncounterLayout.EncounterType.EVENT) r.eventGoldAmount = r.goldSlots[^1].amount;
        if (fight.encounter.muggedGold > 0) r.AddGold(fight.encounter.muggedGold, "Mugged", adjusted: false);

        fight.deck.ResetCardBlockedData();
        int[][] chances = [layout.card1RarityChances, layout.card2RarityChances, layout.card3RarityChances];
        var hooks = r.player.runHooks;
        var count = hooks.CardRewardCount();
        for (var i = 0; i < count; i++)
        {
            var weights = hooks.RarityWeights(chances[i]);
            if (fight.deck.GetRandomCard(weights, buildWeightsOn: i == 0) is { } card) r.cards.Add(card);
        }
        fight.deck.ResetCardBlockedData();

        if (type == EncounterLayout.EncounterType.ELITE)
        {
            var relicCount = hooks.EliteRelicCount();
            for (var i = 0; i < relicCount; i++) r.AddRelic(fight.relicPool.GetRandomRelic(false, false));
        }
        if (type == EncounterLayout.EncounterType.BOSS)
        {
            for (var i = 0; i < 3; i++)
            {
                var b = fight.relicPool.GetRandomRelic(Relic.DropType.BOSS, false);
                if (b == Relic.Type.NULL) continue;
                r.bossRelics.Add(b);
                r.analytics.LogEvent("BossRelicShown", ("relicName", b.ToString()));
            }
        }
        if (type == EncounterLayout.EncounterType.EVENT && layout.isGettingRelicRewardFromEvent)
            r.AddRelic(layout.isRelicRewardRandom ? GetRelic(fight, layout, hooks) : layout.relicType);
        if (layout.isGettingGoldReward) r.AddGold(random.Range(layout.extraGoldReward[0], layout.extraGoldReward[1], loot), "Event", adjusted: true);
        // The event's bonus has a slot of its own, so it never takes the place of the authored extra gold.
        if (customCase == "GreedIsGood") r.AddGold(random.Range(100, 150, loot), "Event", adjusted: true);
        else if (customCase == "Idiots") r.AddGold(random.Range(100, 130, loot), "Event", adjusted: true);
        return r;
    }

    /// <summary>A random event relic: a rarity by the layout's odds (scaled by the leaf clover) on the Loot stream.</summary>
    static Relic.Type GetRelic(Fight fight, EncounterLayout layout, RunHooks hooks)
    {
        var w = hooks.RarityWeights(layout.relicRarityChances);
        var (c, u, rare) = (w[0], w[1], w[2]);
        var e = fight.random.Range(0, c + u + rare, RandomManager.RandomType.Loot);
        var dropType = e < c ? Relic.DropType.COMMON : e < c + u ? Relic.DropType.UNCOMMON : Relic.DropType.RARE;
        return fight.relicPool.GetRandomRelic(dropType, false);
    }

    /// <summary>
    /// A treasure chest's loot: gold of 80 to 119, then a relic of the general draw or, when none is left, extra gold
    /// ("EXTRA"); after a relic, <paramref name="secondRelic"/> asked once (the piñata) may add a second drawn the same way.
    /// </summary>
    public static EncounterRewards Treasure(Fight fight, Func<bool> secondRelic)
    {
        ArgumentNullException.ThrowIfNull(fight);
        ArgumentNullException.ThrowIfNull(secondRelic);
        var r = new EncounterRewards(fight, EncounterLayout.EncounterType.NORMAL);
        const RandomManager.RandomType loot = RandomManager.RandomType.Loot;
        r.AddGold(fight.random.Range(80, 120, loot), null, adjusted: true);
        if (!r.RelicOrExtraGold() || !secondRelic()) return r;
        r.RelicOrExtraGold();
        return r;
    }

    /// <summary>A relic of the general draw, or extra gold labelled "EXTRA" when none is left; true for a relic.</summary>
    bool RelicOrExtraGold()
    {
        var t = relicPool.GetRandomRelic(false, false);
        if (t != Relic.Type.NULL)
        {
            AddRelic(t);
            return true;
        }
        AddGold(random.Range(80, 120, RandomManager.RandomType.Loot), "EXTRA", adjusted: true);
        return false;
    }

    /// <summary>A gold slot; an adjusted one as the player's relics and curses change it (the stingy cut, the piggy bank's bonus).</summary>
    internal void AddGold(int amount, string? label, bool adjusted)
    {
        if (adjusted) amount = player.GoldReward(amount);
        goldSlots.Add(new GoldSlot(amount, label));
    }

    internal void AddRelic(Relic.Type t)
    {
        if (t != Relic.Type.NULL && !relics.Contains(t)) relics.Add(t);
    }

    /// <summary>Slots still waiting to be claimed: the popup stays until none is left.</summary>
    public int count =>
        goldSlots.Count(g => !g.claimed) + (cards.Count > 0 && !cardClaimed ? 1 : 0)
        + relics.Count(t => !relicsClaimed.Contains(t)) + (bossRelics.Count > 0 && !bossRelicClaimed ? 1 : 0);

    public bool IsDone => count == 0 && !cardChoiceOpen;

    public void ClaimGold(GoldSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (slot.claimed) return;
        slot.claimed = true;
        if (holder != null) holder.GainGold(slot.amount);
        else run.gold += slot.amount;
    }

    /// <summary>The card slot opens the choice; the slot itself is spent.</summary>
    public void OpenCardChoice()
    {
        if (cardClaimed || cards.Count == 0) return;
        cardClaimed = true;
        cardChoiceOpen = true;
        foreach (var c in cards) analytics.LogEvent("CardLootShown", ("cardName", c.name));
    }

    /// <summary>A card of the choice joins the deck (null: the player skips); the choice closes.</summary>
    public void PickCard(Card? card)
    {
        if (!cardChoiceOpen) return;
        cardChoiceOpen = false;
        if (card == null || !cards.Contains(card)) return;
        if (deck.cardDataList.Find(d => d.cardName == card.name) is { } owned) owned.isBlocked = true;
        deck.AddCardToBaseLibrary(card);
        analytics.LogEvent("CardLootPicked", ("cardName", card.name));
    }

    /// <summary>An offered relic joins the run; its counter is set when it first comes into a fight.</summary>
    public void ClaimRelic(Relic.Type t)
    {
        if (!relics.Contains(t) && !bossRelics.Contains(t)) return;
        if (relicsClaimed.Contains(t) || (bossRelics.Contains(t) && bossRelicClaimed)) return;
        if (bossRelics.Contains(t))
        {
            bossRelicClaimed = true;
            analytics.LogEvent("BossRelicPicked", ("relicName", t.ToString()));
        }
        relicsClaimed.Add(t);
        if (holder != null)
        {
            holder.GainRelic(t, -1);
            return;
        }
        // Stored with the counter it is found with, so it comes to life in the next fight or stop as a find there does
        // (a cursed chest opens, a piñata holds its charges); restoring keeps a stored counter as it is.
        var counter = player.fight.catalogue.relicDictionary.TryGetValue(t, out var template) ? Relic.FoundCounterOf(template) : -1;
        (run.relicDataList ??= []).Add(new RelicData { relicType = t, X = counter });
        relicPool.RelicGained(t);
    }

    /// <summary>The popup closes: every offered relic not taken goes back to the pool.</summary>
    public void Close()
    {
        cardChoiceOpen = false;
        foreach (var t in relics.Concat(bossRelics))
        {
            if (!relicsClaimed.Contains(t)) relicPool.RelicReturned(t);
        }
    }
}
