/*
 * Tests the rules by which a Deck fills its draw pile, weighs its cards and picks the ones it
 * offers, with no board or fight around it. Each test calls Catalogue first, which builds a fresh
 * profile, run state and Deck into the shared deck field. A second call within a test therefore
 * drops the weights, build counters and used-up cards gathered so far. Rules that depend on chance
 * are checked by repeating a draw many times, or by counting results against a range wide enough
 * for ordinary spread.
 */
using VaultLegends.Combat;
using VaultLegends.Combat.Content;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

public class DeckTests
{
    /// <summary>
    /// The defaults describe a card that can be offered: a common, unlocked, non-starting attack of
    /// the same class as the run in Catalogue. A test names just the property that should change
    /// this.
    /// </summary>
    static Card C(string name, Card.Type type = Card.Type.ATTACK, Card.Rarity rarity = Card.Rarity.COMMON, bool starting = false,
        Card.Build build = Card.Build.NONE, Card.BuildGroup group = Card.BuildGroup.A, Card.Class cls = Card.Class.WARRIOR, bool unlocked = true) =>
        new() { name = name, type = type, rarity = rarity, isStartingCard = starting, build = build, buildGroup = group, cardClass = cls, isUnlocked = unlocked };

    /// <summary>
    /// Null until Catalogue runs, so a test must call that before touching it. xUnit makes a new
    /// instance of the class per test, so no deck carries over.
    /// </summary>
    Deck deck = null!;

    /// <summary>A deck over a catalogue of the given cards, out of combat (offers draw on the loot stream).</summary>
    void Catalogue(params Card[] cards)
    {
        var profile = new Profile { ownedCards = new CardsData { cardDataList = CombatContent.DefaultRecords(cards) } };
        profile.Reindex();
        var run = new RunState { playerClass = Card.Class.WARRIOR };
        // Names key the dictionary, so two cards of the same name in one call would throw here.
        deck = new Deck(cards.ToDictionary(c => c.name, StringComparer.Ordinal), TestContent.catalogue.cardRules, profile, run, new RandomManager(5), () => false);
    }

    [Fact]
    public void An_empty_draw_pile_takes_the_whole_discard_pile_and_both_empty_give_nothing()
    {
        Catalogue();
        var cards = Enumerable.Range(0, 5).Select(i => C("c" + i)).ToList();
        deck.library = [];
        deck.discardPile = [.. cards];
        var drawn = deck.GetCardFromLibrary();
        Assert.Contains(drawn, cards);
        // Five cards moved over from the discard pile and one was drawn, which leaves four.
        Assert.Equal(4, deck.library.Count);
        Assert.Empty(deck.discardPile);

        deck.library.Clear();
        Assert.Null(deck.GetCardFromLibrary());
    }

    [Fact]
    public void A_card_not_yet_unlocked_is_never_offered_until_it_is()
    {
        Catalogue(C("Axe"), C("Sealed", unlocked: false));
        // Both cards are common, so if the sealed one were in the pool at equal weight, fifty
        // draws would all but surely turn it up.
        for (var i = 0; i < 50; i++) Assert.Equal("Axe", deck.GetRandomCommon(false, false, false)!.name);
        Assert.Equal(["Axe"], deck.GetOwnedCards().Select(r => r.cardName));
        // Changing the record is enough: the next GetOwnedCards call sees it, with no rebuild of
        // the deck.
        deck.cardDataList.Find(r => r.cardName == "Sealed")!.isUnlocked = true;
        Assert.Equal(["Axe", "Sealed"], deck.GetOwnedCards().Select(r => r.cardName).Order());
    }

    [Fact]
    public void Adding_cards_shrinks_their_weight_and_raises_their_build_counter()
    {
        Catalogue();
        var attack = C("Axe", build: Card.Build.DEBUFFOrPOWER, group: Card.BuildGroup.A);
        var passive = C("Calm", Card.Type.PASSIVE, build: Card.Build.DEBUFFOrPOWER, group: Card.BuildGroup.B);
        deck.AddCardToBaseLibrary(attack);
        Assert.Equal(3, deck.buildCardDataList[(int)Card.Build.DEBUFFOrPOWER].group[(int)Card.BuildGroup.A]);
        deck.AddCardToBaseLibrary(attack);
        Assert.Equal(4, deck.buildCardDataList[(int)Card.Build.DEBUFFOrPOWER].group[(int)Card.BuildGroup.A]);
        deck.AddCardToBaseLibrary(passive);
        deck.AddCardToBaseLibrary(passive);
        deck.AddCardToBaseLibrary(C("Remember", Card.Type.ABILITY));
        // Two copies leave an attack at 0.25 and a passive at 0.0625, which fits a weight of 1
        // halved per attack copy and quartered per passive copy. One copy takes an ability
        // straight to 0. These powers of two are exact in a float, so no tolerance is needed.
        Assert.Equal(0.25f, deck.cardWeightDictionary["Axe"]);
        Assert.Equal(0.0625f, deck.cardWeightDictionary["Calm"]);
        Assert.Equal(0f, deck.cardWeightDictionary["Remember"]);
        Assert.Equal(5, deck.baseLibrary.Count);
    }

    [Fact]
    public void Weighted_draws_never_offer_a_weightless_card_and_build_weights_favour_the_build()
    {
        Catalogue(C("a"), C("b"), C("c"));
        deck.cardWeightDictionary["b"] = 0f;
        for (var i = 0; i < 300; i++) Assert.NotEqual("b", deck.GetRandomCardFromList(deck.GetOwnedCards(), false, true, [1, 1, 1], false)!.name);

        Catalogue(C("plain"), C("built", build: Card.Build.MULTICASTOrARMOR, group: Card.BuildGroup.B));
        // The seed card is not in the catalogue, so it raises the group A counter without being a
        // possible result of the draws below.
        deck.AddCardToBaseLibrary(C("seed", build: Card.Build.MULTICASTOrARMOR, group: Card.BuildGroup.A));
        // Group B cards count the build's group A counter: 3, so "built" weighs 2^3 = 8 against 1.
        var built = Enumerable.Range(0, 900).Count(_ => deck.GetRandomCardFromList(deck.GetOwnedCards(), false, true, [1, 1, 1], true)!.name == "built");
        // At 8 against 1 about 900 * 8 / 9 = 800 draws should give "built". Without build weights
        // it would be near 450, well below the range.
        Assert.InRange(built, 700, 860);
    }

    [Fact]
    public void Calamity_never_creates_dark_touch_and_the_random_depleting_cards_never_blood_ritual()
    {
        var depleting = new[] { C("Blood Ritual", Card.Type.ABILITY), C("Purge", Card.Type.ABILITY) };
        foreach (var c in depleting) c.deplete = true;
        Catalogue([C("Dark Touch"), C("Strike"), .. depleting]);
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal("Strike", deck.GetRandomCalamityAttack(false, false, false)!.name);
            Assert.Equal("Purge", deck.GetRandomDeplete(false, false, false)!.name);
        }
        // Dark Touch still comes up as an ordinary attack, which shows that the calamity draw
        // leaves it out and that it is not simply missing from the catalogue.
        Assert.Contains(Enumerable.Range(0, 50), _ => deck.GetRandomAttack(false, false, false)!.name == "Dark Touch");
    }

    [Fact]
    public void Rarity_draws_fall_back_to_the_next_rarity_down()
    {
        Catalogue(C("common"), C("rare", rarity: Card.Rarity.RARE));
        // No epic exists, so the draw steps down to rare. With no rare either it reaches common,
        // and an empty catalogue gives null.
        Assert.Equal("rare", deck.GetRandomEpic(false, false, false)!.name);
        Catalogue(C("common"));
        Assert.Equal("common", deck.GetRandomEpic(false, false, false)!.name);
        Catalogue();
        Assert.Null(deck.GetRandomAttack(false, false, false));
    }

    [Fact]
    public void Used_up_cards_and_starting_cards_stay_out_of_the_pools()
    {
        Catalogue(C("start", starting: true), C("x"), C("y"), C("warlock", cls: Card.Class.WARLOCK));
        Assert.Equal(["x", "y"], deck.GetOwnedCards().Select(r => r.cardName));
        // Passing true marks the drawn card as used up. The loop passes false, so its draws leave
        // the one remaining card in the pool and can go on repeating it.
        var first = deck.GetRandomCommon(true, false, false)!;
        for (var i = 0; i < 50; i++) Assert.NotEqual(first.name, deck.GetRandomCommon(false, false, false)!.name);
        deck.ResetCardBlockedData();
        Assert.Equal(2, deck.GetOwnedCards().Count);
    }

    [Fact]
    public void A_card_reward_offers_distinct_cards()
    {
        Catalogue(C("a"), C("b"), C("c"));
        deck.ResetCardBlockedData();
        // The pool has exactly three cards, so each draw must take its card out of the next one.
        // Independent draws would give three different names in just 6 of 27 cases.
        var offered = Enumerable.Range(0, 3).Select(_ => deck.GetRandomCard([1, 1, 1], false)!.name).ToList();
        Assert.Equal(3, offered.Distinct().Count());
        deck.ResetCardBlockedData();
    }
}
