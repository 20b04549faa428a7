/*
 * Plays cards the way a player does, with a pointer that presses, moves and releases on a
 * HeadlessHost running the fixture's world. Setup starts the fight and waits for the dealt cards
 * to come to rest, because the tests press at a card's actual place on the canvas. After that,
 * each test drags a card somewhere and checks which enemy is targeted, whether the card is played
 * or returns, and what was paid.
 */
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

public class CardInputTests
{
    static (CombatFixture f, HeadlessHost host, ScriptedEnemy enemy) Setup(params string[] deck)
    {
        var f = new CombatFixture().WithDeck(deck);
        var enemy = f.AddEnemy(new ScriptedEnemy("worm", 30));
        enemy.Position = new Vector2(1300, 600);
        // The value is thrown away: the property is read for what its getter does, ahead of the
        // opening deal.
        _ = f.hand;
        f.Start();
        var host = new HeadlessHost(f.world) { fast = true };
        host.StepFrames(60); // the dealt cards glide into their places
        return (f, host, enemy);
    }

    [Fact]
    public void Pressing_a_card_dragging_it_over_an_enemy_and_releasing_plays_it()
    {
        var (f, host, enemy) = Setup("Slash", "Slash", "Slash");
        // The last card of the hand is used here and in the other tests; its centre is read after
        // it has settled, so the press lands on it.
        var card = f.board.hand[^1];
        var from = f.View(card).CanvasCenter;
        Assert.True(from.Y > CardView.HandZoneTop, "a card in the hand sits in the hand zone");

        host.Press(from.X, from.Y);
        Assert.Equal(CardInPlay.State.SELECTED, card.currentState);
        host.MoveTo(1300, 450, frames: 10);
        Assert.Same(enemy, f.board.hoveredCharacter);
        host.Release();
        // Waits for the fight to be idle and also for the card to have left the play queue, so the
        // results are not read while the card is still waiting its turn. Slash then takes 6 from
        // 30 and costs 1 of 3 energy.
        Assert.True(host.StepUntil(() => f.Idle && card.currentState != CardInPlay.State.INQUEUEPLAYED));

        Assert.Equal(24, enemy.currentHealth);
        Assert.Equal(2, f.player.currentEnergy);
        Assert.DoesNotContain(card, f.board.hand);
    }

    [Fact]
    public void A_targeted_card_released_in_the_hand_zone_returns_to_the_hand()
    {
        var (f, host, enemy) = Setup("Slash", "Slash");
        var card = f.board.hand[^1];
        var from = f.View(card).CanvasCenter;
        host.Press(from.X, from.Y);
        host.MoveTo(1300, 450, frames: 8);
        // The card passes over the enemy first and only then comes down, so the test also shows
        // that the earlier target is let go and stops glowing.
        host.MoveTo(1300, 900, frames: 8);
        Assert.Null(f.board.hoveredCharacter);
        Assert.False(enemy.isGlowing);
        host.Release();
        host.StepFrames(5);
        Assert.Equal(CardInPlay.State.INHAND, card.currentState);
        Assert.Equal(30, enemy.currentHealth);
        Assert.Equal(3, f.player.currentEnergy);
    }

    /// <summary>
    /// Distances run sideways from the enemies at 800 and 1100. At 950 both are 150 away and the
    /// first one added wins; at 1060 the right one is 40 away. At 1280 it is 180 away and still in
    /// reach, but at 1320 it is 220 away and is not.
    /// </summary>
    [Theory]
    [InlineData(950f, "left")]   // exactly between them: the earlier enemy wins
    [InlineData(1060f, "right")] // in the gap, nearer the right one
    [InlineData(660f, "left")]   // beside the left one's body, within the margin
    [InlineData(1280f, "right")]
    [InlineData(100f, null)]     // far from both: the empty sky
    [InlineData(1320f, null)]    // just past the right one's reach
    public void Above_the_hand_the_horizontally_nearest_living_enemy_within_reach_is_the_target(float x, string? expected)
    {
        var f = new CombatFixture().WithDeck("Slash", "Slash");
        // As close as the authored layouts stand them.
        var left = f.AddEnemy(new ScriptedEnemy("left", 30));
        left.Position = new Vector2(800, 600);
        var right = f.AddEnemy(new ScriptedEnemy("right", 30));
        right.Position = new Vector2(1100, 600);
        _ = f.hand;
        f.Start();
        var host = new HeadlessHost(f.world) { fast = true };
        host.StepFrames(60);
        var card = f.board.hand[^1];
        host.Press(f.View(card).CanvasCenter.X, f.View(card).CanvasCenter.Y);
        // A height of 200 is far above the enemies at 600, so only the horizontal distance can
        // pick the target.
        host.MoveTo(x, 200, frames: 8);
        var target = expected switch { "left" => left, "right" => right, _ => null };
        Assert.Same(target, f.board.hoveredCharacter);
        Assert.Equal(target != null, target?.isGlowing ?? false);
        Assert.False((target == left ? right : left).isGlowing);
        host.Release();
        if (target == null)
        {
            host.StepFrames(5);
            Assert.Equal(CardInPlay.State.INHAND, card.currentState);
            Assert.Equal(3, f.player.currentEnergy);
            Assert.All(new[] { left, right }, e => Assert.Equal(30, e.currentHealth));
            return;
        }
        Assert.True(host.StepUntil(() => f.Idle && card.currentState != CardInPlay.State.INQUEUEPLAYED));
        Assert.Equal(24, target.currentHealth);
        Assert.Equal(30, (target == left ? right : left).currentHealth);
    }

    /// <summary>
    /// The refusal is shown while the card is still being dragged. After the release the card is
    /// back in the hand at once, with no frames stepped in between.
    /// </summary>
    [Fact]
    public void A_card_that_cannot_be_paid_for_says_so_and_goes_back()
    {
        var (f, host, _) = Setup("Shield Bash");
        f.player.currentEnergy = 1;
        var card = f.board.hand[^1];
        var from = f.View(card).CanvasCenter;
        host.Press(from.X, from.Y);
        host.MoveTo(1300, 450, frames: 5);
        Assert.Equal("Not enough energy.", f.hand.cardTargetDescription);
        Assert.Equal(Color.red, f.hand.cardTargetDescriptionColor);
        host.Release();
        Assert.Equal(CardInPlay.State.INHAND, card.currentState);
    }

    /// <summary>
    /// Ends when either side dies, so it shows that a fight can be carried through to its end, not
    /// that it is won. The 400 steps are an upper limit that keeps a stuck fight from looping
    /// forever.
    /// </summary>
    [Fact]
    public void A_whole_fight_can_be_played_with_the_pointer_alone()
    {
        var (f, host, enemy) = Setup("Slash", "Slash", "Slash", "Guard", "Guard", "Shield Bash");
        var plays = 0;
        for (var step = 0; step < 400 && !enemy.isDead && f.player.currentHealth > 0; step++)
        {
            host.StepUntil(() => f.turn.currentState == GameManager.GameState.PLAYERTURN && f.Idle, 600);
            // Lets the hand glide into place after a deal or a play, so that the centre read below
            // is where the card can be pressed.
            host.StepFrames(30);
            // Null from WhyNotPlayable means that nothing stands in the way. When no held card
            // qualifies, the turn is ended instead.
            var candidate = f.board.GetCardsHeld().LastOrDefault(c => c.WhyNotPlayable(out _) == null);
            if (candidate == null)
            {
                f.turn.OnEndTurnButtonPressed();
                continue;
            }
            var from = f.View(candidate).CanvasCenter;
            host.Press(from.X, from.Y);
            // Whatever card the press really picked up is followed from here on, not the
            // candidate, since neighbouring cards may overlap at that point. Its usage then
            // decides between a drag to the enemy and one to open space above the hand.
            var picked = f.board.selectedCard;
            Assert.NotNull(picked);
            var to = picked!.card.usage == Card.Usage.TARGETENEMY ? new Vector2(1300, 450) : new Vector2(960, 400);
            host.MoveTo(to.X, to.Y, frames: 6);
            host.Release();
            // Only a release that put the card into the play queue counts; a card that went back
            // to the hand does not add to the five required below.
            if (picked.currentState == CardInPlay.State.INQUEUEPLAYED) plays++;
        }
        host.StepUntil(() => f.Idle, 600);
        Assert.True(enemy.isDead || f.player.currentHealth == 0);
        Assert.True(plays >= 5, $"{plays} cards played");
        Assert.Equal(0, f.fight.master.lockCount);
    }
}
