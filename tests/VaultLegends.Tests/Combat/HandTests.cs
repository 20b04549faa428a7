/*
 * Tests the hand both as the rules hold it and as the window shows it: the size limit, fading and
 * depleted cards, the fan of cards, and cards an enemy gives to the piles. Rule checks read the
 * board and the deck's piles, which change at once. Display checks read HandView, CardView and
 * FactTimeline, which may need further frames to catch up. The last test looks at the statuses a
 * warlock begins with.
 */
using VaultLegends.Combat;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;
using E = VaultLegends.Combat.ObserverManager.EventType;

namespace VaultLegends.Tests.Combat;

public class HandTests
{
    [Fact]
    public void Dealing_into_a_nearly_full_hand_sends_the_overflow_to_the_discard_pile()
    {
        // Twenty cards cover the fifteen drawn in this test, so the draw pile does not run out and
        // take back the discard pile that is checked below.
        var f = new CombatFixture().WithDeck([.. Enumerable.Repeat("Slash", 20)]);
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        f.Start();
        for (var i = 0; i < 5; i++) f.board.DrawNewCard(-1, false, false);
        Assert.Equal(10, f.board.hand.Count);
        // The hand holds 10: five from the opening and five drawn above. Dealing five more would
        // make 15, but the hand stops at 12, so the other 3 go to the discard pile.
        f.board.ChangeState(BoardManager.BoardState.DEALINGCARDS);
        f.RunUntilIdle();
        Assert.Equal(12, f.board.hand.Count);
        Assert.Equal(3, f.deck.discardPile.Count);
    }

    [Fact]
    public void A_fading_card_left_at_the_end_of_the_turn_is_depleted_not_discarded()
    {
        var f = new CombatFixture().WithDeck("Slash");
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        f.Start();
        // The last argument makes the card fading, which the description's ending confirms. The
        // Slash from the deck is held beside it as an ordinary card, so exactly one depletion may
        // be recorded.
        var fading = f.board.DrawCardFromMainDeck(CombatFixture.CardNamed("Guard"), -1, false, true)!;
        Assert.EndsWith("\n[Fading].", fading.copyOfCard.description);
        f.Record(E.ONCARDDEPLETED);
        f.EndTurn();
        Assert.Equal(["ONCARDDEPLETED"], f.events);
        Assert.Contains(fading.card, f.board.depletedCards);
        Assert.DoesNotContain(fading.card, f.deck.discardPile);
        Assert.Equal(1, f.board.counters.depleteCount);
    }

    [Fact]
    public void Depleting_the_non_ability_cards_spares_abilities_and_the_card_being_played()
    {
        var f = new CombatFixture().WithDeck("Slash", "Slash", "Guard", "Shield Bash");
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        f.Start();
        var played = f.Held("Shield Bash");
        // The result is the number of cards depleted: the two Slashes. Guard is spared as an
        // ability, and Shield Bash because it is passed in as the card being played.
        Assert.Equal(2, f.board.DepleteAllNonAbilityCardsInHand(played));
        Assert.Equal(["Guard", "Shield Bash"], f.board.hand.Select(c => c.card.name).Order());
    }

    /// <summary>
    /// An angle is the card's distance from the middle of the hand times the step, with the first
    /// card at the largest positive angle. Five cards use a step of 4, so the first stands at 2 * 4
    /// = 8. Eleven cards use a tighter 2.1, giving 5 * 2.1 = 10.5.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 2f, -2f })]
    [InlineData(5, new[] { 8f, 4f, 0f, -4f, -8f })]
    [InlineData(11, new[] { 10.5f, 8.4f, 6.3f, 4.2f, 2.1f, 0f, -2.1f, -4.2f, -6.3f, -8.4f, -10.5f })]
    public void The_hand_fans_its_cards_symmetrically(int n, float[] angles)
    {
        var step = HandView.FanStep(n);
        for (var i = 0; i < n; i++) Assert.Equal(angles[i], HandView.FanAngle(n, i, step), 3);
    }

    [Fact]
    public void The_layout_keeps_one_slot_per_held_card()
    {
        var f = new CombatFixture().WithDeck("Slash", "Slash", "Slash", "Guard", "Guard");
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        var hand = f.hand;
        f.Start();
        // The layout follows the hand on a frame, so a step is needed before its slots are
        // counted, here and again after the play.
        f.Step();
        Assert.Equal(5, hand.cardPlaceholderPivotList.Count);
        // 8 is the angle of the first of five cards in the fan, so the slots use the same fan as
        // the test above.
        Assert.Equal(8f, hand.cardPlaceholderPivotList[0].Children[0].localRotation, 3);
        f.Play(f.Held("Guard"));
        f.Step();
        Assert.Equal(4, hand.cardPlaceholderPivotList.Count);
    }

    [Fact]
    public void Cards_given_by_an_enemy_are_filed_at_once_and_the_window_shows_them_before_the_board_goes_on()
    {
        var f = new CombatFixture().WithDeck("Slash");
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        // The value is dropped because the read is made for its effect, ahead of Start.
        _ = f.hand;
        f.Start();
        var timeline = new VaultLegends.Screens.FactTimeline("Timeline", f.fight);
        var slug = CombatFixture.CardNamed("Slug");
        // As an enemy's move gives them, while its entry resolves.
        var piles = VaultLegends.Screens.FactTimeline.TableOf(f.fight);
        // The flag is set around the two calls by hand because no enemy move is really being
        // resolved here, and it must be cleared again before the frames go on.
        f.fight.facts.resolving = true;
        f.board.CreateNewCardAndShuffleToDiscard(slug, 2, 0);
        f.board.CreateNewCardAndShuffleToLibrary(slug, 2, 1);
        f.fight.facts.resolving = false;
        // Each call files a single card, so the 2 passed to both is not a number of copies. The
        // rules hold both cards before any frame has passed.
        Assert.Single(f.deck.discardPile, c => c.name == "Slug");
        Assert.Single(f.deck.library, c => c.name == "Slug");
        f.Step();
        // Both are shown side by side, and the board waits while they are read.
        var shown = f.world.AllObjects().OfType<CardView>().Where(v => v.card.card.name == "Slug").ToList();
        Assert.Equal(2, shown.Count);
        f.Step(3);
        // Three frames give the two cards time to move apart. One must then be left of -50 and the
        // other right of 50.
        Assert.True(shown.Min(v => v.localPosition.X) < -50f && shown.Max(v => v.localPosition.X) > 50f, "the two cards are side by side");
        Assert.True(timeline.busy);
        // The piles count them once they reach them on the screen, not while they are read.
        var shownPiles = VaultLegends.Screens.FactTimeline.TableOf(f.fight);
        // The deck's piles already hold the cards, but the counts on show must still equal those
        // read before the cards were given.
        Assert.Equal((piles.drawPile, piles.discardPile), (shownPiles.drawPile, shownPiles.discardPile));
        var frames = f.RunUntil(() => !timeline.busy && f.Idle, 600);
        shownPiles = VaultLegends.Screens.FactTimeline.TableOf(f.fight);
        Assert.Equal((piles.drawPile + 1, piles.discardPile + 1), (shownPiles.drawPile, shownPiles.discardPile));
        // Frames times their length give the time the display held up the board: long enough to
        // read two cards, short enough not to stall the fight.
        Assert.InRange(frames * f.frameSeconds, 0.5, 4.0);
        // Further frames let the card views leave the world before the checks that none is left
        // behind.
        f.Step(30);
        Assert.DoesNotContain(f.board.cardsInPlay, c => c.card.name == "Slug");
        Assert.DoesNotContain(f.world.AllObjects(), o => o is CardView c && c.card.card.name == "Slug");
        Assert.DoesNotContain(f.board.hand, c => c.card.name == "Slug");
    }

    [Fact]
    public void A_warlock_board_starts_with_soul_shards_and_demonic_at_zero()
    {
        var f = new CombatFixture(Card.Class.WARLOCK);
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        // Builds the board without starting the fight, so the values come from the setup. Both
        // statuses must exist with X at 0, since a missing one would be null and fail on the read.
        f.Build();
        Assert.Equal(0, f.player.GetBuffDebuffFromType(Combatants.CharacterBuffDebuff.Type.SOULSHARD)!.X);
        Assert.Equal(0, f.player.GetBuffDebuffFromType(Combatants.CharacterBuffDebuff.Type.DEMONIC)!.X);
    }
}
