using VaultLegends.Combat;
using VaultLegends.Enemies;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

/// <summary>The first fight's tutorial, played through its director on the headless board.</summary>
public class TutorialTests
{
    [Fact]
    public void The_first_fight_walks_the_player_through_blocking_attacking_reading_statuses_and_the_slug()
    {
        // The scripted hands are four cards each, all to be played: the first fight gives four energy.
        var f = new CombatFixture(setupRun: r => r.maxEnergy = 4).WithDeck("Guard", "Slash", "Slug", "Slash", "Guard");
        f.profile.tutorialState = 1;
        var bat = (CaveBat)f.AddEnemy("TutorialCaveBat");
        f.Start();
        var tutorial = f.fight.tutorial!;

        Assert.Equal("tutorialBlock", tutorial.textKey);
        Assert.Equal(TutorialDirector.Spot.BATINTENTION, tutorial.shineSpot);
        Assert.Equal("13", bat.intentionText);
        Assert.All(f.board.hand, c => Assert.Equal("Guard", c.card.name));
        foreach (var c in f.board.hand.ToList()) f.Play(c);
        f.EndTurn();
        Assert.Equal("tutorialAttack", tutorial.textKey);
        Assert.Same(bat.sonicScream, bat.nextAttack);
        foreach (var c in f.board.hand.ToList()) f.Play(c, bat);
        f.EndTurn();

        // Reading statuses: the energy and piles are hidden, no card can be picked up, and only a held press counts.
        Assert.Equal("tutorialPlayerStatus", tutorial.textKey);
        Assert.Equal(TutorialDirector.Spot.PLAYERSTATUS, tutorial.shineSpot);
        Assert.False(tutorial.handAreaShown);
        Assert.False(f.Held("Slug").PickUp());
        Assert.Null(f.board.selectedCard);
        var now = 100.0;
        void Press(double held)
        {
            tutorial.Pointer(true, false, now);
            now += held;
            tutorial.Pointer(false, true, now);
            now += 1;
        }
        Press(0.2);
        Assert.Equal("tutorialPlayerStatus", tutorial.textKey);
        Press(0.5);
        Assert.Equal("tutorialEnemyStatus", tutorial.textKey);
        Assert.Equal(TutorialDirector.Spot.BATSTATUS, tutorial.shineSpot);
        Assert.Equal(5, f.profile.tutorialState);
        Press(0.5);
        Assert.Equal("tutorialSlug", tutorial.textKey);
        Assert.Equal(6, f.profile.tutorialState);
        Assert.True(tutorial.handAreaShown);

        // Only the Slug can be picked up now; once it is used, the rest of the hand finishes the lesson.
        Assert.False(f.Held("Slash").PickUp());
        Assert.Null(f.board.selectedCard);
        var slug = f.Held("Slug");
        Assert.True(slug.PickUp());
        Assert.Same(slug, f.board.selectedCard);
        f.Play(slug, bat);
        Assert.Equal(7, f.profile.tutorialState);
        Assert.Equal("tutorialFinish", tutorial.textKey);
        f.turn.OnEndTurnButtonPressed();
        Assert.False(f.turn.turnEnded);
        f.Play(f.Held("Slash"), bat);
        f.Play(f.Held("Slash"), bat);
        Assert.Equal("tutorialFinish", tutorial.textKey);
        // The last card is used with one card in hand: the lesson is over and the box goes.
        f.Play(f.Held("Slash"), bat);
        Assert.Null(tutorial.textKey);
    }
}
