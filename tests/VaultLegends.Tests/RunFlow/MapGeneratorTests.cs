/*
 * Checks the act maps that MapGenerator builds from a MapStateData. The typing seed picks what
 * each node is, the visual seed shapes the structure, and the ids of the travelled nodes set only
 * the node states. The broad tests run through the 3000 cases of SeedPairs and check rules that
 * must hold on each map, such as links, stop rows and encounter numbers. The others take one map
 * with fixed seeds and check states, the elite hunt, positions or names.
 */
using VaultLegends.Run;

namespace VaultLegends.Tests.RunFlow;

public sealed class MapGeneratorTests
{
    /// <summary>
    /// Each call gets a new MapStateData, so no map can be affected by an earlier one. Without
    /// nodeIds the map is that of a player who has not yet moved.
    /// </summary>
    static MapGenerator Map(int seed, int visualSeed, int act = 0, List<int>? nodeIds = null, int mode = 0, List<int>? daily = null) =>
        MapGenerator.Generate(new MapStateData { seed = seed, visualSeed = visualSeed, nodeIds = nodeIds ?? [] }, act, mode, daily);

    /// <summary>
    /// Writes a whole map as one string, so two maps can be compared or counted by plain text.
    /// Positions are rounded to three decimals. The node state stands between a slash and an at
    /// sign, and the path test relies on that form to blank the states out.
    /// </summary>
    static string Describe(MapGenerator m) => string.Join("|", m.mapRows.Select(r =>
        $"{r.normalTypeIndex},{r.eliteTypeIndex},{r.bossTypeIndex}:" + string.Join(";", r.nodes.Select(n =>
            $"{n.nodeType}/{n.nodeState}@{n.position.X:F3},{n.position.Y:F3}>" + string.Join(",", n.nodesTo.Select(t => t.id))))));

    /// <summary>A thousand seed pairs for each of the three acts.</summary>
    static IEnumerable<(int seed, int visual, int act)> SeedPairs()
    {
        // The 26 base values are all below 100 and each full pass adds another 100, so no visual
        // seed comes twice. For i = 27 the pair is seed 999 and visual 3 + 100 = 103, in act 0.
        int[] visuals = [2, 3, 5, 6, 9, 10, 11, 12, 13, 14, 15, 19, 20, 25, 26, 27, 28, 35, 38, 39, 40, 49, 50, 51, 52, 53];
        for (var i = 0; i < 3000; i++) yield return (i * 37 % 10000, visuals[i % visuals.Length] + i / visuals.Length * 100, i % 3);
    }

    [Fact]
    public void The_same_seeds_give_the_same_map_and_other_seeds_other_maps()
    {
        var seen = new HashSet<string>();
        foreach (var (seed, visual, act) in SeedPairs())
        {
            var first = Describe(Map(seed, visual, act));
            Assert.Equal(first, Describe(Map(seed, visual, act)));
            seen.Add(first);
        }
        // A few maps may coincide by chance, so the bound is 2900 of 3000 and not all of them.
        Assert.True(seen.Count > 2900, $"only {seen.Count} different maps");
        // The typing seed alone changes types, not the structure.
        Assert.Equal(Map(1, 5).Nodes.Select(n => n.position.X).Take(20), Map(2, 5).Nodes.Select(n => n.position.X).Take(20));
    }

    [Fact]
    public void Every_map_has_its_shape_no_crossing_links_and_every_node_on_a_way_from_the_bottom_to_the_boss()
    {
        foreach (var (seed, visual, act) in SeedPairs())
        {
            var m = Map(seed, visual, act);
            var label = $"seed {seed}, visual {visual}, act {act}";
            // The extra row above the default count holds the boss alone.
            Assert.Equal(MapGenerator.DefaultRowCount + 1, m.mapRows.Count);
            for (var r = 0; r < m.mapRows.Count; r++)
            {
                var row = m.mapRows[r];
                // The last two rows, the final rest site and the boss, have a single node. The
                // rows below them have two or three.
                var expected = r >= MapGenerator.DefaultRowCount - 1 ? new[] { 1 } : [2, 3];
                Assert.Contains(row.nodeCount, expected);
                // The bottom row has no previous row, so only its node count is checked.
                if (r == 0) continue;
                // Links only go to the next row, and no two links of a pair of rows cross.
                var links = row.previousRow!.nodes.SelectMany(f => f.nodesTo.Select(t => (f: f.id, t: t.id))).ToList();
                Assert.All(row.previousRow.nodes.SelectMany(f => f.nodesTo), t => Assert.Same(row, t.row));
                foreach (var a in links)
                    foreach (var b in links)
                        Assert.False(a.f < b.f && a.t > b.t, $"{label}: row {r - 1} links {a} and {b} cross");
                // Two nodes may be joined by one link only.
                Assert.Equal(links.Count, links.Distinct().Count());
            }
            // Links lead only to the next row, so these local checks prove the whole way. With a
            // link in above the bottom row and a link out below the boss, following them from any
            // node must end at the bottom and at the boss.
            foreach (var n in m.Nodes)
            {
                if (n.rowId > 0) Assert.NotEmpty(n.nodesFrom);
                if (n.nodeType != MapNode.Boss) Assert.NotEmpty(n.nodesTo);
                // Links are kept at both ends, and each forward link must have its matching
                // backward one.
                Assert.All(n.nodesTo, t => Assert.Contains(n, t.nodesFrom));
            }
            // The final rest site reaches the boss by one link.
            Assert.Single(m.mapRows[^2].nodes[0].nodesTo);
        }
    }

    [Fact]
    public void Stops_land_where_the_act_allows_them()
    {
        foreach (var (seed, visual, act) in SeedPairs())
        {
            var m = Map(seed, visual, act);
            var label = $"seed {seed}, visual {visual}, act {act}";
            var rows = m.mapRows;
            Assert.All(rows[MapGenerator.ChestRow].nodes, n => Assert.Equal(MapNode.Treasure, n.nodeType));
            Assert.Equal(MapNode.Rest, rows[MapGenerator.DefaultRowCount - 1].nodes[0].nodeType);
            Assert.Equal(MapNode.Boss, m.bossNode.nodeType);
            // The opening three rows hold normal fights only, which is why the other stops below
            // start from row 3 at the earliest.
            for (var r = 0; r < 3; r++) Assert.All(rows[r].nodes, n => Assert.Equal(MapNode.Normal, n.nodeType));
            var shops = m.Nodes.Where(n => n.nodeType == MapNode.Shop).ToList();
            // The third act may have two shops, the others one, and a map without a shop is
            // allowed. In the first act a shop comes no earlier than row 7.
            Assert.InRange(shops.Count, 0, act == 2 ? 2 : 1);
            Assert.All(shops, s => Assert.InRange(s.rowId, act == 0 ? 7 : 3, MapGenerator.DefaultRowCount - 4));
            Assert.InRange(m.Nodes.Count(n => n.nodeType == MapNode.Elite), 1, 3);
            Assert.All(m.Nodes.Where(n => n.nodeType is MapNode.Elite or MapNode.Event), n => Assert.InRange(n.rowId, 3, MapGenerator.DefaultRowCount - 2));
            // The fixed rest site in the last row before the boss is left out here, since it would
            // break the upper limit for placed ones.
            Assert.All(m.Nodes.Where(n => n.nodeType == MapNode.Rest && n.rowId < MapGenerator.DefaultRowCount - 1),
                n => Assert.InRange(n.rowId, 3, MapGenerator.DefaultRowCount - 4));
            // A placed stop never opens onto another stop of the same placing step (its neighbours leave the candidates).
            foreach (var n in m.Nodes.Where(n => n.nodeType is MapNode.Shop or MapNode.Elite or MapNode.Event))
                Assert.DoesNotContain(n.nodesTo, t => t.nodeType == n.nodeType && t.rowId < MapGenerator.DefaultRowCount - 1);

            // Encounter numbers: a row's normal fights share one layout, and none repeats within the act.
            var (first3, normal, elite, boss) = MapGenerator.Pools(act);
            var normals = rows.Where(r => r.nodes.Any(n => n.nodeType == MapNode.Normal)).ToList();
            // Rows 0 to 2 draw from a pool of their own and later rows from the act's normal pool.
            // The numbers must still differ across both, as the next check counts them together.
            Assert.All(normals, r => Assert.Contains(r.normalTypeIndex, r.rowId <= 2 ? first3 : normal));
            Assert.Equal(normals.Count, normals.Select(r => r.normalTypeIndex).Distinct().Count());
            Assert.All(rows.Where(r => r.nodes.Any(n => n.nodeType == MapNode.Elite)), r => Assert.Contains(r.eliteTypeIndex, elite));
            Assert.Contains(m.bossRow.bossTypeIndex, boss);
            // Since no number may repeat, the rows above row 2 with normal fights must not
            // outnumber the pool, or it would run dry.
            Assert.True(normals.Count(r => r.rowId > 2) <= normal.Length, label);
        }
    }

    [Fact]
    public void Node_states_follow_the_path_travelled()
    {
        var fresh = Map(42, 9);
        Assert.All(fresh.Nodes, n => Assert.Equal(n.rowId == 0 ? MapNode.Available : MapNode.Unreachable, n.nodeState));

        // A node's id is its index within its row, so the path is one index per row from the
        // bottom up. It starts at the last node of row 0 and follows that node's first link.
        var path = new List<int> { fresh.mapRows[0].nodeCount - 1 };
        path.Add(fresh.mapRows[0].nodes[path[0]].nodesTo[0].id);
        var m = Map(42, 9, nodeIds: path);
        var current = m.mapRows[1].nodes[path[1]];
        Assert.Equal(MapNode.Entered, m.mapRows[0].nodes[path[0]].nodeState);
        Assert.Equal(MapNode.Current, current.nodeState);
        // Once the player has moved, only the nodes that the current one links to are open. The
        // unused nodes of row 0, available at the start, are closed.
        foreach (var n in m.Nodes.Where(n => n != current && n != m.mapRows[0].nodes[path[0]]))
            Assert.Equal(current.nodesTo.Contains(n) ? MapNode.Available : MapNode.Unreachable, n.nodeState);
        // The travelled path does not change the map itself.
        Assert.Equal(Describe(fresh).Replace("/3@", "/0@"), Describe(Map(42, 9, nodeIds: path)).Replace("/1@", "/0@").Replace("/2@", "/0@").Replace("/3@", "/0@"));
    }

    [Fact]
    public void The_elite_hunt_trades_normal_and_elite_fights_from_row_three()
    {
        // Both maps use mode 1 and the same seeds, so the daily list is the only difference and
        // their nodes can be compared pair by pair.
        var plain = Map(7, 11, mode: 1);
        var hunt = Map(7, 11, mode: 1, daily: [2]);
        foreach (var (a, b) in plain.Nodes.Zip(hunt.Nodes))
        {
            var expected = a.rowId < 3 || a.nodeType is not (MapNode.Normal or MapNode.Elite) ? a.nodeType
                : a.nodeType == MapNode.Normal ? MapNode.Elite : MapNode.Normal;
            Assert.Equal(expected, b.nodeType);
        }
    }

    [Fact]
    public void Positions_start_from_the_row_spread_and_the_boss_sits_apart()
    {
        var m = Map(3, 2);
        foreach (var row in m.mapRows.Take(MapGenerator.DefaultRowCount))
        {
            // Neighbours must keep a strictly rising X, or nodes would change places and links
            // that do not cross by id would cross on the screen.
            for (var i = 1; i < row.nodeCount; i++) Assert.True(row.nodes[i].position.X > row.nodes[i - 1].position.X, $"row {row.rowId} keeps its order");
            Assert.All(row.nodes, n => Assert.InRange(n.position.Y, row.rowId * MapGenerator.Height - 30f, row.rowId * MapGenerator.Height + 20f));
        }
        // The boss stands 15 to 35 units above the regular place of its row, while other nodes
        // stay between 30 below and 20 above theirs.
        Assert.InRange(m.bossNode.position.Y, MapGenerator.DefaultRowCount * MapGenerator.Height + 15f, MapGenerator.DefaultRowCount * MapGenerator.Height + 35f);
        Assert.Equal(-100f, m.bossNode.position.X);
    }

    [Fact]
    public void A_node_seed_depends_on_the_map_seed_the_act_and_the_row()
    {
        var state = new MapStateData { seed = 500 };
        // The expected sum is 529, for act 1 and row 4 on map seed 500.
        Assert.Equal(500 + 12 + 4 + 13, MapGenerator.NodeSeed(state, 1, 4));
        // Acts count from zero but names from one, so act 1 gives Act2, followed by the row's
        // encounter number.
        Assert.Equal("Act2_7", EncounterOf(Map(1, 2, act: 1)));

        static string? EncounterOf(MapGenerator m)
        {
            // Skips the opening three rows, which use another pool, and sets the number to 7 by
            // hand so the name does not depend on the draw.
            var row = m.mapRows.First(r => r.rowId > 2 && r.nodes.Any(n => n.nodeType == MapNode.Normal));
            row.normalTypeIndex = 7;
            return m.EncounterName(row.nodes.First(n => n.nodeType == MapNode.Normal));
        }
    }
}
