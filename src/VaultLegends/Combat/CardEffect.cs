using System.Globalization;
using System.Text.Json.Serialization;
using VaultLegends.Combatants;

namespace VaultLegends.Combat;

/// <summary>
/// One effect of a card or an enemy move, or one built at run time by a relic, status or curse.
/// Its <see cref="value"/> is an expression read by <see cref="GetValue(Fight)"/> with the combat as it is now.
/// </summary>
public sealed class CardEffect
{
    public enum EffectType { DAMAGE = 0, HEAL = 1, ARMOR = 2, BUFFDEBUFF = 3, DRAWCARD = 4, GAINENERGY = 5, DEPLETEALL = 6, DEPLETERANDOM = 7 }
    public enum TargetType { SELF = 0, PICKEDTARGET = 1, AOE = 2, RANDOM = 3, NONE = 4, SAMERANDOM = 5 }

    public TargetType targetType = TargetType.SELF;
    public EffectType effectType = EffectType.DAMAGE;
    public string value = "";
    public int repeatAmount = 1;
    public CharacterBuffDebuff.Type buffDebuffType = CharacterBuffDebuff.Type.BARRIER;
    /// <summary>The card the effect belongs to; read only by "{HAND}".</summary>
    [JsonIgnore] public Card? card;
    [JsonIgnore] public EnemyAttack? enemyAttack;
    /// <summary>For draws: the drawn card's cost override; -1 keeps its own cost.</summary>
    public int cardDrawEnergyCost;
    public bool cardDrawDeplete;
    public bool cardDrawFading;

    public CardEffect() { }

    // Field by field: MemberwiseClone costs four times as much, and every card dealt copies its effects twice.
    // A test holds this to every field.
    CardEffect(CardEffect from)
    {
        targetType = from.targetType;
        effectType = from.effectType;
        value = from.value;
        repeatAmount = from.repeatAmount;
        buffDebuffType = from.buffDebuffType;
        card = from.card;
        enemyAttack = from.enemyAttack;
        cardDrawEnergyCost = from.cardDrawEnergyCost;
        cardDrawDeplete = from.cardDrawDeplete;
        cardDrawFading = from.cardDrawFading;
    }

    public CardEffect Copy() => new(this);

    /// <summary>The effect's amount now in <paramref name="fight"/>: <see cref="value"/> without its spaces, evaluated.</summary>
    public int GetValue(Fight? fight)
    {
        var v = value;
        if (string.IsNullOrEmpty(v)) return 0;
        if (v.Contains(' ', StringComparison.Ordinal)) v = v.Replace(" ", "", StringComparison.Ordinal);
        return GetValue(v, fight);
    }

    /// <summary>
    /// Evaluates a value expression against the fight as it is now (placeholders read 0 without one);
    /// never fails: anything unreadable is 0.
    /// </summary>
    public int GetValue(string str, Fight? fight) => str == null ? 0 : Evaluate(str.AsSpan(), fight);

    /// <summary>
    /// <c>int.TryParse</c> with a leading sign in the invariant culture. The short plain numbers effects hold (a live
    /// number is read back on every refresh) are read directly; anything else goes to the parser.
    /// </summary>
    internal static bool TryReadNumber(ReadOnlySpan<char> s, out int n)
    {
        var start = s.Length > 0 && (s[0] == '-' || s[0] == '+') ? 1 : 0;
        if (s.Length - start is > 0 and <= 9)
        {
            var v = 0;
            var plain = true;
            for (var k = start; k < s.Length && plain; k++)
            {
                var d = s[k] - '0';
                plain = (uint)d <= 9;
                v = v * 10 + d;
            }
            if (plain)
            {
                n = start == 1 && s[0] == '-' ? -v : v;
                return true;
            }
        }
        return int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);
    }

    int Evaluate(ReadOnlySpan<char> s, Fight? fight)
    {
        if (s.IsEmpty) return 0;
        if (TryReadNumber(s, out var n)) return n;
        if (s[0] == '{' && TryPlaceholder(s, fight, out var p)) return p;

        var open = s.IndexOf('(');
        var close = s.LastIndexOf(')');
        if (open >= 0 && close >= 0 && open < close)
        {
            var inner = Evaluate(s[(open + 1)..close], fight);
            var rewritten = string.Concat(s[..open], inner.ToString(CultureInfo.InvariantCulture), s[(close + 1)..]);
            return Evaluate(rewritten.AsSpan(), fight);
        }

        if (s.Contains('-')) return Fold(s, '-', fight);
        if (s.Contains('+')) return Fold(s, '+', fight);
        if (s.Contains('/')) return Fold(s, '/', fight);
        if (s.Contains('*')) return Fold(s, '*', fight);
        return 0;
    }

    // Splits at every occurrence of the operator and folds left to right; each part is a full expression.
    int Fold(ReadOnlySpan<char> s, char op, Fight? fight)
    {
        var i = s.IndexOf(op);
        var acc = Evaluate(s[..i], fight);
        var rest = s[(i + 1)..];
        while (true)
        {
            var j = rest.IndexOf(op);
            var part = j < 0 ? rest : rest[..j];
            var v = Evaluate(part, fight);
            acc = op switch
            {
                '-' => unchecked(acc - v),
                '+' => unchecked(acc + v),
                '*' => unchecked(acc * v),
                _ => v == 0 ? 0 : v == -1 ? unchecked(-acc) : acc / v,
            };
            if (j < 0) return acc;
            rest = rest[(j + 1)..];
        }
    }

    /// <summary>Whether <paramref name="s"/> ("{HAND}") is a placeholder the evaluator knows; the content check asks.</summary>
    public static bool IsPlaceholder(string s) => new CardEffect().TryPlaceholder(s, null, out _);

    bool TryPlaceholder(ReadOnlySpan<char> s, Fight? fight, out int result)
    {
        result = 0;
        var player = fight?.player;
        var board = fight?.board;
        switch (s)
        {
            case "{HAND}":
                result = board == null ? 0 : board.GetCurrentHandSize();
                if (card != null && fight != null) result = fight.catalogue.cardRules.Of(card.name).HandCount(result);
                return true;
            case "{POWER}":
                result = player == null ? 0 : player.power.X;
                return true;
            case "{ARMOR}":
                result = player == null ? 0 : player.currentArmor;
                return true;
            case "{TURN}":
                result = fight?.turn == null ? 0 : fight.turn.turnCount;
                return true;
            case "{DEBUFF}":
                if (player != null)
                {
                    foreach (var b in player.buffDebuffs)
                    {
                        if (b.isDebuff) result++;
                    }
                }
                return true;
            case "{PLAYERHP}":
                result = player == null ? 0 : player.currentHealth;
                return true;
            case "{LIVING}":
                result = board == null ? 0 : 2 * board.counters.livingArmorUsage;
                return true;
            case "{BLOCKED}":
                result = player == null ? 0 : player.fullyBlockedAttackCount;
                return true;
            case "{DEPLETED}":
                result = board == null ? 0 : board.counters.depleteCount;
                return true;
            case "{ENEMYCOUNT}":
                result = board == null ? 0 : board.LivingEnemyCount();
                return true;
            case "{UNIQUEDEBUFFS}":
                result = board == null ? 0 : board.GetTotalUniqueDebuffs();
                return true;
            case "{MULTICAST}":
                result = board == null ? 0 : board.counters.numberOfMulticasts;
                return true;
            default:
                return false;
        }
    }
}
