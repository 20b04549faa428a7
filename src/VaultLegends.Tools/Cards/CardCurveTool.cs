using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;

namespace VaultLegends.Tools.Cards;

/// <summary>
/// The catalogue's cost curve and what a card buys per energy, per class and rarity, read from the content: the
/// figures the design note aims at, measured on what is really authored. Only the cards that are offered count
/// (no starting or handicap cards); numbers are face values, with every placeholder of a fight at 0.
/// </summary>
public sealed class CardCurveTool : ITool
{
    public string[] Command => ["cards", "curve"];
    public string Summary => "the cost curve and damage and armour per energy of each class and rarity, from the content";

    public int Run(string[] args)
    {
        var catalogue = Catalogue.Load(new Resources(Resources.FindContentRoot()));
        Console.Write(Report(catalogue));
        return 0;
    }

    public static string Report(Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var inv = CultureInfo.InvariantCulture;
        var w = new StringWriter(inv);
        foreach (var cls in Enum.GetValues<Card.Class>())
        {
            var pool = catalogue.cards.Where(c => c.cardClass == cls && c.type != Card.Type.HANDICAP && !c.isStartingCard).ToList();
            w.WriteLine($"{cls}: {pool.Count} cards offered");
            w.WriteLine("  rarity  cards  cost 0  1  2  3  4+  mean | dmg/energy one (n)  all (n) | armour/energy (n) | multicast");
            foreach (var rarity in Enum.GetValues<Card.Rarity>().Cast<Card.Rarity?>().Append(null))
            {
                var cards = pool.Where(c => rarity == null || c.rarity == rarity).ToList();
                if (cards.Count == 0) continue;
                int Cost(int n) => cards.Count(c => n < 4 ? c.energyCost == n : c.energyCost >= 4);
                var paid = cards.Where(c => c.energyCost > 0).ToList();
                var single = PerEnergy(paid, e => e.effectType == CardEffect.EffectType.DAMAGE && e.targetType is CardEffect.TargetType.PICKEDTARGET or CardEffect.TargetType.RANDOM);
                var all = PerEnergy(paid, e => e.effectType == CardEffect.EffectType.DAMAGE && e.targetType == CardEffect.TargetType.AOE);
                var armour = PerEnergy(paid, e => e.effectType == CardEffect.EffectType.ARMOR);
                w.WriteLine(string.Format(inv, "  {0,-7} {1,5}  {2,6} {3,2} {4,2} {5,2} {6,3}  {7,4:0.00} | {8,14} {9,8} | {10,17} | {11}",
                    rarity?.ToString() ?? "all", cards.Count, Cost(0), Cost(1), Cost(2), Cost(3), Cost(4), cards.Average(c => c.energyCost),
                    single, all, armour, cards.Count(c => c.multicast > 0)));
            }
            w.WriteLine();
        }
        return w.ToString();
    }

    /// <summary>The mean of (the matching effects' face value times their repeats) over energy, of the paid cards that have such effects.</summary>
    static string PerEnergy(List<Card> cards, Func<CardEffect, bool> which)
    {
        var values = new List<double>();
        foreach (var c in cards)
        {
            var total = c.effects.Where(which).Sum(e => e.GetValue(null) * e.repeatAmount);
            if (total > 0) values.Add((double)total / c.energyCost);
        }
        return values.Count == 0 ? "-" : string.Format(CultureInfo.InvariantCulture, "{0:0.0} ({1})", values.Average(), values.Count);
    }
}
