/*
 * Writes the art library's pictures to PNG files for a person to look at: a labelled grid for each
 * entry of SHEETS that has pictures, then one mock-up of a match. Render checks its input, picks
 * the pictures of a sheet by key prefix and saves what Draw and Scene return as encoded PNG data.
 * Both turn sprites into Skia images through ToImage, so the library must be built with its pixels
 * and the gallery run before the sprites let go of them. The drawing keeps no state between calls.
 */
using BladeOrbit.Platform.Render;
using BladeOrbit.Shop;
using SkiaSharp;

namespace BladeOrbit.Content.Art;

// Contact sheets of every picture, labelled, for checking the art by eye (--gallery).
public static class ArtGallery
{
    sealed class Sheet
    {
        public string name, title;
        /// <summary>
        /// A picture joins the sheet when its key starts with one of these; a key that fits no
        /// sheet's prefixes appears in no grid.
        /// </summary>
        public string[] prefixes;
        /// <summary>
        /// The box is the side in pixels of the square a picture is fitted into, without the label
        /// below it.
        /// </summary>
        public int columns, box;
        public bool smallRow;
    }

    /// <summary>
    /// The name becomes the end of the file name, so two entries sharing one would overwrite each
    /// other's file.
    /// </summary>
    static readonly Sheet[] SHEETS =
    {
        new() { name = "blades", title = "Blades", prefixes = ["blade/"], columns = 11, box = 176, smallRow = true },
        new() { name = "faces", title = "Heroes", prefixes = ["face/"], columns = 8, box = 200, smallRow = true },
        new() { name = "flags", title = "Flags", prefixes = ["flag/"], columns = 8, box = 140 },
        new() { name = "ui", title = "Interface", prefixes = ["ui/", "rank/", "count/", "revive/"], columns = 8, box = 200 },
        new() { name = "banners", title = "Banners", prefixes = ["banner/"], columns = 2, box = 480 },
        new() { name = "world", title = "Arena, items and effects", prefixes = ["arena/", "obstacle/", "item/", "fx/", "hero/"], columns = 6, box = 240 },
    };

    const int PAD = 16, LABEL = 28, HEADER = 70, SMALL = 48;

    // filePrefix "out/art" (or "out/art.png") gives out/art_blades.png, out/art_faces.png, ...
    public static IReadOnlyList<string> Render(ArtLibrary lib, string filePrefix)
    {
        ArgumentNullException.ThrowIfNull(lib);
        if (string.IsNullOrWhiteSpace(filePrefix)) throw new ArgumentException("the gallery needs a file name", nameof(filePrefix));
        // This flag is set when the library is built and does not change afterwards, so pixels
        // dropped since then are only noticed by ToImage, picture by picture.
        if (!lib.hasPixels) throw new InvalidOperationException("the gallery needs pictures: build the art library with keepPixels = true");
        if (filePrefix.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) filePrefix = filePrefix[..^4];
        // The full path gives a bare name such as "art" the working directory as its folder, where
        // the name alone would give an empty one.
        string dir = Path.GetDirectoryName(Path.GetFullPath(filePrefix));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        // Draw needs the font, and a library filled from the disk cache returns before Build loads
        // it.
        Lettering.EnsureLoaded();
        var paths = new List<string>();
        foreach (var sheet in SHEETS)
        {
            // Keys come in catalogue order, which is therefore the order on the sheet. Any lets a
            // key in once even if several prefixes fit it.
            var keys = ArtLibrary.Keys.Where(k => sheet.prefixes.Any(p => k.StartsWith(p, StringComparison.Ordinal))).ToList();
            if (keys.Count == 0) continue;
            string path = $"{filePrefix}_{sheet.name}.png";
            var sprites = keys.Select(lib.Get).ToList();
            using var data = Draw(sheet, sprites);
            using (var f = File.Create(path)) data.SaveTo(f);
            paths.Add(path);
        }
        string scene = $"{filePrefix}_scene.png";
        using (var data = Scene(lib))
        using (var f = File.Create(scene)) data.SaveTo(f);
        paths.Add(scene);
        return paths;
    }

    // A mock-up of a match at the game's scale (100 px per world unit here), to judge the pictures together.
    static SKData Scene(ArtLibrary lib)
    {
        const int W = 720, H = 1280;
        const float U = 100f;
        using var bmp = new SKBitmap(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        void Put(Sprite s, float x, float y, float deg = 0, float scale = 1, SKColor? tint = null)
        {
            // Sizes go from picture pixels to world units to mock-up pixels, centred on (x, y): a
            // blade of 176 px at 320 px per unit is 0.55 units, so 55 px here.
            using var img = ToImage(s);
            float w = s.width / s.pixelsPerUnit * U * scale, h = s.height / s.pixelsPerUnit * U * scale;
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(deg);
            using var paint = new SKPaint { IsAntialias = true };
            // Modulate multiplies the colours, so white parts take the tint, black parts stay
            // black and transparent parts stay transparent.
            if (tint is SKColor t) paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
            c.DrawImage(img, new SKRect(-w / 2, -h / 2, w / 2, h / 2), sampling, paint);
            c.Restore();
        }

        // What is drawn later lies on top, so the calls from here on run from the ground up. Tiles
        // are shifted by half their size because Put centres them, and the last ones are cut off
        // by the bitmap's edge.
        var floor = lib.Get("arena/floor");
        float tile = floor.width / floor.pixelsPerUnit * U;
        for (float y = 0; y < H; y += tile)
            for (float x = 0; x < W; x += tile)
                Put(floor, x + tile / 2, y + tile / 2);
        var wall = lib.Get("arena/wall");
        float wt = wall.width / wall.pixelsPerUnit * U;
        for (float y = 0; y < H; y += wt) Put(wall, wt / 2, y + wt / 2);
        for (float x = 0; x < W; x += wt) Put(wall, x + wt / 2, H - wt / 2);

        Put(lib.Get("obstacle/0"), 560, 260, 0, 1.4f);
        Put(lib.Get("obstacle/1"), 250, 1000, 0, 1.2f);
        Put(lib.Get("obstacle/3"), 600, 1050, 0, 1.3f);
        Put(lib.Get("fx/slow_area"), 560, 700, 0, 1.2f);
        Put(lib.Get("item/0"), 420, 560);
        Put(lib.Get("item/1"), 180, 420);
        Put(lib.Get("item/2"), 640, 880);

        // The fixed seed scatters the loose blades the same way on each run, so two mock-ups can
        // be compared. An extra draw from it shifts all the blades after it.
        var rng = new Random(5);
        var types = Enum.GetValues<KnifeType>();
        for (int i = 0; i < 14; i++)
            Put(lib.Knife(types[rng.Next(types.Length)]), 90 + rng.NextSingle() * 600, 80 + rng.NextSingle() * 1100, rng.NextSingle() * 360);

        (float x, float y, MaskType face, KnifeType blade, int n, SKColor col, bool crown)[] heroes =
        {
            (330, 640, MaskType.NoDoubt, KnifeType.GoldenSword, 14, Ink.Hex(0xFF5A8A), true),
            (200, 250, MaskType.Rageeee, KnifeType.Carrot, 8, Ink.Hex(0x4AB8FF), false),
            (460, 1080, MaskType.HaHaHa, KnifeType.Kunai, 5, Ink.Hex(0x7CE05A), false),
        };
        foreach (var h in heroes)
        {
            // The ring widens by 0.025 units per blade above two, up to 2.1 units: 14 blades give
            // 0.9 + 0.3 = 1.2 units, or 120 px, and the cap is reached at 50 blades.
            float radius = MathF.Min(0.9f + 0.025f * (h.n - 2), 2.1f) * U;
            Put(lib.Get("hero/body"), h.x, h.y, 0, 1, h.col);
            Put(lib.Mask(h.face), h.x, h.y);
            for (int i = 0; i < h.n; i++)
            {
                // The angle runs clockwise from straight up, hence sine for x and minus cosine for
                // y, which grows downwards. Turning the blade by the same angle keeps it pointing
                // along its spoke.
                float a = i * 360f / h.n;
                float rad = a * MathF.PI / 180f;
                Put(lib.Knife(h.blade), h.x + MathF.Sin(rad) * radius, h.y - MathF.Cos(rad) * radius, a);
            }
            if (h.crown) Put(lib.Get("hero/crown"), h.x, h.y - 0.75f * U, 0, 0.9f);
        }
        Put(lib.Get("fx/shield"), 460, 1080, 0, 1.1f);
        Put(lib.Get("hero/arrow"), 680, 60, 45, 1, Ink.Hex(0xFFB21E));

        using var image = SKImage.FromBitmap(bmp);
        return image.Encode(SKEncodedImageFormat.Png, 100);
    }

    static SKData Draw(Sheet sheet, List<Sprite> sprites)
    {
        int cellW = sheet.box + PAD, cellH = sheet.box + LABEL + PAD;
        // Rounds up, so a part-filled row still gets its height: 23 pictures in 11 columns make
        // (23 + 10) / 11 = 3 rows.
        int rows = (sprites.Count + sheet.columns - 1) / sheet.columns;
        // As many small cells of 58 px as fit the grid's width: 11 columns of 192 px are 2112 px,
        // which holds 36. The zero for sheets without the small row is never divided by, as the
        // next line tests the same flag.
        int smallCols = sheet.smallRow ? Math.Max(1, (sheet.columns * cellW) / (SMALL + 10)) : 0;
        int smallRows = sheet.smallRow ? (sprites.Count + smallCols - 1) / smallCols : 0;
        int width = sheet.columns * cellW + PAD;
        // The 50 is the 10 and the 40 that place the first small row further down; change them
        // together or the last row runs off the sheet.
        int height = HEADER + rows * cellH + (sheet.smallRow ? 50 + smallRows * (SMALL + 14) : 0) + PAD;

        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(Ink.Hex(0x5A6C8E));
        using var titleFont = Lettering.Font(34);
        using var labelFont = Lettering.Font(15);
        using var white = Ink.FillPaint(SKColors.White);
        c.DrawText($"{sheet.title} ({sprites.Count})", PAD, 46, SKTextAlign.Left, titleFont, white);

        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            int col = i % sheet.columns, row = i / sheet.columns;
            float x = PAD + col * cellW, y = HEADER + row * cellH;
            Checker(c, new SKRect(x, y, x + sheet.box, y + sheet.box));
            using var img = ToImage(s);
            // Shrinks to fit but never enlarges: a 320 px face in a 200 px box is drawn at 0.625,
            // while a 120 x 80 flag in a 140 px box keeps its size.
            float scale = MathF.Min(1f, MathF.Min(sheet.box / (float)s.width, sheet.box / (float)s.height));
            float w = s.width * scale, h = s.height * scale;
            c.DrawImage(img, new SKRect(x + (sheet.box - w) / 2, y + (sheet.box - h) / 2, x + (sheet.box + w) / 2, y + (sheet.box + h) / 2), sampling);
            // Drops the group before the slash, so "blade/Carrot" reads "Carrot". Without a slash
            // IndexOf gives -1 and the whole name stays.
            string label = s.name[(s.name.IndexOf('/') + 1)..];
            string size = $"{s.width}x{s.height}";
            Fit(c, label, x + sheet.box / 2f, y + sheet.box + 16, sheet.box, labelFont, white);
            using var dim = Ink.FillPaint(Ink.Alpha(SKColors.White, 0.6f));
            using var tiny = Lettering.Font(11);
            c.DrawText(size, x + sheet.box / 2f, y + sheet.box + 29, SKTextAlign.Center, tiny, dim);
        }

        if (sheet.smallRow)
        {
            float top = HEADER + rows * cellH + 10;
            c.DrawText($"at {SMALL} px", PAD, top + 24, SKTextAlign.Left, labelFont, white);
            for (int i = 0; i < sprites.Count; i++)
            {
                var s = sprites[i];
                int col = i % smallCols, row = i / smallCols;
                float x = PAD + col * (SMALL + 10), y = top + 40 + row * (SMALL + 14);
                using var img = ToImage(s);
                // Here the longer side becomes exactly SMALL, so a 96 x 176 blade is about 26 x 48
                // px; a picture smaller than that would be enlarged.
                float scale = SMALL / (float)Math.Max(s.width, s.height);
                float w = s.width * scale, h = s.height * scale;
                c.DrawImage(img, new SKRect(x + (SMALL - w) / 2, y + (SMALL - h) / 2, x + (SMALL + w) / 2, y + (SMALL + h) / 2), sampling);
            }
        }

        using var image = SKImage.FromBitmap(bmp);
        return image.Encode(SKEncodedImageFormat.Png, 100);
    }

    static void Fit(SKCanvas c, string text, float cx, float baseline, float maxW, SKFont font, SKPaint paint)
    {
        float w = font.MeasureText(text);
        float old = font.Size;
        // Text width grows about in step with font size, so a label 250 px wide at size 15 in a
        // 200 px box is drawn at size 12.
        if (w > maxW) font.Size = old * maxW / w;
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, paint);
        // The caller uses one font for all its labels, so the size must be put back or later ones
        // would shrink too.
        font.Size = old;
    }

    static void Checker(SKCanvas c, SKRect r)
    {
        using var a = Ink.FillPaint(Ink.Hex(0x6E7FA0));
        using var b = Ink.FillPaint(Ink.Hex(0x7889AA));
        c.DrawRect(r, a);
        const int sq = 16;
        c.Save();
        c.ClipRect(r);
        // Odd rows start one square further right, which makes the chequered pattern that shows up
        // transparent parts. The clip cuts squares that overrun, as in a 200 px box, 12.5 squares
        // wide.
        for (float y = r.Top; y < r.Bottom; y += sq)
            for (float x = r.Left + (((int)((y - r.Top) / sq)) % 2) * sq; x < r.Right; x += sq * 2)
                c.DrawRect(x, y, sq, sq, b);
        c.Restore();
    }

    static unsafe SKImage ToImage(Sprite s)
    {
        if (!s.hasPixels) throw new InvalidOperationException($"picture '{s.name}' has no pixels left (already uploaded); draw a fresh library for the gallery");
        // Sprites hold straight alpha, as ArtLibrary.Paint hands it back; declaring it
        // premultiplied would draw soft edges wrongly. The pixels are copied, so the array need
        // only stay pinned for this call.
        var info = new SKImageInfo(s.width, s.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = s.rgba) return SKImage.FromPixelCopy(info, (IntPtr)p, s.width * 4);
    }
}
