/*
 * Drives the card library and the shared deck sheet through simulated clicks, keys, drags and
 * wheel turns on a headless host, then checks both the text shown and the state held by
 * DeckMenuManager. Tests that need a running game build their own Menu, so unlocks and scroll
 * positions do not carry over between them. Most then call OpenLibrary, which returns once the
 * grid is filled and opaque. Filling takes several steps, so a test that changes tab or refills
 * the sheet waits on IsFilled again before reading slots.
 */
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;

namespace VaultLegends.Tests.Screens;

/// <summary>The card library from the main menu and the deck sheet it shares, on the headless host through the pointer.</summary>
public sealed class CardLibraryTests
{
    /// <summary>
    /// Needs no host: it compares the fixed class orders with the card data directly. The count of
    /// 65 is also the total written into the count lines expected below, so the two must change
    /// together.
    /// </summary>
    [Theory]
    [InlineData(Card.Class.WARRIOR)]
    [InlineData(Card.Class.WARLOCK)]
    public void Each_class_s_order_lists_every_card_of_the_class_once(Card.Class cls)
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var order = DeckMenuManager.OrderOf(cls);
        Assert.Equal(65, order.Count);
        Assert.Equal(order.Count, order.Distinct(StringComparer.Ordinal).Count());
        Assert.All(order, n => Assert.Equal(cls, Assert.Contains(n, catalogue.cardsDictionary).cardClass));
        // The reverse check: a card of the class that the order omits is collected by name, so a
        // failure says which one. HANDICAP cards are exempt and may stay outside the order.
        var owned = catalogue.cards.Where(c => c.cardClass == cls && c.type != Card.Type.HANDICAP && !order.Contains(c.name)).Select(c => c.name);
        Assert.Empty(owned);
    }

    sealed class Menu
    {
        public readonly World world = new() { resources = new Resources(Resources.FindContentRoot()) };
        public readonly MemoryPreferences store = new();
        public readonly HeadlessHost host;
        public readonly MasterManager master;

        public Menu(Action<Profile>? setup = null)
        {
            // Preferences and instant waits are set before GameApp.Start, so that startup already
            // runs with them. MasterManager is fetched only afterwards.
            world.SetPreferences(store);
            world.clock.instantWaits = true;
            host = new HeadlessHost(world);
            GameApp.Start(world);
            master = world.Get<MasterManager>()!;
            // Runs before the library is opened, so the slots are built from the altered profile.
            setup?.Invoke(master.profile!);
            host.StepSeconds(2.5f);
        }

        public DeckMenuManager OpenLibrary()
        {
            Assert.True(host.ClickText("Library"));
            var view = world.FindObjectOfType<DeckMenuManager>()!;
            // Being filled and being fully opaque are separate conditions, and both must hold
            // before pointer tests make sense. The limit of 300 turns a stalled fill into a
            // failure instead of an endless loop.
            Assert.True(host.StepUntil(() => view.IsFilled && view.alpha >= 1f, 300), "the library did not fill");
            host.Step();
            return view;
        }

        /// <summary>
        /// Single throws when the card has no slot or more than one. Repeated copies in a deck
        /// share one slot, so the name is enough to find it.
        /// </summary>
        public DeckMenuManager.Slot Slot(DeckMenuManager view, string card) => view.cardPickerArray.Single(s => s.cardName == card);

        /// <summary>Scrolls down a row at a time with the arrow key until the card stands well inside the grid.</summary>
        public void ScrollTo(DeckMenuManager view, string card)
        {
            var face = Slot(view, card).face!;
            // Canvas Y shrinks as the grid scrolls down, so the loop taps until the face's centre
            // is at 700 or less, giving each tap half a second to play out. The range check after
            // it fails if twelve taps were too few or the last one carried the face above 250.
            for (var i = 0; i < 12 && face.CanvasCenter.Y > 700f; i++)
            {
                host.Tap(Key.DOWN);
                host.StepSeconds(0.5f);
            }
            Assert.InRange(face.CanvasCenter.Y, 250f, 700f);
        }
    }

    [Fact]
    public void The_library_s_count_line_reads_its_final_numbers_while_the_faces_are_still_coming()
    {
        var g = new Menu();
        var unlocked = DeckMenuManager.warriorOrder.Count(n => g.master.profile!.Record(n)!.isUnlocked);
        Assert.True(g.host.ClickText("Library"));
        var view = g.world.FindObjectOfType<DeckMenuManager>()!;
        var lines = new HashSet<string>();
        for (var i = 0; i < 200 && !view.IsFilled; i++)
        {
            g.host.Step();
            // Every text seen during the fill goes into a set, so one that counted upwards would
            // leave several entries. The set must end with exactly one, which also means at least
            // one step has to pass before the grid is full.
            lines.Add(view.cardCountText.text);
        }
        // Tells a finished fill apart from a loop that merely ran out of its 200 steps.
        Assert.True(view.IsFilled);
        Assert.Equal([$"{unlocked} of 65 cards unearthed"], lines);
    }

    [Fact]
    public void The_library_seals_what_the_profile_has_not_unlocked_and_counts_what_it_has()
    {
        var g = new Menu();
        var view = g.OpenLibrary();
        var profile = g.master.profile!;
        var warriors = DeckMenuManager.warriorOrder;
        var unlocked = warriors.Count(n => profile.Record(n)!.isUnlocked);
        Assert.True(g.host.Shows($"{unlocked} of 65 cards unearthed"));
        Assert.Equal(warriors, view.cardPickerArray.Select(s => s.cardName));
        Assert.All(view.cardPickerArray, s => Assert.Equal(!profile.Record(s.cardName)!.isUnlocked, s.locked));
        Assert.True(g.host.Shows("Level 6"), "a sealed level reward names its level");

        // A sealed card takes no press; an unlocked one grows beside its keywords, Power before Deplete.
        g.host.Click(g.Slot(view, "Overthinker").face!);
        g.host.Step();
        Assert.Null(view.zoomedCard);
        g.host.Click(g.Slot(view, "Bulk Up").face!);
        Assert.True(g.host.StepUntil(() => view.zoomedCard != null, 5));
        Assert.Equal(["Power", "Deplete"], view.buffDebuffZoomItems.Select(i => i.title));
        g.host.StepSeconds(0.5f);
        Assert.True(g.host.Shows("Removed from this"), "the keyword explanation is not shown");
        // The arrow keys leaf on to the next card and back.
        g.host.Tap(Key.RIGHT);
        Assert.Equal("Convert", view.zoomedCard!.name);
        g.host.Tap(Key.LEFT);
        Assert.Equal("Bulk Up", view.zoomedCard!.name);
        // Checked again after leafing away and back, so keywords left over from the other card or
        // added twice would fail.
        Assert.Equal(["Power", "Deplete"], view.buffDebuffZoomItems.Select(i => i.title));
        g.host.Click(960, 1000);
        Assert.True(g.host.StepUntil(() => view.zoomedCard == null, 60), "the enlarged card did not close");

        // The other class's tab: its own order and count.
        g.host.Click(g.world.AllObjects().OfType<Button>().First(b => b.name == "WarlockTab"));
        Assert.True(g.host.StepUntil(() => view.IsFilled, 200));
        g.host.Step();
        Assert.Equal(DeckMenuManager.warlockOrder, view.cardPickerArray.Select(s => s.cardName));
        Assert.True(g.host.Shows($"{DeckMenuManager.warlockOrder.Count(n => profile.Record(n)!.isUnlocked)} of 65 cards unearthed"));
    }

    [Fact]
    public void A_card_unlocked_by_a_level_opens_in_the_library_and_counts()
    {
        var g = new Menu(p => p.Record("Berserker Rage")!.isUnlocked = true);
        var view = g.OpenLibrary();
        var slot = g.Slot(view, "Berserker Rage");
        Assert.False(slot.locked);
        // Unlocking moves only availableCount; totalCount covers sealed cards too and stays at 65.
        Assert.Equal(65, view.totalCount);
        Assert.Equal(DeckMenuManager.warriorOrder.Count(n => g.master.profile!.Record(n)!.isUnlocked), view.availableCount);
        g.ScrollTo(view, "Berserker Rage");
        g.host.Click(slot.face!);
        Assert.True(g.host.StepUntil(() => view.zoomedCard?.name == "Berserker Rage", 5));
    }

    [Fact]
    public void A_name_the_game_lacks_keeps_its_place_as_an_empty_frame_and_is_logged()
    {
        var g = new Menu();
        g.OpenLibrary();
        var view = g.world.FindObjectOfType<DeckMenuManager>()!;
        using var log = new Fixtures.LogCapture();
        // The explicit list takes the place of the class order, giving three slots with the
        // unknown name at index 1.
        view.InitializeAll(Card.Class.WARRIOR, g.master.profile!, ["Slash", "A Card Long Gone", "Guard"]);
        Assert.True(g.host.StepUntil(() => view.IsFilled, 30));
        Assert.Null(view.cardPickerArray[1].card);
        Assert.Null(view.cardPickerArray[1].face);
        Assert.NotNull(view.cardPickerArray[1].place.Children.FirstOrDefault(c => c.name == "EmptyFrame"));
        // Its neighbours keep their places on either side.
        Assert.True(view.cardPickerArray[0].place.localPosition.X < view.cardPickerArray[1].place.localPosition.X);
        Assert.True(view.cardPickerArray[1].place.localPosition.X < view.cardPickerArray[2].place.localPosition.X);
        // The unknown name holds a slot but enters neither count, so three names give a total of
        // 2.
        Assert.Equal((2, 2), (view.totalCount, view.availableCount));
        Assert.Single(log.lines, l => l.Contains("\"A Card Long Gone\"", StringComparison.Ordinal));
        view.OnZoomCardPressed(1);
        Assert.Null(view.zoomedCard);
    }

    [Fact]
    public void A_deck_lays_out_in_its_class_s_order_with_a_card_outside_that_order_after_it()
    {
        var g = new Menu();
        var view = g.OpenLibrary();
        var cards = g.master.catalogue!.cardsDictionary;
        // A curse's card and the other class's card have no place in the warrior's order.
        view.InitializeLibrary(Card.Class.WARRIOR, [cards["Slash"], cards["Injury"], cards["Guard"], cards["Blight"], cards["Slash"], cards["Brainstorm"]], "Your Deck");
        Assert.True(g.host.StepUntil(() => view.IsFilled, 30));
        // Warrior cards come first in class order, so Slash moves from first to third. The
        // outsiders follow in the order they were passed, Injury before Blight.
        Assert.Equal(["Brainstorm", "Guard", "Slash", "Injury", "Blight"], view.cardPickerArray.Select(s => s.cardName));
        Assert.Equal([1, 1, 2, 1, 1], view.cardPickerArray.Select(s => s.copies));
        Assert.All(view.cardPickerArray, s => Assert.NotNull(s.face));
        // Counts copies, not slots: 1 + 1 + 2 + 1 + 1 makes 6 cards in five slots.
        Assert.Equal(6, view.deckCount);
    }

    [Fact]
    public void The_grid_scrolls_by_wheel_drag_and_keys_and_the_sheet_closes_back_to_the_menu()
    {
        var g = new Menu();
        var view = g.OpenLibrary();
        var grid = view.grid;
        // The scroll checks below mean something only if the content is taller than the grid.
        Assert.True(grid.MaxScroll > 0f);
        g.host.MoveTo(960, 500);
        g.world.input.AddScroll(-2f);
        g.host.Step();
        var wheel = grid.scroll;
        Assert.True(wheel > 0f, "the wheel did not scroll");
        g.host.Drag(960, 800, 960, 400, 10);
        g.host.Step();
        Assert.True(grid.scroll > wheel, "the drag did not scroll");
        // The drag starts and ends over the grid, and its release must not count as a press on a
        // card.
        Assert.Null(view.zoomedCard);
        g.host.Tap(Key.END);
        g.host.StepSeconds(1f);
        Assert.Equal(grid.MaxScroll, grid.scroll, 0.5f);
        g.host.Tap(Key.HOME);
        g.host.StepSeconds(1f);
        Assert.Equal(0f, grid.scroll, 0.5f);
        g.host.Tap(Key.ESCAPE);
        Assert.True(g.host.StepUntil(() => !view.ActiveSelf, 60));
        // Pressing a menu button shows that the closed sheet no longer holds back input.
        Assert.True(g.host.ClickText("New Run"), "the menu took no press after the library");
    }
}
