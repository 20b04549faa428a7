using VaultLegends.Combat;
using VaultLegends.Combat.Content;

namespace VaultLegends.Tests.Combat;

public class DeckTests
{
    static Card C(string name, Card.Type type = Card.Type.ATTACK, Card.Rarity rarity = Card.Rarity.COMMON, bool starting = false,
        Card.Build build = Card.Build.NONE, Card.BuildGroup group = Card.BuildGroup.A, Card.Class cls = Card.Class.WARRIOR) =>
        new() { name = name, type = type, rarity = rarity, isStartingCard = starting, build = build, buildGroup = group, cardClass = cls };

    static void Catalogue(params Card[] cards)
    {
        GameManager.instance = null;
        RandomManager.instance.InitializeFromSeed(5);
        Deck.playerClass = Card.Class.WARRIOR;
        Deck.cardWeightDictionary.Clear();
        Deck.buildCardDataList.Clear();
        Deck.baseLibrary = [];
        Deck.Initialize(cards, CombatContent.DefaultRecords(cards));
    }

    [Fact]
    public void An_empty_draw_pile_takes_the_whole_discard_pile_and_both_empty_give_nothing()
    {
        Catalogue();
        var cards = Enumerable.Range(0, 5).Select(i => C("c" + i)).ToList();
        Deck.library = [];
        Deck.discardPile = [.. cards];
        var drawn = Deck.GetCardFromLibrary();
        Assert.Contains(drawn, cards);
        Assert.Equal(4, Deck.library.Count);
        Assert.Empty(Deck.discardPile);

        Deck.library.Clear();
        Assert.Null(Deck.GetCardFromLibrary());
    }

    [Fact]
    public void Adding_cards_shrinks_their_weight_and_raises_their_build_counter()
    {
        Catalogue();
        var attack = C("Axe", build: Card.Build.DEBUFFOrPOWER, group: Card.BuildGroup.A);
        var passive = C("Calm", Card.Type.PASSIVE, build: Card.Build.DEBUFFOrPOWER, group: Card.BuildGroup.B);
        Deck.AddCardToBaseLibrary(attack);
        Assert.Equal(3, Deck.buildCardDataList[(int)Card.Build.DEBUFFOrPOWER].group[(int)Card.BuildGroup.A]);
        Deck.AddCardToBaseLibrary(attack);
        Assert.Equal(4, Deck.buildCardDataList[(int)Card.Build.DEBUFFOrPOWER].group[(int)Card.BuildGroup.A]);
        Deck.AddCardToBaseLibrary(passive);
        Deck.AddCardToBaseLibrary(passive);
        Deck.AddCardToBaseLibrary(C("Remember", Card.Type.ABILITY));
        Assert.Equal(0.25f, Deck.cardWeightDictionary["Axe"]);
        Assert.Equal(0.0625f, Deck.cardWeightDictionary["Calm"]);
        Assert.Equal(0f, Deck.cardWeightDictionary["Remember"]);
        Assert.Equal(5, Deck.baseLibrary.Count);
    }

    [Fact]
    public void Weighted_draws_never_offer_a_weightless_card_and_build_weights_favour_the_build()
    {
        Catalogue(C("a"), C("b"), C("c"));
        Deck.cardWeightDictionary["b"] = 0f;
        for (var i = 0; i < 300; i++) Assert.NotEqual("b", Deck.GetRandomCardFromList(Deck.GetOwnedCards(), false, true, [1, 1, 1], false)!.name);

        Catalogue(C("plain"), C("built", build: Card.Build.MULTICASTOrARMOR, group: Card.BuildGroup.B));
        Deck.AddCardToBaseLibrary(C("seed", build: Card.Build.MULTICASTOrARMOR, group: Card.BuildGroup.A));
        // Group B cards count the build's group A counter: 3, so "built" weighs 2^3 = 8 against 1.
        var built = Enumerable.Range(0, 900).Count(_ => Deck.GetRandomCardFromList(Deck.GetOwnedCards(), false, true, [1, 1, 1], true)!.name == "built");
        Assert.InRange(built, 700, 860);
    }

    [Fact]
    public void Rarity_draws_fall_back_to_the_next_rarity_down()
    {
        Catalogue(C("common"), C("rare", rarity: Card.Rarity.RARE));
        Assert.Equal("rare", Deck.GetRandomEpic(false, false, false)!.name);
        Catalogue(C("common"));
        Assert.Equal("common", Deck.GetRandomEpic(false, false, false)!.name);
        Catalogue();
        Assert.Null(Deck.GetRandomAttack(false, false, false));
    }

    [Fact]
    public void Used_up_cards_and_starting_cards_stay_out_of_the_pools()
    {
        Catalogue(C("start", starting: true), C("x"), C("y"), C("warlock", cls: Card.Class.WARLOCK));
        Assert.Equal(["x", "y"], Deck.GetOwnedCards().Select(r => r.cardName));
        var first = Deck.GetRandomCommon(true, false, false)!;
        for (var i = 0; i < 50; i++) Assert.NotEqual(first.name, Deck.GetRandomCommon(false, false, false)!.name);
        Deck.ResetCardBlockedData();
        Assert.Equal(2, Deck.GetOwnedCards().Count);
    }

    [Fact]
    public void A_card_reward_offers_distinct_cards()
    {
        Catalogue(C("a"), C("b"), C("c"));
        Deck.ResetCardBlockedData();
        var offered = Enumerable.Range(0, 3).Select(_ => Deck.GetRandomCard([1, 1, 1], false)!.name).ToList();
        Assert.Equal(3, offered.Distinct().Count());
        Deck.ResetCardBlockedData();
    }
}
