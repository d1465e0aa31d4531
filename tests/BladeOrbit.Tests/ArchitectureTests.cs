using System.Reflection;
using NetArchTest.Rules;
using Xunit.Abstractions;

namespace BladeOrbit.Tests;

// The game's folders in layers: a folder uses its own layer and the ones below, never one above.
public class ArchitectureTests
{
    // Lowest first. The engine is a separate assembly below all of them.
    public static readonly string[][] LAYERS =
    [
        ["Content"],
        ["Common"],
        ["Core", "Control", "Ring", "World", "AI"],
        ["MatchUI", "Profile", "Shop", "Emotes", "Replays"],
        ["Shell"],
    ];

    static readonly Assembly game = typeof(BladeOrbit.Shell.GameSession).Assembly;
    readonly ITestOutputHelper output;

    public ArchitectureTests(ITestOutputHelper output) => this.output = output;

    static string Ns(string folder) => "BladeOrbit." + folder;

    static int LayerOf(string folder) => Array.FindIndex(LAYERS, l => l.Contains(folder));

    // The types of `from` that use anything of `to`.
    static IReadOnlyList<string> Users(string from, string to) =>
        Types.InAssembly(game).That().ResideInNamespace(Ns(from)).ShouldNot().HaveDependencyOn(Ns(to)).GetResult()
            .FailingTypeNames?.ToList() ?? [];

    [Fact]
    public void Every_game_folder_has_a_layer_and_its_own_namespace()
    {
        var folders = game.GetTypes().Select(t => t.Namespace).Where(n => n != null && n.StartsWith("BladeOrbit.", StringComparison.Ordinal))
            .Select(n => n.Split('.')[1]).Distinct().ToList();
        Assert.All(folders, f => Assert.True(LayerOf(f) >= 0, $"folder {f} has no layer"));
        Assert.DoesNotContain(game.GetTypes(), t => t.Namespace != null && t.Namespace.StartsWith("BladeOrbit.Platform", StringComparison.Ordinal));
    }

    [Fact]
    public void No_folder_uses_one_of_a_higher_layer()
    {
        var violations = new List<string>();
        var folders = LAYERS.SelectMany(l => l).ToArray();
        foreach (var from in folders)
            foreach (var to in folders)
            {
                if (LayerOf(to) <= LayerOf(from)) continue;
                foreach (var t in Users(from, to)) violations.Add($"{t} uses {Ns(to)}");
            }
        Assert.True(violations.Count == 0, string.Join(Environment.NewLine, violations));
    }

    [Fact]
    public void Folders_that_use_each_other_are_listed()
    {
        var folders = LAYERS.SelectMany(l => l).ToArray();
        var mutual = new List<string>();
        for (int i = 0; i < folders.Length; i++)
            for (int j = i + 1; j < folders.Length; j++)
            {
                var ab = Users(folders[i], folders[j]);
                if (ab.Count == 0) continue;
                var ba = Users(folders[j], folders[i]);
                if (ba.Count == 0) continue;
                mutual.Add($"{folders[i]} <-> {folders[j]}: {string.Join(", ", ab.Take(4))} / {string.Join(", ", ba.Take(4))}");
            }
        foreach (var m in mutual) output.WriteLine(m);
        Assert.True(mutual.Count <= MUTUAL_ALLOWED.Length && mutual.All(m => MUTUAL_ALLOWED.Any(a => m.StartsWith(a + ":", StringComparison.Ordinal))),
            "folders that use each other:" + Environment.NewLine + string.Join(Environment.NewLine, mutual));
    }

    // Pairs inside the match layer that are one piece of design split over two folders: the match
    // registry holds the rings and the map, the ring steers through its controller, and a ring and
    // the hero's mask and the map's areas act on each other. A new pair fails here.
    static readonly string[] MUTUAL_ALLOWED =
    [
        "Control <-> Ring",
        "Core <-> Ring",
        "Core <-> World",
        "Ring <-> World",
    ];
}
