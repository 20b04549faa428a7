using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Run;

namespace VaultLegends.Combatants;

/// <summary>
/// The relics that can still be found in a run (<see cref="RunState.availableRelics"/>) and the draws from
/// them by act and rarity, over the catalogue's templates. The drawn kind leaves the pool.
/// </summary>
public sealed class RelicPool(Catalogue catalogue, RunState run, RandomManager random)
{
    OrderedDictionary<Relic.Type, RelicTemplate> relicDictionary => catalogue.relicDictionary;

    public List<Relic.Type> availableRelics => run.availableRelics;

    public void InitializeAvailableRelicLists() => run.availableRelics = [.. relicDictionary.Keys];

    public void RelicGained(Relic.Type relicType) => run.availableRelics.Remove(relicType);

    /// <summary>A relic offered and not taken goes back, at most once.</summary>
    public void RelicReturned(Relic.Type relicType)
    {
        if (relicType != Relic.Type.NULL && !run.availableRelics.Contains(relicType)) run.availableRelics.Add(relicType);
    }

    public bool IsWarrior(Relic.Type relicType) =>
        !relicDictionary.TryGetValue(relicType, out var t) || (!t.warrior && !t.warlock) || t.warrior;

    public bool IsWarlock(Relic.Type relicType) =>
        !relicDictionary.TryGetValue(relicType, out var t) || (!t.warrior && !t.warlock) || t.warlock;

    bool Is(Relic.Type relicType, Relic.DropType dropType) => relicDictionary.TryGetValue(relicType, out var t) && t.dropType == dropType;
    public bool IsCommon(Relic.Type relicType) => Is(relicType, Relic.DropType.COMMON);
    public bool IsUncommon(Relic.Type relicType) => Is(relicType, Relic.DropType.UNCOMMON);
    public bool IsRare(Relic.Type relicType) => Is(relicType, Relic.DropType.RARE);
    public bool IsBoss(Relic.Type relicType) => Is(relicType, Relic.DropType.BOSS);
    /// <summary>Whether a shop may offer the kind: every kind but those whose class says a shop never does.</summary>
    public static bool SoldInShop(Relic.Type relicType) => !KindFactory<Relic, Relic.Type>.Marked<NeverInShopAttribute>(relicType);

    /// <summary>The available kinds of the run's class, in pool order.</summary>
    public List<Relic.Type> GetClassRelics()
    {
        var warlockRun = run.playerClass == Card.Class.WARLOCK;
        return run.availableRelics.FindAll(t => warlockRun ? IsWarlock(t) : IsWarrior(t));
    }

    /// <summary>A rarity roll by act, then a draw of that rarity.</summary>
    public Relic.Type GetRandomRelic(bool cursedChest, bool inShop)
    {
        var r = random.Range(0, 100, RandomManager.RandomType.Loot);
        if (cursedChest) run.availableRelics.Remove(Relic.Type.NAZAR);
        return GetRandomRelic(RarityOfRoll(r, run.currentAct), inShop);
    }

    /// <summary>The rarity of a roll from 0 to 99: 60/25/15 % in the first act, 25/45/30 % in the second, 10/30/60 % in the third.</summary>
    public static Relic.DropType RarityOfRoll(int roll, int act)
    {
        var (common, uncommon) = act switch
        {
            1 => (25, 70),
            2 => (10, 40),
            _ => (60, 85),
        };
        return roll < common ? Relic.DropType.COMMON : roll < uncommon ? Relic.DropType.UNCOMMON : Relic.DropType.RARE;
    }

    /// <summary>A draw of the given rarity, falling back to the neighbouring rarities; the drawn kind leaves the pool.</summary>
    public Relic.Type GetRandomRelic(Relic.DropType dropType, bool inShop)
    {
        var classRelics = GetClassRelics();
        List<Relic.Type> Of(Func<Relic.Type, bool> rarity, bool shopFilter) =>
            classRelics.FindAll(t => rarity(t) && (!shopFilter || SoldInShop(t)));

        var list = dropType switch
        {
            Relic.DropType.COMMON => FirstNonEmpty(Of(IsCommon, inShop), () => Of(IsUncommon, false), () => Of(IsRare, false)),
            Relic.DropType.UNCOMMON => FirstNonEmpty(Of(IsUncommon, inShop), () => Of(IsCommon, false), () => Of(IsRare, false)),
            Relic.DropType.RARE => FirstNonEmpty(Of(IsRare, inShop), () => Of(IsUncommon, false), () => Of(IsCommon, false)),
            Relic.DropType.BOSS => Of(IsBoss, false),
            _ => [],
        };
        if (list.Count == 0) return Relic.Type.NULL;
        var result = list[random.Range(0, list.Count, RandomManager.RandomType.Loot)];
        RelicGained(result);
        return result;
    }

    static List<Relic.Type> FirstNonEmpty(List<Relic.Type> first, Func<List<Relic.Type>> second, Func<List<Relic.Type>> third)
    {
        if (first.Count > 0) return first;
        var s = second();
        return s.Count > 0 ? s : third();
    }
}
