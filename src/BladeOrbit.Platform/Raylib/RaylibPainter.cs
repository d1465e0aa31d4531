using System.Numerics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using RlImage = Raylib_cs.Image;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Platform.Raylib;

// Draws the world through the main camera and then the canvases in canvas pixels (y down from
// the top); the caller's 2D transform scales them into the letterbox, so every picture is
// sampled once, at the window's own resolution. A picture goes into the texture atlas on its
// first draw (a texture of its own if it does not fit), and so do the glyphs and the white that
// plain fills read: a frame draws in a handful of batches, whatever the mix of pictures.
internal sealed unsafe class RaylibPainter : IDisposable, ITextMeasure
{
    const int FONT_BASE_SIZE = 96;
    const int RL_QUADS = 0x0007;

    // Where a picture is on the GPU: an atlas page and its rectangle there, or a texture of its own.
    sealed class Uploaded
    {
        public Texture2D texture;
        public RlRect source;
    }

    // Pictures that did not go into the atlas.
    readonly List<Texture2D> ownTextures = new();
    readonly TextureAtlas atlas;
    // `font` draws and measures: the loaded font, or its copy whose glyphs are in the atlas.
    Font font, loaded;
    readonly AtlasFont atlasFont;
    // made on the first outlined label
    OutlinedGlyphs outlines;
    bool outlinesTried;
    bool shapesFromAtlas;
    bool ownFont;

    // Where the canvas sits in the target this frame: scissor rectangles and text positions
    // are in the target's pixels.
    Letterbox box;

    // Textured quads drawn this frame and their summed area in target pixels (the frame bench
    // draws as many, as large, in a bare program).
    public int quads { get; private set; }
    public double quadArea { get; private set; }

    public void BeginFrame(Letterbox box)
    {
        this.box = box;
        quads = 0;
        quadArea = 0;
    }

    // Only the part inside the canvas is filled (the scissor cuts the rest); a turned sprite is
    // taken as its unturned rectangle.
    void Count(float x, float y, float w, float h)
    {
        quads++;
        float x0 = MathF.Max(0f, MathF.Min(x, x + w)), x1 = MathF.Min(RenderWorld.REFERENCE_WIDTH, MathF.Max(x, x + w));
        float y0 = MathF.Max(0f, MathF.Min(y, y + h)), y1 = MathF.Min(box.canvasHeight, MathF.Max(y, y + h));
        if (x1 > x0 && y1 > y0) quadArea += (x1 - x0) * (y1 - y0) * box.scale * box.scale;
    }

    static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");

    // Rasterizing the glyphs is CPU work that needs no window: started before raylib opens one,
    // it runs meanwhile on another thread.
    public static Task<FontSheet> PrepareFont() => Task.Run(() => FontSheet.TryLoad(FontPath, FONT_BASE_SIZE, Codepoints()));

    // Call with the window open; `glyphs` is PrepareFont's.
    public RaylibPainter(Task<FontSheet> glyphs)
    {
        atlas = TextureAtlas.TryCreate();
        var sheet = glyphs.GetAwaiter().GetResult();
        if (sheet != null && (atlasFont = AtlasFont.TryCreate(sheet, atlas)) != null)
        {
            loaded = sheet.font;
            ownFont = true;
            font = atlasFont.font;
        }
        else
        {
            sheet?.Free();
            LoadFontTexture();
        }
        ShapesFromAtlas();
    }

    // Without the atlas the font draws from a texture of its own, as raylib loads it.
    void LoadFontTexture()
    {
        var path = FontPath;
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            fixed (int* cp = codepoints)
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* p = bytes) loaded = RL.LoadFontEx((sbyte*)p, FONT_BASE_SIZE, cp, codepoints.Length);
            }
            ownFont = RL.IsFontValid(loaded);
        }
        if (!ownFont)
        {
            Console.Error.WriteLine($"font not found or unreadable: {path}; using the built-in font");
            font = RL.GetFontDefault();
            return;
        }
        RL.GenTextureMipmaps(ref loaded.Texture);
        RL.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        font = loaded;
    }

    // Plain fills (backgrounds, bars, carets, effects) read a white patch of the atlas, so they
    // join the pictures' batch instead of switching to raylib's one-pixel texture.
    void ShapesFromAtlas()
    {
        const int SIDE = 16;
        var white = new byte[SIDE * SIDE * 4];
        Array.Fill(white, (byte)255);
        if (atlas == null || !atlas.TryAdd(SIDE, SIDE, white, out var page, out var rect)) return;
        RL.SetShapesTexture(page, rect);
        shapesFromAtlas = true;
    }

    // ASCII, Latin-1 and Latin Extended-A (player names), and a few symbols the screens use.
    static int[] Codepoints()
    {
        var list = new List<int>(400);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2605, 0x2606, 0x2190, 0x2192, 0x2713, 0x00D7 });
        return list.ToArray();
    }

    static RlColor ToRl(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    bool TryTexture(Sprite sprite, out Uploaded up)
    {
        up = sprite.textureHandle as Uploaded;
        if (up != null) return true;
        if (!sprite.hasPixels) return false;
        if (atlas != null && atlas.TryAdd(sprite.width, sprite.height, sprite.rgba, out var page, out var rect))
            up = new Uploaded { texture = page, source = rect };
        else if (TryOwnTexture(sprite, out var tex))
            up = new Uploaded { texture = tex, source = new RlRect(0, 0, tex.Width, tex.Height) };
        else return false;
        sprite.textureHandle = up;
        sprite.ReleasePixels();
        return true;
    }

    bool TryOwnTexture(Sprite sprite, out Texture2D tex)
    {
        fixed (byte* px = sprite.rgba)
        {
            var img = new RlImage { Data = px, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        if (tex.Id == 0) return false;
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        ownTextures.Add(tex);
        return true;
    }

    public void DrawWorld(RenderWorld world, int canvasHeight)
    {
        var cam = world.mainCamera;
        // A clear rather than a quad: far cheaper for a software rasteriser. The canvas's scissor
        // bounds it, so the bars stay black; nothing may be waiting in the batch to be drawn under it.
        Rlgl.DrawRenderBatchActive();
        RL.ClearBackground(ToRl(cam != null ? cam.backgroundColor : Color.black));
        if (cam == null) return;
        float k = cam.pixelsPerUnit;
        var shake = world.effects.shakeOffset;
        var cp = cam.transform.position + new Vector3(shake.X, shake.Y, 0f);
        float halfW = world.screenWidth * 0.5f, halfH = canvasHeight * 0.5f;
        var view = cam.viewBounds;
        var list = world.SortedRenderers();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var sprite = r.sprite;
            if (sprite == null || r.color.a <= 0f || !r.isActiveAndEnabled) continue;
            var t = r.transform;
            var p = t.position + new Vector3(r.drawOffset.X, r.drawOffset.Y, 0f);
            var s = t.lossyScale;
            float w = sprite.width / sprite.pixelsPerUnit * MathF.Abs(s.X) * r.drawScale;
            float h = sprite.height / sprite.pixelsPerUnit * MathF.Abs(s.Y) * r.drawScale;
            // cheap cull: a circle around the pivot that holds the whole sprite
            float reach = w + h;
            if (MathF.Abs(p.X - view.center.X) > view.extents.X + reach || MathF.Abs(p.Y - view.center.Y) > view.extents.Y + reach) continue;
            if (!TryTexture(sprite, out var up)) continue;

            bool fx = r.flipX ^ (s.X < 0), fy = r.flipY ^ (s.Y < 0);
            float px = fx ? 1f - sprite.pivot.X : sprite.pivot.X;
            float py = fy ? 1f - sprite.pivot.Y : sprite.pivot.Y;
            float dw = w * k, dh = h * k;
            var src = up.source;
            if (fx) src.Width = -src.Width;
            if (fy) src.Height = -src.Height;
            var dst = new RlRect((p.X - cp.X) * k + halfW, canvasHeight - ((p.Y - cp.Y) * k + halfH), dw, dh);
            RL.DrawTexturePro(up.texture, src, dst, new Vector2(px * dw, (1f - py) * dh), -t.eulerZ, ToRl(r.color));
            Count(dst.X - px * dw, dst.Y - (1f - py) * dh, dw, dh);
        }
        DrawEffects(world.effects, cp, k, halfW, halfH, canvasHeight);
    }

    static void DrawEffects(ScreenEffects fx, Vector3 cp, float k, float halfW, float halfH, int canvasHeight)
    {
        if (!fx.enabled) return;
        var all = fx.all;
        for (int i = 0; i < all.Length; i++)
        {
            ref readonly var p = ref all[i];
            if (!p.alive) continue;
            float t = p.progress;
            var at = new Vector2((p.position.X - cp.X) * k + halfW, canvasHeight - ((p.position.Y - cp.Y) * k + halfH));
            var c = p.color;
            switch (p.kind)
            {
                case ScreenEffects.Kind.Glow:
                    c.a *= 0.85f * (1f - t);
                    RL.DrawCircleGradient((int)at.X, (int)at.Y, p.size * k * (0.6f + 0.4f * t), ToRl(c), ToRl(new Color(c.r, c.g, c.b, 0f)));
                    break;
                case ScreenEffects.Kind.Ring:
                {
                    float e = 1f - (1f - t) * (1f - t);
                    float r = p.size * k * (0.25f + 0.75f * e);
                    float w = MathF.Max(3f, 0.16f * k * (1f - t));
                    c.a *= 1f - t;
                    RL.DrawRing(at, MathF.Max(0f, r - w), r, 0f, 360f, 48, ToRl(c));
                    break;
                }
                case ScreenEffects.Kind.Shard:
                {
                    c.a *= 1f - t * t;
                    float s = p.size * k * (1f - 0.5f * t);
                    RL.DrawPoly(at, 3, s, p.angle, ToRl(c));
                    break;
                }
                default:
                {
                    // a streak along its flight, shortening as it slows
                    c.a *= 1f - t;
                    var v = p.velocity * (0.035f * k);
                    float w = MathF.Max(2f, p.size * k * (1f - t));
                    RL.DrawLineEx(at - new Vector2(v.X, -v.Y), at, w, ToRl(c));
                    break;
                }
            }
        }
        float flash = fx.flashAlpha;
        if (flash > 0f)
        {
            var fc = fx.flash;
            fc.a = flash;
            RL.DrawRectangle(0, 0, (int)(halfW * 2f), canvasHeight, ToRl(fc));
        }
    }

    public void DrawUi(RenderWorld world, int canvasHeight)
    {
        var ui = world.ui;
        if (ui.textMeasure != this) ui.textMeasure = this;
        ui.Rebuild();
        bool scissor = false;
        Ui.Rect current = default;
        double now = world.scene.time.unscaledTimeExact;
        for (int i = 0; i < ui.count; i++)
        {
            ref readonly var n = ref ui[i];
            var g = n.graphic;
            if (g == null || n.alpha <= 0f) continue;
            var c = g.color * g.tint;
            c.a *= n.alpha;
            if (c.a <= 0f) continue;
            if (n.clipped)
            {
                if (!n.clip.Overlaps(n.rect)) continue;
                if (!scissor || !Same(current, n.clip))
                {
                    BeginScissor(n.clip, canvasHeight);
                    current = n.clip;
                    scissor = true;
                }
            }
            else if (scissor)
            {
                ScissorToCanvas();
                scissor = false;
            }
            if (g is Image img) DrawImage(img, n.rect, c, canvasHeight);
            else if (g is Text txt)
            {
                var field = txt.inputOwner;
                bool editing = field != null && field.isFocused && field.textComponent == txt;
                Ui.Rect sel = default, caret = default;
                if (editing)
                {
                    field.EditRects(n.rect, this, out sel, out caret);
                    if (field.hasSelection)
                    {
                        var sc = field.selectionColor;
                        sc.a *= n.alpha;
                        FillRect(sel, sc, canvasHeight);
                    }
                }
                DrawText(txt, n.rect, c, canvasHeight);
                if (editing && field.CaretOn(now)) FillRect(caret, c, canvasHeight);
            }
        }
        if (scissor) ScissorToCanvas();
    }

    static bool Same(Ui.Rect a, Ui.Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;

    // Nothing lands in the bars: the canvas is the outermost clip.
    public void ScissorToCanvas()
    {
        int x0 = (int)MathF.Round(box.x), y0 = (int)MathF.Round(box.y);
        RL.BeginScissorMode(x0, y0, (int)MathF.Round(box.x + box.width) - x0, (int)MathF.Round(box.y + box.height) - y0);
    }

    // Canvas pixels (y up) to the target's pixels (y down), whole pixels covering the rectangle,
    // kept inside the canvas.
    void BeginScissor(Ui.Rect r, int canvasHeight)
    {
        var a = box.CanvasToWindow(MathF.Max(0f, r.x), MathF.Max(0f, canvasHeight - r.yMax));
        var b = box.CanvasToWindow(MathF.Min(RenderWorld.REFERENCE_WIDTH, r.xMax), MathF.Min(canvasHeight, canvasHeight - r.y));
        int x0 = (int)MathF.Floor(a.X), x1 = (int)MathF.Ceiling(b.X);
        int top = (int)MathF.Floor(a.Y), bottom = (int)MathF.Ceiling(b.Y);
        RL.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    // Glyphs start on whole pixels of the target, where they are sharpest.
    Vector2 Snap(float x, float y)
    {
        float s = box.scale > 0f ? box.scale : 1f;
        return new Vector2(MathF.Round(x * s) / s, MathF.Round(y * s) / s);
    }

    static void FillRect(Ui.Rect r, Color c, int canvasHeight)
    {
        if (r.width <= 0f || r.height <= 0f || c.a <= 0f) return;
        RL.DrawRectangleRec(new RlRect(r.x, canvasHeight - r.yMax, r.width, r.height), ToRl(c));
    }

    // Matches what DrawTextEx advances by for one glyph, so carets land between the letters.
    public float Advance(char ch, float fontSize)
    {
        if (font.BaseSize <= 0) return 0f;
        int i = RL.GetGlyphIndex(font, ch);
        if ((uint)i >= (uint)font.GlyphCount) return 0f;
        var glyph = font.Glyphs[i];
        float w = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
        return w * fontSize / font.BaseSize;
    }

    void DrawImage(Image img, Ui.Rect r, Color c, int canvasHeight)
    {
        float fill = img.fillAmount;
        if (fill <= 0f) return;
        r = img.DrawRect(r);
        var top = canvasHeight - r.yMax;
        Uploaded up = null;
        bool textured = img.sprite != null && TryTexture(img.sprite, out up);
        var col = ToRl(c);
        if (fill < 1f && img.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(img, r, top, fill, up, col);
            return;
        }
        float sx = 0, sy = 0, sw = 1, sh = 1; // part of the picture, 0..1, y down
        float dx = r.x, dy = top, dw = r.width, dh = r.height;
        if (fill < 1f)
        {
            if (img.fillMethod == FillMethod.Horizontal)
            {
                sw = fill; dw = r.width * fill;
                if (img.fillOrigin == FillOrigin.RIGHT) { sx = 1f - fill; dx = r.x + r.width - dw; }
            }
            else
            {
                sh = fill; dh = r.height * fill;
                if (img.fillOrigin == FillOrigin.TOP) { sy = 0f; }
                else { sy = 1f - fill; dy = top + r.height - dh; }
            }
        }
        if (!textured) { RL.DrawRectangleRec(new RlRect(dx, dy, dw, dh), col); return; }
        var whole = up.source;
        var src = new RlRect(whole.X + sx * whole.Width, whole.Y + sy * whole.Height, sw * whole.Width, sh * whole.Height);
        RL.DrawTexturePro(up.texture, src, new RlRect(dx, dy, dw, dh), Vector2.Zero, 0f, col);
        Count(dx, dy, dw, dh);
    }

    // A pie cut from the rectangle: a fan of thin slices from the centre to the border.
    static void DrawRadial(Image img, Ui.Rect r, float top, float fill, Uploaded up, RlColor col)
    {
        float cx = r.x + r.width * 0.5f, cy = top + r.height * 0.5f; // y down
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        // start angle in y-up degrees: bottom, right, top, left
        float start = (img.fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = fill * 360f * (img.fillClockwise ? -1f : 1f);
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 3f));
        // the picture's part of its texture, 0..1; a plain fill reads one point of the shapes' white
        Texture2D tex;
        RlRect part;
        if (up != null)
        {
            tex = up.texture;
            part = up.source;
        }
        else
        {
            tex = RL.GetShapesTexture();
            var sr = RL.GetShapesTextureRectangle();
            part = new RlRect(sr.X + sr.Width * 0.5f, sr.Y + sr.Height * 0.5f, 0f, 0f);
        }
        float tw = Math.Max(1, tex.Width), th = Math.Max(1, tex.Height);
        var uv = new RlRect(part.X / tw, part.Y / th, part.Width / tw, part.Height / th);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vector2 prev = Edge(start, hw, hh);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = Edge(start + sweep * i / steps, hw, hh);
            Vertex(cx, cy, 0, 0, hw, hh, uv);
            // counter-clockwise on screen, the side that is not culled
            var (b, e) = sweep > 0 ? (prev, next) : (next, prev);
            Vertex(cx, cy, b.X, b.Y, hw, hh, uv);
            Vertex(cx, cy, e.X, e.Y, hw, hh, uv);
            Vertex(cx, cy, e.X, e.Y, hw, hh, uv);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Where a ray from the centre at `deg` (y up) meets the border, as an offset (y up).
    static Vector2 Edge(float deg, float hw, float hh)
    {
        float a = deg * (MathF.PI / 180f);
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(dx * t, dy * t);
    }

    static void Vertex(float cx, float cy, float ox, float oy, float hw, float hh, RlRect uv)
    {
        float u = hw > 0 ? 0.5f + ox / (2f * hw) : 0.5f;
        float v = hh > 0 ? 0.5f - oy / (2f * hh) : 0.5f;
        Rlgl.TexCoord2f(uv.X + u * uv.Width, uv.Y + v * uv.Height);
        Rlgl.Vertex2f(cx + ox, cy - oy);
    }

    void DrawText(Text t, Ui.Rect r, Color c, int canvasHeight)
    {
        var runs = t.runs;
        if (runs.Count == 0) return;
        float baseSize = t.fontSize;
        if (baseSize <= 0) return;
        // Widths are measured at the font size and scaled: the font's advances are linear in size.
        float size = t.FittedFontSize(r, this);
        float k = size / baseSize;
        float lineHeight = size * 1.15f * t.lineSpacing;
        int lines = t.lineCount;
        float y0 = canvasHeight - t.BlockTop(r, lines, size);
        var outline = t.outlineColor;
        outline.a *= c.a;
        bool outlined = t.outlineWidth > 0f && outline.a > 0f;

        int runIndex = 0;
        for (int line = 0; line < lines; line++)
        {
            float width = 0;
            int first = runIndex;
            while (runIndex < runs.Count && runs[runIndex].line == line) { width += Measure(runs[runIndex], baseSize) * k; runIndex++; }
            float x = t.LineStartX(r, width);
            float y = y0 + line * lineHeight;
            for (int i = first; i < runIndex; i++)
            {
                var run = runs[i];
                var rc = c;
                if (run.hasColor) { rc.r = run.color.r; rc.g = run.color.g; rc.b = run.color.b; rc.a = c.a * run.color.a; }
                var at = Snap(x, y);
                fixed (byte* p = run.utf8)
                {
                    if (outlined) DrawOutline(run.utf8, at, size, t.outlineWidth, ToRl(outline));
                    RL.DrawTextEx(font, (sbyte*)p, at, size, 0f, ToRl(rc));
                }
                x += run.measuredWidth * k;
            }
        }
    }

    // The run's outline under its glyphs, laid out as DrawTextEx lays them out: one quad a glyph
    // from its composed outline, or the eight stamps where that could not be made.
    void DrawOutline(byte[] utf8, Vector2 at, float size, float width, RlColor color)
    {
        if (!outlinesTried)
        {
            outlinesTried = true;
            if (atlasFont != null) outlines = OutlinedGlyphs.TryCreate(font, atlas);
        }
        float scale = size / font.BaseSize;
        float radius = width / scale;
        float x = 0f;
        var text = utf8.AsSpan(0, utf8.Length - 1);
        while (text.Length > 0)
        {
            System.Text.Rune.DecodeFromUtf8(text, out var rune, out int used);
            text = text.Slice(Math.Max(1, used));
            int cp = rune.Value;
            int i = RL.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[i];
            if (cp != ' ' && cp != '\t')
            {
                var pos = new Vector2(at.X + x, at.Y);
                if (outlines != null && outlines.TryGet(i, radius, out var page, out var src, out int margin))
                {
                    float edge = (font.GlyphPadding + margin) * scale;
                    var dst = new RlRect(pos.X + glyph.OffsetX * scale - edge, pos.Y + glyph.OffsetY * scale - edge, src.Width * scale, src.Height * scale);
                    RL.DrawTexturePro(page, src, dst, Vector2.Zero, 0f, color);
                }
                else
                {
                    var stamps = OutlineMask.offsets;
                    for (int o = 0; o < stamps.Length; o++) RL.DrawTextCodepoint(font, cp, pos + stamps[o] * width, size, color);
                }
            }
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width) * scale;
        }
    }

    float Measure(TextRun run, float size)
    {
        if (run.measuredWidth >= 0f && run.measuredSize == size) return run.measuredWidth;
        fixed (byte* p = run.utf8) run.measuredWidth = RL.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
        run.measuredSize = size;
        return run.measuredWidth;
    }

    public void Dispose()
    {
        foreach (var tex in ownTextures) RL.UnloadTexture(tex);
        ownTextures.Clear();
        atlas?.Dispose();
        if (shapesFromAtlas)
        {
            var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetShapesTexture(plain, new RlRect(0, 0, 1, 1));
        }
        atlasFont?.Dispose();
        if (ownFont) RL.UnloadFont(loaded);
    }
}
