using VaultLegends.Combat.CardRules;
using VaultLegends.Persistence;
using VaultLegends.Run;

namespace VaultLegends.Combat;

/// <summary>
/// The card collections a fight and the run's offers work on: the run's deck (its names live in the
/// <see cref="RunState"/>), and during a combat the draw pile and the discard pile; and the random card
/// pools drawn from the player's owned cards (the <see cref="Profile"/>'s table).
/// </summary>
public sealed class Deck(IReadOnlyDictionary<string, Card> cards, CardRuleBook rules, Profile profile, RunState run, RandomManager random, Func<bool> combatRunning)
{
    public List<Card> baseLibrary = [];
    public List<Card> library = [];
    public List<Card> discardPile = [];

    Dictionary<string, Card>? ownCards;

    /// <summary>The catalogue's cards by name, with any this deck was told of (<see cref="Define"/>).</summary>
    public IReadOnlyDictionary<string, Card> cardsDictionary => (IReadOnlyDictionary<string, Card>?)ownCards ?? cards;

    /// <summary>Makes a card known to this deck only (a card made up for one fight); the catalogue stays as it is.</summary>
    public void Define(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        ownCards ??= cards.ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
        ownCards[card.name] = card;
    }
    public List<CardData> cardDataList => profile.cardDataList;
    /// <summary>The run's weights by card name (stored with the run).</summary>
    public Dictionary<string, float> cardWeightDictionary => run.cardWeightDictionary;
    /// <summary>The run's build counters, indexed by <see cref="Card.Build"/> (stored with the run).</summary>
    public List<CardBuildData> buildCardDataList => run.buildCardDataList;
    /// <summary>The run's class, whose cards make up the owned pool.</summary>
    public Card.Class playerClass => run.playerClass;

    /// <summary>Rebuilds the run's deck from its stored list of names, in order; unknown names are skipped.</summary>
    public void InitializeBaseLibrary(IEnumerable<string> cardNames)
    {
        baseLibrary = [];
        foreach (var n in cardNames.ToList())
        {
            if (cardsDictionary.TryGetValue(n, out var c)) baseLibrary.Add(c);
            else Engine.Log.Warning("Deck: the run's deck names an unknown card '" + n + "'");
        }
    }

    /// <summary>At the start of a combat: the draw pile is the run's deck, the discard pile is empty.</summary>
    public void InitializeLibrary()
    {
        library = [.. baseLibrary];
        discardPile = [];
    }

    RandomManager.RandomType Stream => combatRunning() ? RandomManager.RandomType.DrawCard : RandomManager.RandomType.Loot;

    /// <summary>The next card of the combat: a random element of the draw pile, refilled from the discard pile when empty.</summary>
    public Card? GetCardFromLibrary()
    {
        if (library.Count == 0) ShuffleDiscardToLibrary();
        if (library.Count == 0) return null;
        var i = random.Range(0, library.Count, Stream);
        var c = library[i];
        library.RemoveAt(i);
        return c;
    }

    public void ShuffleDiscardToLibrary()
    {
        library.AddRange(discardPile);
        discardPile.Clear();
    }

    public void DiscardCard(Card card) => discardPile.Add(card);

    /// <summary>A card joins the run's deck for good: its weight halves (a quarter for passives), its build group rises.</summary>
    public void AddCardToBaseLibrary(Card card)
    {
        baseLibrary.Add(card);
        run.baseLibraryCardList.Add(card.name);
        cardWeightDictionary.TryAdd(card.name, 1f);
        while (buildCardDataList.Count <= (int)card.build) buildCardDataList.Add(new CardBuildData());
        if (card.build != Card.Build.NONE)
        {
            var g = buildCardDataList[(int)card.build].group;
            var k = (int)card.buildGroup;
            g[k] = g[k] == 0 ? 3 : g[k] + 1;
        }
        if (rules.Of(card.name).takenOnce) cardWeightDictionary[card.name] = 0f;
        else cardWeightDictionary[card.name] *= card.type == Card.Type.PASSIVE ? 0.25f : 0.5f;
    }

    public int GetAbilityCardCount() => baseLibrary.Count(c => c.type == Card.Type.ABILITY);

    public void ResetCardBlockedData()
    {
        foreach (var r in cardDataList) r.isBlocked = false;
    }

    // ---- pools ----

    Card? Definition(CardData r) => cardsDictionary.TryGetValue(r.cardName, out var c) ? c : null;

    /// <summary>In the owned pool: unlocked (by default, a level or an achievement), not a starting card, not blocked from the offer being built.</summary>
    public bool IsOwned(CardData r) => r.isUnlocked && Definition(r) is { isStartingCard: false } && !r.isBlocked;
    public bool IsAttack(CardData r) => Definition(r)?.type == Card.Type.ATTACK;
    public bool IsAbility(CardData r) => Definition(r)?.type == Card.Type.ABILITY;
    public bool IsPassive(CardData r) => Definition(r)?.type == Card.Type.PASSIVE;
    public bool IsCalamityAttack(CardData r) => Definition(r) is { type: Card.Type.ATTACK } c && rules.Of(c.name).inCalamityPool;
    public bool IsDeplete(CardData r) => Definition(r) is { deplete: true } c && rules.Of(c.name).inRandomDepletePool;
    public bool IsCommon(CardData r) => Definition(r)?.rarity == Card.Rarity.COMMON;
    public bool IsRare(CardData r) => Definition(r)?.rarity == Card.Rarity.RARE;
    public bool IsEpic(CardData r) => Definition(r)?.rarity == Card.Rarity.EPIC;
    public bool IsWarrior(CardData r) => Definition(r)?.cardClass == Card.Class.WARRIOR;
    public bool IsWarlock(CardData r) => Definition(r)?.cardClass == Card.Class.WARLOCK;

    /// <summary>The owned pool: the run's class's cards that are neither starting cards nor blocked.</summary>
    public List<CardData> GetOwnedCards()
    {
        var list = new List<CardData>();
        foreach (var r in cardDataList)
        {
            if (Definition(r) is { } c && c.cardClass == playerClass && IsOwned(r)) list.Add(r);
        }
        return list;
    }

    static readonly int[] flatChances = [1, 1, 1];

    Card? Draw(Func<CardData, bool> filter, bool useUpCard, bool isWeighted, bool buildWeightsOn) =>
        GetRandomCardFromList(GetOwnedCards().Where(filter).ToList(), useUpCard, isWeighted, flatChances, buildWeightsOn);

    public Card? GetRandomCommon(bool useUpCard, bool isWeighted, bool buildWeightsOn) => Draw(IsCommon, useUpCard, isWeighted, buildWeightsOn);

    public Card? GetRandomRare(bool useUpCard, bool isWeighted, bool buildWeightsOn) =>
        GetOwnedCards().Any(IsRare) ? Draw(IsRare, useUpCard, isWeighted, buildWeightsOn) : GetRandomCommon(useUpCard, isWeighted, false);

    public Card? GetRandomEpic(bool useUpCard, bool isWeighted, bool buildWeightsOn) =>
        GetOwnedCards().Any(IsEpic) ? Draw(IsEpic, useUpCard, isWeighted, buildWeightsOn) : GetRandomRare(useUpCard, isWeighted, false);

    public Card? GetRandomAttack(bool useUpCard, bool isWeighted, bool buildWeightsOn) => Draw(IsAttack, useUpCard, isWeighted, buildWeightsOn);
    public Card? GetRandomCalamityAttack(bool useUpCard, bool isWeighted, bool buildWeightsOn) => Draw(IsCalamityAttack, useUpCard, isWeighted, buildWeightsOn);
    public Card? GetRandomDeplete(bool useUpCard, bool isWeighted, bool buildWeightsOn) => Draw(IsDeplete, useUpCard, isWeighted, buildWeightsOn);
    public Card? GetRandomAbility(bool useUpCard, bool isWeighted, bool buildWeightsOn) => Draw(IsAbility, useUpCard, isWeighted, buildWeightsOn);
    public Card? GetRandomPassive(bool useUpCard, bool isWeighted, bool buildWeightsOn) => Draw(IsPassive, useUpCard, isWeighted, buildWeightsOn);

    /// <summary>
    /// A card from the whole owned pool. The card rewards pass rarity factors and a build flag; they only
    /// mean something in a weighted draw, so a reward draw is weighted and uses its card up (the caller
    /// clears the blocks before and after offering), which keeps the offered cards distinct.
    /// </summary>
    public Card? GetRandomCard(int[] chances, bool buildWeightsOn) =>
        GetRandomCardFromList(GetOwnedCards(), useUpCard: true, isWeighted: true, chances, buildWeightsOn);

    /// <summary>A uniform draw from the whole owned pool, without using the card up (the "Chaos" effect).</summary>
    public Card? GetRandomOwnedCard() => GetRandomCardFromList(GetOwnedCards(), false, false, flatChances, false);

    /// <summary>The common drawing routine. An empty pool yields no card; callers ignore it.</summary>
    public Card? GetRandomCardFromList(List<CardData> records, bool useUpCard, bool isWeighted, int[] chances, bool buildWeightsOn)
    {
        if (records.Count == 0) return null;
        var stream = Stream;
        CardData chosen;
        if (!isWeighted)
        {
            chosen = records[random.Range(0, records.Count, stream)];
        }
        else
        {
            var weights = new float[records.Count];
            var sum = 0f;
            for (var i = 0; i < records.Count; i++)
            {
                weights[i] = Weight(records[i], chances, buildWeightsOn);
                sum += weights[i];
            }
            var r = random.Range(0f, sum, stream);
            chosen = records[0];
            var running = 0f;
            for (var i = 0; i < records.Count; i++)
            {
                running += weights[i];
                // A weight of 0 is never chosen, even when the draw lands exactly on a running sum.
                if (weights[i] > 0f && running >= r)
                {
                    chosen = records[i];
                    break;
                }
            }
        }
        if (useUpCard) chosen.isBlocked = true;
        return Definition(chosen);
    }

    /// <summary>A record's weight in a weighted draw: the run's weight, the build bonus, the rarity factor.</summary>
    public float Weight(CardData record, int[] chances, bool buildWeightsOn)
    {
        var card = Definition(record);
        if (card == null) return 0f;
        var w = cardWeightDictionary.TryGetValue(card.name, out var stored) ? stored : 1f;
        if (buildWeightsOn && card.build != Card.Build.NONE && (int)card.build < buildCardDataList.Count)
        {
            var g = buildCardDataList[(int)card.build].group;
            var e = card.buildGroup switch { Card.BuildGroup.B => g[0], Card.BuildGroup.A => g[1], _ => 0 };
            w = MathF.Min(w * MathF.Pow(2f, e), 100f);
        }
        var factor = card.rarity switch { Card.Rarity.COMMON => chances[0], Card.Rarity.RARE => chances[1], _ => chances[2] };
        return w * factor;
    }
}
