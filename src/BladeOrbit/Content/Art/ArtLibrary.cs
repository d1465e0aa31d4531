using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Shop;
using SkiaSharp;

namespace BladeOrbit.Content.Art;

// Picture sizes and scales. World pictures share one scale so their sizes compare directly:
// a blade is 176 px = 0.55 units long, a face 320 px = 1 unit wide.
public static class ArtSizes
{
    public const float WORLD_PPU = 320f;
    // UI pictures are sized in pixels of the 1080 x 1920 canvas; this scale only matters if one is put in the world.
    public const float UI_PPU = 100f;
    public const int BLADE_WIDTH = 96, BLADE_HEIGHT = 176;
    public const int FACE_SIZE = 320;
    public const int FLAG_WIDTH = 120, FLAG_HEIGHT = 80;
    // Panels, popups and the plain button keep their corners inside this border: stretch them as nine slices.
    public const int PANEL_SLICE = 56, POPUP_SLICE = 80, BUTTON_SLICE = 48;
}

// One picture to draw: its key, size, scale and the code that paints it.
sealed class ArtEntry
{
    public readonly string key;
    public readonly int width, height;
    public readonly float pixelsPerUnit;
    public readonly Action<SKCanvas> draw;

    public ArtEntry(string key, int width, int height, float pixelsPerUnit, Action<SKCanvas> draw)
    {
        this.key = key;
        this.width = width;
        this.height = height;
        this.pixelsPerUnit = pixelsPerUnit;
        this.draw = draw;
    }
}

// Every picture of the game, drawn once at start. Headless builds keep only the sizes.
public sealed class ArtLibrary
{
    static readonly ArtEntry[] ENTRIES = Catalogue();
    static readonly string[] KEYS = ENTRIES.Select(e => e.key).ToArray();

    public static IReadOnlyList<string> Keys => KEYS;

    // Bump when any drawing code changes: pictures cached from an older drawing are then made afresh.
    public const int DRAWING_VERSION = 1;
    public const string CACHE_NAME = "pictures";

    public static string KnifeKey(KnifeType type) => "blade/" + type;
    public static string MaskKey(MaskType type) => "face/" + type;
    public static string FlagKey(string code) => "flag/" + code;

    // Looked up while screens are built, not in frames: a plain table, cheaper to make at start than a frozen one.
    readonly Dictionary<string, Sprite> sprites;
    readonly Sprite[] knives, masks;
    readonly Sprite placeholderFlag;
    public readonly bool hasPixels;
    // The pixels came from the disk cache rather than from drawing.
    public readonly bool fromCache;
    // Freshly drawn pictures are stored in the cache while the game goes on; a process waits for
    // this before it ends, or the next start draws them again.
    public readonly Task cacheWritten;

    ArtLibrary(Sprite[] all, bool hasPixels, bool fromCache = false, Task cacheWritten = null)
    {
        this.hasPixels = hasPixels;
        this.fromCache = fromCache;
        this.cacheWritten = cacheWritten ?? Task.CompletedTask;
        sprites = new Dictionary<string, Sprite>(all.Length, StringComparer.Ordinal);
        foreach (var s in all) sprites.Add(s.name, s);
        knives = Array.ConvertAll(Enum.GetValues<KnifeType>(), t => sprites[KnifeKey(t)]);
        masks = Array.ConvertAll(Enum.GetValues<MaskType>(), t => sprites[MaskKey(t)]);
        placeholderFlag = sprites[FlagKey(FlagArt.PLACEHOLDER)];
    }

    static ArtEntry[] Catalogue()
    {
        var list = new List<ArtEntry>();
        BladeArt.Add(list);
        FaceArt.Add(list);
        FlagArt.Add(list);
        UiArt.Add(list);
        WorldArt.Add(list);
        var dup = list.GroupBy(e => e.key).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new InvalidOperationException($"picture key '{dup.Key}' is drawn twice");
        return list.ToArray();
    }

    // cache: where drawn pictures are kept between runs (null: always draw).
    public static ArtLibrary Build(bool keepPixels, RecipeCache cache = null)
    {
        var result = new Sprite[ENTRIES.Length];
        if (!keepPixels)
        {
            for (int i = 0; i < ENTRIES.Length; i++)
            {
                var e = ENTRIES[i];
                result[i] = Sprite.SizeOnly(e.key, e.width, e.height, e.pixelsPerUnit);
            }
            return new ArtLibrary(result, false);
        }

        byte[] recipe = cache != null ? RecipeHash() : null;
        if (cache != null && FromCache(cache, recipe, result)) return new ArtLibrary(result, true, true);
        Lettering.EnsureLoaded();
        try
        {
            // Largest pictures first, handed out one at a time, so no thread is left with a big one at the end.
            var bySize = Enumerable.Range(0, ENTRIES.Length).OrderByDescending(i => ENTRIES[i].width * ENTRIES[i].height).ToArray();
            var order = Partitioner.Create(bySize, EnumerablePartitionerOptions.NoBuffering);
            Parallel.ForEach(order, i =>
            {
                var e = ENTRIES[i];
                byte[] rgba;
                try { rgba = Paint(e.width, e.height, e.draw); }
                catch (Exception ex) { throw new InvalidOperationException($"drawing picture '{e.key}' failed: {ex.Message}", ex); }
                result[i] = Sprite.FromRgba(e.key, e.width, e.height, rgba, e.pixelsPerUnit);
            });
        }
        catch (AggregateException ae) when (ae.InnerExceptions.Count > 0)
        {
            ExceptionDispatchInfo.Capture(ae.InnerExceptions[0]).Throw();
        }
        if (cache == null) return new ArtLibrary(result, true);
        // Stored as the pictures' pixels one after another, in catalogue order (their sizes are in the
        // recipe), from the arrays themselves: the sprites let go of them once uploaded, but never change them.
        var pixels = Array.ConvertAll(result, s => s.rgba);
        return new ArtLibrary(result, true, cacheWritten: Task.Run(() => cache.Write(CACHE_NAME, recipe, pixels)));
    }

    // Everything the pictures are made from besides the drawing code itself, which
    // DRAWING_VERSION stands for: the drawing library, the font, each picture's key and size.
    static byte[] RecipeHash()
    {
        using var r = new RecipeCache.Recipe();
        r.Add(DRAWING_VERSION).Add(typeof(SKCanvas).Assembly.GetName().Version?.ToString() ?? "");
        r.Add(Lettering.ReadFontFile());
        foreach (var e in ENTRIES) r.Add(e.key).Add(e.width).Add(e.height).Add(e.pixelsPerUnit);
        return r.Finish();
    }

    // Each picture's pixels are read into an array of its own, which the sprite keeps.
    static bool FromCache(RecipeCache cache, byte[] recipe, Sprite[] result)
    {
        // A first start has nothing stored: it should not hold the pixels' room twice while drawing.
        if (!File.Exists(cache.PathFor(CACHE_NAME))) return false;
        var pixels = new byte[ENTRIES.Length][];
        for (int i = 0; i < ENTRIES.Length; i++) pixels[i] = GC.AllocateUninitializedArray<byte>(ENTRIES[i].width * ENTRIES[i].height * 4);
        if (!cache.TryReadInto(CACHE_NAME, recipe, pixels)) return false;
        for (int i = 0; i < ENTRIES.Length; i++)
        {
            var e = ENTRIES[i];
            result[i] = Sprite.FromRgba(e.key, e.width, e.height, pixels[i], e.pixelsPerUnit);
        }
        return true;
    }

    public Sprite Knife(KnifeType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)knives.Length) throw new ArgumentOutOfRangeException(nameof(type), type, "no blade picture for this blade type");
        return knives[i];
    }

    public Sprite Mask(MaskType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)masks.Length) throw new ArgumentOutOfRangeException(nameof(type), type, "no face picture for this hero type");
        return masks[i];
    }

    // Codes are used exactly as stored; anything else shows the neutral flag.
    public Sprite Flag(string code) =>
        code != null && sprites.TryGetValue(FlagKey(code), out var s) ? s : placeholderFlag;

    public Sprite Get(string key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        if (!sprites.TryGetValue(key, out var s)) throw new KeyNotFoundException($"no picture with key '{key}'");
        return s;
    }

    public bool TryGet(string key, out Sprite sprite)
    {
        sprite = null;
        return key != null && sprites.TryGetValue(key, out sprite);
    }

    public byte[] EncodePng(string key) => EncodePng(Get(key));

    public static unsafe byte[] EncodePng(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var rgba = sprite.rgba;
        if (rgba == null)
            throw new InvalidOperationException($"picture '{sprite.name}' has no pixels (built headless, or already uploaded)");
        var info = new SKImageInfo(sprite.width, sprite.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = rgba)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)p, sprite.width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }
    }

    // Draws premultiplied (what Skia paints in) and hands back straight RGBA, which the window uploads as is.
    internal static unsafe byte[] Paint(int w, int h, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        var bytes = new byte[w * h * 4];
        var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var src = bmp.PeekPixels();
        fixed (byte* p = bytes)
        {
            if (!src.ReadPixels(straight, (IntPtr)p, w * 4)) throw new InvalidOperationException("pixel conversion failed");
        }
        return bytes;
    }
}
