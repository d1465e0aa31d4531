/*
 * Turns the command line into an immutable record of settings and a verdict on what to do with
 * them. Parse walks the arguments once from left to right, replacing the record through `with` for
 * each accepted option. Rules that tie several options together wait until the loop is over, so
 * the order in which options are written does not matter to them. The first problem found ends
 * parsing through Fail, which supplies the message. After Error or Help the record may be only
 * partly filled or hold a forbidden combination, so act on it only after Run.
 */
using System.Globalization;

namespace BladeOrbit.Shell;

/// <summary>
/// The error text is non-null only with Error. Help means each argument was accepted on its own,
/// but the combination rules were not checked.
/// </summary>
public enum ParseOutcome { Run, Help, Error }

// What the command line asked for.
public sealed record AppOptions
{
    /// <summary>
    /// Flags are false when absent, while the nullable numbers and the strings are null. That keeps
    /// `--frames 0` or `--seed 0` distinct from not giving the option.
    /// </summary>
    public bool headless { get; init; }
    public int? frames { get; init; }
    public int? seed { get; init; }
    public string dataDir { get; init; }
    public string screenshot { get; init; }
    public string devScene { get; init; }
    public string gallery { get; init; }
    public bool autoplay { get; init; }
    public int? matches { get; init; }
    public bool checkInvariants { get; init; }
    public int? botReport { get; init; }
    public bool fpsReport { get; init; }
    public bool uncapped { get; init; }
    public string replay { get; init; }
    public bool verify { get; init; }

    /// <summary>
    /// Written by hand, apart from the scene list. A new option also needs its name in the lists
    /// inside Parse and a case in the switch; with only a line here it would be rejected as
    /// unknown.
    /// </summary>
    public static readonly string USAGE =
        "Usage: BladeOrbit [options]\n" +
        "  --headless            no window; fixed 1/60 s frames as fast as the machine allows\n" +
        "  --frames N            stop after N frames\n" +
        "  --seed N              seed every random source (repeatable runs)\n" +
        "  --data-dir DIR        where the profile lives\n" +
        "  --screenshot FILE     window mode: save the last frame as PNG before exiting\n" +
        "  --dev-scene NAME      open a developer scene: " + DevScenes.LIST + "\n" +
        "  --gallery FILE        draw every picture onto labelled PNG sheets (FILE_*.png), and a sheet of\n" +
        "                        a seeded headless match's moments (FILE_moments.png), and exit\n" +
        "  --autoplay            the player's input is synthesized: plays from the home screen, steers, claims\n" +
        "  --matches N           with --autoplay: stop after N finished matches\n" +
        "  --check-invariants    check the game's invariants at every end of frame; a broken one is an error\n" +
        "  --bot-report N        run N headless matches per rank band and print the bot behaviour table\n" +
        "  --fps-report          print the median and 99th-percentile frame time at exit (window: drawing and the rest apart)\n" +
        "  --uncapped            window mode: no frame cap and no vsync, so frame times can be measured\n" +
        "  --replay FILE         play a recorded match in the window and close at its end (the files in replays/\n" +
        "                        of the data folder); Space pauses, 1 2 4 set the speed, Left/Right jump 5 s\n" +
        "  --verify              with --headless --replay: check every stored hash; exit 0 if all match, else 1\n" +
        "  --help                show this help\n";

    // Options may be written `--frames 10` or `--frames=10`; each may be given once.
    public static ParseOutcome Parse(string[] args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = null;
        var seen = new HashSet<string>();
        bool help = false;
        for (int i = 0; i < args.Length; i++)
        {
            // A null element becomes an empty string, which then fails as an unknown option
            // instead of throwing.
            string arg = args[i] ?? "";
            string name = arg, inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so `--data-dir=a=b` yields the value `a=b`. For
            // `--frames=10`, eq is 8, giving `--frames` and `10`. Requiring eq > 2 leaves at least
            // one character after the dashes; `--=x` stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            bool takesValue = name is "--frames" or "--seed" or "--data-dir" or "--screenshot" or "--dev-scene" or "--gallery" or "--matches" or "--bot-report" or "--replay";
            // A name listed here without a case in the switch below would be accepted and silently
            // do nothing.
            bool known = takesValue || name is "--headless" or "--help" or "--autoplay" or "--check-invariants" or "--fps-report" or "--uncapped" or "--verify";
            if (!known) return Fail(out error, $"unknown option '{arg}' (see --help)");
            // The test is for null, not for empty, so `--headless=` is refused as well.
            if (!takesValue && inline != null) return Fail(out error, $"option {name} takes no value");
            // The name has already lost its inline value, so `--frames 1 --frames=2` counts as a
            // repeat.
            if (!seen.Add(name)) return Fail(out error, $"option {name} given more than once");

            string value = null;
            if (takesValue)
            {
                // The inline form comes first because it is the only way to pass a value that
                // itself begins with two dashes. In the spaced form such a word is taken for the
                // next option, so `--frames --headless` reports a missing value. A single dash is
                // allowed, which lets `--seed -5` through. Taking the next word advances i, so the
                // loop does not read it again as an option.
                if (inline != null) value = inline;
                else if (i + 1 < args.Length && !(args[i + 1] ?? "").StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return Fail(out error, $"option {name} needs a value");
            }

            switch (name)
            {
                case "--headless": options = options with { headless = true }; break;
                // Only noted here, so a mistake in a later argument still yields Error rather than
                // Help.
                case "--help": help = true; break;
                case "--autoplay": options = options with { autoplay = true }; break;
                case "--check-invariants": options = options with { checkInvariants = true }; break;
                case "--fps-report": options = options with { fpsReport = true }; break;
                case "--uncapped": options = options with { uncapped = true }; break;
                case "--verify": options = options with { verify = true }; break;
                case "--replay":
                    if (string.IsNullOrWhiteSpace(value)) return Fail(out error, "--replay needs a file");
                    options = options with { replay = value };
                    break;
                case "--bot-report":
                    // NumberStyles.None accepts digits alone: signs, spaces, separators and
                    // numbers too big for an int all fail to parse. The extra test then refuses 0.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int perBand) || perBand < 1)
                        return Fail(out error, $"--bot-report needs a whole number of matches per band (1 or more), not '{value}'");
                    options = options with { botReport = perBand };
                    break;
                case "--matches":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int matches) || matches < 1)
                        return Fail(out error, $"--matches needs a whole number of matches (1 or more), not '{value}'");
                    options = options with { matches = matches };
                    break;
                case "--frames":
                    // Zero is allowed here. No lower bound is needed, since a minus sign already
                    // fails under NumberStyles.None.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                        return Fail(out error, $"--frames needs a whole number of frames (0 or more), not '{value}'");
                    options = options with { frames = frames };
                    break;
                case "--seed":
                    // A leading sign is allowed, so the whole int range is valid; 2147483648
                    // overflows and is reported.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'");
                    options = options with { seed = seed };
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value)) return Fail(out error, "--data-dir needs a folder");
                    options = options with { dataDir = value };
                    break;
                case "--dev-scene":
                    if (!DevScenes.IsKnown(value)) return Fail(out error, $"unknown developer scene '{value}' (known: {DevScenes.LIST})");
                    options = options with { devScene = value };
                    break;
                case "--gallery":
                    // A trailing separator names a folder, not a file. '/' is tested on every
                    // platform, and DirectorySeparatorChar adds the backslash on Windows.
                    if (string.IsNullOrWhiteSpace(value) || value.EndsWith('/') || value.EndsWith(Path.DirectorySeparatorChar))
                        return Fail(out error, "--gallery needs a file name");
                    options = options with { gallery = value };
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value) || value.EndsWith('/') || value.EndsWith(Path.DirectorySeparatorChar))
                        return Fail(out error, "--screenshot needs a file name");
                    options = options with { screenshot = value };
                    break;
            }
        }
        // Returns before the combination rules, so `--matches 3 --help` shows the help instead of
        // complaining about --autoplay.
        if (help) return ParseOutcome.Help;
        if (options.matches.HasValue && !options.autoplay)
            return Fail(out error, "--matches counts the matches of --autoplay; give --autoplay too");
        if (options.headless && options.uncapped)
            return Fail(out error, "--uncapped is for the window; headless frames are never capped");
        // Both partners are required: `--verify --headless` without a replay fails just as
        // `--verify --replay FILE` without --headless does.
        if (options.verify && (options.replay == null || !options.headless))
            return Fail(out error, "--verify checks a replay headless; give --headless --replay FILE");
        if (options.replay != null && (options.autoplay || options.devScene != null))
            return Fail(out error, "--replay plays a recorded match; it cannot be combined with --autoplay or --dev-scene");
        if (options.headless && options.screenshot != null)
            return Fail(out error, "--screenshot needs the window; it cannot be used with --headless");
        return ParseOutcome.Run;
    }

    /// <summary>
    /// Assigns the out parameter and returns Error in one expression, so each check in Parse can
    /// leave with a single return statement.
    /// </summary>
    static ParseOutcome Fail(out string error, string message)
    {
        error = message;
        return ParseOutcome.Error;
    }
}
