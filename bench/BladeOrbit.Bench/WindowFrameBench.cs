using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BladeOrbit.Bench;

// The window frame against a bare raylib program, side by side in one run (needs a display:
// run it under xvfb-run). The game runs uncapped with --fps-report and says how many textured
// quads it drew a frame and how large they were; the bare program then draws as many quads, as
// large, from mipmapped textures with trilinear filtering and alpha blending as the game does,
// in a window of the same size, also uncapped. Each program runs in its own process.
public static partial class WindowFrameBench
{
    public const int WIDTH = 540, HEIGHT = 960;

    // --window-frame GAME.dll [BEFORE.dll] [frames]: one line per program and scene.
    public static int Run(string gameDll, string beforeDll, int frames)
    {
        var culture = CultureInfo.InvariantCulture;
        Console.WriteLine($"window {WIDTH}x{HEIGHT}, {frames} frames a run, medians (99th percentile) in ms");
        Console.WriteLine("| scene | program | frame | drawing | quads a frame | px a quad |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var (name, args) in new[]
        {
            // seeded, so both builds start from the same heroes and blades
            ("stress", $"--dev-scene stress --seed 3 --frames {frames}"),
            ("practice arena", $"--dev-scene practice --seed 3 --frames {frames}"),
            ("home screen", $"--frames {frames}"),
        })
        {
            // Rounds alternate the programs, so a busy moment of a shared machine hits them alike;
            // each figure is the round with the median frame.
            var game = new List<Result>();
            var bare = new List<Result>();
            var before = new List<Result>();
            for (int round = 0; round < ROUNDS; round++)
            {
                var g = RunGame(gameDll, args + " --uncapped");
                game.Add(g);
                bare.Add(RunBare(g.quads, g.area, frames));
                if (beforeDll != null) before.Add(RunBefore(beforeDll, args));
            }
            var a = MedianRound(game);
            var b = MedianRound(bare);
            if (beforeDll != null)
            {
                var o = MedianRound(before);
                Console.WriteLine(string.Create(culture, $"| {name} | before | {o.frame} | {o.draw} | {o.quads:0} | {o.area:0} |"));
            }
            Console.WriteLine(string.Create(culture, $"| {name} | game | {a.frame} | {a.draw} | {a.quads:0} | {a.area:0} |"));
            Console.WriteLine(string.Create(culture, $"| {name} | bare raylib | {b.frame} | - | {b.quads:0} | {b.area:0} |"));
            Console.WriteLine(string.Create(culture, $"| {name} | ratio game / bare | {a.median / b.median:0.00}x | | | |"));
        }
        return 0;
    }

    const int ROUNDS = 3;

    static Result MedianRound(List<Result> rounds) => rounds.OrderBy(r => r.median).ElementAt(rounds.Count / 2);

    record struct Result(string frame, string draw, double median, double quads, double area);

    static Result RunGame(string dll, string args)
    {
        var data = Directory.CreateTempSubdirectory("bo-window-bench-").FullName;
        try
        {
            var output = Capture("dotnet", $"{dll} {args} --fps-report --data-dir {data}");
            var f = FrameLine().Match(output);
            if (!f.Success) throw new InvalidOperationException("the game printed no frame times:\n" + output);
            var d = DrawLine().Match(output);
            double median = double.Parse(f.Groups["median"].Value, CultureInfo.InvariantCulture);
            string frame = $"{f.Groups["median"].Value} ({f.Groups["p99"].Value})";
            if (!d.Success) return new Result(frame, "-", median, 0, 0);
            return new Result(frame, $"{d.Groups["median"].Value} ({d.Groups["p99"].Value})", median,
                double.Parse(d.Groups["quads"].Value, CultureInfo.InvariantCulture), double.Parse(d.Groups["area"].Value, CultureInfo.InvariantCulture));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // An older build is run uncapped too; one that has no --uncapped yet is run as it is (its
    // frame cap must then be taken out by hand to compare).
    static Result RunBefore(string dll, string args)
    {
        try { return RunGame(dll, args + " --uncapped"); }
        catch (InvalidOperationException e) when (e.Message.Contains("--uncapped", StringComparison.Ordinal)) { return RunGame(dll, args); }
    }

    static Result RunBare(double quads, double area, int frames)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        string prefix = self.EndsWith("dotnet", StringComparison.Ordinal) ? typeof(WindowFrameBench).Assembly.Location + " " : "";
        var output = Capture(self, string.Create(CultureInfo.InvariantCulture, $"{prefix}--bare-window {Math.Round(quads)} {Math.Round(area)} {frames}"));
        var f = FrameLine().Match(output);
        if (!f.Success) throw new InvalidOperationException("the bare program printed no frame times:\n" + output);
        return new Result($"{f.Groups["median"].Value} ({f.Groups["p99"].Value})", "-", double.Parse(f.Groups["median"].Value, CultureInfo.InvariantCulture), quads, area);
    }

    static string Capture(string file, string args)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output + err.Result;
    }

    [GeneratedRegex(@"frames \d+: median (?<median>[\d.]+) ms, 99th percentile (?<p99>[\d.]+) ms")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"drawing: median (?<median>[\d.]+) ms, 99th percentile (?<p99>[\d.]+) ms;.*; (?<quads>[\d.]+) textured quads a frame, (?<area>[\d.]+) px each")]
    private static partial Regex DrawLine();

    // --bare-window QUADS AREA FRAMES: the peer. Square quads of the given area, turning a little
    // every frame, from a few mipmapped textures like the game's pictures; timed like the game's
    // report (the whole frame, the buffer swap included).
    public static unsafe int Bare(int quads, double area, int frames)
    {
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(WIDTH, HEIGHT, "bare");
        if (!RL.IsWindowReady()) { Console.Error.WriteLine("no display"); return 2; }
        RL.SetTargetFPS(0);
        var textures = new Texture2D[4];
        for (int t = 0; t < textures.Length; t++)
        {
            var img = RL.GenImageGradientRadial(256, 256, 0.3f + 0.1f * t, new Color(255, 200 - 40 * t, 80, 255), new Color(0, 0, 0, 0));
            textures[t] = RL.LoadTextureFromImage(img);
            RL.UnloadImage(img);
            RL.GenTextureMipmaps(ref textures[t]);
            RL.SetTextureFilter(textures[t], TextureFilter.Trilinear);
        }
        var rng = new Random(7);
        var at = new Vector2[quads];
        for (int i = 0; i < quads; i++) at[i] = new Vector2(rng.NextSingle() * WIDTH, rng.NextSingle() * HEIGHT);
        float side = (float)Math.Sqrt(Math.Max(1, area));
        var times = new List<double>(frames);
        for (int f = 0; f < frames && !RL.WindowShouldClose(); f++)
        {
            long start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            RL.DrawRectangle(0, 0, WIDTH, HEIGHT, new Color(40, 60, 80, 255));
            for (int i = 0; i < quads; i++)
            {
                // in runs of one picture, as the game's sorted sprites mostly come: a batch per run
                var tex = textures[i * textures.Length / quads];
                RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(at[i].X, at[i].Y, side, side),
                    new Vector2(side * 0.5f, side * 0.5f), (f + i) * 0.5f, Color.White);
            }
            RL.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        foreach (var t in textures) RL.UnloadTexture(t);
        RL.CloseWindow();
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {times.Count}: median {times[times.Count / 2]:0.000} ms, 99th percentile {times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))]:0.000} ms"));
        return 0;
    }
}
