using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Content.Art;
using BladeOrbit.Content.Sound;
using BladeOrbit.Core;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Replays;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Audio;
using BladeOrbit.Platform.Raylib;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Shell;

// One run of the game: the options, the scene and the backends it was given.
public sealed class App
{
    public const float FIXED_STEP = 1f / 60f;

    public readonly AppOptions options;
    public readonly Scene scene = new();
    public AudioBackend audio { get; private set; }

    volatile bool stopRequested;

    public App(AppOptions options) { this.options = options ?? new AppOptions(); }

    // getEnv stands in for the process environment (tests); null reads the real one.
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string> getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        switch (AppOptions.Parse(args, out var options, out var error))
        {
            case ParseOutcome.Help:
                stdout.Write(AppOptions.USAGE);
                return 0;
            case ParseOutcome.Error:
                stderr.WriteLine($"BladeOrbit: {error}");
                return 2;
        }
        if (options.seed.HasValue) Rng.Seed(options.seed.Value);
        if (options.gallery != null) return WriteGallery(options.gallery, options.seed ?? 1, stdout, stderr);
        if (options.botReport.HasValue)
        {
            stdout.Write(BotReport.Run(options.botReport.Value, options.seed ?? 1));
            return 0;
        }
        if (options.replay != null && options.headless) return VerifyReplay(options, stdout, stderr);
        // A file that cannot be played is refused before any window opens.
        Replay toWatch = null;
        if (options.replay != null && (toWatch = LoadReplay(options.replay, stderr)) == null) return 2;
        if (!options.headless && !HasDisplay(getEnv))
        {
            stderr.WriteLine($"BladeOrbit: {new DisplayUnavailableException().Message}");
            return 2;
        }
        var app = new App(options) { report = stdout, notice = m => stderr.WriteLine("BladeOrbit: " + m), toWatch = toWatch };
        var cacheFolder = RecipeCache.ResolveFolder(options.dataDir, getEnv);
        if (cacheFolder != null) app.cache = new RecipeCache(cacheFolder);
        // The pictures are made (or read from the cache) while the storage and the window open.
        app.artReady = Task.Run(() => ArtLibrary.Build(!options.headless, options.headless ? null : app.cache));
        StartWarmup.Begin();
        if (!app.OpenStorage(stderr, getEnv)) return 2;
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; app.stopRequested = true; };
        try { return options.headless ? app.RunHeadless(stderr) : app.RunWindow(stderr); }
        catch (DisplayUnavailableException e)
        {
            stderr.WriteLine($"BladeOrbit: {e.Message}");
            return 2;
        }
        finally
        {
            app.FinishBackgroundWork();
            app.ReportFrameTimes(stdout);
            app.DropUnsavedFolder();
        }
    }

    // On the desktops this game runs on, a window needs an X or Wayland display.
    static bool HasDisplay(Func<string, string> getEnv)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var x = getEnv("DISPLAY");
        // A named X server must answer (raylib would crash on one that does not).
        if (!string.IsNullOrEmpty(x)) return BladeOrbit.Platform.Raylib.DisplayProbe.CanOpenX(x) != false;
        return !string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"));
    }

    // --headless --replay FILE [--verify]: 0 when every stored hash matched, 1 at the first that
    // did not, 2 for a file that is not a replay of this version.
    static int VerifyReplay(AppOptions options, TextWriter stdout, TextWriter stderr)
    {
        var replay = LoadReplay(options.replay, stderr);
        if (replay == null) return 2;
        using var run = new ReplayRun(replay, ArtLibrary.Build(false));
        int mismatch = run.Verify();
        if (mismatch >= 0)
        {
            stdout.WriteLine($"replay differs from the recording at frame {mismatch} ({mismatch / 60f:0.0} s)");
            return 1;
        }
        stdout.WriteLine($"replay matches: {replay.frameCount} frames, {replay.hashes.Count} hashes");
        return 0;
    }

    // null, with the reason on stderr, for a file that is not a whole replay of this version.
    static Replay LoadReplay(string path, TextWriter stderr)
    {
        try { return Replay.Load(path); }
        catch (ReplayRefusedException e)
        {
            stderr.WriteLine($"BladeOrbit: cannot play {path}: {e.Message}");
            return null;
        }
    }

    static int WriteGallery(string prefix, int seed, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            foreach (var path in ArtGallery.Render(ArtLibrary.Build(true), prefix)) stdout.WriteLine(path);
            stdout.WriteLine(MomentSheet.Render(prefix, seed));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"BladeOrbit: cannot write the gallery: {e.Message}");
            return 1;
        }
    }

    // 0 when no frame raised an error.
    int Status() => scene.errorCount == 0 ? 0 : 1;

    public ArtLibrary art { get; private set; }

    public GameSession session { get; private set; }

    // Pictures and sounds made in an earlier run; null when there is no home for them.
    public RecipeCache cache { get; private set; }

    // The game opens on the home screen; a developer scene replaces it when asked for.
    void BuildStartScene(bool withPixels)
    {
        art = artReady?.GetAwaiter().GetResult() ?? ArtLibrary.Build(withPixels, withPixels ? cache : null);
        if (options.checkInvariants || options.autoplay) new InvariantChecker().Attach(scene);
        var today = new SystemLocalDate();
        var country = new FixedCountry(GameHelper.ToCountryCode(DeviceLanguage.Current()));
        if (options.devScene == null)
        {
            session = GameSession.Build(scene, art, secure, today, country, audio, sounds?.Result, notice, desktop);
            if (options.autoplay) StartAutoplay();
            return;
        }
        scene.CreateObject("GameManager").AddComponent(new GameManager(secure, today, country, notice));
        DevScenes.Build(options.devScene, scene, art);
    }

    SecurePrefs secure;
    DesktopSettings desktop;
    Task<SoundSet> sounds;
    Task<ArtLibrary> artReady;
    // --replay in the window: the file to play instead of the game.
    Replay toWatch;
    int finishedMatches, matchStartFrame, endFrame = -1;
    TextWriter report = Console.Out;
    Action<string> notice;

    void StartAutoplay()
    {
        var shopper = Autoplay.Attach(session).shopper;
        var hooks = SessionHooks.Of(scene);
        hooks.matchEnded = ReportMatch;
        hooks.returnedHome = () => { finishedMatches++; endFrame = -1; shopper.OnReturnedHome(); };
        hooks.matchStarted = OnPlayBegan;
        scene.frameEnded += TrackMatch;
    }

    // What the match line reports beyond the end state, gathered while play runs.
    bool inPlay;
    int playerMaxBlades;
    float? botBladesAt45s;
    const float BOT_SAMPLE_SECONDS = 45f;

    void OnPlayBegan()
    {
        matchStartFrame = scene.time.frameCount;
        inPlay = true;
        playerMaxBlades = 0;
        botBladesAt45s = null;
    }

    void TrackMatch(Scene s)
    {
        var gc = s.Get<GameController>();
        if (!inPlay || gc == null) return;
        var me = gc.player;
        if (me != null && !me.isDeath && me.knifeCount > playerMaxBlades) playerMaxBlades = me.knifeCount;
        if (botBladesAt45s == null && s.time.time - GameController.TimeStart >= BOT_SAMPLE_SECONDS)
            botBladesAt45s = gc.MeanBotBlades();
    }

    // One JSON line per finished match.
    void ReportMatch()
    {
        var gc = GameController.ins;
        var order = new List<HeroInfor>();
        BladeOrbit.MatchUI.UIRanking.SortByStanding(gc.heroInfors, order);
        int place = order.FindIndex(h => h.isPlayer) + 1;
        var me = order.Find(h => h.isPlayer);
        var line = new
        {
            seed = options.seed,
            rank = (int)(me?.rankType ?? RankType.DontRank),
            heroes = order.Count,
            place,
            kills = me?.killPoint ?? 0,
            totalKills = MatchEnd.TotalKills(gc),
            maxBlades = playerMaxBlades,
            // null when play ended before 45 s
            botBladesAt45s,
            endReason = MatchEnd.Reason(gc),
            frames = scene.time.frameCount - matchStartFrame,
            errors = scene.errorCount,
            error = scene.lastError,
            managedBytes = GC.GetTotalMemory(false),
            coins = GameManager.ins?.PlayerCoin ?? 0,
            bladesOwned = GameManager.ins?.PlayerKnifes.Count(k => k.isUnlock) ?? 0,
            heroesOwned = GameManager.ins?.PlayerMasks.Count(m => m.isUnlock) ?? 0,
            equipped = GameManager.ins == null ? null : $"{GameManager.ins.PlayerInformation.playerEquipKnife}/{GameManager.ins.PlayerInformation.playerEquipMask}",
        };
        report.WriteLine(System.Text.Json.JsonSerializer.Serialize(line));
        report.Flush();
        endFrame = scene.time.frameCount;
        inPlay = false;
    }

    // Autoplay stops once the asked-for matches are back home (or stuck at their end screens).
    bool AutoplayDone()
    {
        if (!options.autoplay || !options.matches.HasValue) return false;
        if (finishedMatches >= options.matches.Value) return true;
        return endFrame >= 0 && finishedMatches == options.matches.Value - 1 && scene.time.frameCount - endFrame > 60 * 30;
    }

    // The save key and the data folder are checked before anything starts, so a bad setting
    // stops with a message instead of a profile reset to defaults. A folder the player named
    // must be usable; only the default one may fall back to a session that is not saved.
    bool OpenStorage(TextWriter stderr, Func<string, string> getEnv)
    {
        string where = null;
        DataFolder folder;
        try
        {
            where = DataFolder.ResolvePath(options.dataDir, getEnv);
            folder = new DataFolder(where);
            folder.CheckWritable();
        }
        catch (Exception e) when (IsStorageError(e))
        {
            if (options.dataDir != null)
            {
                stderr.WriteLine($"BladeOrbit: cannot use --data-dir {where ?? options.dataDir}: {e.Message}");
                return false;
            }
            stderr.WriteLine($"BladeOrbit: cannot save the profile in {where ?? "the data folder"} ({e.Message}); this session will not be saved");
            return OpenUnsaved(stderr);
        }
        try
        {
            secure = SecurePrefs.Open(folder, getEnv);
            return true;
        }
        catch (InvalidDataException e)
        {
            stderr.WriteLine($"BladeOrbit: cannot open the profile: {e.Message}");
            return false;
        }
        catch (Exception e) when (IsStorageError(e))
        {
            // The preference file can be neither read nor moved aside: writing would destroy it.
            stderr.WriteLine($"BladeOrbit: cannot load the profile in {folder.path} ({e.Message}); this session will not be saved");
            return OpenUnsaved(stderr);
        }
    }

    static bool IsStorageError(Exception e)
        => e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException;

    bool OpenUnsaved(TextWriter stderr)
    {
        try
        {
            secure = SecurePrefs.OpenUnsaved();
            return true;
        }
        catch (Exception e) when (IsStorageError(e))
        {
            stderr.WriteLine($"BladeOrbit: cannot open the profile: {e.Message}");
            return false;
        }
    }

    // The scratch folders of a session that was not saved (the app's, or the profile's own
    // when it could not load the player's folder) go when the session ends.
    void DropUnsavedFolder()
    {
        foreach (var folder in new[] { secure?.folder, GameManager.ins?.store.folder })
        {
            if (folder == null || !folder.unsaved || !Directory.Exists(folder.path)) continue;
            try { Directory.Delete(folder.path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // --fps-report: how long each frame took on this machine, kept without allocating. In the
    // window the drawing (step 7 with the buffer swap) is kept apart from the rest of the frame.
    const int FRAME_SAMPLES = 1 << 16;
    float[] frameMs, drawMs;
    int frameSamples;
    double quadSum, quadAreaSum, firstFrameMs;
    RaylibWindow timedWindow;

    void StepTimed(float dt)
    {
        if (!options.fpsReport) { scene.Step(dt); return; }
        frameMs ??= new float[FRAME_SAMPLES];
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        scene.Step(dt);
        int slot = frameSamples++ & (FRAME_SAMPLES - 1);
        frameMs[slot] = (float)System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (frameSamples == 1) firstFrameMs = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (timedWindow == null) return;
        drawMs ??= new float[FRAME_SAMPLES];
        drawMs[slot] = (float)timedWindow.drawMilliseconds;
        quadSum += timedWindow.quadsDrawn;
        quadAreaSum += timedWindow.quadArea;
    }

    void ReportFrameTimes(TextWriter output)
    {
        if (!options.fpsReport || frameSamples == 0) return;
        int n = Math.Min(frameSamples, FRAME_SAMPLES);
        var frames = Sorted(frameMs, n);
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frames {n}: median {Pick(frames, 0.5):0.000} ms, 99th percentile {Pick(frames, 0.99):0.000} ms, worst {frames[n - 1]:0.000} ms"));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"first frame done {firstFrameMs:0} ms after the process started{(art?.fromCache == true ? " (pictures from the cache)" : "")}"));
        if (drawMs == null) return;
        var draw = Sorted(drawMs, n);
        var rest = new float[n];
        for (int i = 0; i < n; i++) rest[i] = frameMs[i] - drawMs[i];
        Array.Sort(rest);
        double quads = quadSum / frameSamples;
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"drawing: median {Pick(draw, 0.5):0.000} ms, 99th percentile {Pick(draw, 0.99):0.000} ms; simulation and the rest: median {Pick(rest, 0.5):0.000} ms, 99th percentile {Pick(rest, 0.99):0.000} ms; {quads:0} textured quads a frame, {(quads > 0 ? quadAreaSum / quadSum : 0):0} px each"));
    }

    static float[] Sorted(float[] samples, int n)
    {
        var sorted = samples.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        return sorted;
    }

    static float Pick(float[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    public int RunHeadless(TextWriter stderr)
    {
        scene.renderer = new HeadlessRenderer();
        audio = new NullAudioBackend();
        scene.audio = audio;
        BuildStartScene(withPixels: false);
        int? frames = options.frames;
        for (int i = 0; (!frames.HasValue || i < frames.Value) && !stopRequested && !AutoplayDone(); i++)
            StepTimed(FIXED_STEP);
        audio.Dispose();
        return Status();
    }

    Task sessionBuilt;

    // Opening the window (raylib's part) and building the session each take a few hundred ms
    // and need nothing of each other, so the session is built on a thread of its own meanwhile.
    // The scene is that thread's until the build is done, then this one's again; nothing in the
    // build touches the window. Its random draws come from that thread's source, seeded as this
    // one was (a window run does not repeat exactly anyway: its frames take measured times).
    void BuildWhileWindowOpens()
    {
        sessionBuilt = Task.Factory.StartNew(() =>
        {
            scene.MakeCurrent();
            if (options.seed.HasValue) Rng.Seed(options.seed.Value);
            BuildStartScene(withPixels: true);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    // What runs beside the start is done before the process ends: a build that a window which
    // failed to open left running (its profile is complete before anything looks at it or removes
    // its folder), and the storing of freshly drawn pictures (else the next start draws them again).
    void FinishBackgroundWork()
    {
        try { sessionBuilt?.Wait(); }
        catch (AggregateException) { }
        try { art?.cacheWritten.Wait(); }
        catch (AggregateException) { }
    }

    public int RunWindow(TextWriter stderr)
    {
        int status;
        audio = new RaylibAudio();
        // Sound is synthesized while the window and the pictures start; with no device (headless
        // too) nothing is heard, so nothing is made.
        if (audio.hasDevice) sounds = Task.Run(() => SoundLibrary.Load(cache));
        desktop = DesktopSettings.Load(secure.folder);
        var windowOptions = new WindowOptions(SettingsFile.Multisampling(secure.folder, notice), options.uncapped);
        scene.audio = audio;
        // Sparks, shakes and hit-stops are for eyes only; headless runs never see them.
        RenderWorld.Of(scene).effects.enabled = true;
        // --replay needs no session of its own: the viewer builds the replay's.
        if (toWatch == null) BuildWhileWindowOpens();
        using (var window = new RaylibWindow(windowOptions, placement: desktop.window))
        {
            sessionBuilt?.GetAwaiter().GetResult();
            timedWindow = window;
            // --uncapped is for measuring: it overrides the frame-rate setting.
            if (!options.uncapped) window.SetFrameRate(desktop.frameRate);
            desktop.changed += () => { if (!options.uncapped) window.SetFrameRate(desktop.frameRate); };
            window.placementChanged += () => { desktop.window = window.placement; desktop.Save(); };
            // Autoplay and some developer scenes bring input of their own.
            scene.inputSource ??= window;
            scene.renderer = window;
            window.screenshotPath = options.screenshot;
            // --replay plays its file and closes; otherwise the game, whose replay buttons open the
            // viewer in its place until it hands the window back.
            ReplayPlayback playback;
            if (toWatch != null)
            {
                art = artReady.GetAwaiter().GetResult();
                playback = new ReplayPlayback(art);
            }
            else playback = session?.playback ?? new ReplayPlayback(art);
            playback.renderer = window;
            playback.controls = window;
            playback.effects = true;
            if (toWatch != null) playback.Open(toWatch, ReplayClip.Whole);
            AdsService.Attach(scene, new AdsLook { close = art.Get("ui/close"), video = art.Get("ui/video") });

            int? frames = options.frames;
            for (int i = 0; (!frames.HasValue || i < frames.Value) && !stopRequested && !window.closeRequested && !AutoplayDone() && (toWatch == null || playback.isOpen); i++)
            {
                window.captureThisFrame = options.screenshot != null && frames.HasValue && i == frames.Value - 1;
                // on the replays' tick grid, so a recorded frame length stores in a byte or two
                float dt = i == 0 ? FIXED_STEP : Replay.QuantizeStep(window.frameTime);
                if (!playback.Frame(dt)) StepTimed(dt);
            }
            if (options.screenshot != null && !window.screenshotWritten) window.CaptureAfterClose(playback.isOpen ? playback.viewer.run.scene : scene);
            playback.Close();
            desktop.window = window.placement;
            desktop.Save();
            status = playback.errorCount == 0 ? Status() : 1;
            if (window.screenshotError != null)
            {
                stderr.WriteLine($"BladeOrbit: {window.screenshotError}");
                status = 1;
            }
            audio.Dispose();
        }
        return status;
    }
}
