using VaultLegends.Combat;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Screens;

/// <summary>The card in play and its view: the rules never wait for the view, and a fight nobody shows makes none.</summary>
public class CardViewTests
{
    static CombatFixture Fight(bool shown, params string[] deck)
    {
        var f = new CombatFixture().WithDeck(deck);
        f.AddEnemy(new ScriptedEnemy("worm", 60));
        if (shown) _ = f.hand;
        f.Start();
        return f;
    }

    static List<CardView> Views(CombatFixture f) => f.world.AllObjects().OfType<CardView>().ToList();

    [Fact]
    public void Only_a_shown_fight_makes_views_one_for_each_card_in_play()
    {
        var bare = Fight(shown: false, "Slash", "Guard", "Guard");
        Assert.Equal(3, bare.board.cardsInPlay.Count);
        Assert.Empty(Views(bare));
        // A view made late (a screen opened on a fight under way) takes the cards already in play.
        _ = bare.hand;
        Assert.Equal(3, Views(bare).Count);

        var shown = Fight(shown: true, "Slash", "Guard", "Guard");
        Assert.Equal(shown.board.cardsInPlay.Count, Views(shown).Count);
        Assert.Equal(shown.board.cardsInPlay.ToHashSet(), Views(shown).Select(v => v.card).ToHashSet());
        Assert.All(Views(shown), v => Assert.NotNull(v.face));
    }

    [Fact]
    public void A_discarded_card_leaves_play_on_its_next_tick_while_its_view_flies_on_to_the_pile()
    {
        var f = Fight(shown: true, "Guard", "Guard");
        var card = f.Held("Guard");
        var view = f.View(card);
        f.Play(card);
        Assert.False(card.IsAlive);
        Assert.DoesNotContain(card, f.board.cardsInPlay);
        Assert.Empty(f.fight.hub.KeysOf(card));
        Assert.True(view.IsAlive, "the view still plays the flight to the discard pile");
        f.RunUntil(() => !view.IsAlive, 200);
        Assert.Contains(card.card, f.fight.deck.discardPile);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_played_passive_card_holds_the_queue_only_while_its_view_fades_it(bool shown)
    {
        var f = Fight(shown, "Cautious", "Guard");
        var card = f.Held("Cautious");
        f.Play(card, resolve: false);
        f.RunUntil(() => !card.IsAlive);
        Assert.Equal(shown ? 1 : 0, f.master.lockCount);
        if (!shown) return;
        var frames = f.RunUntil(() => f.master.lockCount == 0, 100);
        // Two frames of the fixture's tenth of a second at a fade of two a second.
        Assert.InRange(frames, 4, 6);
        Assert.DoesNotContain(Views(f), v => v.card == card);
    }
}
