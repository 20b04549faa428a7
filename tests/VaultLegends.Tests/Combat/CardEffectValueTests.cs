/*
 * Pins down how a card effect turns its value text into a number and how cards and effects are
 * copied. Plain expressions are evaluated without a fight, while placeholders are read from the
 * live state of a CombatFixture that is built but not started. The copy tests rely on the
 * reflection helpers at the end: Filled gives each field a recognisable value, and
 * AssertSameFields compares field by field.
 */
using VaultLegends.Combat;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

public class CardEffectValueTests
{
    /// <summary>
    /// The operators are not taken from left to right. The expected results follow from splitting
    /// at the minus first, then plus, then division, then multiplication: "10-2+3" is 10-(2+3) = 5,
    /// and "8/2*2" is 8/(2*2) = 2. "7/-1" splits at the minus into "7/" and "1", which gives 0-1 =
    /// -1. Unreadable text, an unknown placeholder, an overflowing number and division by zero all
    /// count as 0.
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

        // The text is evaluated afresh on each call: with power 0 it gives 0+2 = 2, and with power
        // 3 it gives 5. For turn 3, (3+1)*2 = 8.
        Assert.Equal(2, e.GetValue("{POWER}+2", fight));
        player.power.X = 3;
        Assert.Equal(5, e.GetValue("{POWER}+2", fight));
        Assert.Equal(8, e.GetValue("({TURN}+1)*2", fight));

        Assert.Equal(0, e.GetValue("{HAND}", fight));
        // The same placeholder in the same fight gives 0 for a loose effect and 1 for one that
        // belongs to a card named Havoc, so the result depends on the owning card. LinkEffects has
        // to run before the value is read.
        var havoc = new Card { name = "Havoc", effects = [new CardEffect { value = "{HAND}" }] };
        havoc.LinkEffects();
        Assert.Equal(1, havoc.effects[0].GetValue(fight));

        // The counters add up to 6 but the expected result is 8, so these placeholders do not both
        // return the bare counter.
        board.counters.depleteCount = 4;
        board.counters.livingArmorUsage = 2;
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

    // The live numbers are read back by a short path of their own: it must read exactly what the parser reads.
    [Theory]
    [InlineData("0")] [InlineData("7")] [InlineData("-7")] [InlineData("+7")] [InlineData("007")] [InlineData("-0")]
    [InlineData("123456789")] [InlineData("-123456789")] [InlineData("1234567890")] [InlineData("2147483647")]
    [InlineData("-2147483648")] [InlineData("2147483648")] [InlineData("")] [InlineData("-")] [InlineData("+")]
    [InlineData("1a")] [InlineData(" 7")] [InlineData("7 ")] [InlineData("7\0")] [InlineData("\u0661")] [InlineData("--1")] [InlineData("+-1")]
    public void Numbers_read_as_the_parser_reads_them(string escaped)
    {
        var text = System.Text.RegularExpressions.Regex.Unescape(escaped);
        var expected = int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var parsed);
        // The success flag and the value are compared together. A failed TryParse leaves 0, so the
        // short path must also hand back 0 when it refuses a text.
        Assert.Equal((expected, parsed), (CardEffect.TryReadNumber(text, out var read), read));
    }

    // The copies are written field by field: a field added to either class and left out of its copy fails here.
    [Fact]
    public void A_copy_carries_every_field()
    {
        var effect = Filled(new CardEffect());
        AssertSameFields(effect, effect.Copy());
        var card = Filled(new Card());
        card.effects = [effect];
        var copy = card.Copy();
        // A card's copy owns new effects, so comparing the arrays would report a difference. They
        // are checked on their own first; then the original array is put into the copy so that the
        // remaining fields can be compared.
        Assert.NotSame(effect, copy.effects[0]);
        Assert.Same(copy, copy.effects[0].card);
        copy.effects = card.effects;
        AssertSameFields(card, copy);
    }

    /// <summary>
    /// Gives each field a value other than its default, so a field left out of a copy is noticed.
    /// The running number makes strings and integers differ between fields (1001, 1002, ...), which
    /// also exposes two fields swapped by mistake. A field of an unlisted type throws, and this
    /// method must then be taught a value for it.
    /// </summary>
    static T Filled<T>(T target) where T : class
    {
        var n = 0;
        foreach (var f in Fields(typeof(T)))
        {
            n++;
            var t = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
            object? v = t == typeof(string) ? "field" + n
                : t == typeof(int) ? 1000 + n
                : t == typeof(bool) ? true
                : t.IsEnum ? Enum.GetValues(t).GetValue(Enum.GetValues(t).Length - 1)
                : t == typeof(Card) ? new Card { name = "owner" + n }
                : t == typeof(EnemyAttack) ? new EnemyAttack()
                : t == typeof(CardEffect[]) ? new[] { new CardEffect() }
                : throw new InvalidOperationException($"{typeof(T).Name}.{f.Name}: give the test a value of {t.Name}");
            f.SetValue(target, v);
        }
        return target;
    }

    static void AssertSameFields<T>(T expected, T actual)
    {
        foreach (var f in Fields(typeof(T))) Assert.True(Equals(f.GetValue(expected), f.GetValue(actual)), $"{typeof(T).Name}.{f.Name} is not copied");
    }

    /// <summary>
    /// Includes private fields, and with them the backing fields of automatic properties. Static
    /// fields are left out because a copy does not carry them.
    /// </summary>
    static System.Reflection.FieldInfo[] Fields(Type t) =>
        t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
}
