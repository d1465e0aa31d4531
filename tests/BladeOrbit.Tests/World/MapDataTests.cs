/*
 * Checks the shipped map files against the rules play depends on, and checks that the parser
 * refuses broken map data with a useful message. The shipped maps are loaded once and shared by
 * the tests, which take a map index and read its size, blade budget, obstacle markers and spawn
 * points. Passability is measured by a flood fill in Reachable, built on the distance helper Gap.
 * The parser tests use Json, which writes a valid map whose parts can be swapped for bad ones.
 */
using BladeOrbit.Shell;
using System.Numerics;
using System.Text;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Ring;
using BladeOrbit.Shop;
using BladeOrbit.Profile;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

public class MapDataTests
{
    /// <summary>
    /// Loading waits for the first test that reads Value. Lazy also keeps an exception from the
    /// load, so one unreadable map file fails the tests that use any shipped map.
    /// </summary>
    static readonly Lazy<MapStageData[]> shipped = new(() =>
        Enumerable.Range(0, MapStageData.MAP_COUNT).Select(i => DataAssets.Load<MapStageData>(MapStageData.FileName(i))).ToArray());

    public static TheoryData<int> Maps => new(Enumerable.Range(0, MapStageData.MAP_COUNT));

    /// <summary>
    /// Radius of the circle that stands for a hero's body when lanes and gaps are measured.
    /// </summary>
    const float BODY = 0.42f;
    // An open ring with its blades reaches this far from the hero's centre.
    const float RING = 1.5f;
    /// <summary>
    /// Matches the top of the 0.8 to 1.1 range that MapSpawnTests expects on freshly placed
    /// obstacles; change both together.
    /// </summary>
    const float MAX_IDLE_SCALE = 1.1f;

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_map_fits_its_band_and_keeps_blades_coming_for_most_of_the_match(int index)
    {
        var d = shipped.Value[index];
        // Two maps share a band, so integer division pairs them: maps 0 and 1 give 0, maps 8 and 9
        // give 4.
        Assert.Equal((RankType)(index / 2), d.map.rank);
        Assert.True(d.spawnCharacterPos.Count >= 16);
        Assert.True(d.impedimentPos.Count >= 8);
        // Half the budget, rounded down, lies on the field at the start. The subtraction gives the
        // remainder the odd blade: 21 leaves 11. That remainder, paid out per second, has to last
        // 60 to 90 seconds.
        int rest = d.map.knifeMax - d.map.knifeMax / 2;
        Assert.InRange(rest / (float)d.map.spawnKnifePerSecond, 60f, 90f);
        // about one blade lying on every five square units at the start
        float area = 4 * d.map.size.X * d.map.size.Y;
        // The size holds half extents, hence the factor 4 in the area. A 12 by 12 map with 100
        // blades would score 50 / 576, about 0.09, and fail as too sparse.
        Assert.InRange(d.map.knifeMax / 2 / area, 0.15f, 0.3f);
    }

    [Fact]
    public void The_field_grows_with_the_rank_band()
    {
        var areas = shipped.Value.Select(d => d.map.size.X * d.map.size.Y).ToArray();
        // Both maps of a band are compared with the odd-numbered map of the band below: for band
        // 1, maps 2 and 3 against map 1. The order within a band is left free.
        for (int band = 1; band < 5; band++)
            Assert.True(areas[2 * band] > areas[2 * band - 1] && areas[2 * band + 1] > areas[2 * band - 1], $"band {band}");
    }

    // What any obstacle template could cover at a marker when standing at its largest.
    static readonly Vector2[] WORST = WorldPrefabs.OBSTACLE_SIZES.Select(s => s * MAX_IDLE_SCALE / 2).ToArray();
    /// <summary>
    /// Half extents of the first obstacle template alone, at the same largest scale as WORST. Both
    /// arrays are halved because Gap measures from a marker at the centre of the box.
    /// </summary>
    static readonly Vector2[] CRATE = { WorldPrefabs.OBSTACLE_SIZES[0] * MAX_IDLE_SCALE / 2 };

    /// <summary>
    /// Distance from a point to an upright box, 0 when the point is inside or on it. For a box of
    /// half size (1, 1) at the origin, the point (4, 5) is 3 and 4 outside, which gives 5.
    /// </summary>
    static float Gap(Vector2 p, Vector2 marker, Vector2 half)
    {
        float dx = MathF.Max(MathF.Abs(p.X - marker.X) - half.X, 0), dy = MathF.Max(MathF.Abs(p.Y - marker.Y) - half.Y, 0);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // Spawn points a circle of radius r can reach from the first one without touching an obstacle or a wall.
    static int Reachable(MapStageData d, float r, Vector2[] footprints)
    {
        // Grid spacing of the flood fill. Free is tested at grid points and moves go to the four
        // direct neighbours, so a lane must contain a connected run of free points to count as
        // open.
        const float CELL = 0.25f;
        var size = d.map.size;
        // The extra 1 puts a grid line on both walls: a half extent of 12 gives 97 columns, with
        // column 0 at -12 and column 96 at 12.
        int nx = (int)(2 * size.X / CELL) + 1, ny = (int)(2 * size.Y / CELL) + 1;
        Vector2 P(int i, int j) => new(-size.X + i * CELL, -size.Y + j * CELL);
        bool Free(int i, int j)
        {
            var p = P(i, j);
            // The circle's centre must stay r away from the walls, so the usable field shrinks as
            // r grows.
            if (MathF.Abs(p.X) > size.X - r || MathF.Abs(p.Y) > size.Y - r) return false;
            foreach (var m in d.impedimentPos)
                foreach (var h in footprints)
                    if (Gap(p, m, h) < r) return false;
            return true;
        }
        (int, int) Cell(Vector2 p) => ((int)MathF.Round((p.X + size.X) / CELL), (int)MathF.Round((p.Y + size.Y) / CELL));
        var seen = new bool[nx, ny];
        var stack = new Stack<(int, int)>();
        var start = Cell(d.spawnCharacterPos[0]);
        stack.Push(start);
        // The start cell is marked without asking Free, so the first spawn point counts as reached
        // even if it is blocked. Its clearance is asserted separately in the spawn point test.
        seen[start.Item1, start.Item2] = true;
        while (stack.Count > 0)
        {
            var (i, j) = stack.Pop();
            foreach (var (a, b) in new[] { (i + 1, j), (i - 1, j), (i, j + 1), (i, j - 1) })
            {
                // The range checks must stay in front of seen[a, b], which would throw outside the
                // grid. Free comes last because it loops over the obstacles.
                if (a < 0 || b < 0 || a >= nx || b >= ny || seen[a, b] || !Free(a, b)) continue;
                // Marking on push, not on pop, keeps a cell from being stacked twice.
                seen[a, b] = true;
                stack.Push((a, b));
            }
        }
        return d.spawnCharacterPos.Count(p => { var (i, j) = Cell(p); return seen[i, j]; });
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Spawn_points_are_spread_clear_of_obstacles_and_joined_by_open_lanes_and_choke_points(int index)
    {
        var d = shipped.Value[index];
        var size = d.map.size;
        foreach (var s in d.spawnCharacterPos)
        {
            // an open ring beside an obstacle pulsing at its largest is not touched
            Assert.All(d.impedimentPos, m => Assert.True(Vector2.Distance(s, m) >= 3.5f, $"spawn {s} by obstacle {m}"));
            // Two units to the wall leave an open ring of reach 1.5 half a unit to spare.
            Assert.True(size.X - MathF.Abs(s.X) >= 2f && size.Y - MathF.Abs(s.Y) >= 2f, $"spawn {s} by the wall");
        }
        // spread: every quarter of the field holds spawn points
        Assert.Equal(4, d.spawnCharacterPos.Select(p => (p.X > 0, p.Y > 0)).Distinct().Count());

        int all = d.spawnCharacterPos.Count;
        // nothing is sealed off, whatever obstacle lands on each marker
        Assert.Equal(all, Reachable(d, BODY, WORST));
        // with everyday obstacles an open ring gets everywhere without scraping one
        Assert.Equal(all, Reachable(d, RING, CRATE));
        // and somewhere two obstacles leave a gap a body fits through but an open ring does not
        bool choke = false;
        for (int i = 0; i < d.impedimentPos.Count && !choke; i++)
            for (int j = 0; j < i && !choke; j++)
            {
                // Two equal boxes are measured as a point against one box of doubled half size,
                // which gives the free space between their sides. It must lie between 0.84 and 3,
                // the diameters of the body and the ring.
                float gap = Gap(d.impedimentPos[i], d.impedimentPos[j], CRATE[0] * 2);
                choke = gap > 2 * BODY && gap < 2 * RING;
            }
        Assert.True(choke);
    }

    // Every map with every line-up size it can be dealt: the player's rank picks both the map's
    // band and how many heroes matchmaking brings.
    public static TheoryData<int, int> MapsAndLineUps
    {
        get
        {
            // Several ranks lead to the same map and line-up size; the set drops those repeats,
            // which would otherwise become duplicate test cases.
            var pairs = new SortedSet<(int map, int heroes)>();
            for (int rank = (int)RankType.DontRank; rank <= (int)RankType.Legend3; rank++)
            {
                // Rank value 1 gives maps 2 and 3, values from 4 up stay on maps 8 and 9, and a
                // negative value is lifted to maps 0 and 1.
                int band = Math.Clamp(2 * rank, 0, 8), heroes = MatchingLineUp.CharacterCount(rank);
                pairs.Add((band, heroes));
                pairs.Add((band + 1, heroes));
            }
            var data = new TheoryData<int, int>();
            foreach (var (map, heroes) in pairs) data.Add(map, heroes);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(MapsAndLineUps))]
    public void No_hero_starts_within_reach_of_another_starting_ring(int index, int heroes)
    {
        var d = shipped.Value[index];
        var points = d.spawnCharacterPos;
        Assert.True(points.Count >= heroes, $"map {index} has {points.Count} spawn points for {heroes} heroes");
        // The shuffle may deal any of the points to a line-up of this size, so every pair counts.
        for (int i = 0; i < points.Count; i++)
            for (int j = 0; j < i; j++)
            {
                // With j below i a pair is measured once and a point is not compared with itself;
                // 16 points make 120 pairs.
                float gap = Vector2.Distance(points[i], points[j]);
                Assert.True(gap >= MapStageData.MIN_SPAWN_GAP,
                    $"map {index}: spawn points {points[j]} and {points[i]} are {gap:0.00} apart, under {MapStageData.MIN_SPAWN_GAP:0.00}");
            }
    }

    [Fact]
    public void The_spawn_gap_covers_the_largest_ring_any_blade_starts_with()
    {
        var blades = DataAssets.Load<KnifeData>(DataFiles.KNIFE_DATA).knifeData;
        // Takes both start bonuses of a blade as present together, which is the largest ring it
        // could open with. New blade data that goes past MAX_START_BLADES fails here.
        int largest = blades.Max(k => Config.BASE_KNIFE_COUNT + k.addKnifeInStart + k.setBuffAddKnifeInStart);
        Assert.True(largest <= MapStageData.MAX_START_BLADES, $"a hero can start with {largest} blades");
    }

    /// <summary>
    /// Builds map JSON that is valid by default. The map argument replaces the whole map object,
    /// extraPoint is added after the grid points, and items is pasted in raw, so it must bring its
    /// own leading comma.
    /// </summary>
    static string Json(string map = null, int spawnPoints = 16, string extraPoint = null, string items = "")
    {
        var sb = new StringBuilder();
        sb.Append("{ \"map\": ").Append(map ?? "{\"rank\": \"Bronze2\", \"size\": [12, 12], \"difficult\": 2, \"spawnKnifePerSecond\": 3, \"knifeMax\": 100}");
        sb.Append(", \"impedimentPos\": [[0, 0], [5, 5]], \"spawnCharacterPos\": [");
        // Fills rows of four, 8 apart, from (-12, -12); point 5 is (-4, -4) and point 15 is (12,
        // 12). The outer points sit exactly on the field's edge, so the limit is tested as
        // inclusive.
        for (int i = 0; i < spawnPoints; i++) sb.Append(i > 0 ? ", " : "").Append($"[{-12 + (i % 4) * 8}, {-12 + (i / 4) * 8}]");
        if (extraPoint != null) sb.Append(", ").Append(extraPoint);
        sb.Append(']').Append(items).Append(" }");
        return sb.ToString();
    }

    [Fact]
    public void A_well_formed_map_loads_with_its_points_and_default_item_waits()
    {
        var d = DataAssets.Parse<MapStageData>(Json(), "map_data2.json");
        Assert.Equal(RankType.Bronze2, d.map.rank);
        Assert.Equal(new Vector2(12, 12), d.map.size);
        Assert.Equal(new Vector2(5, 5), d.impedimentPos[1]);
        Assert.Equal(16, d.spawnCharacterPos.Count);
        Assert.Equal(new Vector2(12, 12), d.spawnCharacterPos[15]);
        // The JSON names neither field, so 6 and 9 are the defaults of MapStageData.
        Assert.Equal((6f, 9f), (d.minSpawnItem1, d.maxSpawnItem1));
    }

    /// <summary>
    /// Pairs a map broken in one place with fragments its error must contain. The point (-8, -8)
    /// lies about 5.66 from four grid points at once, and the message is expected to name the first
    /// of them, index 0.
    /// </summary>
    public static TheoryData<string, string[]> Broken => new()
    {
        { Json(spawnPoints: 15), new[] { "map_data3.json: map, field 'spawnCharacterPos'", "15 spawn points", "at least 16" } },
        { Json(extraPoint: "[13, 0]"), new[] { "map_data3.json: spawnCharacterPos[16], field 'x'", "13 is outside -12 to 12" } },
        { Json(extraPoint: "[-8, -8]"), new[] { "spawnCharacterPos[16]", "from spawnCharacterPos[0]" } },
        { Json(extraPoint: "[1, 2, 3]"), new[] { "map_data3.json", "'spawnCharacterPos'", "[x, y]" } },
        { Json(map: "{\"rank\": \"Bronze9\", \"size\": [12, 12], \"difficult\": 2, \"spawnKnifePerSecond\": 3, \"knifeMax\": 100}"), new[] { "map.rank", "Bronze9" } },
        { Json(map: "{\"rank\": \"Bronze2\", \"size\": [12, 12], \"difficult\": 2, \"spawnKnifePerSecond\": 0, \"knifeMax\": 100}"), new[] { "map, field 'spawnKnifePerSecond'" } },
        { Json(map: "{\"rank\": \"Bronze2\", \"size\": [2, 12], \"difficult\": 2, \"spawnKnifePerSecond\": 3, \"knifeMax\": 100}"), new[] { "map, field 'size.x'" } },
        { Json(map: "{\"rank\": \"Bronze2\", \"size\": [12, 12], \"difficult\": 2, \"spawnKnifePerSecond\": 3}"), new[] { "knifeMax" } },
        { Json(items: ", \"minSpawnItem1\": 9, \"maxSpawnItem1\": 6"), new[] { "map, field 'maxSpawnItem1'" } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_map_is_refused_naming_file_entry_and_field(string json, string[] fragments)
    {
        // The file name is just a label here, since the text is passed in directly; the expected
        // messages quote it.
        var e = Assert.Throws<DataAssetException>(() => DataAssets.Parse<MapStageData>(json, "map_data3.json"));
        foreach (var part in fragments) Assert.Contains(part, e.Message);
    }
}
