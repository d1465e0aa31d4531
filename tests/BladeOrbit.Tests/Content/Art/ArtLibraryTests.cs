/*
 * Checks the drawn picture library: sizes, lookups, PNG output, and whether the pictures are
 * visible, distinct and clear of their borders. One build with pixels is made by a collection
 * fixture and handed to each test class of that collection, which only reads it. Theories feed
 * sets or keys into the tests, and the small measures at the end turn raw RGBA bytes into numbers
 * that are held against limits. Only the headless test makes a second build, to compare its sizes
 * with the shared one.
 */
using BladeOrbit.Content;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform.Render;
using BladeOrbit.Shop;
using SkiaSharp;

namespace BladeOrbit.Tests.Content.Art;

// Drawing everything takes a few hundred milliseconds, so the tests share one window-mode build.
public sealed class DrawnArt
{
    public readonly ArtLibrary lib = ArtLibrary.Build(true);
}

/// <summary>
/// xUnit ties the fixture to test classes by this name. Classes in one collection do not run in
/// parallel with each other.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class DrawnArtCollection : ICollectionFixture<DrawnArt>
{
    public const string NAME = "drawn art";
}

[Collection(DrawnArtCollection.NAME)]
public sealed class ArtLibraryTests(DrawnArt art)
{
    readonly ArtLibrary lib = art.lib;

    // The country codes the bot line-up and the language table hand out.
    public static readonly string[] COUNTRY_CODES =
    {
        "US", "ZA", "SA", "BY", "BJ", "ES", "CN", "HK", "DK", "BE", "EE", "FU", "FI", "FR", "DE", "JR", "IL", "HU", "IS",
        "ID", "IT", "JP", "KR", "LV", "LT", "NO", "PL", "PT", "RO", "RU", "SP", "SK", "SI", "SE", "TH", "TR", "UA", "VN",
    };

    static readonly string[] SHARED_KEYS =
    {
        "ui/coin", "ui/gem", "ui/video", "ui/lock", "ui/tick", "ui/frame_select", "ui/btn_claim", "ui/btn_claim_off",
        "ui/btn_buy", "ui/btn_buy_off", "ui/btn_equip", "ui/btn_equipped", "ui/sound_on", "ui/sound_off", "ui/vibrate_on",
        "ui/vibrate_off", "ui/dot_on", "ui/dot_off", "ui/star_on", "ui/star_off", "count/3", "count/2", "count/1", "count/start",
        "banner/first_blood", "banner/double_kill", "banner/triple_kill", "banner/quadra_kill", "banner/penta_kill",
        "banner/hexa_kill", "banner/victory", "ui/panel", "ui/popup", "ui/button", "arena/floor", "arena/wall",
        "fx/magnet", "fx/shield", "fx/speed", "fx/blade_speed", "fx/multikill_speed", "fx/spawn", "fx/hit", "fx/slow_area",
        "fx/dull_area", "hero/body", "hero/crown", "hero/arrow", "ui/flag_waiting",
    };

    /// <summary>
    /// Numbered families are generated rather than listed, for example rank/tier_0 to rank/tier_6
    /// and revive/0 to revive/9. A family that grows needs its count raised here, or the new
    /// pictures go unchecked.
    /// </summary>
    public static IEnumerable<object[]> SharedKeys() =>
        SHARED_KEYS
            .Concat(Enumerable.Range(0, 7).SelectMany(t => new[] { $"rank/tier_{t}", $"rank/tier_big_{t}" }))
            .Concat(Enumerable.Range(0, 10).Select(d => $"revive/{d}"))
            .Concat(Enumerable.Range(0, 4).Select(i => $"obstacle/{i}"))
            .Concat(Enumerable.Range(0, 5).Select(i => $"item/{i}"))
            .Select(k => new object[] { k });

    /// <summary>
    /// Sets() picks up a new value by itself, but Members sends it to its default arm and would
    /// test the flags again until it has an arm of its own.
    /// </summary>
    public enum Set { Blades, Faces, Flags }

    public static IEnumerable<object[]> Sets() => Enum.GetValues<Set>().Select(s => new object[] { s });

    (List<Sprite> sprites, int w, int h, float ppu) Members(Set set) => set switch
    {
        Set.Blades => (Enum.GetValues<KnifeType>().Select(lib.Knife).ToList(), ArtSizes.BLADE_WIDTH, ArtSizes.BLADE_HEIGHT, ArtSizes.WORLD_PPU),
        Set.Faces => (Enum.GetValues<MaskType>().Select(lib.Mask).ToList(), ArtSizes.FACE_SIZE, ArtSizes.FACE_SIZE, ArtSizes.WORLD_PPU),
        _ => (COUNTRY_CODES.Append("Unknown").Select(lib.Flag).ToList(), ArtSizes.FLAG_WIDTH, ArtSizes.FLAG_HEIGHT, ArtSizes.UI_PPU),
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_member_of_a_set_is_drawn_at_its_size_and_is_not_blank(Set set)
    {
        var (sprites, w, h, ppu) = Members(set);
        Assert.All(sprites, s =>
        {
            Assert.Equal((w, h, ppu), (s.width, s.height, s.pixelsPerUnit));
            double cover = Coverage(s);
            // The lower limit catches a blank picture, the upper one a picture filled from edge to
            // edge with no shape left.
            Assert.True(cover is > 0.08 and < 0.97, $"{s.name} covers {cover:P0} of its picture");
        });
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Pictures_of_a_set_differ_from_each_other(Set set)
    {
        var sprites = Members(set).sprites;
        var sigs = sprites.Select(Signature).ToList();
        // Each pair is compared once, since j starts after i. The limit of 4 is on a 0 to 255
        // scale, averaged over the whole signature.
        for (int i = 0; i < sigs.Count; i++)
            for (int j = i + 1; j < sigs.Count; j++)
            {
                double d = Distance(sigs[i], sigs[j]);
                Assert.True(d > 4, $"{sprites[i].name} and {sprites[j].name} look alike (difference {d:F1})");
            }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Set_pictures_keep_clear_of_their_edges(Set set)
    {
        // Outlines and shadows are drawn inside the picture; anything touching the border would be cut off.
        Assert.All(Members(set).sprites, s => Assert.True(EdgeAlpha(s) < 0.12, $"{s.name} runs into its border"));
    }

    [Fact]
    public void Blades_and_faces_have_the_world_sizes_the_game_expects()
    {
        var blade = lib.Knife(KnifeType.Carrot).worldSize;
        var face = lib.Mask(MaskType.Okay).worldSize;
        Assert.InRange(blade.Y, 0.5f, 0.6f);
        Assert.Equal(1f, face.X, 3);
    }

    /// <summary>
    /// The neutral flag is recognised by identity, so the fallback must return the same Sprite
    /// object each time. Lower-case "us" counts as unknown, which makes the lookup case-sensitive,
    /// and null or empty input must not throw.
    /// </summary>
    [Fact]
    public void Each_country_code_has_its_own_flag_and_anything_else_gets_the_neutral_one()
    {
        var placeholder = lib.Flag("Unknown");
        Assert.All(COUNTRY_CODES, code =>
        {
            Assert.NotSame(placeholder, lib.Flag(code));
            Assert.Equal(ArtLibrary.FlagKey(code), lib.Flag(code).name);
        });
        foreach (var other in new[] { null, "", "XX", "us", "Unknown" }) Assert.Same(placeholder, lib.Flag(other));
    }

    [Theory]
    [MemberData(nameof(SharedKeys))]
    public void Shared_pictures_exist_and_are_not_blank(string key)
    {
        var s = lib.Get(key);
        Assert.Equal(key, s.name);
        Assert.True(Coverage(s) > 0.01, $"{key} is blank");
    }

    /// <summary>
    /// Get throws with the key in its message while TryGet reports false for the same key. The
    /// knife catalogue ends at 62, so 63 is the first value past it, and -1 lies just below the
    /// mask range.
    /// </summary>
    [Fact]
    public void Bad_lookups_fail_with_a_clear_error()
    {
        var missing = Assert.Throws<KeyNotFoundException>(() => lib.Get("ui/nope"));
        Assert.Contains("ui/nope", missing.Message);
        Assert.Throws<ArgumentNullException>(() => lib.Get(null));
        Assert.False(lib.TryGet("ui/nope", out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => lib.Knife((KnifeType)63));
        Assert.Throws<ArgumentOutOfRangeException>(() => lib.Mask((MaskType)(-1)));
    }

    [Fact]
    public void The_key_list_names_every_picture_once()
    {
        Assert.Equal(ArtLibrary.Keys.Count, ArtLibrary.Keys.Distinct().Count());
        Assert.All(ArtLibrary.Keys, k => Assert.True(lib.TryGet(k, out _), k));
    }

    [Fact]
    public void A_headless_build_keeps_the_same_pictures_as_sizes_only()
    {
        // Code that runs without a window still lays things out by size and pivot, so those must
        // match the drawn build while the pixels are absent.
        var headless = ArtLibrary.Build(false);
        Assert.False(headless.hasPixels);
        Assert.All(ArtLibrary.Keys, key =>
        {
            Sprite a = lib.Get(key), b = headless.Get(key);
            Assert.Equal((a.width, a.height, a.pixelsPerUnit, a.pivot), (b.width, b.height, b.pixelsPerUnit, b.pivot));
            Assert.False(b.hasPixels);
        });
        var e = Assert.Throws<InvalidOperationException>(() => headless.EncodePng("ui/coin"));
        Assert.Contains("ui/coin", e.Message);
    }

    [Theory]
    [InlineData("ui/coin")]
    [InlineData("blade/Carrot")]
    [InlineData("fx/shield")]
    public void Png_encoding_keeps_every_pixel(string key)
    {
        var s = lib.Get(key);
        var png = lib.EncodePng(key);
        using var codec = SKCodec.Create(new MemoryStream(png));
        Assert.Equal((s.width, s.height), (codec.Info.Width, codec.Info.Height));
        // The sprite holds straight alpha in RGBA order. Decoding to premultiplied alpha would
        // round the colours of half-transparent pixels and break the exact comparison.
        using var straight = SKBitmap.Decode(codec, new SKImageInfo(s.width, s.height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var bytes = straight.GetPixelSpan().ToArray();
        // Fully transparent pixels may lose their colour; everything visible must survive exactly.
        for (int i = 0; i < bytes.Length; i += 4)
        {
            if (s.rgba[i + 3] == 0) { Assert.Equal(0, bytes[i + 3]); continue; }
            Assert.True(bytes.AsSpan(i, 4).SequenceEqual(s.rgba.AsSpan(i, 4)), $"pixel {i / 4} of {key} changed");
        }
    }

    [Fact]
    public void The_arena_floor_tiles_without_a_seam()
    {
        // Where two copies of the floor meet must look like any place inside where two of its tiles meet.
        var s = lib.Get("arena/floor");
        // Columns mid - 1 and mid are the inner neighbours compared with the outer pair, the last
        // column and column 0. The loop uses the height for both directions and mid for both axes,
        // so the floor picture has to be square.
        int mid = s.width / 2;
        double insideX = 0, insideY = 0, seamX = 0, seamY = 0;
        for (int i = 0; i < s.height; i++)
        {
            insideX += PixelDiff(s, mid - 1, i, mid, i);
            insideY += PixelDiff(s, i, mid - 1, i, mid);
            seamX += PixelDiff(s, s.width - 1, i, 0, i);
            seamY += PixelDiff(s, i, s.height - 1, i, 0);
        }
        // The seam may be half as strong again as the inner joint, plus 2 per row. With an inner
        // average of 10 per row, up to 17 per row passes; the fixed part keeps a nearly flat floor
        // from failing on tiny differences.
        Assert.True(seamX <= insideX * 1.5 + s.height * 2, $"left and right edges do not meet ({seamX / s.height:F1} against {insideX / s.height:F1})");
        Assert.True(seamY <= insideY * 1.5 + s.height * 2, $"top and bottom edges do not meet ({seamY / s.height:F1} against {insideY / s.height:F1})");
    }

    // ---- measures ----

    static double Coverage(Sprite s)
    {
        // Alpha is the fourth byte of each pixel, hence the start at 3. Values up to 40 count as
        // empty, so a faint glow does not hide a blank picture: 25 stronger pixels in a 10 x 10
        // picture give 0.25.
        int n = 0;
        for (int i = 3; i < s.rgba.Length; i += 4) if (s.rgba[i] > 40) n++;
        return n / (double)(s.width * s.height);
    }

    /// <summary>
    /// Mean alpha along the four borders, from 0 to 1. Corners are counted twice, in the sum and in
    /// n alike, so the result stays a true average. The limit of 0.12 used above is a mean alpha of
    /// about 30 out of 255.
    /// </summary>
    static double EdgeAlpha(Sprite s)
    {
        double sum = 0;
        int n = 0;
        for (int x = 0; x < s.width; x++) { sum += A(s, x, 0) + A(s, x, s.height - 1); n += 2; }
        for (int y = 0; y < s.height; y++) { sum += A(s, 0, y) + A(s, s.width - 1, y); n += 2; }
        return sum / n / 255.0;
    }

    static int A(Sprite s, int x, int y) => s.rgba[(y * s.width + x) * 4 + 3];

    /// <summary>
    /// Sum of the red, green and blue differences, from 0 to 765. Alpha is left out.
    /// </summary>
    static double PixelDiff(Sprite s, int x1, int y1, int x2, int y2)
    {
        int a = (y1 * s.width + x1) * 4, b = (y2 * s.width + x2) * 4;
        return Math.Abs(s.rgba[a] - s.rgba[b]) + Math.Abs(s.rgba[a + 1] - s.rgba[b + 1]) + Math.Abs(s.rgba[a + 2] - s.rgba[b + 2]);
    }

    // A coarse picture of the sprite: colour weighted by coverage, on an 8 x 8 grid.
    static double[] Signature(Sprite s)
    {
        const int G = 8;
        var sig = new double[G * G * 4];
        var count = new int[G * G];
        for (int y = 0; y < s.height; y++)
            for (int x = 0; x < s.width; x++)
            {
                // Multiplying before the integer division spreads sizes that 8 does not divide: at
                // a width of 20, x = 2 falls in column 0, x = 3 in column 1 and x = 19 in column
                // 7. Both sides need at least 8 pixels, or some cell stays empty and its average
                // becomes NaN.
                int cell = (y * G / s.height) * G + x * G / s.width;
                int p = (y * s.width + x) * 4;
                double a = s.rgba[p + 3] / 255.0;
                // Weighting by alpha keeps colour stored in invisible pixels from making two
                // pictures seem different.
                for (int c = 0; c < 3; c++) sig[cell * 4 + c] += s.rgba[p + c] * a;
                sig[cell * 4 + 3] += s.rgba[p + 3];
                count[cell]++;
            }
        // Each cell owns four numbers in a row, so i / 4 finds its pixel count: i = 9 belongs to
        // cell 2.
        for (int i = 0; i < sig.Length; i++) sig[i] /= count[i / 4];
        return sig;
    }

    /// <summary>
    /// Mean absolute difference over all the numbers; both signatures have the same length. Two
    /// flat opaque pictures that differ by 20 in one channel score 20 / 4 = 5, just above the limit
    /// of 4.
    /// </summary>
    static double Distance(double[] a, double[] b)
    {
        double d = 0;
        for (int i = 0; i < a.Length; i++) d += Math.Abs(a[i] - b[i]);
        return d / a.Length;
    }
}
