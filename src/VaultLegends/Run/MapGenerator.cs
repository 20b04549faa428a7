using System.Numerics;
using VaultLegends.Engine;

namespace VaultLegends.Run;

/// <summary>One node of an act's map: its type, its place, its links to the rows around it and its state.</summary>
public sealed class MapNode
{
    /// <summary>Node types.</summary>
    public const int Normal = 0, Elite = 1, Treasure = 2, Event = 3, Shop = 4, Rest = 5, Boss = 6;
    /// <summary>Node states: out of reach, entered, where the player stands, open to travel.</summary>
    public const int Unreachable = 0, Entered = 1, Current = 2, Available = 3;

    public int nodeType;
    public readonly MapRow row;
    /// <summary>Index in the row, 0 the leftmost.</summary>
    public readonly int id;
    public readonly List<MapNode> nodesTo = [];
    public readonly List<MapNode> nodesFrom = [];
    public int nodeState;
    /// <summary>Local to the map, x to the right, y upward from row 0.</summary>
    public Vector2 position;

    public MapNode(MapRow row, int id)
    {
        this.row = row;
        this.id = id;
    }

    public int rowId => row.rowId;

    public override string ToString() => $"{rowId}: {id}";
}

/// <summary>One row of an act's map and the encounter numbers its fights open.</summary>
public sealed class MapRow(int rowId, MapRow? previousRow)
{
    public readonly int rowId = rowId;
    public readonly MapRow? previousRow = previousRow;
    public MapRow? nextRow;
    public readonly List<MapNode> nodes = [];
    public int normalTypeIndex = -1;
    public int eliteTypeIndex = -1;
    public int bossTypeIndex = -1;

    public int nodeCount => nodes.Count;
    public MapNode GetFirst() => nodes[0];
    public MapNode GetLast() => nodes[^1];
}

/// <summary>
/// Builds an act's map from the two stored seeds, the act, the mode and the daily rules, the same every time:
/// the structure (row sizes, links that never cross, positions, the treasure row and the final rest sites)
/// from <c>visualSeed</c>, then the types (shops, elites, rest sites, events, the boss) and the encounter
/// numbers from <c>seed</c>. Nothing of the map is stored but the seeds and the nodes travelled, so this is
/// how every visit to the map screen gets its map back.
/// </summary>
public sealed class MapGenerator
{
    /// <summary>
    /// Rows below the boss. The normal pools are sized for twelve: from row 3 up only rows 3 to 5 and 7 to 10
    /// can keep a normal node, seven rows for the seven or eight normal layouts of an act.
    /// </summary>
    public const int DefaultRowCount = 12;
    public const float Width = 800f, SmallWidth = 150f, Height = 200f;
    /// <summary>Row 6 is the treasure row.</summary>
    public const int ChestRow = 6;

    public readonly int rowCount;
    public readonly int act;
    public readonly List<MapRow> mapRows = [];

    public List<int> availableFirst3NormalIndexes = [];
    public List<int> availableNormalIndexes = [];
    public List<int> availableEliteIndexes = [];
    public List<int> substitudeEliteIndexes = [];
    public List<int> availableBossIndexes = [];

    Rng rng = new(0);

    MapGenerator(int act, int rowCount)
    {
        this.act = act;
        this.rowCount = rowCount;
    }

    /// <summary>The map of the run's current act, with the states of the nodes travelled so far.</summary>
    public static MapGenerator Generate(RunState run, int rowCount = DefaultRowCount)
    {
        ArgumentNullException.ThrowIfNull(run);
        return Generate(run.mapStateData, run.currentAct, run.gameMode, run.activeDailyChallengeIds, rowCount);
    }

    public static MapGenerator Generate(MapStateData state, int act, int gameMode = 0, IReadOnlyList<int>? dailyRules = null, int rowCount = DefaultRowCount)
    {
        ArgumentNullException.ThrowIfNull(state);
        var map = new MapGenerator(act, rowCount);
        map.rng = new Rng(state.visualSeed);
        map.GenerateRows();
        map.FixLayout();
        map.FixLayout2();
        map.SetRowType(ChestRow, MapNode.Treasure);
        map.SetRowType(rowCount - 1, MapNode.Rest);
        map.rng = new Rng(state.seed);
        map.AddShops();
        map.AddElites();
        map.AddRestSites();
        map.AddEvents();
        map.AddBoss();
        if (gameMode == 1 && dailyRules != null && dailyRules.Contains(2)) map.SwapElites();
        map.SetAvailableIndexes();
        map.SetNodeStates(state.nodeIds);
        return map;
    }

    public MapRow bossRow => mapRows[^1];
    public MapNode bossNode => bossRow.nodes[0];
    public IEnumerable<MapNode> Nodes => mapRows.SelectMany(r => r.nodes);

    // ---- structure ----

    void GenerateRows()
    {
        var previous = 0;
        for (var r = 0; r < rowCount; r++)
        {
            var size = 1;
            if (r < rowCount - 1)
            {
                var roll = rng.Range(0, 100);
                size = previous switch
                {
                    0 => roll < 50 ? 3 : 2,
                    2 => roll < 45 || roll > 94 ? 3 : 2,
                    _ => roll <= 64 || roll > 84 ? 3 : 2,
                };
            }
            BuildRow(size, false);
            previous = size;
        }
    }

    MapRow BuildRow(int count, bool isBoss)
    {
        var previous = mapRows.Count > 0 ? mapRows[^1] : null;
        var row = new MapRow(mapRows.Count, previous);
        mapRows.Add(row);
        for (var i = 0; i < count; i++)
        {
            var node = new MapNode(row, i);
            row.nodes.Add(node);
            node.position = InitialPosition(row.rowId, i, count, isBoss);
        }
        if (previous == null) return row;
        previous.nextRow = row;
        ConnectNodes(previous.GetFirst(), row.GetFirst());
        ConnectNodes(previous.GetLast(), row.GetLast());
        if (count > 1 && row.rowId > 1)
        {
            if (rng.Range(0, 4) == 0 && !IsCrossing(previous.GetFirst(), row.nodes[1])) ConnectNodes(previous.GetFirst(), row.nodes[1]);
            if (rng.Range(0, 4) == 0 && !IsCrossing(previous.GetLast(), row.nodes[count - 2])) ConnectNodes(previous.GetLast(), row.nodes[count - 2]);
        }
        var a = previous.nodes.Where(IsMid).ToList();
        Shuffle(a);
        var b = row.nodes.Where(n => IsMid(n) && n.nodesFrom.Count == 0).ToList();
        Shuffle(b);
        foreach (var from in a.ToList())
        {
            var to = b.FirstOrDefault(t => !IsCrossing(from, t));
            if (to == null) continue;
            ConnectNodes(from, to);
            a.Remove(from);
            b.Remove(to);
        }
        var c = row.nodes.ToList();
        Shuffle(c);
        foreach (var from in a)
        {
            if (c.FirstOrDefault(t => !IsCrossing(from, t)) is { } to) ConnectNodes(from, to);
        }
        var d = previous.nodes.ToList();
        Shuffle(d);
        foreach (var to in b)
        {
            if (d.FirstOrDefault(f => !IsCrossing(f, to)) is { } from) ConnectNodes(from, to);
        }
        return row;
    }

    Vector2 InitialPosition(int rowId, int id, int count, bool isBoss)
    {
        var x = 0f;
        if (count >= 2)
        {
            var f = rng.Range(0.9f, 1.4f);
            x = f * (id - (count - 1) * 0.5f) * Width / (count - 1);
        }
        var jitter = rowId == 0 ? rng.Range(0, 20) : rng.Range(-10, 10);
        var lift = 0f;
        if (isBoss)
        {
            x -= 100f;
            lift = 25f;
        }
        var y = lift + Height * rowId + jitter;
        if (rowId == 0 && id == count - 1 && count > 1) y -= 20f;
        return new Vector2(x, y);
    }

    /// <summary>Links two nodes of neighbouring rows; a pair is linked once however often it is asked for.</summary>
    public static void ConnectNodes(MapNode from, MapNode to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (from.nodesTo.Contains(to)) return;
        from.nodesTo.Add(to);
        to.nodesFrom.Add(from);
    }

    /// <summary>Whether a new link from <paramref name="from"/> to <paramref name="to"/> would cross a link of the same two rows.</summary>
    public static bool IsCrossing(MapNode from, MapNode to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        foreach (var other in from.row.nodes)
        {
            if (other == from) continue;
            foreach (var t in other.nodesTo)
            {
                if (other.id < from.id && t.id > to.id) return true;
                if (other.id > from.id && t.id < to.id) return true;
            }
        }
        return false;
    }

    void Shuffle(List<MapNode> list)
    {
        for (var n = list.Count; n >= 2; n--)
        {
            var k = rng.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    public static bool IsFirst(MapNode n) => n.id == 0;
    public static bool IsLast(MapNode n) => n.id == n.row.nodeCount - 1;
    public static bool IsMid(MapNode n) => !IsFirst(n) && !IsLast(n);
    public static bool IsSide(MapNode n) => IsFirst(n) || IsLast(n);

    // ---- spacing along the links ----

    void FixLayout()
    {
        foreach (var row in mapRows)
        {
            foreach (var node in row.nodes) Spread(node, node.nodesTo);
        }
    }

    void FixLayout2()
    {
        for (var r = mapRows.Count - 1; r >= 0; r--)
        {
            foreach (var node in mapRows[r].nodes) Spread(node, node.nodesFrom);
        }
    }

    void Spread(MapNode node, List<MapNode> links)
    {
        var m = links.Count;
        if (m == 0) return;
        links.Sort((p, q) => p.id.CompareTo(q.id));
        var x = node.position.X;
        for (var j = 0; j < m; j++)
        {
            var target = m == 1 ? x + rng.Range(-SmallWidth, SmallWidth) : x - SmallWidth / 2f + j * SmallWidth / (m - 1);
            MoveTowards(links[j], target);
        }
    }

    void MoveTowards(MapNode node, float targetX)
    {
        var s = rng.Range(1.5f, 2f);
        var dx = targetX - node.position.X;
        if (dx / s == 0f) return;
        node.position.X += dx / s;
        var row = node.row.nodes;
        if (dx > 0f && !IsLast(node))
        {
            var right = row[node.id + 1];
            if (node.position.X - right.position.X < 50f) Push(right, rng.Range(100, 120));
        }
        if (dx < 0f && !IsFirst(node))
        {
            var left = row[node.id - 1];
            if (node.position.X - left.position.X > -50f) Push(left, rng.Range(-119, -99));
        }
    }

    static void Push(MapNode node, float d)
    {
        while (d * 0.5f != 0f)
        {
            node.position.X += d * 0.5f;
            var row = node.row.nodes;
            if (d > 0f && !IsLast(node) && node.position.X - row[node.id + 1].position.X < 10f) Push(row[node.id + 1], d);
            if (d >= 0f || IsFirst(node)) return;
            var left = row[node.id - 1];
            if (node.position.X - left.position.X <= -10f) return;
            node = left;
        }
    }

    // ---- types ----

    void SetRowType(int rowId, int type)
    {
        if (rowId < 0 || rowId >= mapRows.Count) return;
        foreach (var n in mapRows[rowId].nodes) n.nodeType = type;
    }

    List<MapNode> Candidates(int fromRow, int toRow)
    {
        var list = new List<MapNode>();
        for (var r = Math.Max(0, fromRow); r <= toRow && r < mapRows.Count; r++) list.AddRange(mapRows[r].nodes.Where(n => n.nodeType == MapNode.Normal));
        return list;
    }

    static bool SideFirstLastMid(int k, MapNode n) => k switch { 0 => IsFirst(n), 1 => IsLast(n), _ => IsMid(n) };

    /// <summary>
    /// Places <paramref name="picks"/> nodes of a type among the candidates. Each pick draws an index below the
    /// number of candidates its predicate admits; the node is that qualifying candidate, or with
    /// <paramref name="fromWholeList"/> the candidate at that index of the whole list. A placed node takes
    /// itself and its linked neighbours out of the candidates.
    /// </summary>
    void Place(List<MapNode> candidates, int picks, int type, Func<int, MapNode, bool> predicate, bool fromWholeList, bool isShop = false)
    {
        for (var k = 0; k < picks; k++)
        {
            var qualifying = candidates.Where(n => predicate(k, n)).ToList();
            if (qualifying.Count == 0) continue;
            var index = rng.Range(0, qualifying.Count);
            var node = fromWholeList ? candidates[index] : qualifying[index];
            node.nodeType = type;
            candidates.Remove(node);
            if (isShop) RemoveCorridors(candidates, node);
            foreach (var n in node.nodesTo) candidates.Remove(n);
            foreach (var n in node.nodesFrom) candidates.Remove(n);
        }
    }

    /// <summary>
    /// The single-link road through a shop takes no other stop: forward while the node reached has one way on,
    /// and back while it has one way in. The node where such a walk stops keeps its place among the candidates.
    /// </summary>
    static void RemoveCorridors(List<MapNode> candidates, MapNode shop)
    {
        if (shop.nodesTo.Count == 1)
        {
            var n = shop.nodesTo[0];
            while (n.nodesTo.Count == 1)
            {
                candidates.Remove(n);
                n = n.nodesTo[0];
            }
        }
        if (shop.nodesFrom.Count == 1)
        {
            var n = shop.nodesFrom[0];
            while (n.nodesFrom.Count == 1)
            {
                candidates.Remove(n);
                n = n.nodesFrom[0];
            }
        }
    }

    void AddShops()
    {
        var candidates = Candidates(act == 0 ? 6 : 3, rowCount - 4);
        Place(candidates, act == 2 ? 2 : 1, MapNode.Shop, static (k, n) => k switch { 0 => IsMid(n), 1 => IsSide(n), _ => true }, fromWholeList: false, isShop: true);
    }

    void AddElites()
    {
        var picks = rng.Range(2, 4);
        Place(Candidates(3, rowCount - 1), picks, MapNode.Elite, SideFirstLastMid, fromWholeList: true);
    }

    void AddRestSites() => Place(Candidates(3, rowCount - 4), 3, MapNode.Rest, SideFirstLastMid, fromWholeList: true);

    void AddEvents()
    {
        var picks = rng.Range(5, 9);
        Place(Candidates(3, rowCount - 2), picks, MapNode.Event, SideFirstLastMid, fromWholeList: false);
    }

    void AddBoss()
    {
        var row = BuildRow(1, true);
        row.nodes[0].nodeType = MapNode.Boss;
    }

    /// <summary>The elite hunt of the daily challenge: from row 3 up, normal and elite fights trade places.</summary>
    void SwapElites()
    {
        availableEliteIndexes = [.. substitudeEliteIndexes];
        for (var r = 3; r < mapRows.Count - 1; r++)
        {
            foreach (var n in mapRows[r].nodes)
            {
                if (n.nodeType == MapNode.Normal) n.nodeType = MapNode.Elite;
                else if (n.nodeType == MapNode.Elite) n.nodeType = MapNode.Normal;
            }
        }
    }

    // ---- encounter numbers ----

    /// <summary>The layout numbers of each act: the first three rows' normal fights, the other normal fights, elites, bosses.</summary>
    public static (int[] first3, int[] normal, int[] elite, int[] boss) Pools(int act) => act switch
    {
        0 => ([1, 2, 3, 4], [5, 6, 7, 8, 9, 10, 11, 12], [13, 14, 15], [16, 17, 18]),
        1 => ([1, 2, 3, 4], [5, 6, 7, 8, 9, 10, 11], [12, 13, 14], [15, 16, 17]),
        2 => ([1, 2, 3], [4, 5, 6, 7, 8, 9, 10], [11, 12, 13], [14, 15, 16]),
        _ => ([], [], [], []),
    };

    void SetAvailableIndexes()
    {
        var (first3, normal, elite, boss) = Pools(act);
        availableFirst3NormalIndexes = [.. first3];
        availableNormalIndexes = [.. normal];
        availableEliteIndexes = [.. elite];
        substitudeEliteIndexes = [.. elite];
        availableBossIndexes = [.. boss];
    }

    /// <summary>A pool that has run dry (a map taller than the pools allow) starts over with its full list.</summary>
    int DrawAndRemove(List<int> pool, int[] refill)
    {
        if (pool.Count == 0) pool.AddRange(refill);
        if (pool.Count == 0) return -1;
        var i = rng.Range(0, pool.Count);
        var v = pool[i];
        pool.RemoveAt(i);
        return v;
    }

    void SetNodeStates(IReadOnlyList<int> nodeIds)
    {
        var v = nodeIds.Count;
        var pools = Pools(act);
        foreach (var row in mapRows)
        {
            var r = row.rowId;
            foreach (var node in row.nodes)
            {
                if (node.nodeState != MapNode.Unreachable) continue;
                if (r < v)
                {
                    if (node.id != nodeIds[r]) continue;
                    node.nodeState = MapNode.Entered;
                    if (r != v - 1) continue;
                    node.nodeState = MapNode.Current;
                    foreach (var next in node.nodesTo) next.nodeState = MapNode.Available;
                }
                else if (r == 0)
                {
                    node.nodeState = MapNode.Available;
                }
            }
            if (row.nodes.Any(n => n.nodeType == MapNode.Normal))
                row.normalTypeIndex = r <= 2 ? DrawAndRemove(availableFirst3NormalIndexes, pools.first3) : DrawAndRemove(availableNormalIndexes, pools.normal);
            if (row.nodes.Any(n => n.nodeType == MapNode.Elite))
            {
                if (availableEliteIndexes.Count > 0) row.eliteTypeIndex = DrawAndRemove(availableEliteIndexes, pools.elite);
                else if (substitudeEliteIndexes.Count > 0) row.eliteTypeIndex = substitudeEliteIndexes[rng.Range(0, substitudeEliteIndexes.Count)];
            }
            if (row == mapRows[^1]) row.bossTypeIndex = DrawAndRemove(availableBossIndexes, pools.boss);
        }
    }

    /// <summary>The layout a node opens: "Act" + act + "_" + the row's number for its type; null for stops that are no fight.</summary>
    public string? EncounterName(MapNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var index = node.nodeType switch
        {
            MapNode.Normal => node.row.normalTypeIndex,
            MapNode.Elite => node.row.eliteTypeIndex,
            MapNode.Boss => node.row.bossTypeIndex,
            _ => -1,
        };
        return index < 0 ? null : $"Act{act + 1}_{index}";
    }

    /// <summary>The seed every stream takes on entering a node: the map seed, the act and the row, so a node plays the same when replayed.</summary>
    public static int NodeSeed(MapStateData state, int act, int rowId) => state.seed + act * 12 + rowId + 13;
}
