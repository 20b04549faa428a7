/*
 * Checks the shop's rules straight on ShopManager, with no screen or host. Visit builds a run and
 * a fight from the test catalogue, and a ShopManager made on that fight holds cards, relics and
 * their prices in lists that share an index. The offered relics leave the run's availableRelics
 * while the shop is open, and Close puts back the unsold ones, so a check on the pool depends on
 * whether Close has run. Purchases are read from the fight's player and deck. The last test needs
 * no shop and reads the catalogue's relic descriptions.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.RunFlow;

/// <summary>The shop's offers, prices and purchases, on a visit's player made as the flow makes it.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Act, gold and whatever setup adds go into the run before Fight.Create, because the player is
    /// built there from the run; the coupon test counts on finding its relic on fight.player.
    /// </summary>
    static Fight Visit(int seed, int act = 0, int gold = 0, Action<RunState>? setup = null)
    {
        var catalogue = TestContent.catalogue;
        var run = RunState.New(catalogue, Card.Class.WARRIOR);
        run.currentAct = act;
        run.gold = gold;
        setup?.Invoke(run);
        return Fight.Create(new World(), catalogue, run, Profile.New(catalogue), new FightSetup { seed = seed, showFaces = false });
    }

    static Relic.DropType Rarity(Relic.Type t) => TestContent.catalogue.relicDictionary[t].dropType;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Offers_are_different_priced_within_their_rolls_never_the_coupon_and_of_the_act_s_rarities(int act)
    {
        // Thirty seeds for each act, since a single roll could land inside the ranges by luck.
        for (var seed = 1; seed <= 30; seed++)
        {
            var fight = Visit(seed, act);
            var shop = new ShopManager(fight);
            Assert.Equal(1f, shop.priceMultiplier);
            var cards = shop.cards.Select(c => c!).ToList();
            Assert.Equal(ShopManager.CardOffers, cards.Select(c => c.name).Distinct().Count());
            Assert.Equal(Card.Rarity.COMMON, cards[0].rarity);
            for (var i = 0; i < cards.Count; i++) Assert.InRange(shop.cardPrices[i], ShopManager.CardBasePrice(i), ShopManager.CardBasePrice(i) + 9);

            var relics = shop.relics.ToList();
            Assert.DoesNotContain(Relic.Type.NULL, relics);
            Assert.DoesNotContain(Relic.Type.COUPON, relics);
            Assert.Equal(relics.Count, relics.Distinct().Count());
            // The first act must not offer RARE and the last must not offer COMMON; for act 1
            // neither line applies.
            if (act == 0) Assert.DoesNotContain(relics, r => Rarity(r) == Relic.DropType.RARE);
            if (act == 2) Assert.DoesNotContain(relics, r => Rarity(r) == Relic.DropType.COMMON);
            for (var i = 0; i < relics.Count; i++)
            {
                var b = ShopManager.RelicBasePrice(Rarity(relics[i]));
                Assert.InRange(shop.relicPrices[i], b, b + 19);
            }
            // Offered relics are out of the pool while the shop is open and back once it closes.
            Assert.All(relics, r => Assert.DoesNotContain(r, fight.run.availableRelics));
            // The second Close must change nothing: if it returned the relics again, Assert.Single
            // below would find two of each.
            shop.Close();
            shop.Close();
            Assert.All(relics, r => Assert.Single(fight.run.availableRelics, x => x == r));
        }
    }

    [Fact]
    public void The_coupon_cuts_prices_by_a_third_and_the_fool_adds_a_tenth_after_it()
    {
        Assert.Equal(48, ShopManager.CardPrice(0.66f, 0, 9));
        Assert.Equal(338, ShopManager.RelicPrice(1.1f, Relic.DropType.RARE, 18));
        var fight = Visit(3, setup: r =>
        {
            r.relicDataList = [new RelicData { relicType = Relic.Type.COUPON, X = -1 }];
            r.curseDataList = [new CurseData { curseType = Curse.Type.FOOL, X = 1 }];
        });
        var shop = new ShopManager(fight);
        // The coupon's 0.66 comes first and the curse adds 0.1 to it, giving 0.76; multiplying
        // instead would give 0.66 x 1.1 = 0.726. Five decimals allow for float rounding.
        Assert.Equal(0.76f, shop.priceMultiplier, 5);
        Assert.True(fight.player.GetRelicFromType(Relic.Type.COUPON)!.procCount > 0);
        for (var i = 0; i < ShopManager.CardOffers; i++)
            Assert.InRange(shop.cardPrices[i], ShopManager.CardPrice(0.76f, i, 0), ShopManager.CardPrice(0.76f, i, 9));
    }

    [Fact]
    public void Purchases_take_the_gold_once_and_refuse_what_is_sold_empty_or_too_dear()
    {
        var fight = Visit(7);
        var shop = new ShopManager(fight);
        var player = fight.player;
        var deck = fight.deck.baseLibrary.Count;

        player.goldAmount = shop.cardPrices[0] - 1;
        Assert.False(shop.OnBuyCardPressed(0));
        Assert.Equal(deck, fight.deck.baseLibrary.Count);

        player.goldAmount = shop.cardPrices[0];
        var card = shop.cards[0]!;
        Assert.True(shop.OnBuyCardPressed(0));
        // Paying the exact price leaves 0 gold, and the price slot turns into the Sold mark, which
        // is why the next press fails even with 1000 gold.
        Assert.Equal((0, deck + 1, ShopManager.Sold), (player.goldAmount, fight.deck.baseLibrary.Count, shop.cardPrices[0]));
        Assert.Same(card, fight.deck.baseLibrary[^1]);
        player.goldAmount = 1000;
        Assert.False(shop.OnBuyCardPressed(0));
        // CardOffers is one past the last slot, so an index out of range is refused with false,
        // not an exception.
        Assert.False(shop.OnBuyCardPressed(ShopManager.CardOffers));

        var relic = shop.relics[1];
        var price = shop.relicPrices[1];
        Assert.True(shop.OnBuyRelicPressed(1));
        Assert.False(shop.OnBuyRelicPressed(1));
        Assert.Equal(1000 - price, player.goldAmount);
        Assert.NotNull(player.GetRelicFromType(relic));
        shop.Close();
        Assert.DoesNotContain(relic, fight.run.availableRelics);
        Assert.False(shop.OnBuyRelicPressed(0)); // the shop is left
    }

    [Fact]
    public void With_no_relic_left_the_offers_stand_empty_and_cannot_be_bought()
    {
        var fight = Visit(5, gold: 5000);
        // Emptied after the fight is made but before the shop, which draws its relics from this
        // pool when constructed.
        fight.run.availableRelics.Clear();
        var shop = new ShopManager(fight);
        Assert.All(shop.relics, r => Assert.Equal(Relic.Type.NULL, r));
        Assert.All(shop.relicPrices, p => Assert.Equal(0, p));
        // An empty slot costs 0, which the purse would cover, so the refusal has to come from the
        // missing relic.
        Assert.False(shop.OnBuyRelicPressed(0));
        shop.Close();
        Assert.Empty(fight.run.availableRelics);
    }
    [Fact]
    public void An_offered_relic_reads_without_the_counter_it_does_not_run_yet()
    {
        var relics = TestContent.catalogue.relicDictionary;
        Assert.Equal("Every 2nd card you play gives 1 [Demonic].", relics[Relic.Type.BLACKCAT].OfferDescription());
        Assert.Equal("Wards off 2 curses.", relics[Relic.Type.NAZAR].OfferDescription());
        Assert.All(relics.Values, t =>
        {
            var text = t.OfferDescription();
            Assert.False(string.IsNullOrWhiteSpace(text), t.type.ToString());
            Assert.DoesNotContain("{", text, StringComparison.Ordinal);
            // A description without a placeholder must come through unchanged but for the
            // trimming.
            if (!t.description.Contains('{', StringComparison.Ordinal)) Assert.Equal(t.description.Trim(), text);
        });
    }
}
