/*
 * Plays visits to the stops from start to finish and checks what the run keeps afterwards. A Game
 * first brings up the map, then its callback opens a stop; the helpers step the host until the
 * stop's director exists and the master's lock count is zero, since only then do the clicks begin.
 * During a visit, gold and health are held on the fight's player, and the tests read the run and
 * its saved copy once WaitForMap has returned. The empty relic pool test drives TreasureManager
 * directly, without a host or screen.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;

namespace VaultLegends.Tests.RunFlow;

/// <summary>The rest site, the treasure room and the shop, played through the pointer on the headless host from a run's map.</summary>
public sealed class StopScreenTests
{
    /// <summary>A new warrior run whose map is up, then the stop under test opened.</summary>
    sealed class Game : Fixtures.RunOnMap
    {
        /// <summary>
        /// The base constructor completes before this body runs, so setup goes to the base first
        /// and open is called only afterwards, with the master the base provides.
        /// </summary>
        public Game(Action<RunState> setup, Action<MasterManager> open) : base(Card.Class.WARRIOR, setup) => open(master);
    }

    /// <summary>
    /// Replaces the run's relic list outright, so the visit has exactly the relics passed in and
    /// none when the argument is omitted. Waiting for the director alone would not do: the lock
    /// count must also be back at zero before a test clicks.
    /// </summary>
    static Game AtRest(int hp, int maxHp, params Relic.Type[] relics)
    {
        var g = new Game(run =>
        {
            run.currentHp = hp;
            run.maxHp = maxHp;
            run.relicDataList = [.. relics.Select(r => new RelicData { relicType = r, X = -1 })];
        }, m => m.StartRest());
        Assert.True(g.host.StepUntil(() => g.world.FindObjectOfType<StopScreens.RestDirector>() != null && g.master.lockCount == 0, 600), "no rest site");
        return g;
    }

    /// <summary>
    /// The cases fix both the amount and its cap. At 30 of 80 the heal is 20, and the pillow lifts
    /// it to 32. At 45 of 50 only 5 health is missing, so the label says 5 with or without the
    /// pillow. At full health the option reads 0 but can still be taken and still ends the visit.
    /// </summary>
    [Theory]
    [InlineData(30, 80, new Relic.Type[0], "Heal 20")]
    [InlineData(45, 50, new Relic.Type[0], "Heal 5")]
    [InlineData(45, 50, new[] { Relic.Type.SILKPILLOW }, "Heal 5")]
    [InlineData(30, 80, new[] { Relic.Type.SILKPILLOW }, "Heal 32")]
    [InlineData(80, 80, new Relic.Type[0], "Heal 0")]
    public void The_rest_site_heals_its_amount_and_returns_to_the_map_with_the_run_saved(int hp, int maxHp, Relic.Type[] relics, string label)
    {
        var g = AtRest(hp, maxHp, relics);
        Assert.True(g.host.Shows(label));
        Assert.True(g.host.Shows("Max Health +4"));
        // Skips the five characters of "Heal " and parses the rest, so the health gained is held
        // to the number the player was shown: "Heal 20" at 30 health must end at 50.
        var heal = int.Parse(label[5..], System.Globalization.CultureInfo.InvariantCulture);
        g.host.Click(g.ButtonNamed("Heal"));
        g.WaitForMap();
        Assert.Equal((hp + heal, maxHp), (g.run.currentHp, g.run.maxHp));
        Assert.Equal((hp + heal, maxHp), (g.Saved.currentHp, g.Saved.maxHp));
    }

    [Fact]
    public void Raising_maximum_health_adds_four_to_both_at_once_so_the_saved_run_has_them()
    {
        var g = AtRest(30, 80);
        g.host.Click(g.ButtonNamed("RaiseMaxHp"));
        g.WaitForMap();
        Assert.Equal((34, 84), (g.Saved.currentHp, g.Saved.maxHp));
        Assert.Equal((34, 84), (g.run.currentHp, g.run.maxHp));
    }

    [Fact]
    public void Caffeine_pills_take_the_raise_away_and_the_bamboo_heals_a_moment_after_the_site_opens()
    {
        var g = AtRest(30, 80, Relic.Type.CAFFEINEPILLS, Relic.Type.STACKEDBAMBOO);
        Assert.False(g.host.Shows("Max Health +4"));
        Assert.DoesNotContain(g.world.AllObjects().OfType<Button>(), b => b.name == "RaiseMaxHp");
        var rest = g.world.FindObjectOfType<StopScreens.RestDirector>()!.rest;
        // Counted from the visit's own deck, so the expected bamboo heal follows the starting deck
        // instead of a fixed number.
        var abilities = rest.fight.deck.GetAbilityCardCount();
        Assert.True(g.host.StepUntil(() => rest.bambooChecked, 200));
        // The visit's player lives with the rest site's screen, not with the map it came from.
        Assert.True(rest.fight.player.IsAlive && rest.fight.player.relics.All(r => r.IsAlive));
        // Integer division comes first, so the heal is 3 for each full pair of ability cards and
        // an odd one adds nothing: 5 abilities give 2 * 3 = 6, not 7.
        var bamboo = abilities / 2 * 3;
        Assert.Equal(30 + bamboo, rest.fight.player.currentHealth);
        g.host.Click(g.ButtonNamed("Heal"));
        g.WaitForMap();
        // The fire's 20 comes on top of the bamboo's heal, and the sum stops at the maximum of 80.
        // The run is compared only here, after the return to the map; during the visit the health
        // was read from the fight's player.
        Assert.Equal(Math.Min(80, 30 + bamboo + 20), g.run.currentHp);
    }

    [Fact]
    public void Meditation_removes_cards_at_a_rising_cost_takes_no_option_and_the_saved_deck_has_them_gone()
    {
        var g = AtRest(30, 80);
        // The run's gold and the player's gold are set apart on purpose. The saved 100 at the end
        // can then only come from the visit's player being written back, not from the run's own
        // zero.
        g.run.gold = 0;
        var rest = g.world.FindObjectOfType<StopScreens.RestDirector>()!.rest;
        rest.fight.player.goldAmount = 800;
        var deck = g.run.baseLibraryCardList.Count;
        var costs = new List<int>();
        var view = g.world.FindObjectOfType<StopScreens.RestDirector>()!.deckMenu;
        // The fire's text promises what it gives: one of heal or raise, and removal besides; the option shows its cost.
        Assert.True(g.host.Shows("Heal or grow stronger, one of the two; a card may go to the flames besides."));
        Assert.True(g.host.Shows("Free"));
        g.host.Click(g.ButtonNamed("Meditate"));
        string[] shown = ["This removal is free.", "This removal costs 200 gold.", "This removal costs 500 gold.", "This removal costs 1000 gold."];
        // Four rounds are enough for three paid removals and one refusal, which leaves through the
        // break. Each round waits for the deck view to be open and filled again, because the card
        // clicked below must already be laid out.
        for (var i = 0; i < 4; i++)
        {
            Assert.True(g.host.StepUntil(() => view.IsOpen && view.IsFilled, 200), "the deck was not laid out");
            Assert.True(g.host.Shows("Choose a card to cast into the flames"));
            // The cost the view names is the one the removal takes.
            Assert.True(g.host.Shows(shown[i]), shown[i]);
            // Takes whichever active card button comes first; the test counts cards and does not
            // care which one is burnt.
            g.host.Click(g.world.AllObjects().OfType<Button>().First(b => b.name.StartsWith("Card ", StringComparison.Ordinal) && b.ActiveInHierarchy));
            g.host.Step();
            // Recorded after a card is picked but before the answer, so the refused price of 1000
            // also enters the list.
            costs.Add(rest.cardRemoveCost);
            // The question says what this removal takes and what the next will.
            if (rest.cardRemoveCost == 0) Assert.True(g.host.Shows("Remove") && g.host.Shows("This removal is free."));
            // The expected price comes from the same NextRemovalCost the game offers, so this line
            // checks the wording; the list of costs compared after the loop pins the actual
            // numbers.
            Assert.True(g.host.Shows($"The next removal at this fire costs {RestManager.NextRemovalCost(rest.cardRemoveCost)} gold."));
            var yes = g.ButtonNamed("Yes");
            if (!yes.interactable)
            {
                Assert.True(g.host.Shows("Not enough gold."));
                g.host.Click(g.ButtonNamed("No"));
                break;
            }
            g.host.Click(yes);
            g.host.Step();
        }
        // 0, 200 and 500 paid from 800; the fourth, 1000, is refused.
        Assert.Equal([0, 200, 500, 1000], costs);
        Assert.Equal((100, deck - 3), (rest.fight.player.goldAmount, rest.fight.deck.baseLibrary.Count));
        // Removals leave the visit's one option unspent, which is why Heal can still be clicked
        // below and saved health reaches 30 + 20 = 50.
        Assert.False(rest.isUsed);
        g.host.Click(g.ButtonNamed("Back"));
        g.host.Step();
        Assert.True(g.host.Shows("1000 gold"));
        g.host.Click(g.ButtonNamed("Heal"));
        g.WaitForMap();
        Assert.Equal((deck - 3, 100, 50), (g.Saved.baseLibraryCardList.Count, g.Saved.gold, g.Saved.currentHp));
    }

    /// <summary>
    /// The run's relic list becomes exactly these relics, so with no arguments whatever relic is
    /// saved later must have come from the chest.
    /// </summary>
    static Game AtTreasure(params RelicData[] relics)
    {
        var g = new Game(run => run.relicDataList = [.. relics], m => m.StartTreasure());
        Assert.True(g.host.StepUntil(() => g.world.FindObjectOfType<StopScreens.TreasureDirector>() != null && g.master.lockCount == 0, 600), "no treasure");
        return g;
    }

    /// <summary>
    /// Takes the chest through its stages in order: a tap that comes too early, the real tap, the
    /// opening delay, the loot screen, then a click on each reward slot. It returns the rewards
    /// object so that callers can compare what was offered with what was saved.
    /// </summary>
    static EncounterRewards OpenAndClaimAll(Game g)
    {
        var room = g.world.FindObjectOfType<StopScreens.TreasureDirector>()!;
        g.host.Click(room.chest);
        Assert.Null(room.treasure.rewards); // not before the chest can be tapped
        Assert.True(g.host.StepUntil(() => room.treasure.isClickable, 200));
        g.host.Click(room.chest);
        // A second tap while the chest is opening must add nothing; the callers' exact counts of
        // gold and relics would show a doubled loot.
        g.host.Click(room.chest);
        Assert.True(room.treasure.opening);
        Assert.Null(room.treasure.rewards); // the loot waits for the chest's opening moment
        Assert.Equal(0f, room.art.open); // and so does the lid
        Assert.True(g.host.StepUntil(() => room.treasure.rewards != null, 120));
        Assert.InRange(room.art.open, 0f, 0.3f); // the lid starts to swing as the loot is drawn
        Assert.True(g.host.StepUntil(() => g.world.FindObjectOfType<RewardScreen.RewardDirector>() != null && g.master.lockCount == 0, 600), "no loot");
        Assert.True(room.art.open >= 1f && room.art.glow >= 1f, "the chest is not open under its loot");
        var rewards = room.treasure.rewards!;
        g.host.StepFrames(2);
        // ToList fixes the set of slots before the first click, so changes that claiming makes to
        // the world's objects cannot disturb the loop. Nothing else is pressed afterwards, so the
        // map has to return on the claims alone.
        foreach (var slot in g.world.AllObjects().OfType<Button>().Where(b => b.name == "Slot").ToList())
        {
            g.host.Click(slot);
            g.host.Step();
        }
        g.WaitForMap();
        return rewards;
    }

    [Fact]
    public void The_chest_opens_on_a_tap_and_its_gold_and_relic_reach_the_saved_run()
    {
        var g = AtTreasure();
        // Read before the chest is opened, as the saved gold is checked as this amount plus the
        // find.
        var gold = g.run.gold;
        var rewards = OpenAndClaimAll(g);
        var found = Assert.Single(rewards.goldSlots);
        Assert.InRange(found.amount, 80, 119);
        var relic = Assert.Single(rewards.relics);
        Assert.Equal(gold + found.amount, g.Saved.gold);
        Assert.Equal([relic], g.Saved.relicDataList!.Select(r => r.relicType));
        Assert.DoesNotContain(relic, g.run.availableRelics);
    }

    [Fact]
    public void A_charged_pinata_gives_a_second_relic_and_spends_a_charge_and_the_cursed_crown_brings_a_curse()
    {
        var g = AtTreasure(new RelicData { relicType = Relic.Type.PINATA, X = 2 }, new RelicData { relicType = Relic.Type.CURSEDCROWN, X = -1 });
        var rewards = OpenAndClaimAll(g);
        Assert.Equal(2, rewards.relics.Count);
        var saved = g.Saved;
        // X serves as the charge count here and drops from 2 to 1. The four saved relics are the
        // two held at the start plus the two found.
        Assert.Equal(1, saved.relicDataList!.Single(r => r.relicType == Relic.Type.PINATA).X);
        Assert.Equal(4, saved.relicDataList!.Count);
        Assert.Single(saved.curseDataList);
    }

    [Fact]
    public void An_empty_relic_pool_gives_extra_gold_instead()
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var world = new World();
        var run = RunState.New(catalogue, Card.Class.WARRIOR);
        var fight = Fight.Create(world, catalogue, run, Profile.New(catalogue), new FightSetup { showFaces = false });
        // The pool is emptied after the fight is created but before the loot is drawn, so the draw
        // finds no relic and a second gold slot labelled EXTRA stands in, with its own amount from
        // 80 to 119.
        run.availableRelics.Clear();
        var chest = new TreasureManager(fight);
        chest.CheckCursedCrown();
        Assert.True(chest.OnChestPressed());
        var loot = chest.OpenLoot();
        Assert.Empty(loot.relics);
        Assert.Equal([null, "EXTRA"], loot.goldSlots.Select(s => s.label));
        Assert.All(loot.goldSlots, s => Assert.InRange(s.amount, 80, 119));
        // Asking again returns the same object, so loot is drawn once and a repeated call cannot
        // roll new amounts.
        Assert.Same(loot, chest.OpenLoot());
    }
    [Fact]
    public void The_shop_sells_through_the_pointer_once_each_and_the_saved_run_has_what_was_bought()
    {
        var g = new Game(run => run.gold = 0, m => m.StartShop());
        Assert.True(g.host.StepUntil(() => g.world.FindObjectOfType<StopScreens.ShopDirector>() != null && g.master.lockCount == 0, 600), "no shop");
        var shop = g.world.FindObjectOfType<StopScreens.ShopDirector>()!.shop;
        var deck = g.run.baseLibraryCardList.Count;
        g.host.Click(g.ButtonNamed("ShopCard0"));
        Assert.Equal(deck, shop.fight.deck.baseLibrary.Count); // no gold, no sale
        Assert.False(g.host.Shows("Sold"));

        shop.fight.player.goldAmount = 1000;
        // Offers and prices are noted before buying, so the later checks do not depend on what a
        // sale does to the shop's slots.
        var (card, cardPrice) = (shop.cards[0]!, shop.cardPrices[0]);
        var (relic, relicPrice) = (shop.relics[2], shop.relicPrices[2]);
        g.host.Click(g.ButtonNamed("ShopCard0"));
        g.host.Step();
        // A repeat click on the sold card must not charge or deliver again; the gold left and the
        // deck's growth by one both depend on it.
        g.host.Click(g.ButtonNamed("ShopCard0"));
        g.host.Click(g.ButtonNamed("ShopRelic2"));
        g.host.Step();
        Assert.True(g.host.Shows("Sold"));
        Assert.True(g.host.Shows((1000 - cardPrice - relicPrice).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // A relic left on the shelf has to be in the run's pool after leaving, while the bought
        // one must be gone from it.
        var unsold = shop.relics[0];
        g.host.Click(g.ButtonNamed("Leave"));
        g.WaitForMap();

        var saved = g.Saved;
        Assert.Equal(1000 - cardPrice - relicPrice, saved.gold);
        Assert.Equal(deck + 1, saved.baseLibraryCardList.Count);
        Assert.Equal(card.name, saved.baseLibraryCardList[^1]);
        Assert.Contains(saved.relicDataList!, r => r.relicType == relic);
        Assert.DoesNotContain(relic, g.run.availableRelics);
        Assert.Contains(unsold, g.run.availableRelics);
    }
    [Theory]
    [InlineData("ShopCard1")]
    [InlineData("ShopRelic0")]
    public void An_offer_held_is_shown_enlarged_until_let_go_and_the_look_buys_nothing(string offer)
    {
        var g = new Game(run => run.gold = 1000, m => m.StartShop());
        Assert.True(g.host.StepUntil(() => g.world.FindObjectOfType<StopScreens.ShopDirector>() != null && g.master.lockCount == 0, 600), "no shop");
        var director = g.world.FindObjectOfType<StopScreens.ShopDirector>()!;
        var at = g.host.ScreenPointOf(g.ButtonNamed(offer));
        g.host.Press(at.X, at.Y);
        // Half the hold time must show nothing; the next wait brings the total to one and a half
        // times the threshold, clearly past it.
        g.host.StepSeconds(StopScreens.ShopDirector.HoldToLook / 2f);
        Assert.Null(director.zoom);
        g.host.StepSeconds(StopScreens.ShopDirector.HoldToLook);
        Assert.NotNull(director.zoom);
        if (offer.StartsWith("ShopCard", StringComparison.Ordinal))
        {
            // The enlarged card with its keywords, as the deck view shows it.
            Assert.NotNull(g.world.AllObjects().OfType<Button>().FirstOrDefault(b => b.name == "ZoomedCard" && b.ActiveInHierarchy));
            // Keyword notes are expected exactly when the card's description contains a square
            // bracket, so the check holds for whichever card the shop offers.
            Assert.Equal(director.shop.cards[1]!.description.Contains('[', StringComparison.Ordinal), director.zoomKeywords!.items.Count > 0);
        }
        else Assert.True(g.host.Shows(g.master.catalogue!.relicDictionary[director.shop.relics[0]].name.ToUpperInvariant()));
        // Letting go after a hold closes the enlarged view without counting as a click, so the
        // gold must still be 1000.
        g.host.Release();
        g.host.StepFrames(2);
        Assert.Null(director.zoom);
        Assert.Equal(1000, director.shop.fight.player.goldAmount);

        // A click, not a hold, still buys.
        g.host.Click(g.ButtonNamed(offer));
        g.host.Step();
        Assert.True(director.shop.fight.player.goldAmount < 1000);
    }

    [Fact]
    public void The_map_shows_the_deck_on_a_sheet_that_holds_the_map_still_until_it_is_closed()
    {
        // Both callbacks do nothing, so the game stays on the map with a fresh warrior deck.
        var g = new Game(_ => { }, _ => { });
        var director = g.world.FindObjectOfType<MapScreen.MapDirector>()!;
        g.host.Click(g.ButtonNamed("Deck"));
        g.host.Step();
        Assert.NotNull(director.deckSheet);
        Assert.True(director.deckSheet!.ActiveInHierarchy, "sheet hidden");
        Assert.True(g.host.Shows("Your Deck"));
        Assert.True(g.host.StepUntil(() => director.deckSheet!.IsFilled, 200));
        g.host.Step();
        // One face a card, its copies on a badge, in the class's order.
        var faces = g.world.AllObjects().OfType<Button>().Where(b => b.name.StartsWith("Card ", StringComparison.Ordinal) && b.ActiveInHierarchy).Select(b => b.name[5..]).ToList();
        Assert.Equal(["Guard", "Slash", "Shield Bash"], faces);
        // The badges must add up to the total: 4 and 5 copies plus one single card make 10.
        Assert.True(g.host.Shows("x4") && g.host.Shows("x5") && g.host.Shows("10 cards"));
        Assert.False(g.host.Shows("x1"), "a single copy carries no badge");
        var open = director.map.Nodes.First(n => n.nodeState == MapNode.Available);
        // Press is called on the director itself, not through the pointer, so the refusal must
        // come from the map's own logic and not from the sheet covering the node. The same node is
        // pressed again after closing, which shows that the open sheet was what held it back.
        director.Press(open);
        Assert.False(director.travelled);
        g.host.Click(g.ButtonNamed("Back"));
        Assert.True(g.host.StepUntil(() => !director.deckSheet!.ActiveSelf, 60), "the sheet did not close");
        g.host.Step();
        Assert.False(g.host.Shows("Your Deck"));
        director.Press(open);
        Assert.True(director.travelled);
    }
}
