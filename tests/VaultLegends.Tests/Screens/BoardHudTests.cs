/*
 * Drives a practice fight's board on a headless host and checks what surrounds the cards: the
 * explaining panels, the draw pile's sheet, play by keys, refusals for lack of energy, and the
 * pause. Tests start from BoardScreenTests.Open, which returns the host and a view of the fight
 * once the player's first hand is ready. A test then sends pointer or key input through the host,
 * lets frames run so the board can react, and reads the presenter, the board, the player or the
 * text on screen. An assertion placed before those frames would see the state from before the
 * input. Open builds a fresh world per call, while the content in TestContent.catalogue is shared.
 */
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Screens;

/// <summary>The board's gauges, keys and pause menu, driven through the pointer and the keys.</summary>
public class BoardHudTests
{
        /// <summary>The gap between two boxes, 0 when they touch or overlap.</summary>
    static float Gap(Rect a, Rect b) => MathF.Max(MathF.Max(b.x - a.Right, a.x - b.Right), MathF.Max(MathF.Max(b.y - a.Bottom, a.y - b.Bottom), 0f));

    [Fact]
    public void Each_gauge_explains_itself_beside_it_and_never_over_an_intention()
    {
        var (host, fight) = BoardScreenTests.Open("Act1_5", Card.Class.WARLOCK);
        var board = fight.board;
        var player = fight.player;
        // The 4 armour is what the last assertion subtracts from the incoming damage, so the two
        // numbers have to change together.
        player.GainArmor(4);
        host.StepSeconds(0.3f);
        var zoom = fight.presenter.zoom;
        // A default target means the gauge offers no rectangle here; the loop then builds one
        // around the pointer. Texts that depend on the player, such as gold and health, are built
        // from live values rather than written out.
        var cases = new (HudTips.Gauge gauge, Vector2 at, Rect target, string title, string says)[]
        {
            (HudTips.Gauge.INCOMING, HudTips.IncomingRect(player).Center, HudTips.IncomingRect(player), "Incoming Damage", "Your <color"),
            (HudTips.Gauge.DRAWPILE, HandView.libraryPosition, default, "Draw Pile", "cards wait to be drawn"),
            (HudTips.Gauge.DISCARDPILE, HandView.discardPosition, default, "Discard Pile", "Empty."),
            (HudTips.Gauge.ENERGY, HudTips.orbCenter, default, "Energy", "3 of 3 left this turn"),
            (HudTips.Gauge.GOLD, HudTips.goldRect.Center, HudTips.goldRect, "Gold", player.goldAmount + " gold"),
            (HudTips.Gauge.PORTRAIT, new Vector2(40, 32), HudTips.portraitRect, "Warlock", player.currentHealth + " of " + player.GetMaxHealth() + " health"),
        };
        foreach (var (gauge, at, given, title, says) in cases)
        {
            host.MoveTo(at.X, at.Y, 4);
            host.StepSeconds(0.3f);
            Assert.Equal(ZoomPanel.Mode.GAUGE, zoom.mode);
            Assert.Equal(gauge, zoom.subject);
            Assert.Equal(title, zoom.items[0].title);
            Assert.Contains(says, zoom.items[0].description, StringComparison.Ordinal);
            // A default Rect has width 0, which selects the fallback: a 96 pixel square centred on
            // the pointer, for instance 102 to 198 across when the pointer is at x 150.
            var target = given.width > 0 ? given : new Rect(at.X - 48, at.Y - 48, 96, 96);
            // Gap gives 0 for touching or overlapping boxes, so the lower bound of 1 demands clear
            // space and the upper bound of 40 keeps the panel beside its gauge. It takes the
            // larger of the two axis gaps: boxes 30 apart across and 10 apart down count as 30.
            Assert.InRange(Gap(zoom.Box, target), 1f, 40f);
            // The top limit is 64 rather than 0, which keeps the panel out of the strip along the
            // top of the 1920 by 1080 canvas.
            Assert.True(zoom.Box.x >= 0 && zoom.Box.Right <= 1920 && zoom.Box.y >= 64 && zoom.Box.Bottom <= 1080, $"{gauge} panel {zoom.Box} leaves the screen");
            foreach (var e in board.enemyList) Assert.False(zoom.Box.Overlaps(CombatantHud.IntentionRect(e)), $"{gauge} covers an intention");
            Assert.True(host.Shows(title));
        }
        // The orb names the warlock's soul shards too, and the incoming damage says what the armour takes.
        host.MoveTo(HudTips.orbCenter.X, HudTips.orbCenter.Y, 2);
        host.Step();
        Assert.Equal(2, zoom.items.Count);
        host.MoveTo(HudTips.IncomingRect(player).Center.X, HudTips.IncomingRect(player).Center.Y, 2);
        host.Step();
        // The total is read from the enemies' intentions instead of being fixed, so other attack
        // values still work as long as the sum exceeds the 4 armour and some damage is left to
        // report.
        var incoming = CombatantHud.IncomingDamage(board.enemyList);
        Assert.Contains($"for {incoming} this turn", zoom.items[0].description, StringComparison.Ordinal);
        Assert.Contains($"{incoming - 4} reaches your health", zoom.items[0].description, StringComparison.Ordinal);
    }

    [Fact]
    public void A_click_on_the_draw_pile_lays_its_cards_out_and_the_board_waits_under_the_sheet()
    {
        var (host, fight) = BoardScreenTests.Open("Act1_5");
        var at = HandView.libraryPosition;
        // Counted before the click, because the sheet's heading has to carry the number of cards,
        // copies included, while the faces are counted by kind further down.
        var count = fight.fight.deck.library.Count;
        host.Click(at.X, at.Y);
        // The sheet exists before its cards do, so the wait is for IsFilled and not just for the
        // object; it gives up after 120 frames.
        Assert.True(host.StepUntil(() => host.world.FindObjectOfType<DeckMenuManager>() is { IsFilled: true }, 120), "the pile was not laid out");
        host.Step();
        Assert.True(fight.presenter.PileSheetOpen);
        Assert.True(host.Shows($"Draw Pile ({count})"));
        // One face a kind of card, its copies on a badge.
        var kinds = fight.fight.deck.library.Select(c => c.name).Distinct().Count();
        Assert.Equal(kinds, host.world.AllObjects().OfType<Button>().Count(b => b.name.StartsWith("Card ", StringComparison.Ordinal) && b.ActiveInHierarchy));
        // Under the sheet the keys do nothing and nothing is explained.
        host.Tap(Key.DIGIT1);
        host.Tap(Key.E);
        host.Step();
        Assert.Null(fight.board.selectedCard);
        Assert.False(fight.turn.turnEnded);
        Assert.False(fight.presenter.zoom.IsOpen);
        // One press of Escape may close only the uppermost layer: the sheet goes, and the same
        // press must not go on to open the pause menu.
        host.Tap(Key.ESCAPE);
        host.Step();
        Assert.False(fight.presenter.PileSheetOpen);
        Assert.False(fight.presenter.Paused);
    }

    [Fact]
    public void Number_keys_are_shown_on_the_cards_and_play_them_with_a_second_press_or_aim_with_tab()
    {
        var (host, fight) = BoardScreenTests.Open("Act1_5");
        var board = fight.board;
        var shown = fight.presenter.HandLeftToRight(board);
        // The labels are compared in the order HandLeftToRight gives. The loop below then checks
        // that this order is also the order on screen, since a label on the wrong card would make
        // a key play something else.
        Assert.Equal(["1", "2", "3", "4", "5"], shown.Select(c => fight.presenter.HintOf(c)!.Label));
        for (var i = 1; i < shown.Count; i++) Assert.True(fight.Shown(shown[i - 1]).Position.X < fight.Shown(shown[i]).Position.X);

        // A card without a target: its number twice plays it.
        var guard = shown.FindIndex(c => c.card.name == "Guard");
        // Adding an index to DIGIT1 relies on the digit keys having consecutive values: index 2
        // gives the key for 3. FindIndex returns -1 when the card is absent, which would press
        // some other key, so the opening hand has to contain a Guard.
        host.Tap(Key.DIGIT1 + guard);
        host.Step();
        Assert.Equal(shown[guard], board.selectedCard);
        // A selected card loses its number label, although pressing the same number again is what
        // plays it.
        Assert.Equal("", fight.presenter.HintOf(shown[guard])!.Label);
        host.Tap(Key.DIGIT1 + guard);
        Assert.True(host.StepUntil(() => fight.player.currentArmor == 5, 300));

        // An aimed card: Tab and the arrows walk the enemies from the left, Enter plays on the one chosen.
        host.StepSeconds(1f);
        // Sorted by position because the keys walk the enemies as they stand on screen, which need
        // not be the order of enemyList.
        var enemies = board.enemyList.OrderBy(e => e.Position.X).ToList();
        var slash = fight.presenter.HandLeftToRight(board).FindIndex(c => c.card.name == "Slash");
        host.Tap(Key.DIGIT1 + slash);
        host.Step();
        host.Tap(Key.TAB);
        host.Step();
        Assert.Equal(enemies[0], fight.presenter.KeyTarget);
        // Right and Tab both move the aim one enemy on, so from index 0 the two presses reach
        // index 2; Left then goes back to 1.
        host.Tap(Key.RIGHT);
        host.Tap(Key.TAB);
        host.Step();
        Assert.Equal(enemies[2], fight.presenter.KeyTarget);
        host.Tap(Key.LEFT);
        host.Step();
        Assert.Equal(enemies[1], fight.presenter.KeyTarget);
        // An aim set by the keys has to reach the same hover and arrow state as the pointer's, or
        // the card would be played on something other than what is shown.
        host.StepFrames(2);
        Assert.Equal(enemies[1], board.hoveredCharacter);
        Assert.Equal(enemies[1], fight.presenter.Arrow?.target);
        var health = enemies[1].currentHealth;
        host.Tap(Key.ENTER);
        Assert.True(host.StepUntil(() => enemies[1].currentHealth < health, 300));
        // Guard and Slash cost 1 each, so 3 energy leaves 1. The leftmost enemy's full health
        // shows that the card landed only where the final aim was, not where Tab first put it.
        Assert.Equal(1, fight.player.currentEnergy);
        Assert.Equal(enemies[0].GetMaxHealth(), enemies[0].currentHealth);

        // Moving the pointer hands the aim back to it.
        host.StepSeconds(1f);
        host.Tap(Key.DIGIT1 + fight.presenter.HandLeftToRight(board).FindIndex(c => c.card.name == "Slash"));
        host.Tap(Key.TAB);
        host.Step();
        Assert.NotNull(fight.presenter.KeyTarget);
        host.MoveTo(900, 1000, 4);
        Assert.Null(fight.presenter.KeyTarget);
        // With a card selected, Escape puts it back and stops there; the pause needs a press with
        // nothing held.
        host.Tap(Key.ESCAPE);
        host.Step();
        Assert.Null(board.selectedCard);
        Assert.False(fight.presenter.Paused);
    }

    [Fact]
    public void A_long_row_of_relics_wraps_under_the_bar_and_never_covers_the_fight_s_title()
    {
        var (host, fight) = BoardScreenTests.Open();
        var kinds = TestContent.catalogue.relicDictionary.Keys.Where(t => t != Relic.Type.CURSEDCHEST).Take(16).ToList();
        foreach (var t in kinds) fight.player.GainRelic(t, -1);
        host.StepFrames(2);
        // The title and its shadow.
        var titles = host.renderer.textBoxes.Where(t => t.text == "Act 1 - Fight 1").Select(t => t.box).ToList();
        Assert.NotEmpty(titles);
        // Relics and curses are counted together because they share one run of slots, and the loop
        // has to visit the slots of both.
        var n = fight.player.relics.Count + fight.player.curses.Count;
        Assert.True(n > BoardPresenter.RelicsPerRow);
        for (var i = 0; i < n; i++)
        {
            // RelicSlot gives a centre, so 25 is taken off each side to make the 50 pixel square
            // the icon is checked by.
            var at = BoardPresenter.RelicSlot(i);
            Assert.DoesNotContain(titles, title => new Rect(at.X - 25f, at.Y - 25f, 50f, 50f).Overlaps(title));
        }
        // One in the second row explains itself under the pointer like the others.
        var low = BoardPresenter.RelicSlot(BoardPresenter.RelicsPerRow + 1);
        host.MoveTo(low.X, low.Y);
        host.StepFrames(2);
        Assert.Equal(ZoomPanel.Mode.RELIC, fight.presenter.zoom.mode);
    }

    [Fact]
    public void With_one_enemy_enter_plays_an_aimed_card_on_it_at_once()
    {
        var (host, fight) = BoardScreenTests.Open("Act1_2");
        var board = fight.board;
        var enemy = Assert.Single(board.enemyList);
        var health = enemy.currentHealth;
        var energy = fight.player.currentEnergy;
        host.Tap(Key.DIGIT1 + fight.presenter.HandLeftToRight(board).FindIndex(c => c.card.name == "Slash"));
        host.Step();
        // No Tab comes first: with a single living enemy Enter needs no chosen target.
        host.Tap(Key.ENTER);
        Assert.True(host.StepUntil(() => enemy.currentHealth < health, 300));
        Assert.Equal(energy - 1, fight.player.currentEnergy);
    }

    [Fact]
    public void An_unaffordable_card_tried_by_its_key_says_why_and_stays_in_hand()
    {
        var (host, fight) = BoardScreenTests.Open("Act1_5");
        fight.player.currentEnergy = 0;
        host.Step();
        var card = fight.presenter.HandLeftToRight(fight.board)[0];
        host.Tap(Key.DIGIT1);
        host.Step();
        // The second press of the number and then Enter are two ways to play a selected card, and
        // both have to be refused.
        host.Tap(Key.DIGIT1);
        host.Tap(Key.ENTER);
        host.StepSeconds(0.5f);
        Assert.True(host.Shows(TestContent.catalogue.languages.GetStaticString("notEnoughEnergy")));
        Assert.Contains(card, fight.board.hand);
        // A refused card stays selected instead of dropping back, and the armour check covers the
        // case that the leftmost card is one that grants armour.
        Assert.Equal(CardInPlay.State.SELECTED, card.currentState);
        Assert.Equal(0, fight.player.currentArmor);
    }

    [Fact]
    public void A_card_picked_by_its_key_rises_from_its_place_until_the_pointer_moves()
    {
        var (host, fight) = BoardScreenTests.Open("Act1_5");
        var end = fight.presenter.endTurnButton;
        // The button's position is its centre, so half the size is taken off to get the top left
        // corner a Rect starts from.
        var endBox = new Rect(end.localPosition.X - end.size.X / 2f, end.localPosition.Y - end.size.Y / 2f, end.size.X, end.size.Y);
        // The pointer rests on the End Turn button, low in the hand zone; a card that needs no aim is picked by its number.
        host.MoveTo(endBox.Center.X, endBox.Bottom - 8f, 2);
        var hand = fight.presenter.HandLeftToRight(fight.board);
        // The last index gives the card furthest to the right that needs no target, the one
        // nearest the End Turn button and so the likeliest to cover it when it rises.
        var index = hand.FindLastIndex(c => c.card.usage != Card.Usage.TARGETENEMY);
        var card = hand[index];
        var slot = fight.Shown(card).CanvasCenter.X;
        host.Tap(Key.DIGIT1 + index);
        host.StepSeconds(0.5f);
        Assert.Same(card, fight.board.selectedCard);
        // The pointer lies far to the right on the button, so staying within 40 pixels of the old
        // x shows that the card did not jump to it.
        Assert.Equal(slot, fight.Shown(card).CanvasCenter.X, 40f);
        var half = CardView.cardSize * MathF.Abs(fight.Shown(card).LossyScale.X) / 2f;
        Assert.False(new Rect(fight.Shown(card).CanvasCenter.X - half.X, fight.Shown(card).CanvasCenter.Y - half.Y, half.X * 2f, half.Y * 2f).Overlaps(endBox));

        // Moving the pointer hands the card to it.
        host.MoveTo(700, 950, 6);
        host.StepSeconds(0.5f);
        Assert.Equal(CardView.HeldPoint(new(700, 950)).X, fight.Shown(card).CanvasCenter.X, 2f);
    }

    [Fact]
    public void The_reason_a_held_card_cannot_be_played_never_covers_an_intention()
    {
        var (host, fight) = BoardScreenTests.Open("Act1_5");
        fight.player.currentEnergy = 0;
        host.Step();
        var enemies = fight.board.enemyList;
        var card = fight.presenter.HandLeftToRight(fight.board)[0];
        // Held high under each enemy, the panel above the card would reach up into that enemy's intention.
        foreach (var e in enemies)
        {
            // Read again on each pass, because the release at the end of the loop sends the card
            // back to the hand and the next press must hit it there.
            var from = fight.Shown(card).CanvasCenter;
            var under = CombatantHud.IntentionRect(e);
            host.Press(from.X, from.Y);
            host.MoveTo(under.Center.X, under.Bottom + 260f, 6);
            host.StepSeconds(0.6f);
            Assert.True(host.Shows(TestContent.catalogue.languages.GetStaticString("notEnoughEnergy")));
            var box = fight.presenter.DescriptionBox;
            foreach (var other in enemies) Assert.False(box.Overlaps(CombatantHud.IntentionRect(other)), $"under {e.creatureName}: {box} covers an intention");
            Assert.True(box.x >= 0f && box.Right <= 1920f && box.y >= 0f && box.Bottom <= 1080f, $"{box} leaves the screen");
            host.Release();
            host.StepSeconds(0.5f);
        }
    }

    [Fact]
    public void Escape_with_nothing_held_pauses_the_fight_and_nothing_of_it_runs_until_resume()
    {
        var (host, fight) = BoardScreenTests.Open("Act1_5");
        host.Tap(Key.E);
        Assert.True(host.StepUntil(() => fight.turn.currentState == GameManager.GameState.ENEMYTURN, 600));
        host.Tap(Key.ESCAPE);
        host.Step();
        Assert.True(fight.presenter.Paused);
        Assert.True(host.Shows("Paused") && host.Shows("Resume") && host.Shows("Leave the Practice"));
        var before = (fight.player.currentHealth, fight.turn.currentState, fight.turn.turnCount, fight.board.effectQueue.Count);
        // Joined into a string to freeze the values, since the list itself would change along with
        // the fight. An equal string after six seconds shows that no random number was drawn
        // during the pause.
        var states = string.Join(",", fight.fight.random.randomStateList);
        host.StepSeconds(6f);
        Assert.Equal(before, (fight.player.currentHealth, fight.turn.currentState, fight.turn.turnCount, fight.board.effectQueue.Count));
        Assert.Equal(states, string.Join(",", fight.fight.random.randomStateList));

        // The settings' switches work under it, on the player's stored settings.
        var settings = host.world.Get<VaultLegends.Run.MasterManager>()!.profile!.settings;
        Assert.True(host.ClickText("Music"));
        host.Step();
        Assert.Equal(1, settings.musicOption);
        Assert.True(fight.presenter.Paused);

        // Escape resumes: the enemies finish their turn and the next one is the player's.
        host.Tap(Key.ESCAPE);
        host.Step();
        Assert.False(fight.presenter.Paused);
        Assert.Equal(1f, host.world.clock.timeScale);
        Assert.True(host.StepUntil(() => fight.turn.turnCount == 2 && fight.turn.currentState == GameManager.GameState.PLAYERTURN, 1500));
        // Lost health proves that the enemies' interrupted attacks did land after the pause,
        // rather than the turn being skipped.
        Assert.True(fight.player.currentHealth < before.currentHealth);
    }
}
