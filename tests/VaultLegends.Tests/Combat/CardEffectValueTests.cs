/*
 * Pins down how an effect's text value becomes a number: plain arithmetic first, then placeholders
 * read from a running fight. GetValue yields 0 for text it cannot work out instead of throwing.
 * The last test covers the default repeat count and the link between a copied card and its own
 * effects.
 */
using VaultLegends.Combat;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

public class CardEffectValueTests
{
    /// <summary>
    /// A minus splits before a plus and a division before a multiplication, so 10-2+3 is 10-(2+3) =
    /// 5 and 8/2*2 is 8/(2*2) = 2. 7/-1 splits at the minus: the unfinished 7/ counts as 0, and 0-1
    /// = -1.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("  7 ", 7)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("10-2+3", 5)]
    [InlineData("2*3+1", 7)]
    [InlineData("8/2*2", 2)]
    [InlineData("7/0", 0)]
    [InlineData("7/2", 3)]
    [InlineData("-7/2", -3)]
    [InlineData("7/-1", -1)]
    [InlineData("(2+3)*2", 10)]
    [InlineData("99999999999", 0)]
    [InlineData("{NOPE}", 0)]
    public void Expressions_evaluate_by_the_split_order_and_never_fail(string text, int expected)
    {
        Assert.Equal(expected, new CardEffect { value = text }.GetValue(null));
    }

    [Fact]
    public void Placeholders_read_the_combat_now()
    {
        var f = new CombatFixture().Build();
        var (player, turn, board, fight) = (f.player, f.turn, f.board, f.fight);
        turn.turnCount = 3;
        var e = new CardEffect();

        Assert.Equal(2, e.GetValue("{POWER}+2", fight));
        player.power.X = 3;
        Assert.Equal(5, e.GetValue("{POWER}+2", fight));
        Assert.Equal(8, e.GetValue("({TURN}+1)*2", fight));

        Assert.Equal(0, e.GetValue("{HAND}", fight));
        // The hand is just as empty as on the line before, yet an effect linked to a card named
        // Havoc reads 1.
        var havoc = new Card { name = "Havoc", effects = [new CardEffect { value = "{HAND}" }] };
        havoc.LinkEffects();
        Assert.Equal(1, havoc.effects[0].GetValue(fight));

        board.counters.depleteCount = 4;
        board.counters.livingArmorUsage = 2;
        // {LIVING} has to supply 4 of the 8 here, so it is not the raw usage of 2.
        Assert.Equal(8, e.GetValue("{DEPLETED}+{LIVING}", fight));
        GC.KeepAlive(turn);
    }

    [Fact]
    public void Run_time_effects_repeat_once_and_copies_are_deep()
    {
        Assert.Equal(1, new CardEffect().repeatAmount);
        var card = new Card { name = "Slash", effects = [new CardEffect { value = "6" }] };
        var copy = card.Copy();
        copy.effects[0].value = "9";
        Assert.Equal("6", card.effects[0].value);
        Assert.Same(copy, copy.effects[0].card);
    }
}
