using System.Diagnostics;
using BladeOrbit.Platform.Audio;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Shell;

namespace BladeOrbit.Content.Sound;

// Every clip (indexed by ClipType) and both music tracks, as PCM.
public sealed class SoundSet
{
    public readonly SoundPcm[] clips;
    public readonly SoundPcm homeMusic, ingameMusic;
    public readonly double buildMilliseconds;

    public SoundSet(SoundPcm[] clips, SoundPcm homeMusic, SoundPcm ingameMusic, double buildMilliseconds = 0)
    {
        this.clips = clips ?? throw new ArgumentNullException(nameof(clips));
        if (clips.Length != ClipTypes.count) throw new ArgumentException($"needs {ClipTypes.count} clips, one per ClipType, got {clips.Length}", nameof(clips));
        for (int i = 0; i < clips.Length; i++)
            if (clips[i] == null) throw new ArgumentException($"no clip for {(ClipType)i}", nameof(clips));
        this.homeMusic = homeMusic ?? throw new ArgumentNullException(nameof(homeMusic));
        this.ingameMusic = ingameMusic ?? throw new ArgumentNullException(nameof(ingameMusic));
        this.buildMilliseconds = buildMilliseconds;
    }

    public SoundPcm this[ClipType type] => clips[(int)type];

    public IEnumerable<SoundPcm> all
    {
        get
        {
            foreach (var c in clips) yield return c;
            yield return homeMusic;
            yield return ingameMusic;
        }
    }
}

static class ClipTypes
{
    // ClipType runs 0..28 without gaps, so it indexes the clip array directly.
    public static readonly int count = Enum.GetValues<ClipType>().Length;
}

public static class SoundLibrary
{
    static readonly Lazy<SoundSet> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    // Built once per process, on first use; start it early on a worker thread to hide the cost.
    public static SoundSet Shared => shared.Value;

    // Bump when any synthesis code changes: sounds cached from an older version are then made afresh.
    public const int SYNTHESIS_VERSION = 1;
    public const string CACHE_NAME = "sounds";

    // From the disk cache when it holds this version's sounds, else synthesized and stored there.
    public static SoundSet Load(RecipeCache cache)
    {
        if (cache == null) return Build();
        var watch = Stopwatch.StartNew();
        var recipe = RecipeHash();
        var cached = FromPayload(cache.TryRead(CACHE_NAME, recipe), watch);
        if (cached != null) return cached;
        var set = Build();
        cache.Write(CACHE_NAME, recipe, ToPayload(set));
        return set;
    }

    static byte[] RecipeHash()
    {
        using var r = new RecipeCache.Recipe();
        r.Add(SYNTHESIS_VERSION).Add(ClipTypes.count);
        for (int i = 0; i < ClipTypes.count; i++)
        {
            var (name, rate, frames) = LengthOf((ClipType)i);
            r.Add(name).Add(rate).Add(frames);
        }
        return r.Finish();
    }

    // Each clip, then the two songs: sample rate, loops, sample count, then the samples.
    static byte[] ToPayload(SoundSet set)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        foreach (var pcm in set.all)
        {
            w.Write(pcm.name);
            w.Write(pcm.sampleRate);
            w.Write(pcm.loops);
            w.Write(pcm.samples.Length);
            w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.samples.AsSpan()));
        }
        w.Flush();
        return ms.ToArray();
    }

    static SoundSet FromPayload(byte[] payload, Stopwatch watch)
    {
        if (payload == null) return null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(payload));
            var all = new SoundPcm[ClipTypes.count + 2];
            for (int i = 0; i < all.Length; i++)
            {
                string name = r.ReadString();
                int rate = r.ReadInt32();
                bool loops = r.ReadBoolean();
                int count = r.ReadInt32();
                if (count < 0 || (long)count * 2 > payload.Length) return null;
                var samples = new short[count];
                if (r.Read(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan())) != count * 2) return null;
                all[i] = new SoundPcm(name, samples, rate, loops);
            }
            return new SoundSet(all[..ClipTypes.count], all[ClipTypes.count], all[ClipTypes.count + 1], watch.Elapsed.TotalMilliseconds);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException)
        {
            return null;
        }
    }

    public static SoundSet Build()
    {
        var watch = Stopwatch.StartNew();
        int n = ClipTypes.count;
        var clips = new SoundPcm[n];
        SoundPcm home = null, ingame = null;
        // The two songs are the longest jobs, so they go first.
        Parallel.For(0, n + 2, i =>
        {
            if (i == 0) home = Tracks.Home().Render();
            else if (i == 1) ingame = Tracks.InGame().Render();
            else
            {
                var type = (ClipType)(i - 2);
                clips[i - 2] = Recipes.For(type).Render(type.ToString());
            }
        });
        return new SoundSet(clips, home, ingame, watch.Elapsed.TotalMilliseconds);
    }

    // How long a clip or track will be, without synthesizing it: a backend with no device needs
    // only that.
    public static (string name, int sampleRate, int frames) LengthOf(ClipType type)
    {
        var r = Recipes.For(type);
        return (type.ToString(), r.rate, r.frames);
    }

    public static (string name, int sampleRate, int frames) LengthOf(MusicType type)
    {
        var s = type == MusicType.HomeMusic ? Tracks.Home() : Tracks.InGame();
        return (s.name, s.rate, s.loopSamples);
    }

    // Every clip as <name>.wav in folder, for listening; returns the paths written.
    public static List<string> WriteWavs(string folder, SoundSet set = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        set ??= Shared;
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var pcm in set.all)
        {
            var path = Path.Combine(folder, pcm.name + ".wav");
            File.WriteAllBytes(path, Wav.Build(pcm.samples, pcm.sampleRate, 1));
            paths.Add(path);
        }
        return paths;
    }
}
