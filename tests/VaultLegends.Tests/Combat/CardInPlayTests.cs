/*
 * Follows single cards from the moment they enter the hand until they are played, depleted or
 * discarded. The tests cover live costs, live numbers and their colours, conditions for playing,
 * multicast copies and the hand limit. Fight starts a combat against one enemy, Give puts a card
 * straight into the hand, and Attack builds a plain damage card. Card rules go by name, so giving
 * such a plain card a real card's name puts that card's rule to the test without its own effects.
 */
using VaultLegends.Combat;
using VaultLegends.Tests.Fixtures;
using E = VaultLegends.Combat.ObserverManager.EventType;
using S = VaultLegends.Combatants.CharacterBuffDebuff.Type;

namespace VaultLegends.Tests.Combat;

public class CardInPlayTests
{
    /// <summary>
    /// The enemy has 60 health, which the damage results below are counted from. With no deck
    /// named, only cards passed to Give take part.
    /// </summary>
    static CombatFixture Fight(out ScriptedEnemy enemy, params string[] deck)
    {
        var f = new CombatFixture().WithDeck(deck);
        enemy = f.AddEnemy(new ScriptedEnemy("worm", 60));
        f.Start();
        return f;
    }

    /// <summary>
    /// Goes round the library, so a test decides exactly when the card arrives; cost rules and
    /// chaos depend on that moment.
    /// </summary>
    static CardInPlay Give(CombatFixture f, Card card) => f.board.DrawCardFromMainDeck(card, -1, false, false)!;

    static Card Attack(string name, string value = "7", int cost = 1) =>
        new() { name = name, type = Card.Type.ATTACK, usage = Card.Usage.TARGETENEMY, energyCost = cost, description = "Deal {0} damage.", effects = [new CardEffect { targetType = CardEffect.TargetType.PICKEDTARGET, value = value }] };

    /// <summary>
    /// The capture starts after the opening, so it holds only what the two plays log. A card that
    /// needs no target is logged with the player's name and id.
    /// </summary>
    [Fact]
    public void A_play_is_logged_with_the_names_of_whom_it_lands_on()
    {
        var f = Fight(out var enemy, "Guard", "Slash");
        using var log = new LogCapture();
        f.Play(f.Held("Guard"));
        f.Play(f.Held("Slash"), enemy);
        Assert.Contains(log.lines, l => l.StartsWith($"Played on Player_{f.player.id}: Guard", StringComparison.Ordinal));
        Assert.Contains(log.lines, l => l.StartsWith($"Played on worm_{enemy.id}: Slash", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two losses before the draw make the cost 3-2 = 1, so the past counts too. Two more would
    /// give -1, which is held at 0. Reverting to the original cost does not bring back the 3: the
    /// reduction still applies.
    /// </summary>
    [Fact]
    public void Channel_pain_costs_one_less_for_every_health_loss_this_combat_never_below_zero()
    {
        var f = Fight(out _);
        f.player.LoseHealth(1, null, false, false);
        f.player.LoseHealth(1, null, false, false);
        var card = Give(f, Attack("Channel Pain", cost: 3));
        Assert.Equal(1, card.copyOfCard.energyCost);
        f.player.LoseHealth(1, null, false, false);
        f.player.LoseHealth(1, null, false, false);
        Assert.Equal(0, card.copyOfCard.energyCost);
        card.RevertEnergyCostToOriginal();
        Assert.Equal(0, card.copyOfCard.energyCost);
    }

    /// <summary>
    /// The costs work out as 5-3 = 2 for Decimate, 9-(3+5) = 1 for Tower Shield, 5-2 = 3 for
    /// Soulwell and 5-4 = 1 for Dark Bargain. A rule that counted only from the draw onwards, or
    /// only up to it, would miss these results.
    /// </summary>
    [Theory]
    [InlineData("Decimate", 5, 2)]      // two attack cards played this combat, one more after it is drawn
    [InlineData("Tower Shield", 9, 1)]  // 3 armor gained before, 5 more after
    [InlineData("Soulwell", 5, 3)]      // one multicast before, one after
    [InlineData("Dark Bargain", 5, 1)]  // demonic 2 before, 4 after
    public void Cost_rules_count_what_happened_before_the_card_was_drawn_and_after(string name, int baseCost, int expected)
    {
        var f = Fight(out _);
        var hub = f.fight.hub;
        // Brings about whatever the named card counts. Attacks and multicasts are posted straight
        // to the hub as events, so no card has to be played for them.
        void Happen()
        {
            switch (name)
            {
                case "Decimate": hub.Post(E.ONATTACKCARDUSE, f.player); break;
                case "Tower Shield": f.player.GainArmor(3); break;
                case "Soulwell": hub.Post(E.ONMULTICAST); break;
                case "Dark Bargain": f.player.ApplyBuffDebuff(S.DEMONIC, 2); break;
            }
        }
        Happen();
        if (name == "Decimate") Happen();
        var card = Give(f, Attack(name, cost: baseCost));
        if (name == "Tower Shield") f.player.GainArmor(5);
        else Happen();
        Assert.Equal(expected, card.copyOfCard.energyCost);
    }

    /// <summary>
    /// Power lifts 7 to 9, and feeble then brings it down to 6. White marks the printed value,
    /// green a higher one and red a lower one. The play uses the live number, so the enemy goes
    /// from 60 to 54.
    /// </summary>
    [Fact]
    public void Live_numbers_carry_power_and_feeble_and_the_description_colours_them()
    {
        var f = Fight(out var enemy);
        var card = Give(f, Attack("Jab"));
        Assert.Equal("Deal <color=#ffffff><b>7</b></color> damage.", card.descriptionText);
        f.player.ApplyBuffDebuff(S.POWER, 2);
        // The held card takes up the new power while the fight steps on, so the text is read only
        // after that.
        f.Step(2);
        Assert.Equal("9", card.copyOfCard.effects[0].value);
        Assert.Equal("Deal <color=#25FF00><b>9</b></color> damage.", card.descriptionText);
        f.player.ApplyBuffDebuff(S.FEEBLE, 2);
        f.Step(2);
        Assert.Equal(6, card.GetEffectValue(0, null));
        Assert.Contains("#FF0000", card.descriptionText);
        f.Play(card, enemy);
        Assert.Equal(54, enemy.currentHealth);
    }

    /// <summary>
    /// The card is marked when it is drawn: its copy's text gains the [Deplete] line, while the
    /// passive card stays unmarked. Playing the attack then raises only the depleted event, with no
    /// discard event, and the card does not reach the discard pile.
    /// </summary>
    [Fact]
    public void A_card_drawn_under_chaos_depletes_after_play_but_a_passive_card_does_not()
    {
        var f = Fight(out var enemy);
        f.player.ApplyBuffDebuff(S.CHAOS, 1);
        f.Record(E.ONCARDDEPLETED, E.ONCARDDISCARD);
        var attack = Give(f, Attack("Jab"));
        var passive = Give(f, new Card { name = "Calm", type = Card.Type.PASSIVE, description = "Calm." });
        Assert.EndsWith("\n[Deplete].", attack.copyOfCard.description);
        Assert.False(passive.copyOfCard.deplete);
        f.Play(attack, enemy);
        Assert.Equal(["ONCARDDEPLETED"], f.events.Where(e => e.StartsWith("ONCARD", StringComparison.Ordinal)));
        Assert.Equal(1, f.board.counters.depleteCount);
        Assert.DoesNotContain(f.deck.discardPile, c => c.name == "Jab");
    }

    /// <summary>
    /// The refusal counts down from three: 3-0 = 3 and 3-2 = 1, the latter with "card" in the
    /// singular. At three the text is null and the card can be played.
    /// </summary>
    [Theory]
    [InlineData(0, "Play 3 more attack cards first.")]
    [InlineData(2, "Play 1 more attack card first.")]
    [InlineData(3, null)]
    public void Finisher_asks_for_three_attacks_first(int attacksPlayed, string? refusal)
    {
        var f = Fight(out _);
        var card = Give(f, Attack("Finisher", cost: 0));
        // Changed after the card was drawn, so the condition has to be read at the moment of
        // asking and not stored at the draw.
        f.board.counters.numberOfAttackCardsUsed = attacksPlayed;
        Assert.Equal(refusal == null, card.CanBePlayed());
        Assert.Equal(refusal, card.RefusalText());
    }

    /// <summary>
    /// Starting from multicast 2, the plays go 2, 1, 0, which makes three cards in all. Each deals
    /// 1 damage (60 to 57), uses one soul shard (5 to 2) and posts one event.
    /// </summary>
    [Fact]
    public void A_multicast_card_brings_copies_down_to_zero_and_each_announces_itself_when_it_leaves()
    {
        var f = Fight(out var enemy);
        // DrawMulticast asks for the card by name, so the deck has to know Spark first.
        f.deck.Define(Attack("Spark", "1", cost: 0));
        f.player.ApplyBuffDebuff(S.SOULSHARD, 5);
        f.Record(E.ONMULTICAST);
        f.board.DrawMulticast("Spark", 2);
        for (var expected = 2; expected >= 0; expected--)
        {
            // A played card can still be in the hand's list while it is being destroyed. Without
            // the second condition, Single could find two Sparks and throw.
            var card = f.board.hand.Single(c => c.card.name == "Spark" && !c.isBeingDestroyed);
            Assert.Equal(expected, card.card.multicast);
            Assert.True(card.card.isMulticast);
            f.Play(card, enemy);
        }
        Assert.DoesNotContain(f.board.hand, c => c.card.name == "Spark" && !c.isBeingDestroyed);
        Assert.Equal(3, f.events.Count);
        Assert.Equal(57, enemy.currentHealth);
        Assert.Equal(2, f.player.GetBuffDebuffFromType(S.SOULSHARD)!.X);

        f.events.Clear();
        // Leaving the hand because the turn ends is not a play: no multicast event is posted and
        // no follow-up copy with 1 appears.
        f.board.DrawMulticast("Spark", 2);
        f.EndTurn();
        Assert.Empty(f.events);
        Assert.DoesNotContain(f.board.hand, c => c.card.name == "Spark" && c.card.multicast == 1);
    }

    /// <summary>
    /// The hand holds at most 12 cards. The thirteenth is still returned to the caller, but it is
    /// already in the discard pile.
    /// </summary>
    [Fact]
    public void A_card_sent_to_a_full_hand_is_discarded_at_once()
    {
        var f = Fight(out _);
        for (var i = 0; i < 12; i++) Give(f, Attack("Jab"));
        var extra = Give(f, Attack("Extra"));
        Assert.Equal(12, f.board.hand.Count);
        Assert.Equal(CardInPlay.State.INDISCARDPILE, extra.currentState);
        Assert.Contains(f.deck.discardPile, c => c.name == "Extra");
    }
}
