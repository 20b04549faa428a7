/*
 * Plays practice fights on a headless host and checks the board as a player meets it: dragging and
 * aiming cards, what is drawn over what, the explaining panels, the tutorial, the ways a fight
 * ends, and the command line flags that start one. Open builds world, host and content and steps
 * until the first hand can be played; BoardHudTests uses it too. Tests send input, let frames run
 * and then compare the rules' state (board, turn, player) with the presenter's and with the
 * renderer's record of the last frame. That record is in drawing order, so a higher index lies on
 * top. Named cards are expected in the opening hand, which the fixed seed settles.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Tests.Fixtures;
using VaultLegends.Screens;

namespace VaultLegends.Tests.Screens;

/// <summary>The combat board driven through the pointer and the keys, as a player in the window would.</summary>
public class BoardScreenTests
{
    /// <summary>The practice fight the title screen opens, on the headless host.</summary>
    internal static (HeadlessHost host, BoardScreen.View fight) Open(string encounter = "Act1_1", Card.Class playerClass = Card.Class.WARRIOR, int seed = 1)
    {
        // A new world, host and profile per call keep tests from seeing each other's fights, while
        // the catalogue is shared by all of them and should not be altered.
        var catalogue = TestContent.catalogue;
        var world = new World { resources = catalogue.resources };
        var host = new HeadlessHost(world);
        GameApp.Configure(world);
        var master = new MasterManager(world);
        master.UseContent(catalogue, Profile.New(catalogue));
        master.StartPracticeFight(new FightRequest(encounter, playerClass, seed), now: true);
        // Single throws when the world holds no presenter or more than one, so a fight that did
        // not open stops here and not at some later assertion.
        var fight = new BoardScreen.View { fight = Fight.Of(world)!, presenter = world.AllObjects().OfType<BoardPresenter>().Single() };
        // Three conditions have to meet: the player's turn has begun, the hand is full, and no
        // lock is held. With only the first, a test could look for a card that has not been drawn
        // yet. The extra half second below lets the cards settle in their places.
        Assert.True(host.StepUntil(() => fight.turn.currentState == GameManager.GameState.PLAYERTURN && fight.board.hand.Count == fight.player.GetDrawCount() && master.lockCount == 0, 1200));
        host.StepSeconds(0.5f);
        return (host, fight);
    }

    /// <summary>
    /// First throws if the card is not in hand, so the name must be one that the encounter, class
    /// and seed deal. With several copies it takes the earliest in the hand's order, which need not
    /// be the leftmost.
    /// </summary>
    static CardInPlay CardNamed(BoardScreen.View fight, string name) => fight.board.hand.First(c => c.card.name == name);

    /// <summary>
    /// The y axis grows downward, so -150 lands on the body above the point where the character
    /// stands.
    /// </summary>
    static Vector2 Above(Character c) => c.Position + new Vector2(0, -150);

    [Fact]
    public void The_resurrection_offer_stands_the_fight_still_counts_down_on_real_time_and_ends_in_a_fall_with_invincibility()
    {
        var (host, fight) = Open();
        var player = fight.player;
        // The offer depends on this callback; without it a deadly blow would lead straight to the
        // fall.
        player.isRewardedAdReady = static () => true;
        fight.turn.currentState = GameManager.GameState.ENEMYTURN;

        player.LoseHealth(500, null, false, false);
        Assert.True(player.resurrectionPanelShown);
        host.Step();
        Assert.Equal(0f, host.world.clock.timeScale);
        // The frames run while the clock's time scale is 0, so a countdown on scaled time would
        // never end. After 540 frames the player still stands and after 120 more the fall has
        // come, which puts the end of the count between the two.
        host.StepFrames(60 * 9);
        Assert.False(player.hasDied);
        host.StepFrames(60 * 2);

        Assert.True(player.hasDied);
        Assert.False(player.resurrectionPanelShown);
        Assert.Equal(1f, host.world.clock.timeScale);
        Assert.NotNull(player.GetBuffDebuffFromType(CharacterBuffDebuff.Type.INVINCIBLE));
    }

    [Fact]
    public void A_card_dragged_over_the_enemy_glows_it_and_lands_on_release()
    {
        var (host, fight) = Open();
        var enemy = fight.board.enemyList[0];
        var health = enemy.currentHealth;
        var hud = fight.fight.stage.GetComponentInChildren<CombatantHud>()!;
        var slash = CardNamed(fight, "Slash");

        var from = host.ScreenPointOf(fight.Shown(slash));
        host.Press(from.X, from.Y);
        host.Step();
        Assert.Equal(slash, fight.board.selectedCard);
        // The move is spread over 12 frames so that the board follows the drag as it would a
        // hand's, and updates the hovered character before the assertions read it.
        host.MoveTo(Above(enemy).X, Above(enemy).Y, 12);
        Assert.Equal(enemy, fight.board.hoveredCharacter);
        Assert.True(enemy.isGlowing);

        host.Release();
        Assert.True(host.StepUntil(() => enemy.currentHealth < health, 300));
        host.Step();
        Assert.True(hud.floatingNumbers > 0);
        Assert.False(enemy.isGlowing);
        host.StepSeconds(0.2f);
        // Slash costs 1 of 3 energy. The presenter's value and the drawn text are checked
        // separately, because a right value could still go undrawn.
        Assert.Equal("2/3", fight.presenter.EnergyText);
        Assert.True(host.Shows("2/3"));
    }

    [Fact]
    public void A_card_hit_on_an_armoured_enemy_floats_the_amount_dealt_once()
    {
        var (host, fight) = Open();
        var enemy = fight.board.enemyList[0];
        enemy.GainArmor(4);
        // The armour gain may float a number of its own, so time passes before the baseline count
        // is taken.
        host.StepSeconds(1.5f);
        var hud = fight.fight.stage.GetComponentInChildren<CombatantHud>()!;
        var before = hud.floatingNumbers;
        var health = enemy.currentHealth;

        var slash = CardNamed(fight, "Slash");
        var from = host.ScreenPointOf(fight.Shown(slash));
        host.Press(from.X, from.Y);
        host.MoveTo(Above(enemy).X, Above(enemy).Y, 12);
        host.Release();
        Assert.True(host.StepUntil(() => enemy.currentHealth < health, 300));
        host.StepSeconds(0.2f);

        // Slash deals 6 and the armour takes 4, which leaves 2 for the health. The floating number
        // shows the full 6, and only one number appears: a second one for the health part would
        // read -2.
        Assert.Equal(health - 2, enemy.currentHealth);
        Assert.Equal(before + 1, hud.floatingNumbers);
        Assert.True(host.Shows("-6"));
        Assert.False(host.Shows("-2"));
    }

    /// <summary>A text on screen with a format marker left in it ("{0}", "{1:N0}").</summary>
    static string? Unformatted(HeadlessHost host) => host.renderer.texts.FirstOrDefault(t => Regex.IsMatch(t, @"\{\d+(,[^}]*)?(:[^}]*)?\}"));

    [Fact]
    public void A_played_card_leaves_no_unformatted_text_while_it_goes()
    {
        var (host, fight) = Open();
        var enemy = fight.board.enemyList[0];
        var slash = CardNamed(fight, "Slash");
        var from = host.ScreenPointOf(fight.Shown(slash));
        host.Press(from.X, from.Y);
        host.MoveTo(Above(enemy).X, Above(enemy).Y, 12);
        Assert.True(host.Shows("Deal"));
        Assert.Null(Unformatted(host));
        host.Release();
        // The check comes before the step, so the first pass sees the frame at the release and the
        // others follow the card through its flight, when its text could lose the values that fill
        // it.
        for (var i = 0; i < 30; i++)
        {
            Assert.Null(Unformatted(host));
            host.Step();
        }
    }

    /// <summary>Where in the last frame's drawing order the element was last drawn (its box, rotation aside); -1 if it was not.</summary>
    static int DrawnIndex(HeadlessHost host, UiElement e)
    {
        // The scale can be negative on a mirrored element, so its absolute value keeps the size
        // positive.
        var size = e.size * Vector2.Abs(e.LossyScale);
        var c = e.CanvasCenter;
        // The record has no link back to the element, so the match goes by centre and size, each
        // within 3 pixels. Two things of the same size in the same place cannot be told apart; the
        // one drawn later wins.
        return host.renderer.drawn.FindLastIndex(d => Vector2.Distance(d.box.Center, c) < 3f && MathF.Abs(d.box.width - size.X) < 3f && MathF.Abs(d.box.height - size.Y) < 3f);
    }

    static Rect Box(UiElement e)
    {
        // Built from the centre and the scaled size without the rotation, so for a card tilted in
        // the fan this is the upright box around the same centre, not its exact outline.
        var size = e.size * Vector2.Abs(e.LossyScale);
        return new Rect(e.CanvasCenter.X - size.X / 2f, e.CanvasCenter.Y - size.Y / 2f, size.X, size.Y);
    }

    static void AimAll(BoardScreen.View fight, int damage)
    {
        foreach (var e in fight.board.enemyList)
        {
            // A single effect aimed at the player replaces whatever the enemy had planned, which
            // makes the incoming damage a known number. The text and the badge come from the
            // intention, so UpdateIntention has to follow or they would keep the old forecast.
            e.nextAttack = new EnemyAttack { owner = e, name = "Bite", effects = [new CardEffect { targetType = CardEffect.TargetType.PICKEDTARGET, value = damage.ToString(System.Globalization.CultureInfo.InvariantCulture) }] };
            e.UpdateIntention();
        }
    }

    [Fact]
    public void The_card_being_read_lies_over_the_gauges_and_status_counts_over_the_resting_hand()
    {
        var (host, fight) = Open();
        // Positions found in this list are compared with those from DrawnIndex, which asks the
        // renderer anew, so both have to be one and the same list from frame to frame.
        var drawn = host.renderer.drawn;
        AimAll(fight, 9);

        // A card held low over the energy orb (picked by its key, then carried there).
        host.SetPointer(400, 950);
        host.Tap(Key.DIGIT1);
        host.Step();
        host.MoveTo(200, 900, 4);
        host.StepSeconds(1f);
        var held = fight.board.selectedCard!;
        // The orb is found by shape and place, a circle centred at 150, 800. If it moves, the
        // index becomes -1 and the next line throws.
        var orb = drawn.FindLastIndex(d => d.kind == HeadlessRenderer.DrawnKind.CIRCLE && Vector2.Distance(d.box.Center, new Vector2(150, 800)) < 2f);
        // The overlap is asserted first, since the drawing order means nothing for two things that
        // do not touch.
        Assert.True(drawn[orb].box.Overlaps(Box(fight.Shown(held).face!.frame)));
        Assert.True(orb < DrawnIndex(host, fight.Shown(held).face!.frame), "the energy orb covers the held card");
        host.Tap(Key.ESCAPE);
        host.StepSeconds(0.5f);

        // A card enlarged under the pointer over the incoming-damage badge beside the player's bar.
        var badgeAt = fight.player.Position + new Vector2(CombatantHud.BarWidth / 2f + 46f, 31f);
        var lifted = fight.presenter.HandLeftToRight(fight.board)[0];
        // Pointing 60 pixels below the card's centre keeps the pointer on the card while it is
        // lifted upward.
        host.MoveTo(fight.Shown(lifted).CanvasCenter.X, fight.Shown(lifted).CanvasCenter.Y + 60f, 4);
        host.StepSeconds(0.5f);
        Assert.True(fight.Shown(lifted).GetComponentInChildren<CardHighlight>()!.IsLifted);
        // Picks the last rectangle that contains the badge's point, which lies 46 pixels past the
        // end of the health bar. The same point is used again where the keyword panel is checked.
        var badge = drawn.FindLastIndex(d => d.kind == HeadlessRenderer.DrawnKind.RECTANGLE && d.box.Contains(badgeAt));
        Assert.True(drawn[badge].box.Overlaps(Box(fight.Shown(lifted).face!.frame)));
        Assert.True(badge < DrawnIndex(host, fight.Shown(lifted).face!.frame), "the incoming-damage badge covers the enlarged card");

        // Status counts over the cards resting in the hand.
        host.MoveTo(960, 300, 4);
        var enemy = fight.board.enemyList[0];
        foreach (var kind in new[] { CharacterBuffDebuff.Type.EXPOSED, CharacterBuffDebuff.Type.FEEBLE, CharacterBuffDebuff.Type.THORN, CharacterBuffDebuff.Type.REJUVENATION,
                     CharacterBuffDebuff.Type.CAUTION, CharacterBuffDebuff.Type.DISEASE, CharacterBuffDebuff.Type.CRIPPLED, CharacterBuffDebuff.Type.GRUDGE })
        {
            enemy.ApplyBuffDebuff(kind, 3);
            fight.player.ApplyBuffDebuff(kind, 3);
        }
        host.StepSeconds(0.5f);
        // Counts the cards found under a status number. Without it the loops would pass untested
        // if no card ever reached a number.
        var covered = 0;
        foreach (var who in new Character[] { enemy, fight.player })
        {
            var shown = CombatantHud.ShownStatuses(who).Select(s => s.status).ToList();
            for (var i = 0; i < shown.Count; i++)
            {
                var icon = CombatantHud.StatusRect(who, i);
                var amount = shown[i].X.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // The amount alone could match another number on screen, so the text must also
                // overlap this status's icon.
                var count = drawn.FindLastIndex(d => d.kind == HeadlessRenderer.DrawnKind.TEXT && d.text == amount && icon.Overlaps(d.box));
                Assert.True(count >= 0, $"no count drawn for {shown[i].type} of {who.name}, X {shown[i].X}");
                // An enemy's statuses stand clear of the hand's cards.
                if (who is Enemies.Enemy) Assert.DoesNotContain(fight.board.hand, card => Box(fight.Shown(card).face!.frame).Overlaps(icon));
                foreach (var card in fight.board.hand)
                {
                    // Only a card that reaches the number itself matters; one that merely touches
                    // the icon is passed over.
                    if (!Box(fight.Shown(card).face!.frame).Overlaps(drawn[count].box)) continue;
                    covered++;
                    Assert.True(DrawnIndex(host, fight.Shown(card).face!.frame) < count, $"a resting card covers the count of {shown[i].type}");
                }
            }
        }
        Assert.True(covered > 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Numbers_floating_at_once_over_one_combatant_never_run_together(int framesApart)
    {
        var (host, fight) = Open();
        var enemy = fight.board.enemyList[0];
        // No hit is dealt. Health is lowered directly, so the -7 has to come from the display
        // noticing the difference.
        enemy.currentHealth -= 7;
        host.StepFrames(framesApart);
        // Clearing the armour first makes the later drop exactly 4, whatever the enemy had before.
        enemy.currentArmor = 0;
        enemy.GainArmor(4);
        // This frame lets the display see 4 armour before it falls to 0. Without it the gain and
        // the loss would cancel out and no -4 would float.
        host.Step();
        enemy.currentArmor = 0;
        host.Step();
        var seenBoth = 0;
        for (var i = 0; i < 80; i++)
        {
            // A text may be recorded more than once in a frame, for its shadow for instance, so
            // the first box stands for the number.
            var seven = host.renderer.textBoxes.Where(t => t.text == "-7").Select(t => t.box).ToList();
            var four = host.renderer.textBoxes.Where(t => t.text == "-4").Select(t => t.box).ToList();
            if (seven.Count > 0 && four.Count > 0)
            {
                seenBoth++;
                Assert.False(seven[0].Overlaps(four[0]), $"-7 at {seven[0]} runs into -4 at {four[0]}");
            }
            host.Step();
        }
        // More than 10 of the 80 frames must show both numbers, or the overlap check inside the
        // loop would have had nearly nothing to test.
        Assert.True(seenBoth > 10);
    }

    [Fact]
    public void A_card_too_dear_for_the_energy_left_looks_it_and_says_why_when_tried()
    {
        var (host, fight) = Open();
        var slash = CardNamed(fight, "Slash");
        var face = fight.Shown(slash).face!;
        // The white cost and frame are the baseline: the same two colours must change when the
        // energy is gone, and the frame must be white again once it returns.
        Assert.Equal(Color.white, face.energy.color);
        Assert.Equal(Color.white, face.frame.color);

        fight.player.currentEnergy = 0;
        host.Step();
        Assert.Equal(CardView.costHigherColor, face.energy.color);
        Assert.True(face.frame.color.r < 200);

        var from = host.ScreenPointOf(fight.Shown(slash));
        host.Press(from.X, from.Y);
        host.MoveTo(960, 400, 6);
        host.StepSeconds(0.5f);
        Assert.True(host.Shows("Not enough energy."));
        host.Release();
        host.Step();
        Assert.Equal(CardInPlay.State.INHAND, slash.currentState);

        // Nothing but a frame passes between the new energy and the check, so a face has to follow
        // the energy without being played, moved or redrawn on request.
        fight.player.currentEnergy = 3;
        host.Step();
        Assert.Equal(Color.white, face.frame.color);
    }

    [Fact]
    public void A_dealt_hand_comes_in_on_the_screen_a_beat_a_card_though_the_rules_have_dealt_it_at_once()
    {
        var (host, fight) = Open();
        var hand = fight.presenter.hand!;
        // Counts cards whose view on screen has arrived, which lags behind board.hand. A card
        // without a view yet fails the pattern and is not counted.
        int Shown() => fight.board.hand.Count(c => hand.ViewOf(c) is { shownState: CardInPlay.State.INHAND });
        fight.turn.OnEndTurnButtonPressed();
        // The rules deal the next hand at once; on the screen the cards come one by one, their numbers with them.
        var seen = new List<(int shown, double at)>();
        var dealt = 0;
        // Runs until the screen has caught up with the rules or 1200 frames have passed. Reading
        // seen[^1] is sound because dealt is 0 before the first pass, and that pass adds an entry.
        for (var i = 0; i < 1200 && (dealt == 0 || seen[^1].shown < dealt); i++)
        {
            host.Step();
            if (fight.board.hand.Count >= 5 && dealt == 0) dealt = fight.board.hand.Count;
            var n = Shown();
            // Only changes are recorded, each with its time, so the list reads as one entry per
            // arrival and not one per frame.
            if (seen.Count == 0 || seen[^1].shown != n) seen.Add((n, host.world.clock.time));
            // The keys go by HandLeftToRight, so it must not offer a card that the player cannot
            // see yet.
            Assert.True(fight.presenter.HandLeftToRight(fight.board).Count <= n);
        }
        Assert.True(dealt >= 5);
        Assert.Equal(dealt, seen[^1].shown);
        var steps = seen.Where(s => s.shown > 0).ToList();
        // A hand of 5 has to show at least 4 different counts on the way, which leaves room for
        // one pair arriving in the same frame but not for a hand that appears all at once.
        Assert.True(steps.Count >= dealt - 1, string.Join(", ", seen));
        for (var i = 1; i < steps.Count; i++) Assert.InRange(steps[i].at - steps[i - 1].at, 0.15, 0.3);
    }

    [Fact]
    public void A_card_the_eyepatch_refuses_held_for_many_frames_procs_it_once_a_hold()
    {
        var (host, fight) = Open();
        var patch = fight.player.GainRelic(Relic.Type.EYEPATCH, -1)!;
        // Seven cards already played puts the relic at its limit, so the next card is refused
        // without playing seven first.
        fight.board.counters.cardsPlayed = 7;
        var slash = CardNamed(fight, "Slash");
        // Asking is only asking: the board and the face ask every frame.
        Assert.False(slash.CanBePlayed());
        Assert.Equal("alreadyPlayed", slash.WhyNotPlayable(out _));
        // CanBePlayed and WhyNotPlayable are queries and must leave the relic's count alone. They
        // run each frame, so a count raised here would climb by dozens during one hold.
        Assert.Equal(0, patch.procCount);

        var from = host.ScreenPointOf(fight.Shown(slash));
        host.Press(from.X, from.Y);
        host.MoveTo(960, 400, 6);
        host.StepFrames(40);
        Assert.Equal(("You cannot play any more cards this turn.", true), (fight.presenter.hand!.cardTargetDescription, fight.presenter.hand.cardTargetDescriptionVisible));
        // The hold lasts 40 frames, yet the relic reacts once. The release ends the hold, which is
        // why the second try further down brings the total to 2.
        Assert.Equal(1, patch.procCount);
        host.Release();
        host.Step();
        Assert.Equal((CardInPlay.State.INHAND, 3), (slash.currentState, fight.player.currentEnergy));

        // Tried again, it tells again, once.
        host.Press(from.X, from.Y);
        host.MoveTo(960, 400, 6);
        host.StepFrames(40);
        host.Release();
        host.Step();
        Assert.Equal(2, patch.procCount);
    }

    [Fact]
    public void A_hand_of_ten_spans_the_room_it_has_and_no_card_covers_another_ones_texts()
    {
        var (host, fight) = Open("Act1_5", Card.Class.WARLOCK);
        // Five cards on top of the five dealt make the hand of ten. Drawing them by name from the
        // catalogue keeps the texts known, whatever the deck holds.
        foreach (var name in new[] { "Infest", "Weaken", "Shadow Shield", "Infest", "Weaken" }) fight.board.DrawNewCard(TestContent.catalogue.cardsDictionary[name]);
        // The pointer is parked above the hand so that no card is lifted, which would change both
        // the places and the drawing order.
        host.MoveTo(960, 300, 2);
        host.StepSeconds(2f);
        var hand = fight.presenter.HandLeftToRight(fight.board);
        Assert.Equal(10, hand.Count);
        var drawn = host.renderer.drawn;

        // Between the energy orb and the end-turn button.
        Assert.True(Box(fight.Shown(hand[0]).face!.frame).x > 245f);
        Assert.True(Box(fight.Shown(hand[^1]).face!.frame).Right < fight.presenter.endTurnButton.CanvasRect.x);

        // Keeps each card's place in the drawing order with its box. The index tells which texts
        // belong to the card and which cards lie over it.
        var frames = hand.Select(c => (card: c, at: DrawnIndex(host, fight.Shown(c).face!.frame), box: Box(fight.Shown(c).face!.frame))).ToList();
        Assert.All(frames, f => Assert.True(f.at >= 0));
        foreach (var (card, at, box) in frames)
        {
            // The card's texts: what it draws after its frame and before the next card.
            var next = frames.Where(f => f.at > at).Select(f => f.at).DefaultIfEmpty(drawn.Count).Min();
            // A card owns what is drawn from its frame up to the next frame: with frames at 40, 55
            // and 70 the first owns 40 to 54, and the last everything to the end of the list.
            // Single characters are left out, and the test on the centre drops texts that other
            // elements draw beside the card.
            var texts = drawn.Take(next).Skip(at).Where(d => d.kind == HeadlessRenderer.DrawnKind.TEXT && d.text.Trim().Length > 1 && d.box.Center.X > box.x && d.box.Center.X < box.Right).ToList();
            // Guards the selection above: if no piece of the card's own name is among the texts,
            // they were gathered from the wrong range.
            Assert.Contains(texts, t => fight.Shown(card).nameText.Contains(t.text, StringComparison.Ordinal));
            foreach (var t in texts)
            {
                foreach (var over in frames.Where(f => f.at > at))
                {
                    // In the covering card's own frame, turned as it is.
                    var frame = fight.Shown(over.card).face!.frame;
                    var inside = frame.LocalRect;
                    // Tests the two ends of the line at half its height, drawn in by 2 pixels so
                    // that an edge merely touching does not count as covered.
                    foreach (var end in new[] { new Vector2(t.box.x + 2f, t.box.Center.Y), new Vector2(t.box.Right - 2f, t.box.Center.Y) })
                    {
                        // Taking the point into the covering card's own space lets a plain
                        // rectangle test hold for a card that is tilted in the fan.
                        var p = frame.InverseTransformPoint(end);
                        Assert.False(p.X > inside.x && p.X < inside.Right && p.Y > inside.y && p.Y < inside.Bottom, $"\"{t.text}\" of {card.card.name} lies under {over.card.card.name}");
                    }
                }
            }
        }
    }

    /// <summary>Picks the card up with the pointer and carries it to the point over some frames.</summary>
    static void Carry(HeadlessHost host, BoardScreen.View fight, CardInPlay card, Vector2 to)
    {
        var from = host.ScreenPointOf(fight.Shown(card));
        host.Press(from.X, from.Y);
        host.Step();
        // Goes straight up first and then across, so the card leaves its place before it travels
        // sideways. The wait at the end lets the card, which glides after the pointer, catch up.
        host.MoveTo(from.X, 700, 6);
        host.MoveTo(to.X, to.Y, 10);
        host.StepSeconds(0.4f);
    }

    [Fact]
    public void A_release_beside_an_enemys_body_plays_on_it()
    {
        var (host, fight) = Open("Act1_5");
        // The enemy furthest to the right has no neighbour on its outer side, so a release there
        // can only belong to it.
        var enemy = fight.board.enemyList.MaxBy(e => e.Position.X)!;
        var health = enemy.currentHealth;
        var slash = CardNamed(fight, "Slash");
        // Past the body's edge, in the margin on the far side from the others.
        Carry(host, fight, slash, new Vector2(enemy.Position.X + VaultLegends.Enemies.Enemy.BodySize / 2f + 40f, 250f));
        Assert.Same(enemy, fight.board.hoveredCharacter);
        host.Release();
        Assert.True(host.StepUntil(() => enemy.currentHealth < health, 300));
        // The others must still be at full health, which rules out a card that struck the wrong
        // enemy as well.
        Assert.All(fight.board.enemyList.Where(e => e != enemy), e => Assert.Equal(e.GetMaxHealth(), e.currentHealth));
    }

    [Theory]
    [InlineData("sky")]
    [InlineData("player")]
    public void A_release_over_the_empty_sky_or_the_player_returns_the_card_unpaid(string where)
    {
        var (host, fight) = Open("Act1_5");
        // Turned into a list at once, since a lazy query would read the health again at the end
        // and compare the fight with itself.
        var healths = fight.board.enemyList.Select(e => e.currentHealth).ToList();
        var leftmost = fight.board.enemyList.Min(e => e.Position.X);
        // The sky point lies midway between the player and the nearest enemy. The other case puts
        // an enemy card on the player's own body, which is no valid target for it.
        var at = where == "sky" ? new Vector2((fight.player.Position.X + leftmost) / 2f, 300f) : Above(fight.player);
        var slash = CardNamed(fight, "Slash");
        Carry(host, fight, slash, at);
        Assert.Null(fight.board.hoveredCharacter);
        Assert.All(fight.board.enemyList, e => Assert.False(e.isGlowing));
        host.Release();
        host.StepSeconds(1f);
        Assert.Equal(CardInPlay.State.INHAND, slash.currentState);
        Assert.Contains(slash, fight.board.hand);
        Assert.Null(fight.board.selectedCard);
        Assert.Equal(3, fight.player.currentEnergy);
        Assert.Equal(healths, fight.board.enemyList.Select(e => e.currentHealth));
    }

    [Fact]
    public void A_held_card_is_drawn_at_the_pointer_whole_on_the_screen_and_says_its_rules_once()
    {
        var (host, fight) = Open("Act1_5");
        var guard = CardNamed(fight, "Guard");
        // Serves as the expected number of texts that mention damage: one for each Slash face. A
        // panel repeating a card's rules would add to one of the two counts below.
        var slashes = fight.board.hand.Count(c => c.card.name == "Slash");
        Carry(host, fight, guard, new Vector2(900, 420));
        var frame = Box(fight.Shown(guard).face!.frame);
        Assert.True(DrawnIndex(host, fight.Shown(guard).face!.frame) >= 0);
        Assert.True(Vector2.Distance(frame.Center, new Vector2(900, 420)) < 12f, $"the card is drawn at {frame.Center}");
        // The face is the one text box: no panel repeats the rules.
        Assert.Equal(slashes, host.renderer.texts.Count(t => t.Contains("damage", StringComparison.Ordinal)));
        Assert.Equal(fight.board.hand.Count - slashes, host.renderer.texts.Count(t => t.Contains("Gain", StringComparison.Ordinal)));

        // Across with the pointer, and held low in the hand zone it stays whole.
        host.MoveTo(1500, 1060, 10);
        host.StepSeconds(0.4f);
        frame = Box(fight.Shown(guard).face!.frame);
        Assert.True(MathF.Abs(frame.Center.X - 1500f) < 12f, $"the card is drawn at {frame.Center}");
        // The second half says that the card's bottom edge lies below the top of the hand zone, so
        // it is whole on the screen and yet still in the zone.
        Assert.True(frame.Bottom <= 1080f && frame.y > CardView.HandZoneTop - frame.height, $"the card is drawn at {frame}");
        host.Release();
        host.Step();
    }

    [Fact]
    public void A_lifted_card_picked_up_goes_on_from_where_it_was_drawn()
    {
        var (host, fight) = Open("Act1_5");
        var guard = CardNamed(fight, "Guard");
        var at = host.ScreenPointOf(fight.Shown(guard));
        // Points 40 pixels below the centre, where the pointer is still on the card after it
        // rises. The press below uses the same point, so any jump comes from the card and not from
        // the pointer.
        host.MoveTo(at.X, at.Y + 40f, 4);
        host.StepSeconds(0.5f);
        Assert.True(fight.Shown(guard).GetComponentInChildren<CardHighlight>()!.IsLifted);
        var lifted = Box(fight.Shown(guard).face!.frame);
        host.Press(at.X, at.Y + 40f);
        host.Step();
        var held = Box(fight.Shown(guard).face!.frame);
        Assert.Equal(CardInPlay.State.SELECTED, guard.currentState);
        // One frame's glide toward the pointer, not the lift's 110 pixels.
        Assert.True(Vector2.Distance(lifted.Center, held.Center) < 40f, $"from {lifted} to {held}");
        // The size may change by 6 percent in this frame; for a card 300 pixels high that is 18. A
        // jump from the lifted size to the held size would be larger.
        Assert.Equal(lifted.height, held.height, lifted.height * 0.06f);
        host.Release();
        host.Step();
    }

    /// <summary>The arrow head drawn last this frame whose box reaches the point: what its tip is on.</summary>
    static bool HeadOn(HeadlessHost host, Vector2 point) =>
        host.renderer.drawn.Exists(d => d.kind == HeadlessRenderer.DrawnKind.TRIANGLE && d.box.width > 20f &&
                                        point.X >= d.box.x - 2f && point.X <= d.box.Right + 2f && point.Y >= d.box.y - 2f && point.Y <= d.box.Bottom + 2f);

    [Fact]
    public void The_targeting_arrow_runs_from_the_held_card_to_the_pointer_and_snaps_to_the_target()
    {
        var (host, fight) = Open("Act1_5");
        var enemies = fight.board.enemyList;
        var slash = CardNamed(fight, "Slash");
        var sky = new Vector2((fight.player.Position.X + enemies.Min(e => e.Position.X)) / 2f, 300f);
        Carry(host, fight, slash, sky);
        var arrow = fight.presenter.Arrow!.Value;
        Assert.Null(arrow.target);
        // Without a target the arrow ends exactly at the pointer, not near it, so there is no
        // glide to wait for.
        Assert.Equal(sky, arrow.to);
        Assert.True(HeadOn(host, sky));
        // From the middle of the card's top edge.
        var top = Box(fight.Shown(slash).face!.frame);
        Assert.True(MathF.Abs(arrow.from.X - top.Center.X) < 4f && MathF.Abs(arrow.from.Y - top.y) < 4f, $"from {arrow.from}, card at {top}");

        foreach (var enemy in enemies)
        {
            // The pointer is set 30 pixels off the enemy's middle on purpose. Were it on the
            // effect point itself, following the pointer and snapping to the body would look the
            // same.
            host.MoveTo(enemy.Position.X + 30f, 200f, 6);
            var body = VaultLegends.Frontend.Vfx.CombatEffects.EffectPoint(enemy);
            arrow = fight.presenter.Arrow!.Value;
            Assert.Same(enemy, arrow.target);
            Assert.Equal(body, arrow.to);
            Assert.True(HeadOn(host, body), $"no arrow head on {enemy.name}");
            // The head must have left the pointer, which shows that one arrow moved to the body
            // and not that a second one was drawn there.
            Assert.False(HeadOn(host, new Vector2(enemy.Position.X + 30f, 200f)));
        }

        // Back in the hand zone the card is read, not aimed: no arrow.
        host.MoveTo(960, 1000, 6);
        Assert.Null(fight.presenter.Arrow);
        host.Release();
        host.Step();
        Assert.Null(fight.presenter.Arrow);
    }

    [Fact]
    public void Releasing_inside_the_hand_zone_returns_the_card_unplayed()
    {
        var (host, fight) = Open();
        var enemy = fight.board.enemyList[0];
        var health = enemy.currentHealth;
        var slash = CardNamed(fight, "Slash");
        var from = host.ScreenPointOf(fight.Shown(slash));
        host.Press(from.X, from.Y);
        host.MoveTo(Above(enemy).X, Above(enemy).Y, 10);
        // The drag visits the enemy first, so a target picked up on the way has to be dropped
        // again when the card comes back down.
        host.MoveTo(Above(enemy).X, 1000, 10);
        host.Release();
        host.StepSeconds(1f);
        Assert.Equal(health, enemy.currentHealth);
        Assert.Contains(slash, fight.board.hand);
        Assert.Equal(CardInPlay.State.INHAND, slash.currentState);
        Assert.Null(fight.board.hoveredCharacter);
        Assert.Equal(3, fight.player.currentEnergy);
    }

    [Fact]
    public void Keys_pick_the_nth_card_put_it_back_and_end_the_turn()
    {
        var (host, fight) = Open();
        // Counted from the left as the player sees the fan.
        var shown = fight.presenter.HandLeftToRight(fight.board);
        Assert.True(fight.Shown(shown[0]).Position.X < fight.Shown(shown[1]).Position.X);
        // Key 2 picks index 1 of the hand as seen from the left. The order is checked against
        // positions just above, because the hand's list is not sorted by place.
        host.Tap(Key.DIGIT2);
        host.Step();
        Assert.Equal(shown[1], fight.board.selectedCard);
        host.Tap(Key.ESCAPE);
        host.Step();
        Assert.Null(fight.board.selectedCard);

        host.Tap(Key.DIGIT1);
        host.Step();
        Assert.NotNull(fight.board.selectedCard);
        // The secondary button is the pointer's way to put a card back, equal to Escape.
        host.Press(960, 400, PointerButton.SECONDARY);
        host.Step();
        host.Release(PointerButton.SECONDARY);
        host.Step();
        Assert.Null(fight.board.selectedCard);

        // A picked card is aimed with the pointer and played with a click on the enemy.
        var enemy = fight.board.enemyList[0];
        var health = enemy.currentHealth;
        // Looked up afresh, since a card's index may differ from the one it had before the earlier
        // picks.
        var slashIndex = fight.presenter.HandLeftToRight(fight.board).FindIndex(c => c.card.name == "Slash");
        host.Tap(Key.DIGIT1 + slashIndex);
        host.MoveTo(Above(enemy).X, Above(enemy).Y, 8);
        host.Click(Above(enemy).X, Above(enemy).Y);
        Assert.True(host.StepUntil(() => enemy.currentHealth < health, 300));

        host.StepSeconds(1f);
        host.Tap(Key.E);
        host.Step();
        Assert.True(fight.turn.turnEnded);
        Assert.True(host.StepUntil(() => fight.turn.turnCount == 2 && fight.turn.currentState == GameManager.GameState.PLAYERTURN, 1500));
    }

    [Fact]
    public void Pointing_at_an_enemy_opens_its_intention_then_its_statuses()
    {
        var (host, fight) = Open();
        var enemy = fight.board.enemyList[0];
        var zoom = fight.presenter.zoom;
        host.MoveTo(enemy.Position.X, enemy.Position.Y - 100, 4);
        host.Step();
        Assert.Equal(ZoomPanel.Mode.STATUS, zoom.mode);
        // No statuses and no power: the intention alone, with the forecast number in its text.
        var intention = Assert.Single(zoom.items);
        Assert.Equal(TestContent.catalogue.languages.GetIntentionTitle(enemy.nextAttack!.intentionType), intention.title);
        Assert.Contains(CombatantHud.ForecastTotal(enemy.intentionText).ToString(System.Globalization.CultureInfo.InvariantCulture), intention.description, StringComparison.Ordinal);

        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.EXPOSED, 2);
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, 3);
        host.StepSeconds(0.2f);
        // The three entries are the intention and the two statuses, in the order they were
        // applied, which is why the debuff's colour is expected before the buff's.
        Assert.Equal(3, zoom.items.Count);
        Assert.Equal(TestContent.catalogue.languages.debuffColor, zoom.items[1].titleColor);
        Assert.Equal(TestContent.catalogue.languages.buffColor, zoom.items[2].titleColor);

        host.MoveTo(960, 300, 4);
        host.Step();
        Assert.False(zoom.IsOpen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(9)]
    public void An_enemys_panel_opens_from_its_intention_by_it_and_covers_no_intention(int statuses)
    {
        var (host, fight) = Open("Act1_5");
        var enemies = fight.board.enemyList;
        var middle = enemies[1];
        var kinds = new[] { CharacterBuffDebuff.Type.EXPOSED, CharacterBuffDebuff.Type.FEEBLE, CharacterBuffDebuff.Type.THORN, CharacterBuffDebuff.Type.REJUVENATION,
            CharacterBuffDebuff.Type.CAUTION, CharacterBuffDebuff.Type.DISEASE, CharacterBuffDebuff.Type.CRIPPLED, CharacterBuffDebuff.Type.GRUDGE, CharacterBuffDebuff.Type.ENRAGE };
        // Taking 0, 2 or 9 kinds covers a panel with the intention alone, a short one, and one
        // long enough to need more room beside the middle enemy.
        foreach (var kind in kinds.Take(statuses)) middle.ApplyBuffDebuff(kind, 2);
        // The icon as drawn: 78 pixels wide, its number beside it.
        static Rect Intention(Enemies.Enemy e) => new(e.Position.X - 40f, e.Position.Y - CombatantHud.IntentionHeight - 40f, 110f, 80f);
        var icon = Intention(middle);
        host.MoveTo(icon.x + 30f, icon.Center.Y, 4);
        host.StepSeconds(0.3f);

        var zoom = fight.presenter.zoom;
        Assert.Same(middle, zoom.subject);
        // Reads the boxes as laid out from the panel's active children; inactive ones are skipped
        // because they are not on show and would spoil the count.
        var rects = zoom.Children.OfType<Image>().Where(i => i.ActiveSelf && i.name == "Item").Select(i => i.CanvasRect).ToList();
        Assert.Equal(statuses + 1, rects.Count);
        foreach (var e in enemies)
        {
            foreach (var r in rects) Assert.False(r.Overlaps(Intention(e)), $"an item at {r} covers the intention of {e.name}");
        }
        // Next to it: the panel's nearest edge within a body's width of the enemy.
        var near = rects.Min(r => MathF.Min(MathF.Abs(r.x - middle.Position.X), MathF.Min(MathF.Abs(r.Right - middle.Position.X), r.x <= middle.Position.X && r.Right >= middle.Position.X ? 0f : float.MaxValue)));
        // For an enemy at x 1200, an item from 1300 to 1600 is 100 away, its nearer edge; an item
        // that spans x 1200 counts as 0. The nearest item decides.
        Assert.True(near < 300f, $"the panel is {near} px away");
        Assert.All(rects, r => Assert.True(r.x >= 0 && r.Right <= 1920 && r.y >= 64 && r.Bottom <= 1080, $"{r} leaves the screen"));
    }

    [Fact]
    public void A_press_held_on_the_board_opens_the_nearest_living_enemys_panel()
    {
        var catalogue = TestContent.catalogue;
        var world = new World { resources = catalogue.resources };
        var host = new HeadlessHost(world);
        // Built by hand instead of through Open, because the test needs two enemies at places it
        // chooses: equally far left and right of the middle, so that a tie can be made.
        var args = new BoardScreenArgs { catalogue = catalogue, run = RunState.New(catalogue, Card.Class.WARRIOR), profile = Profile.New(catalogue), request = new FightRequest("Act1_1", Card.Class.WARRIOR, 1) };
        var fight = BoardScreen.Setup(world, args, [new() { enemy = "GreenWorm", x = -2f }, new() { enemy = "RedWorm", x = 2f }]);
        Assert.True(host.StepUntil(() => fight.turn.currentState == GameManager.GameState.PLAYERTURN, 1200));
        host.StepSeconds(0.5f);
        var (left, right) = (fight.board.enemyList[0], fight.board.enemyList[1]);
        var zoom = fight.presenter.zoom;

        // Exactly between the two: the first in the list wins the tie.
        var middle = (left.Position.X + right.Position.X) / 2f;
        host.Press(middle, 150);
        host.Step();
        Assert.Same(left, zoom.subject);
        Assert.True(left.isGlowing);
        host.Release();
        host.Step();
        Assert.False(zoom.IsOpen);
        Assert.False(left.isGlowing);

        // A press on a dead enemy's place opens the nearest living one.
        left.isDead = true;
        host.Press(left.Position.X, 150);
        host.Step();
        Assert.Same(right, zoom.subject);
        host.Release();
        host.Step();
    }

    [Fact]
    public void A_held_card_in_the_hand_zone_explains_its_keywords()
    {
        var (host, fight) = Open();
        var guard = CardNamed(fight, "Guard");
        var languages = TestContent.catalogue.languages;
        // Confirms that the card's text really holds the keyword, so an empty panel later on
        // cannot be put down to the content.
        Assert.Contains("armor", languages.GetKeywords(guard.copyOfCard.description));
        var at = host.ScreenPointOf(fight.Shown(guard));
        host.Press(at.X, at.Y);
        host.StepSeconds(0.1f);
        var zoom = fight.presenter.zoom;
        Assert.Equal(ZoomPanel.Mode.KEYWORD, zoom.mode);
        var item = Assert.Single(zoom.items);
        Assert.Equal(languages.keywordColors["armor"], item.titleColor);
        // Beside the card, clear of the energy orb and of the player's health bar and incoming damage.
        Assert.Equal(480f, MathF.Abs(zoom.localPosition.X - fight.Shown(guard).Position.X), 10f);
        // The badge is drawn only when damage is on its way, so the enemy is given an attack
        // before the panel is measured against it.
        AimAll(fight, 9);
        host.StepSeconds(0.3f);
        var panel = zoom.Children.OfType<Image>().Single(i => i.ActiveSelf && i.name == "Item").CanvasRect;
        var bar = new Rect(fight.player.Position.X - CombatantHud.BarWidth / 2f, fight.player.Position.Y + 18f, CombatantHud.BarWidth, CombatantHud.BarHeight);
        var badge = host.renderer.drawn.Last(d => d.kind == HeadlessRenderer.DrawnKind.RECTANGLE && d.box.Contains(fight.player.Position + new Vector2(CombatantHud.BarWidth / 2f + 46f, 31f))).box;
        // The last rectangle is the energy orb as a square, 92 pixels to each side of its centre
        // at 150, 800.
        foreach (var covered in new[] { bar, badge, new Rect(150f - 92f, 800f - 92f, 184f, 184f) }) Assert.False(panel.Overlaps(covered), $"the panel at {panel} covers {covered}");
        // Above the hand zone the panel gives way to the aim.
        host.MoveTo(at.X, 400, 6);
        Assert.False(zoom.IsOpen);
        host.Release();
        host.Step();
    }

    /// <summary>
    /// Strips the colour and bold tags so that sentences can be compared as read: "Takes
    /// &lt;b&gt;2&lt;/b&gt; damage" becomes "Takes 2 damage".
    /// </summary>
    static string Plain(string richText) => Regex.Replace(richText, "<[^>]+>", "");

    [Theory]
    [InlineData("Weaken", "Lasts 2 turns.")]
    [InlineData("Shield Bash", "Lasts 2 turns.")]
    [InlineData("Infest", "Takes 2 damage")]
    public void A_cards_keyword_panel_reads_with_the_amount_the_card_gives(string cardName, string expected)
    {
        var (_, fight) = Open();
        fight.board.DrawNewCard(TestContent.catalogue.cardsDictionary[cardName]);
        // A drawn card is appended to the hand, so the last one is the card just added, even when
        // the opening hand holds another of that name.
        var card = fight.board.hand.Last();
        var zoom = fight.presenter.zoom;
        zoom.ShowKeywords(card);
        var texts = zoom.items.Select(i => Plain(i.description)).ToList();
        Assert.Contains(texts, t => t.Contains(expected, StringComparison.Ordinal));
        // A lone X is the placeholder for the amount. The spaces around it keep words that contain
        // the letter from matching.
        Assert.DoesNotContain(texts, t => t.Contains(" X ", StringComparison.Ordinal));
    }

    [Fact]
    public void Status_and_intention_panels_say_what_the_numbers_on_the_board_show()
    {
        var (host, fight) = Open("Act1_5");
        var (hitter, caster) = (fight.board.enemyList[0], fight.board.enemyList[1]);
        // One effect of 5 repeated twice is the case where the board's short form, 5x2, and the
        // panel's sentence could disagree.
        hitter.nextAttack = new EnemyAttack { owner = hitter, intentionType = EnemyAttack.IntentionType.ATTACK, effects = [new CardEffect { targetType = CardEffect.TargetType.PICKEDTARGET, value = "5", repeatAmount = 2 }] };
        caster.nextAttack = new EnemyAttack
        {
            owner = caster, intentionType = EnemyAttack.IntentionType.BUFFANDARMOR, effects =
            [
                new CardEffect { effectType = CardEffect.EffectType.BUFFDEBUFF, buffDebuffType = CharacterBuffDebuff.Type.POWER, value = "2" },
                new CardEffect { effectType = CardEffect.EffectType.ARMOR, value = "6" },
            ],
        };
        hitter.UpdateIntention();
        caster.UpdateIntention();
        // An amount of 1 asks for the singular: "1 turn", where the cards' panels elsewhere say "2
        // turns".
        hitter.ApplyBuffDebuff(CharacterBuffDebuff.Type.EXPOSED, 1);
        host.Step();

        var hits = ZoomPanel.StatusItems(hitter).Select(i => Plain(i.description)).ToList();
        Assert.Equal("5x2", hitter.intentionText);
        // The intention comes first in the items and the statuses follow, so index 0 is the attack
        // and index 1 the Exposed just applied.
        Assert.Equal("Attacks you for 5 damage 2 times.", hits[0]);
        Assert.Contains("Lasts 1 turn.", hits[1], StringComparison.Ordinal);
        Assert.Equal("Gains 2 Power. Gains 6 Armor.", Plain(ZoomPanel.StatusItems(caster).First().description));
    }

    [Fact]
    public void The_warlocks_row_shows_soul_shards_once_and_no_status_that_says_nothing()
    {
        var (host, fight) = Open("Act1_1", Card.Class.WARLOCK);
        var player = fight.player;
        Assert.Empty(CombatantHud.ShownStatuses(player));

        player.ApplyBuffDebuff(CharacterBuffDebuff.Type.SOULSHARD, 13);
        player.ApplyBuffDebuff(CharacterBuffDebuff.Type.DEMONIC, 3);
        // Applied with an amount of 0, this status must still be shown: the row leaves out kinds
        // that the orb already tells, not zero amounts.
        player.ApplyBuffDebuff(CharacterBuffDebuff.Type.HOARDER, 0);
        host.StepSeconds(0.3f);
        Assert.Equal([CharacterBuffDebuff.Type.DEMONIC, CharacterBuffDebuff.Type.HOARDER], CombatantHud.ShownStatuses(player).Select(s => s.status.type));
        // The shards are counted once, by the orb (a text and its shadow are one place).
        var places = host.renderer.textBoxes.Where(t => t.text == "13").Select(t => (int)(t.box.Center.X / 20f)).Distinct();
        // Centres are grouped into columns 20 pixels wide: 150 and 152 both give 7 and count as
        // one place. A second counter elsewhere on the screen would give another number.
        Assert.Single(places);
    }

    [Fact]
    public void Card_faces_show_live_numbers_and_relics_explain_themselves_under_the_pointer()
    {
        var (host, fight) = Open();
        var slash = CardNamed(fight, "Slash");
        var face = fight.Shown(slash).face!;
        // The number is looked up with its tags, since bold type marks a value worked out for the
        // player. With 2 Power the same card has to read 8, which is 6 and 2.
        Assert.Contains("<b>6</b>", face.description.text, StringComparison.Ordinal);
        fight.player.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, 2);
        host.StepSeconds(0.2f);
        Assert.Contains("<b>8</b>", face.description.text, StringComparison.Ordinal);

        var relic = fight.player.GainRelic(Relic.Type.SPINACH, 0)!;
        var slot = BoardPresenter.RelicSlot(0);
        host.MoveTo(slot.X, slot.Y, 3);
        host.Step();
        var zoom = fight.presenter.zoom;
        Assert.Equal(ZoomPanel.Mode.RELIC, zoom.mode);
        Assert.Equal(relic.name, Assert.Single(zoom.items).title);
    }

    [Fact]
    public void The_tutorial_box_writes_its_text_a_frame_later_and_fades_in()
    {
        var (host, fight) = Open();
        var p = fight.presenter;
        p.ShowTutorialText("Use the Slug card to apply Exposed on enemy.");
        Assert.True(p.tutorialGroup.ActiveSelf);
        Assert.Equal(0f, p.tutorialGroup.alpha);
        // The text is still empty in the frame of the call and is written in the next one, so code
        // that reads it at once gets the old content.
        Assert.Equal("", p.tutorialText.text);
        host.Step();
        Assert.Equal("Use the Slug card to apply Exposed on enemy.", p.tutorialText.text);
        host.StepSeconds(0.5f);
        // Half a second brings the fade to about the middle, and a further second completes it.
        // The range leaves room for frame steps.
        Assert.InRange(p.tutorialGroup.alpha, 0.3f, 0.7f);
        host.StepSeconds(1f);
        Assert.Equal(1f, p.tutorialGroup.alpha);
        Assert.True(host.Shows("Use the Slug card"));

        // An empty text only shows the box; hiding puts it away at once.
        p.ShowTutorialText("");
        host.StepSeconds(0.2f);
        Assert.Equal("Use the Slug card to apply Exposed on enemy.", p.tutorialText.text);
        p.HideTutorialText();
        Assert.False(p.tutorialGroup.ActiveSelf);
        Assert.Equal(0f, p.tutorialGroup.alpha);
    }

    [Fact]
    public void The_first_fights_box_ring_and_hand_area_follow_its_script_and_a_held_press_moves_it_on()
    {
        // The practice fight of the first layout plays the bat's script (no stored step: no locks until it sets one).
        var (host, fight) = Open("Tutorial");
        var p = fight.presenter;
        var bat = fight.board.enemyList.Single();
        string Text(string key) => fight.fight.catalogue.languages.GetStaticString(key);
        Assert.Equal(Text("tutorialBlock"), p.tutorialText.text);
        Assert.True(p.tutorialView.shineAlpha > 0.3f);
        Assert.Equal(bat.Position + new System.Numerics.Vector2(0f, -Enemies.Enemy.IntentionHeight - 15f), p.tutorialView.shinePosition);
        for (var turn = 0; turn < 2; turn++)
        {
            // Worked out before the turn ends, because the count changes while the wait is
            // running. The wait also asks for no locks, as the script holds the input while it
            // acts.
            var next = fight.turn.turnCount + 1;
            fight.turn.OnEndTurnButtonPressed();
            Assert.True(host.StepUntil(() => fight.turn.turnCount == next && fight.turn.currentState == GameManager.GameState.PLAYERTURN && fight.fight.master.lockCount == 0, 1200));
        }
        host.StepSeconds(1.5f);
        // The script keeps the energy hidden at this stage and brings it back with the Slug text
        // further down.
        Assert.False(host.Shows(p.EnergyText));
        Assert.Equal(Text("tutorialPlayerStatus"), p.tutorialText.text);

        // A tap is not a hold; a press held half a second is.
        void Hold(float seconds)
        {
            // The press is on open ground, away from the cards. The wait after the release gives
            // the script time to write its next text, or to show that it does not.
            host.Press(960, 420);
            host.StepSeconds(seconds);
            host.Release();
            host.StepSeconds(1.5f);
        }
        Hold(0.1f);
        Assert.Equal(Text("tutorialPlayerStatus"), p.tutorialText.text);
        Hold(0.5f);
        Assert.Equal(Text("tutorialEnemyStatus"), p.tutorialText.text);
        // The ring has moved from above the bat to 140 pixels below its position, to follow what
        // the new text is about.
        Assert.Equal(bat.Position + new System.Numerics.Vector2(0f, 140f), p.tutorialView.shinePosition);
        Hold(0.5f);
        Assert.Equal(Text("tutorialSlug"), p.tutorialText.text);
        Assert.True(host.Shows(p.EnergyText));
        Assert.Equal(6, fight.fight.profile.tutorialState);
    }

    [Fact]
    public void Status_descriptions_take_their_kind_numbers_in_white_bold()
    {
        var (_, fight) = Open();
        var player = fight.player;
        var languages = TestContent.catalogue.languages;
        player.ApplyBuffDebuff(CharacterBuffDebuff.Type.PAYWITHBLOOD, 3);
        var pay = player.GetBuffDebuffFromType(CharacterBuffDebuff.Type.PAYWITHBLOOD)!;
        var item = ZoomPanel.StatusItem(pay, languages);
        // Neither number is the applied amount of 3, so the description must be filled with values
        // worked out for this kind of status and not with the bare amount.
        Assert.Contains("<b>6</b>", item.description, StringComparison.Ordinal);
        Assert.Contains("<b>18</b>", item.description, StringComparison.Ordinal);
    }

    [Fact]
    public void Winning_shows_the_banner_and_returns_to_the_title()
    {
        var (host, fight) = Open();
        var enemy = fight.board.enemyList[0];
        // With 1 health left a single Slash ends the fight, which also fixes the banner's "1
        // turn".
        enemy.currentHealth = 1;
        var slash = CardNamed(fight, "Slash");
        var from = host.ScreenPointOf(fight.Shown(slash));
        host.Press(from.X, from.Y);
        host.MoveTo(Above(enemy).X, Above(enemy).Y, 10);
        host.Release();
        Assert.True(host.StepUntil(() => fight.presenter.outcome == "won", 600));
        host.StepSeconds(0.6f);
        Assert.True(host.Shows("Victory!"));
        Assert.True(host.Shows("Act 1 - Fight 1 cleared in 1 turn with"));
        // A practice fight waits for the player's choice; Back goes to the title.
        host.StepSeconds(3f);
        // Three seconds later the board must still be loaded: a practice fight does not leave by
        // itself.
        Assert.True(host.world.screens.IsLoaded(BoardScreen.Name));
        Assert.True(host.ClickText("Back"));
        // Waits for both halves of the change, the title loaded and the board gone, since the two
        // screens may be loaded together for a while.
        Assert.True(host.StepUntil(() => host.world.screens.IsLoaded(BootScreen.Name) && !host.world.screens.IsLoaded(BoardScreen.Name), 900));
        host.StepSeconds(2f);
        Assert.True(host.Shows("VAULT LEGENDS"));
        Assert.Equal(1f, host.world.clock.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Falling_shows_the_death_popup_when_offered_then_the_defeat_banner(bool resurrectionOffered)
    {
        var (host, fight) = Open();
        fight.player.isRewardedAdReady = () => resurrectionOffered;
        // With 1 health, ending the turn is enough: the enemy's first hit that gets through is
        // deadly.
        fight.player.currentHealth = 1;
        host.Tap(Key.E);
        if (resurrectionOffered)
        {
            Assert.True(host.StepUntil(() => fight.player.resurrectionPanelShown, 1500));
            // The popup has to appear while the fight's time scale is 0, so its entrance cannot
            // depend on scaled time.
            host.StepSeconds(1.5f);
            Assert.True(host.Shows("You Have Fallen"));
            Assert.Equal(0f, host.world.clock.timeScale);
            // Escape turns the offer down. Only then may the outcome become lost, and time has to
            // run again for the banner and the way back to the title.
            host.Tap(Key.ESCAPE);
        }
        Assert.True(host.StepUntil(() => fight.presenter.outcome == "lost", 1500));
        host.StepSeconds(0.6f);
        Assert.True(host.Shows("Defeat"));
        host.Tap(Key.ESCAPE);
        Assert.True(host.StepUntil(() => host.world.screens.IsLoaded(BootScreen.Name), 900));
        Assert.Equal(1f, host.world.clock.timeScale);
    }

    [Fact]
    public void After_a_fall_in_the_enemy_turn_the_board_stands_still_behind_the_banner()
    {
        var (host, fight) = Open("Act1_5", Card.Class.WARLOCK, 3);
        foreach (var e in fight.board.enemyList)
        {
            e.nextAttack = new EnemyAttack { owner = e, name = "Bite", effects = [new CardEffect { targetType = CardEffect.TargetType.PICKEDTARGET, value = "6" }] };
            e.UpdateIntention();
        }
        fight.player.currentHealth = 1;
        // Neither full nor empty, so a refill from a new turn would show as a change.
        fight.player.currentEnergy = 1;
        host.Tap(Key.E);
        Assert.True(host.StepUntil(() => fight.presenter.outcome == "lost", 1500));
        host.StepSeconds(2f);

        // Had the turn gone on after the fall, the count would read 2, a new hand would be dealt
        // and the energy filled up; the three checks cover one trace each.
        Assert.Equal(1, fight.turn.turnCount);
        Assert.Empty(fight.board.hand);
        Assert.Equal(1, fight.player.currentEnergy);
        Assert.True(host.Shows("Turn 1"));
        Assert.True(host.Shows("Fell on turn 1"));
        Assert.False(host.Shows("Turn 2"));
    }

    /// <summary>
    /// A plain number counts once and "4x3" gives 4 times 3, so 12. Text that lacks either side of
    /// the x, is empty or is below zero adds nothing to the forecast instead of failing.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("4x3", 12)]
    [InlineData("", 0)]
    [InlineData("x3", 0)]
    [InlineData("4x", 0)]
    [InlineData("-5", 0)]
    public void Forecast_numbers_add_up_hits_times_repeats(string text, int total) =>
        Assert.Equal(total, CombatantHud.ForecastTotal(text));

    /// <summary>
    /// The rows cover a full set of flags, the defaults (warrior and seed 1 when only the fight is
    /// named), and a refusal for each bad value. In refused rows the class and seed are mere
    /// fillers, as only the reason is checked.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fight", "Act1_2", "--class", "warlock", "--seed", "42" }, "Act1_2", Card.Class.WARLOCK, 42, null)]
    [InlineData(new[] { "--fight", "Act1_1" }, "Act1_1", Card.Class.WARRIOR, 1, null)]
    [InlineData(new[] { "--fight", "Nowhere" }, null, Card.Class.WARRIOR, 0, "no encounter")]
    [InlineData(new[] { "--fight", "Act1_1", "--class", "bard" }, null, Card.Class.WARRIOR, 0, "warrior or warlock")]
    [InlineData(new[] { "--fight", "Act1_1", "--seed", "many" }, null, Card.Class.WARRIOR, 0, "whole number")]
    [InlineData(new[] { "--fight", "Act1_1", "--seed", "-1" }, null, Card.Class.WARRIOR, 0, "whole number from 0 up, not \"-1\"")]
    [InlineData(new[] { "--seed", "3" }, null, Card.Class.WARRIOR, 0, "go with --fight")]
    public void The_fight_flags_are_read_or_refused_with_a_reason(string[] args, string? encounter, Card.Class playerClass, int seed, string? error)
    {
        // Reading goes in two stages. The parser accepts any text as a flag's value and so reports
        // no error here; ReadFlags then judges the values against the catalogue.
        var options = LaunchOptions.Parse(args, GameApp.flags, out var parseError)!;
        Assert.Null(parseError);
        var request = BoardScreen.ReadFlags(options, TestContent.catalogue, out var reason);
        if (error == null)
        {
            // Compared with a newly built request, so equality has to go by the values and not by
            // the instance.
            Assert.Equal(new FightRequest(encounter!, playerClass, seed), request);
            Assert.Null(reason);
        }
        else
        {
            Assert.Null(request);
            Assert.Contains(error, reason, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_new_runs_seed_below_0_is_refused_with_a_reason()
    {
        // The same two stages hold for a new run: "-1" passes the parser as the seed's value and
        // is refused only by ReadNewRun, which returns null and names the text it was given.
        var options = LaunchOptions.Parse(["--new-run", "warrior", "--seed", "-1"], GameApp.flags, out var parseError)!;
        Assert.Null(parseError);
        Assert.Null(GameApp.ReadNewRun(options, out var reason));
        Assert.Equal("--seed takes a whole number from 0 up, not \"-1\".", reason);
    }
}
