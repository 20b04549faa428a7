using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Run;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

public class CardInputTests
{
    static (CombatFixture f, HeadlessHost host, ScriptedEnemy enemy) Setup(params string[] deck)
    {
        var f = new CombatFixture().WithDeck(deck);
        var enemy = f.AddEnemy(new ScriptedEnemy("worm", 30));
        enemy.localPosition = new Vector2(1300, 600);
        f.Start();
        var host = new HeadlessHost(f.world) { fast = true };
        host.StepFrames(60); // the dealt cards glide into their places
        return (f, host, enemy);
    }

    [Fact]
    public void Pressing_a_card_dragging_it_over_an_enemy_and_releasing_plays_it()
    {
        var (f, host, enemy) = Setup("Slash", "Slash", "Slash");
        var card = f.board.hand[^1];
        var from = card.CanvasCenter;
        Assert.True(from.Y > CardObject.HandZoneTop, "a card in the hand sits in the hand zone");

        host.Press(from.X, from.Y);
        Assert.Equal(CardObject.State.SELECTED, card.currentState);
        host.MoveTo(1300, 450, frames: 10);
        Assert.Same(enemy, f.board.hoveredCharacter);
        host.Release();
        Assert.True(host.StepUntil(() => f.Idle && card.currentState != CardObject.State.INQUEUEPLAYED));

        Assert.Equal(24, enemy.currentHealth);
        Assert.Equal(2, f.player.currentEnergy);
        Assert.DoesNotContain(card, f.board.hand);
    }

    [Theory]
    [InlineData(1300f, 900f)] // released inside the hand zone
    [InlineData(400f, 300f)]  // released above the hand zone but over no enemy
    public void A_targeted_card_released_without_a_target_returns_to_the_hand(float x, float y)
    {
        var (f, host, enemy) = Setup("Slash", "Slash");
        var card = f.board.hand[^1];
        var from = card.CanvasCenter;
        host.Press(from.X, from.Y);
        host.MoveTo(x, y, frames: 8);
        host.Release();
        host.StepFrames(5);
        Assert.Equal(CardObject.State.INHAND, card.currentState);
        Assert.Equal(30, enemy.currentHealth);
        Assert.Equal(3, f.player.currentEnergy);
    }

    [Fact]
    public void A_card_that_cannot_be_paid_for_says_so_and_goes_back()
    {
        var (f, host, _) = Setup("Shield Bash");
        f.player.currentEnergy = 1;
        var card = f.board.hand[^1];
        var from = card.CanvasCenter;
        host.Press(from.X, from.Y);
        host.MoveTo(1300, 450, frames: 5);
        Assert.Equal("notEnoughEnergy", f.board.cardTargetDescription);
        Assert.Equal(Color.red, f.board.cardTargetDescriptionColor);
        host.Release();
        Assert.Equal(CardObject.State.INHAND, card.currentState);
    }

    [Fact]
    public void A_whole_fight_can_be_played_with_the_pointer_alone()
    {
        var (f, host, enemy) = Setup("Slash", "Slash", "Slash", "Guard", "Guard", "Shield Bash");
        var plays = 0;
        for (var step = 0; step < 400 && !enemy.isDead && f.player.currentHealth > 0; step++)
        {
            host.StepUntil(() => f.turn.currentState == GameManager.GameState.PLAYERTURN && f.Idle, 600);
            host.StepFrames(30);
            var candidate = f.board.GetCardsHeld().LastOrDefault(c => c.WhyNotPlayable(out _) == null);
            if (candidate == null)
            {
                f.turn.OnEndTurnButtonPressed();
                continue;
            }
            var from = candidate.CanvasCenter;
            host.Press(from.X, from.Y);
            var picked = f.board.selectedCard;
            Assert.NotNull(picked);
            var to = picked!.card.usage == Card.Usage.TARGETENEMY ? new Vector2(1300, 450) : new Vector2(960, 400);
            host.MoveTo(to.X, to.Y, frames: 6);
            host.Release();
            if (picked.currentState == CardObject.State.INQUEUEPLAYED) plays++;
        }
        host.StepUntil(() => f.Idle, 600);
        Assert.True(enemy.isDead || f.player.currentHealth == 0);
        Assert.True(plays >= 5, $"{plays} cards played");
        Assert.Equal(0, MasterManager.GetInstance().lockCount);
    }
}
