using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BladeOrbit.Content.Art;
using BladeOrbit.Content.Sound;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Audio;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Bench;

// Start-up to the first frame, each op in a fresh process (JIT included): the data assets, the
// pictures (drawn for the window, sizes only headless), the sounds, and the whole start as the
// game does it (pictures and sounds side by side, then the home screen or the stress scene and
// one frame).
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class StartupBench
{
    string dataDir;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bo-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public int Data()
    {
        int n = 0;
        var catalogues = Catalogues.Load();
        n += catalogues.knifeData.knifeData.Count + catalogues.maskData.maskData.Count;
        n += RankData.Load() != null ? 1 : 0;
        n += BotNameData.Load() != null ? 1 : 0;
        n += RankSelectionComboData.Load() != null ? 1 : 0;
        n += ColorData.Load() != null ? 1 : 0;
        n += TipData.Load() != null ? 1 : 0;
        n += SoundData.Load() != null ? 1 : 0;
        n += BladeOrbit.Content.DataAssets.Load<BoosterData>(BoosterData.FILE).boosterData.Count;
        return n;
    }

    [Benchmark]
    public ArtLibrary ArtForTheWindow() => ArtLibrary.Build(true);

    [Benchmark]
    public ArtLibrary ArtHeadless() => ArtLibrary.Build(false);

    [Benchmark]
    public SoundSet Sound() => SoundLibrary.Build();

    [Benchmark]
    public int HomeFirstFrameWindow() => Home(true);

    [Benchmark]
    public int HomeFirstFrameHeadless() => Home(false);

    [Benchmark]
    public int StressFirstFrame()
    {
        Rng.Seed(StressWorld.SEED);
        var scene = new Scene { renderer = new HeadlessRenderer() };
        StressScene.Build(scene, ArtLibrary.Build(false));
        scene.Step(StressWorld.DT);
        return scene.errorCount;
    }

    // What App does before its first frame, without opening the window.
    int Home(bool pixels)
    {
        var sounds = Task.Run(SoundLibrary.Build);
        var secure = SecurePrefs.Open(new DataFolder(dataDir));
        var scene = new Scene { renderer = new HeadlessRenderer() };
        var art = ArtLibrary.Build(pixels);
        var country = new FixedCountry(GameHelper.ToCountryCode(DeviceLanguage.Current()));
        using var audio = new NullAudioBackend();
        GameSession.Build(scene, art, secure, new SystemLocalDate(), country, audio, sounds.Result);
        scene.Step(StressWorld.DT);
        return scene.errorCount;
    }
}
