using System.Collections.Frozen;

namespace VaultLegends.Combat.CardRules;

/// <summary>
/// The card rules by card name: every subclass of <see cref="CardRule"/> in the game, found once by
/// reflection and keyed by its class name, which is the card's name in upper camel case (the words of the
/// name, each begun with a capital, without spaces or punctuation: "Cull the Weak" is <c>CullTheWeak</c>).
/// The catalogue owns one; it never changes after it is built.
/// </summary>
public sealed class CardRuleBook
{
    readonly FrozenDictionary<string, CardRule> rules;
    // The rule of each card name of the content, found once: a card made in a fight asks by its name, and the
    // camel case comparison costs more than the rest of making it.
    readonly FrozenDictionary<string, CardRule> byCardName;

    CardRuleBook(FrozenDictionary<string, CardRule> rules, FrozenDictionary<string, CardRule>? byCardName = null)
    {
        this.rules = rules;
        this.byCardName = byCardName ?? FrozenDictionary<string, CardRule>.Empty;
    }

    /// <summary>The same rules, with the rule of each of <paramref name="cardNames"/> looked up once.</summary>
    public CardRuleBook WithCardNames(IEnumerable<string> cardNames)
    {
        var found = new Dictionary<string, CardRule>(StringComparer.Ordinal);
        foreach (var n in cardNames) found[n] = Of(n);
        return new CardRuleBook(rules, found.ToFrozenDictionary(StringComparer.Ordinal));
    }

    /// <summary>The rules of the game's assembly.</summary>
    public static CardRuleBook FromAssembly()
    {
        var found = new Dictionary<string, CardRule>(CardNameComparer.instance);
        foreach (var cls in typeof(CardRule).Assembly.GetTypes())
        {
            if (cls.IsAbstract || !cls.IsSubclassOf(typeof(CardRule)) || cls.GetConstructor(Type.EmptyTypes) is not { } ctor) continue;
            found.Add(cls.Name, (CardRule)ctor.Invoke(null));
        }
        return new CardRuleBook(found.ToFrozenDictionary(CardNameComparer.instance));
    }

    /// <summary>The rule of the card named <paramref name="cardName"/>; the no-rule base when it has none.</summary>
    public CardRule Of(string cardName) => cardName != null && byCardName.TryGetValue(cardName, out var r) ? r : Find(cardName) ?? CardRule.none;

    /// <summary>The rule of a card of that name, or null.</summary>
    public CardRule? Find(string? cardName) => cardName != null && rules.TryGetValue(cardName, out var r) ? r : null;

    /// <summary>The class names of the rules, sorted.</summary>
    public IEnumerable<string> names => rules.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// Compares names by their upper camel case form without building it: letters and digits only, the first
    /// of each word capitalised. A class name is its own form, so a card name finds its class.
    /// </summary>
    sealed class CardNameComparer : IEqualityComparer<string>
    {
        public static readonly CardNameComparer instance = new();

        public bool Equals(string? x, string? y)
        {
            if (x == null || y == null) return x == y;
            int i = 0, j = 0;
            bool wordX = true, wordY = true;
            while (true)
            {
                var a = Next(x, ref i, ref wordX);
                var b = Next(y, ref j, ref wordY);
                if (a != b) return false;
                if (a == '\0') return true;
            }
        }

        public int GetHashCode(string s)
        {
            var h = new HashCode();
            int i = 0;
            var word = true;
            for (var c = Next(s, ref i, ref word); c != '\0'; c = Next(s, ref i, ref word)) h.Add(c);
            return h.ToHashCode();
        }

        /// <summary>The next character of the form, or '\0' at the end.</summary>
        static char Next(string s, ref int i, ref bool wordStart)
        {
            while (i < s.Length)
            {
                var c = s[i++];
                if (!char.IsLetterOrDigit(c))
                {
                    wordStart = true;
                    continue;
                }
                var upper = wordStart ? char.ToUpperInvariant(c) : c;
                wordStart = false;
                return upper;
            }
            return '\0';
        }
    }
}
