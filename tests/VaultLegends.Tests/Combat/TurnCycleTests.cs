/*
 * Plays fights through their turn phases on a headless fixture and checks event order, the turn
 * counter, enemy moves, end-turn requests and how a combat stops. Each test builds a fixture with
 * a deck, adds enemies and calls Start, then either uses EndTurn to reach the next player turn or
 * presses the button and steps frames to look at a state in between. Record collects the posts of
 * chosen keys in f.events, and scripted enemies write their names to a shared list when they move.
 * Much of the checked order comes from the board's effect queue, which works off entries over
 * several frames.
 */
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Tests.Fixtures;
using E = VaultLegends.Combat.ObserverManager.EventType;

namespace VaultLegends.Tests.Combat;

public class TurnCycleTests
{
    /// <summary>
    /// ONCARDDISCARD is included to place the discarding of the hand among the phases, and the
    /// ENDOFCOMBAT stages so that an unwanted end would show in the list.
    /// </summary>
    static readonly ReactionKey[] phaseEvents =
    [
        ObserverManager.Key(E.STARTOFCOMBAT), ObserverManager.Key(E.STARTOFPLAYERTURN, ObserverManager.Stage.First), ObserverManager.Key(E.STARTOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions), ObserverManager.Key(E.PLAYERTURNPROCS, ObserverManager.Stage.First), ObserverManager.Key(E.PLAYERTURNPROCS, ObserverManager.Stage.AfterFirstReactions), ObserverManager.Key(E.ENDOFPLAYERTURN, ObserverManager.Stage.First),
        ObserverManager.Key(E.ONCARDDISCARD), ObserverManager.Key(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions), ObserverManager.Key(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterSecondReactions), ObserverManager.Key(E.STARTOFENEMYTURN), ObserverManager.Key(E.ENDOFENEMYTURN), ObserverManager.Key(E.ENDOFCOMBAT, ObserverManager.Stage.First), ObserverManager.Key(E.ENDOFCOMBAT, ObserverManager.Stage.AfterFirstReactions),
    ];

    [Fact]
    public void One_turn_posts_its_events_in_order_and_discards_the_hand_before_the_queued_end_of_turn_posts()
    {
        var f = new CombatFixture().WithDeck("Slash", "Slash", "Guard");
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        f.Record(phaseEvents).Start();
        Assert.Equal(["STARTOFCOMBAT", "STARTOFPLAYERTURN", "STARTOFPLAYERTURN2", "PLAYERTURNPROCS", "PLAYERTURNPROCS2"], f.events);
        Assert.Equal(3, f.board.hand.Count);
        Assert.Equal(3, f.player.currentEnergy);

        // Without this the next comparison would also contain the five posts from the start of
        // combat.
        f.events.Clear();
        f.EndTurn();
        // One discard for each of the three cards falls between the first end-of-turn stage and
        // the two later ones. The list runs on into the next player turn because EndTurn returns
        // only there.
        Assert.Equal(["ENDOFPLAYERTURN0", "ONCARDDISCARD", "ONCARDDISCARD", "ONCARDDISCARD", "ENDOFPLAYERTURN", "ENDOFPLAYERTURN2", "STARTOFENEMYTURN", "ENDOFENEMYTURN",
            "STARTOFPLAYERTURN", "STARTOFPLAYERTURN2", "PLAYERTURNPROCS", "PLAYERTURNPROCS2"], f.events);
    }

    /// <summary>
    /// Reads the counter at the moment of delivery, which a check after EndTurn could not show.
    /// </summary>
    sealed class TurnReader(List<int> seen, Fight fight) : GameObject("reader")
    {
        public void Read() => seen.Add(fight.turn.turnCount);
    }

    [Fact]
    public void The_turn_counter_starts_at_1_and_end_of_enemy_turn_sees_it_raised()
    {
        var f = new CombatFixture().WithDeck("Slash");
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        var seen = new List<int>();
        var reader = new TurnReader(seen, f.fight);
        f.fight.hub.AddObserver(E.ENDOFENEMYTURN, reader, reader.Read);
        f.Start();
        Assert.Equal(1, f.turn.turnCount);
        f.EndTurn();
        Assert.Equal(2, f.turn.turnCount);
        // The counter goes from 1 to 2 before ENDOFENEMYTURN is posted, so a subscriber there
        // already sees the number of the coming turn.
        Assert.Equal([2], seen);
    }

    [Fact]
    public void The_enemy_turn_pauses_then_moves_each_enemy_in_board_order_and_a_newcomer_waits()
    {
        var moves = new List<string>();
        var f = new CombatFixture().WithDeck("Slash");
        f.frameSeconds = 0.05f;
        foreach (var n in new[] { "first", "second", "third" }) f.AddEnemy(new ScriptedEnemy(n, 30, 1, moves));
        f.Start();
        // EndTurn would run on to the next player turn; pressing the button and stepping stops
        // while the enemy moves are still queued.
        f.turn.OnEndTurnButtonPressed();
        f.RunUntil(() => f.turn.currentState == GameManager.GameState.ENEMYTURN);
        // Turns each entry into a label. An entry of another type becomes "?" and fails the
        // comparison instead of going unnoticed.
        var queued = f.board.effectQueue.Select(e => e switch { PauseEntry => "wait", EnemyMoveEntry m => m.enemy.name, PhaseEntry p => p.phase.ToString(), _ => "?" }).ToList();
        Assert.Equal(["wait", "first", "second", "third", "ENDOFENEMYTURN"], queued);
        var late = new ScriptedEnemy("late", 30, 1, moves);
        late.Initialize(true);
        // The moves were queued when the enemy turn began, so an enemy joining the board now has
        // no entry and does not act.
        f.board.enemyList.Add(late);
        f.RunUntil(() => f.turn.currentState == GameManager.GameState.PLAYERTURN && f.Idle);
        Assert.Equal(["first", "second", "third"], moves);
        // Three hits of 1 cost 3 health; a move by the newcomer would make it 4.
        Assert.Equal(f.player.GetMaxHealth() - 3, f.player.currentHealth);
    }

    [Fact]
    public void An_enemy_from_content_shows_its_move_and_plays_it_in_the_enemy_turn()
    {
        var f = new CombatFixture().WithDeck("Guard");
        var worm = f.AddEnemy("GreenWorm");
        f.Start();
        var planned = worm.nextAttack;
        Assert.NotNull(planned);
        f.EndTurn();
        // The very move shown before the turn must be the one played, so the object is compared,
        // not just its contents.
        Assert.Same(planned, worm.previousAttack);
        Assert.Equal(2, f.turn.turnCount);
        Assert.Equal(0, f.fight.master.lockCount);
    }

    [Fact]
    public void A_second_end_turn_press_before_the_first_resolves_is_ignored_on_entry()
    {
        var f = new CombatFixture().WithDeck("Slash");
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        f.Start();
        f.Record(ObserverManager.Key(E.ENDOFPLAYERTURN, ObserverManager.Stage.First), ObserverManager.Key(E.STARTOFENEMYTURN));
        f.turn.OnEndTurnButtonPressed();
        Assert.False(f.turn.endTurnButtonVisible);
        // With the state put back, the second press cannot be turned away merely for coming
        // outside the player turn. One post of each event shows that it started no second end of
        // turn.
        f.turn.currentState = GameManager.GameState.PLAYERTURN; // the first request has not resolved yet
        f.turn.OnEndTurnButtonPressed();
        f.RunUntil(() => f.turn.currentState == GameManager.GameState.PLAYERTURN && f.Idle);
        Assert.Equal(["ENDOFPLAYERTURN0", "STARTOFENEMYTURN"], f.events);
    }

    [Fact]
    public void Killing_the_last_enemy_lets_earlier_entries_finish_and_ends_the_combat_exactly_once()
    {
        var f = new CombatFixture().WithDeck("Slash", "Slash", "Slash", "Slash", "Slash");
        var enemy = f.AddEnemy(new ScriptedEnemy("worm", 6));
        var encounter = f.fight.encounter;
        f.Start();
        f.Record(ObserverManager.Key(E.ONCARDDISCARD), ObserverManager.Key(E.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions), ObserverManager.Key(E.ENDOFCOMBAT, ObserverManager.Stage.First), ObserverManager.Key(E.ENDOFCOMBAT, ObserverManager.Stage.AfterFirstReactions), ObserverManager.Key(E.STARTOFENEMYTURN));
        // Left unresolved, the lethal Slash is still in the queue when the end of turn is
        // requested, so the request lands behind it.
        f.Play(f.Held("Slash"), enemy, resolve: false);
        f.turn.OnEndTurnButtonPressed();
        f.RunUntilIdle();
        Assert.True(enemy.isDead);
        Assert.Equal(GameManager.GameState.ENDOFCOMBAT, f.turn.currentState);
        // Everything queued before the end still resolves: the played card's removal, then the end of the
        // turn already requested (the four cards left are discarded); the enemy turn it asks for comes too late.
        Assert.Equal(["ONCARDDISCARD", "ONCARDDISCARD", "ONCARDDISCARD", "ONCARDDISCARD", "ONCARDDISCARD", "ENDOFPLAYERTURN", "ENDOFCOMBAT", "ENDOFCOMBAT2"], f.events);
        Assert.Equal(1, encounter.encounterWonCount);
        // A finished combat must refuse a new phase: even after ten more frames the state is still
        // ENDOFCOMBAT.
        f.turn.ChangeState(GameManager.GameState.STARTOFPLAYERTURN);
        f.Step(10);
        Assert.Equal(GameManager.GameState.ENDOFCOMBAT, f.turn.currentState);
        Assert.Equal(0, f.fight.master.lockCount);
    }

    [Fact]
    public void Nothing_of_the_fight_runs_after_the_player_falls()
    {
        var moves = new List<string>();
        var f = new CombatFixture().WithDeck("Slash", "Slash", "Guard");
        var first = f.AddEnemy(new ScriptedEnemy("first", 30, 5, moves));
        f.AddEnemy(new ScriptedEnemy("second", 30, 5, moves));
        f.Start();
        // The first blow is lethal; the rest of the same move would hit again and arm the enemy.
        first.nextAttack!.effects =
        [
            new CardEffect { targetType = CardEffect.TargetType.PICKEDTARGET, value = "5", repeatAmount = 2 },
            new CardEffect { targetType = CardEffect.TargetType.SELF, effectType = CardEffect.EffectType.ARMOR, value = "6" },
        ];
        // With 1 health left, the first hit of 5 kills; the recorded payload is still the full 5.
        f.player.currentHealth = 1;
        // Starting from 0 makes a refill visible: any energy at the end would mean that another
        // player turn had begun.
        f.player.currentEnergy = 0;
        // The damage key is kept per combatant, so the player's id is appended to the event name,
        // giving for example HPDAMAGETAKEN7 for id 7.
        f.Record(ObserverManager.Key(E.HPDAMAGETAKEN).ToString() + f.player.id, ObserverManager.Key(E.ENDOFENEMYTURN).ToString(), ObserverManager.Key(E.STARTOFPLAYERTURN, ObserverManager.Stage.First).ToString());
        f.turn.OnEndTurnButtonPressed();
        f.RunUntil(() => f.player.hasDied);
        // Gives leftover entries a hundred frames in which to run wrongly. The second hit, the 6
        // armor and the other enemy's move would each break a check below.
        f.Step(100);

        Assert.Equal([E.HPDAMAGETAKEN.ToString() + f.player.id + " 5"], f.events);
        Assert.Equal(["first"], moves);
        Assert.Equal(0, first.currentArmor);
        Assert.Equal(1, f.turn.turnCount);
        Assert.Empty(f.board.hand);
        Assert.Equal(0, f.player.currentEnergy);
        Assert.Empty(f.board.effectQueue);
        Assert.Equal(0, f.master.lockCount);
    }

    [Fact]
    public void Power_lent_for_the_turn_is_taken_back_when_the_turn_ends()
    {
        var f = new CombatFixture().WithDeck("Slash");
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        f.Start();
        f.player.ApplyBuffDebuff(Combatants.CharacterBuffDebuff.Type.POWER, 3);
        // The counter holds how much of the power is only lent. With 3 applied and 3 lent, taking
        // it back leaves 0, and the counter is cleared too.
        f.board.counters.focusAmount = 3;
        f.EndTurn();
        Assert.Equal(0, f.player.power.X);
        Assert.Equal(0, f.board.counters.focusAmount);
    }

    [Fact]
    public void During_the_tutorial_end_turn_does_nothing_while_the_hand_holds_cards()
    {
        var f = new CombatFixture().WithDeck("Slash");
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        // Has to be set before Start, which then deals the scripted hand of four Guards in place
        // of the deck's Slash and moves the state on to 2.
        f.profile.tutorialState = 1;
        f.Start();
        Assert.Equal(["Guard", "Guard", "Guard", "Guard"], f.board.hand.Select(c => c.card.name));
        Assert.Equal(2, f.profile.tutorialState);
        f.turn.OnEndTurnButtonPressed();
        Assert.False(f.turn.turnEnded);
    }

    [Fact]
    public void The_end_turn_button_glows_when_nothing_in_the_hand_is_affordable()
    {
        var f = new CombatFixture().WithDeck("Shield Bash");
        f.AddEnemy(new ScriptedEnemy("worm", 30));
        f.Start();
        f.Step();
        Assert.False(f.turn.isEndgameButtonGlowing);
        // The card is affordable with the starting energy but not with 1. The glow is read after
        // another frame, since it is checked as frames are stepped.
        f.player.currentEnergy = 1;
        f.Step();
        Assert.True(f.turn.isEndgameButtonGlowing);
    }
}
