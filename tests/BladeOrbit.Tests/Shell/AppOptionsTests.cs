/*
 * Checks the program from its command line inwards: the parser alone, then whole runs through
 * App.Run, which returns the exit status. Output goes to string writers and the environment can be
 * passed in as a function, so a test can read the messages and decide what DISPLAY or the data
 * folder variables say. Status 0 stands for a completed run or help, and 2 for a start that was
 * refused with a reason. Runs that save use temporary folders.
 */
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Shell;

public class AppOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Covers both ways to give a value, after a space and after an equals sign, with a
        // negative number and a path that contains a space.
        var outcome = AppOptions.Parse(new[] { "--frames", "120", "--seed=-7", "--data-dir", "/tmp/x y", "--screenshot", "out.png" }, out var o, out var error);
        Assert.Equal(ParseOutcome.Run, outcome);
        Assert.Null(error);
        // Comparing the whole object also shows that options not given keep their defaults.
        Assert.Equal(new AppOptions { frames = 120, seed = -7, dataDir = "/tmp/x y", screenshot = "out.png" }, o);
        Assert.False(o.headless);
    }

    /// <summary>
    /// An option name is not taken as the value of the one before it, so "--frames --headless"
    /// lacks a value, whereas "-1" is taken as one and refused as a number. The reasons are
    /// fragments that the message must contain.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames -1", "whole number")]
    [InlineData("--frames 1.5", "whole number")]
    [InlineData("--frames 99999999999", "whole number")]
    [InlineData("--seed abc", "--seed needs a whole number")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--seed 1 --seed 2", "more than once")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--headless --screenshot a.png", "needs the window")]
    [InlineData("headless", "unknown option 'headless'")]
    public void BadCommandLinesAreRefusedWithAReason(string line, string reason)
    {
        var outcome = AppOptions.Parse(line.Split(' '), out _, out var error);
        Assert.Equal(ParseOutcome.Error, outcome);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void HelpListsExactlyTheOptionsThatExist()
    {
        // Help wins even when another valid option comes before it.
        Assert.Equal(ParseOutcome.Help, AppOptions.Parse(new[] { "--headless", "--help" }, out _, out _));
        var listed = new List<string>();
        // Takes the first word of each usage line that begins with two dashes. The comparison is
        // exact and in order, so a new option has to be added to this list as well.
        foreach (var line in AppOptions.USAGE.Split('\n'))
            if (line.TrimStart().StartsWith("--")) listed.Add(line.Trim().Split(' ')[0]);
        Assert.Equal(new[] { "--headless", "--frames", "--seed", "--data-dir", "--screenshot", "--dev-scene", "--gallery", "--autoplay", "--matches", "--check-invariants", "--bot-report", "--fps-report", "--uncapped", "--replay", "--verify", "--help" }, listed);
    }
}

public class AppRunTests
{
    [Theory]
    [InlineData("--headless --frames 120 --seed 3", 0, "")]
    [InlineData("--nope", 2, "unknown option")]
    [InlineData("--help", 0, "")]
    public void ExitStatusFollowsTheCommandLineAndTheFrames(string line, int status, string stderrHas)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var dir = Path.Combine(Path.GetTempPath(), "bo-app-" + Guid.NewGuid().ToString("N"));
        var args = line.Split(' ').ToList();
        // The row that really runs gets a folder of its own, so the test leaves the user's default
        // profile alone.
        if (args.Contains("--headless")) args.AddRange(new[] { "--data-dir", dir });
        try { Assert.Equal(status, App.Run(args.ToArray(), stdout, stderr)); }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
        // A good run must leave the error stream empty; a refused one must give its reason there.
        if (stderrHas.Length == 0) Assert.Equal("", stderr.ToString());
        else Assert.Contains(stderrHas, stderr.ToString());
    }

    [Fact]
    public void A_profile_written_in_one_run_is_there_in_the_next_and_a_bad_save_key_stops_with_status_2()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bo-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, App.Run(new[] { "--headless", "--frames", "2", "--data-dir", dir }, new StringWriter(), new StringWriter()));
            // Set through the manager that the first run left behind. The second run opens the
            // same folder, so it sees 1234 only if the change reached the disk.
            BladeOrbit.Profile.GameManager.ins.PlayerCoin = 1234;
            Assert.Equal(0, App.Run(new[] { "--headless", "--frames", "2", "--data-dir", dir }, new StringWriter(), new StringWriter()));
            Assert.Equal(1234, BladeOrbit.Profile.GameManager.ins.PlayerCoin);

            // Overwrites the settings with a save key that cannot be decoded; the run must stop
            // instead of starting over with an empty profile.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"saveKey\":\"not base64\"}");
            var err = new StringWriter();
            Assert.Equal(2, App.Run(new[] { "--headless", "--frames", "2", "--data-dir", dir }, new StringWriter(), err));
            Assert.Contains("cannot open the profile", err.ToString());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}

public class StartUpRefusalTests
{
    [Fact]
    public void Without_a_display_the_window_build_says_so_in_one_line_and_exits_2()
    {
        var stderr = new StringWriter();
        // The last argument looks up environment variables. Answering null to all of them means no
        // display, whatever machine runs the test.
        int status = App.Run(new[] { "--frames", "2", "--data-dir", Path.GetTempPath() }, new StringWriter(), stderr, _ => null);
        Assert.Equal(2, status);
        Assert.Equal("BladeOrbit: no display found; run with --headless or set DISPLAY" + Environment.NewLine, stderr.ToString());
    }

    // A DISPLAY that names no X server is refused the same way before any window is opened.
    // Where the X library is missing the probe cannot answer, and the window would not open anyway.
    [Fact]
    public void A_display_that_no_X_server_answers_is_refused_like_no_display()
    {
        const string NOBODY = ":4711";
        // The probe has three answers. Only a plain false lets the test go on; if a server does
        // answer, or the probe cannot tell, there is nothing to check and the test returns.
        if (BladeOrbit.Platform.Raylib.DisplayProbe.CanOpenX(NOBODY) != false) return;
        var stderr = new StringWriter();
        int status = App.Run(new[] { "--frames", "2", "--data-dir", Path.GetTempPath() }, new StringWriter(), stderr, v => v == "DISPLAY" ? NOBODY : null);
        Assert.Equal(2, status);
        Assert.Equal("BladeOrbit: no display found; run with --headless or set DISPLAY" + Environment.NewLine, stderr.ToString());
    }

    /// <summary>
    /// Each case pairs a label with an action that spoils the path it is given. The padding alone
    /// is as long as the size limit, so the JSON around it pushes the file over; the last case is
    /// valid JSON of the wrong kind.
    /// </summary>
    public static TheoryData<string, Action<string>> BadSettings => new()
    {
        { "duplicate key", f => File.WriteAllText(f, "{\"saveKey\":\"OSMBorTnyYBMi9vGejSilbymBX56ccAp2CajmpYt3wA=\",\"saveKey\":\"x\"}") },
        { "folder in its place", f => Directory.CreateDirectory(f) },
        { "huge", f => File.WriteAllText(f, "{\"pad\":\"" + new string('x', BladeOrbit.Platform.Storage.DataFolder.MAX_FILE_BYTES) + "\"}") },
        { "not an object", f => File.WriteAllText(f, "[1]") },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_settings_file_that_cannot_be_used_stops_with_status_2_and_names_it(string what, Action<string> spoil)
    {
        // The label is there to name the case in the test results; the discard marks it as used.
        _ = what;
        using var tmp = new BladeOrbit.Tests.Platform.Storage.TempDataFolder();
        spoil(tmp.File("settings.json"));
        var stderr = new StringWriter();

        int status = App.Run(new[] { "--headless", "--frames", "2", "--data-dir", tmp.path }, new StringWriter(), stderr,
            BladeOrbit.Tests.Platform.Storage.TempDataFolder.NoEnv);

        Assert.Equal(2, status);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("settings.json", lines[0]);
        // The refused start must leave nothing else in the folder, neither a fresh profile nor a
        // renamed copy of the settings.
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(tmp.path).Select(Path.GetFileName));
    }
}

public class UnwritableFolderTests
{
    // A path under /proc can never be created, whoever runs the tests.
    const string NEVER_WRITABLE = "/proc/blade-orbit-test";

    [Fact]
    public void The_default_data_folder_unwritable_gives_one_line_and_an_unsaved_session()
    {
        var stderr = new StringWriter();
        // Only the variable for the data folder gets an answer, so the default location falls
        // under a path that cannot be created.
        string Env(string n) => n == "XDG_DATA_HOME" ? NEVER_WRITABLE : null;
        int status = App.Run(new[] { "--headless", "--frames", "30" }, new StringWriter(), stderr, Env);
        // The user did not choose this folder, so the session runs on without saving; a folder
        // named with --data-dir is refused instead.
        Assert.Equal(0, status);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("will not be saved", lines[0]);
        // The scratch folder was private and is gone with the session.
        var scratch = BladeOrbit.Profile.GameManager.ins.store.folder;
        Assert.True(scratch.unsaved);
        Assert.False(Directory.Exists(scratch.path));
    }

    public static TheoryData<string> UnusableFolders()
    {
        // GetTempFileName creates the file, so the second case names a file where a folder is
        // needed and the third a folder below a file.
        var file = Path.GetTempFileName();
        return new() { NEVER_WRITABLE + "/profile", file, Path.Combine(file, "below-a-file") };
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_dir_given_on_the_command_line_that_cannot_be_used_stops_with_status_2(string dir)
    {
        var stderr = new StringWriter();
        int status = App.Run(new[] { "--headless", "--frames", "2", "--data-dir", dir }, new StringWriter(), stderr, BladeOrbit.Tests.Platform.Storage.TempDataFolder.NoEnv);
        Assert.Equal(2, status);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("cannot use --data-dir", lines[0]);
    }
}
