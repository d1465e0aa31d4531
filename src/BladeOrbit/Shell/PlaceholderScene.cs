/*
 * Builds a small scene that runs by itself and hands back the objects a caller may want to read or
 * drive. Build makes the camera, the sprites and their motion components, then calls BuildUi,
 * which fills the remaining fields of Parts, so Parts is complete only when Build returns. Draw
 * runs one of the painter methods to make a sprite, or makes one with a size and no picture. Once
 * built, the scene is moved by the nested components, which work from their own fields, the clock
 * and the input, and by the click listener.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using SkiaSharp;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shell;

// What the app opens until the match exists: a floor, a hero with a spinning ring, loose
// blades drifting about, a title, a button that counts clicks, and a marker that follows a
// press that did not start on the UI.
public static class PlaceholderScene
{
    public const float CAMERA_SIZE = 6.4f;
    /// <summary>
    /// In world units. It sets the scale of the floor picture and how far loose blades may drift;
    /// the hero's path does not depend on it.
    /// </summary>
    const float ARENA_RADIUS = 7.5f;

    /// <summary>
    /// Build fills camera and follower, BuildUi the rest. The follower is the marker's renderer,
    /// which FollowPointer switches on and off.
    /// </summary>
    public sealed class Parts
    {
        public Camera2D camera;
        public Text title, counter;
        public Button button;
        public SpriteRenderer follower;
        public Image cooldown;
    }

    /// <summary>
    /// With withPixels false the same objects, sizes and components are made, but no painter runs,
    /// so layout and motion do not depend on the flag.
    /// </summary>
    public static Parts Build(Scene scene, bool withPixels)
    {
        var parts = new Parts();

        var cam = scene.CreateObject("Main Camera");
        cam.tag = Camera2D.MAIN_TAG;
        parts.camera = cam.AddComponent<Camera2D>();
        parts.camera.orthographicSize = CAMERA_SIZE;
        parts.camera.backgroundColor = new Color(0.07f, 0.08f, 0.12f, 1f);

        var floor = scene.CreateObject("Floor");
        var fr = floor.AddComponent<SpriteRenderer>();
        // The last number before withPixels is pixels per world unit: 1024 / (7.5 * 2.2) is about
        // 62, so the picture is 16.5 units wide. DrawFloor's disc has a radius of 0.45 of that
        // width, about 7.4 units, which is how it comes to match ARENA_RADIUS. Change 2.2 and 0.45
        // together.
        fr.sprite = Draw("floor", 1024, 1024, 1024 / (ARENA_RADIUS * 2.2f), withPixels, DrawFloor);
        fr.sortingOrder = -100;

        // At 160 pixels per unit a blade is 0.6 units wide and the hero 1 unit. Each sprite is
        // drawn once and shared by its renderers.
        var bladeSprite = Draw("blade", 96, 96, 160f, withPixels, DrawBlade);
        var heroSprite = Draw("hero", 160, 160, 160f, withPixels, DrawHero);

        var hero = scene.CreateObject("Hero");
        var hr = hero.AddComponent<SpriteRenderer>();
        hr.sprite = heroSprite;
        hr.sortingOrder = 10;
        // The ring is a child of the hero, so it travels with Wander, while its own Spin turns the
        // blades and leaves the hero's face upright.
        var ring = scene.CreateObject("Ring", hero.transform);
        ring.AddComponent<Spin>().degreesPerSecond = -150f;
        const int BLADES = 8;
        for (int i = 0; i < BLADES; i++)
        {
            var b = scene.CreateObject($"Blade {i}", ring.transform);
            // Blades sit at equal steps around a circle of radius 1.6. For i = 2 the angle is a
            // quarter turn, so the blade lies at (0, 1.6) and is rotated by 90 degrees. DrawBlade
            // puts the tip at the right of its picture, so this same angle makes the tip point
            // outward.
            float a = i * MathF.Tau / BLADES;
            b.transform.localPosition = new Vector3(MathF.Cos(a) * 1.6f, MathF.Sin(a) * 1.6f, 0);
            b.transform.localEulerZ = a * 180f / MathF.PI;
            var r = b.AddComponent<SpriteRenderer>();
            r.sprite = bladeSprite;
            // Between the loose blades, which keep the renderer's default order, and the hero at
            // 10, so the hero covers the ring where they meet.
            r.sortingOrder = 5;
        }
        hero.AddComponent<Wander>().radius = 2.5f;

        for (int i = 0; i < 6; i++)
        {
            var loose = scene.CreateObject($"Loose blade {i}");
            var r = loose.AddComponent<SpriteRenderer>();
            r.sprite = bladeSprite;
            r.color = new Color(0.75f, 0.85f, 1f, 0.9f);
            // Odd-numbered blades are mirrored, so the shared sprite does not look the same on all
            // six.
            r.flipX = i % 2 == 1;
            var d = loose.AddComponent<Drift>();
            d.velocity = new Vector2(Rng.Range(-2f, 2f), Rng.Range(-2f, 2f));
            // The limit is 7 on each axis. The start positions below stay within 5, so no blade
            // begins outside it and bounces on its first frame.
            d.bound = ARENA_RADIUS - 0.5f;
            loose.transform.position = new Vector3(Rng.Range(-5f, 5f), Rng.Range(-5f, 5f), 0);
            loose.AddComponent<Spin>().degreesPerSecond = Rng.Range(-360f, 360f);
        }

        var marker = scene.CreateObject("Pointer marker");
        parts.follower = marker.AddComponent<SpriteRenderer>();
        parts.follower.sprite = heroSprite;
        parts.follower.color = new Color(1f, 0.85f, 0.3f, 0.8f);
        parts.follower.sortingOrder = 50;
        marker.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var follow = marker.AddComponent<FollowPointer>();
        // The marker's own renderer is the target. FollowPointer disables the renderer and not the
        // object, so its Update goes on running and can show the marker again.
        follow.target = parts.follower;

        BuildUi(scene, parts, withPixels);
        return parts;
    }

    static void BuildUi(Scene scene, Parts parts, bool withPixels)
    {
        var canvasGo = scene.CreateObject("Canvas");
        canvasGo.AddComponent<Canvas>();

        var title = scene.CreateObject("Title", canvasGo.transform);
        var trt = title.AddComponent<RectTransform>();
        // Anchored to the full top edge: a width of 0 in sizeDelta adds nothing to the parent's
        // width, and a negative y moves down from the top. The title takes the band from 80 to 280
        // below the edge.
        trt.anchorMin = new Vector2(0, 1);
        trt.anchorMax = new Vector2(1, 1);
        trt.pivot = new Vector2(0.5f, 1);
        trt.sizeDelta = new Vector2(0, 200);
        trt.anchoredPosition = new Vector2(0, -80);
        parts.title = title.AddComponent<Text>();
        parts.title.text = "Blade Orbit";
        parts.title.fontSize = 120;
        parts.title.alignment = TextAnchor.MiddleCenter;
        parts.title.color = new Color(1f, 0.95f, 0.85f, 1f);

        var sub = scene.CreateObject("Subtitle", canvasGo.transform);
        var srt = sub.AddComponent<RectTransform>();
        srt.anchorMin = new Vector2(0, 1);
        srt.anchorMax = new Vector2(1, 1);
        srt.pivot = new Vector2(0.5f, 1);
        srt.sizeDelta = new Vector2(0, 80);
        srt.anchoredPosition = new Vector2(0, -270);
        var subText = sub.AddComponent<Text>();
        subText.text = "drag to steer  <color=#ffc040>hold</color> the button";
        subText.fontSize = 44;
        subText.alignment = TextAnchor.MiddleCenter;
        subText.color = new Color(0.8f, 0.85f, 0.95f, 1f);

        var panelSprite = Draw("button", 128, 128, 100f, withPixels, DrawPanel);
        var btn = scene.CreateObject("Button", canvasGo.transform);
        var brt = btn.AddComponent<RectTransform>();
        // Both anchors at the bottom middle make sizeDelta the real size. The button spans 180 to
        // 340 above the bottom edge, and the counter starts at 370, leaving a gap of 30.
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0);
        brt.pivot = new Vector2(0.5f, 0);
        brt.sizeDelta = new Vector2(560, 160);
        brt.anchoredPosition = new Vector2(0, 180);
        var bimg = btn.AddComponent<Image>();
        bimg.sprite = panelSprite;
        bimg.color = new Color(0.95f, 0.45f, 0.2f, 1f);
        parts.button = btn.AddComponent<Button>();

        var label = scene.CreateObject("Label", btn.transform);
        var lrt = label.AddComponent<RectTransform>();
        // The label fills the button, so centring its text centres it on the panel.
        lrt.Stretch();
        var lt = label.AddComponent<Text>();
        lt.text = "Click me";
        lt.fontSize = 64;
        lt.alignment = TextAnchor.MiddleCenter;

        var count = scene.CreateObject("Counter", canvasGo.transform);
        var crt = count.AddComponent<RectTransform>();
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 0);
        crt.pivot = new Vector2(0.5f, 0);
        crt.sizeDelta = new Vector2(800, 70);
        crt.anchoredPosition = new Vector2(0, 370);
        parts.counter = count.AddComponent<Text>();
        parts.counter.text = "clicks: 0";
        parts.counter.fontSize = 48;
        parts.counter.alignment = TextAnchor.MiddleCenter;

        var cd = scene.CreateObject("Cooldown", canvasGo.transform);
        var cdrt = cd.AddComponent<RectTransform>();
        // Anchor and pivot are both the bottom right corner, so x must be negative to move the
        // dial inward: its right side is 60 from the screen's edge.
        cdrt.anchorMin = cdrt.anchorMax = new Vector2(1, 0);
        cdrt.pivot = new Vector2(1, 0);
        cdrt.sizeDelta = new Vector2(150, 150);
        cdrt.anchoredPosition = new Vector2(-60, 185);
        parts.cooldown = cd.AddComponent<Image>();
        parts.cooldown.sprite = Draw("dial", 128, 128, 100f, withPixels, DrawDial);
        parts.cooldown.fillMethod = FillMethod.Radial360;
        parts.cooldown.fillOrigin = FillOrigin.RADIAL_TOP;
        // The dial only displays, so it must not catch presses meant for what lies under it.
        parts.cooldown.raycastTarget = false;
        cd.AddComponent<CycleFill>();

        // The count lives in the listener's closure, not in Parts: it starts from zero with each
        // Build, and outside code can see it only through the counter's text.
        int clicks = 0;
        var counter = parts.counter;
        // label text is rebuilt on click only, never per frame
        parts.button.onClick.AddListener(() =>
        {
            clicks++;
            counter.text = $"clicks: <color=#ffc040>{clicks}</color>";
        });
    }

    // Pictures: drawn with Skia; headless keeps only the size.
    static Sprite Draw(string name, int w, int h, float ppu, bool withPixels, Action<SKCanvas, int, int> paint)
    {
        // The painter is not called here, so painters must do nothing but draw; any other effect
        // would be lost without pixels.
        if (!withPixels) return Sprite.SizeOnly(name, w, h, ppu);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        // The canvas is disposed at the end of this block, before the pixels are read, so its
        // drawing is finished by then.
        using (var c = new SKCanvas(bmp))
        {
            // Painters cover only part of the picture; what they leave alone stays transparent.
            c.Clear(SKColors.Transparent);
            paint(c, w, h);
        }
        // The span points into the bitmap's own memory, which is released when this method
        // returns, so the sprite is given a copy in an array.
        return Sprite.FromRgba(name, w, h, bmp.GetPixelSpan().ToArray(), ppu);
    }

    static void DrawFloor(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = w * 0.45f;
        using var bg = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, new[] { new SKColor(58, 74, 96), new SKColor(30, 38, 54) }, SKShaderTileMode.Clamp) };
        c.DrawCircle(cx, cy, r, bg);
        using var grid = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 22), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        c.Save();
        // The clip keeps the grid lines inside the disc. It must be lifted by Restore before the
        // rim is drawn, because half of the rim's 14 pixel stroke lies outside the radius and
        // would be cut off.
        using (var clip = new SKPath()) { clip.AddCircle(cx, cy, r); c.ClipPath(clip, antialias: true); }
        // One line each 64 pixels at the present size, or about one world unit.
        for (float x = 0; x < w; x += w / 16f) c.DrawLine(x, 0, x, h, grid);
        for (float y = 0; y < h; y += h / 16f) c.DrawLine(0, y, w, y, grid);
        c.Restore();
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(255, 160, 70), StrokeWidth = 14, Style = SKPaintStyle.Stroke };
        c.DrawCircle(cx, cy, r, rim);
    }

    static void DrawBlade(SKCanvas c, int w, int h)
    {
        using var path = new SKPath();
        path.MoveTo(w * 0.08f, h * 0.5f);
        // A curve's middle reaches half way to its control point, and y grows downward. The upper
        // edge therefore rises 0.16 of the height above the centre line and the lower one sinks
        // 0.06, about 15 and 6 pixels, which gives the blade a back and a belly of different
        // depth.
        path.QuadTo(w * 0.5f, h * 0.18f, w * 0.95f, h * 0.5f);
        path.QuadTo(w * 0.5f, h * 0.62f, w * 0.08f, h * 0.5f);
        path.Close();
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.3f), new SKPoint(0, h * 0.6f), new[] { new SKColor(240, 245, 255), new SKColor(140, 160, 190) }, SKShaderTileMode.Clamp) };
        c.DrawPath(path, fill);
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(40, 50, 70), StrokeWidth = 3, Style = SKPaintStyle.Stroke };
        c.DrawPath(path, edge);
        using var grip = new SKPaint { IsAntialias = true, Color = new SKColor(200, 80, 50) };
        // Drawn last to cover the blunt left end of the outline.
        c.DrawRoundRect(w * 0.02f, h * 0.44f, w * 0.16f, h * 0.12f, 4, 4, grip);
    }

    static void DrawHero(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = w * 0.44f;
        // The gradient's centre is moved up and left to look like light from that side. Its radius
        // is 1.4 times the disc's because the far edge is now about 1.42 radii away; the clamp
        // covers the rest.
        using var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.3f), r * 1.4f, new[] { new SKColor(120, 220, 255), new SKColor(30, 110, 200) }, SKShaderTileMode.Clamp) };
        c.DrawCircle(cx, cy, r, body);
        using var eye = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var pupil = new SKPaint { IsAntialias = true, Color = new SKColor(20, 30, 50) };
        foreach (float ex in new[] { cx - r * 0.35f, cx + r * 0.35f })
        {
            c.DrawCircle(ex, cy - r * 0.15f, r * 0.2f, eye);
            // The pupil's centre is 0.03 r lower than the eye's, about 2 pixels, so the hero looks
            // slightly down.
            c.DrawCircle(ex, cy - r * 0.12f, r * 0.1f, pupil);
        }
        // The outline comes after the body and straddles its edge, hiding the join.
        using var outline = new SKPaint { IsAntialias = true, Color = new SKColor(15, 40, 80), StrokeWidth = 5, Style = SKPaintStyle.Stroke };
        c.DrawCircle(cx, cy, r, outline);
    }

    static void DrawPanel(SKCanvas c, int w, int h)
    {
        // White leaves the choice of colour to the Image that shows the sprite; BuildUi tints it
        // orange.
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(2, 2, w - 4, h - 4, 28, 28, p);
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 50) };
        // The shade ends at the panel's own bottom: 0.62 h + 0.38 h - 2 is h - 2. Change the two
        // fractions together so that they still add up to 1.
        c.DrawRoundRect(2, h * 0.62f, w - 4, h * 0.38f - 2, 28, 28, shade);
    }

    static void DrawDial(SKCanvas c, int w, int h)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(120, 230, 140) };
        c.DrawCircle(w / 2f, h / 2f, w * 0.48f, p);
        using var inner = new SKPaint { IsAntialias = true, Color = new SKColor(40, 110, 60) };
        // The inner disc covers the middle, leaving a bright band from 0.3 to 0.48 of the width.
        c.DrawCircle(w / 2f, h / 2f, w * 0.3f, inner);
    }

    sealed class Spin : Component
    {
        public float degreesPerSecond = 90f;
        /// <summary>
        /// Scaled by the frame's length, so the speed does not depend on the frame rate. The ring's
        /// -150 makes a full turn in 2.4 seconds.
        /// </summary>
        public override void Update() => transform.Rotate(degreesPerSecond * time.deltaTime);
    }

    // Slow figure-of-eight around the middle.
    sealed class Wander : Component
    {
        public float radius = 2f;
        public override void Update()
        {
            // The position is computed afresh from the clock, so no error builds up, but a
            // position set by other code lasts only until the next Update. Halving the time makes
            // one loop take about 12.6 seconds.
            float t = time.time * 0.5f;
            // The y wave runs twice as fast and half as high, which makes the eight: with radius
            // 2.5, x stays within 2.5 and y within 1.25.
            transform.position = new Vector3(MathF.Sin(t) * radius, MathF.Sin(t * 2f) * radius * 0.5f, 0);
        }
    }

    // Straight lines, bouncing off a square inside the arena.
    sealed class Drift : Component
    {
        public Vector2 velocity;
        public float bound = 6f;
        public override void Update()
        {
            var p = transform.position;
            p.X += velocity.X * time.deltaTime;
            p.Y += velocity.Y * time.deltaTime;
            // Turning round and clamping belong together. With bound 7, x = 7.1 and a velocity of
            // 2, the blade is put back at 7 and leaves at -2. Without the clamp a shorter next
            // frame could find it still outside and turn it round again, holding it at the edge.
            if (MathF.Abs(p.X) > bound) { velocity.X = -velocity.X; p.X = Math.Clamp(p.X, -bound, bound); }
            if (MathF.Abs(p.Y) > bound) { velocity.Y = -velocity.Y; p.Y = Math.Clamp(p.Y, -bound, bound); }
            // p is a copy of the position, so the move takes effect only here.
            transform.position = p;
        }
    }

    sealed class CycleFill : Component
    {
        Image image;
        public override void Start() => image = GetComponent<Image>();
        /// <summary>
        /// The product is taken before the remainder, so the dial fills from 0 to 1 in 2.5 seconds
        /// and starts over: at 3 seconds, 1.2 leaves 0.2.
        /// </summary>
        public override void Update() { if (image != null) image.fillAmount = time.unscaledTime * 0.4f % 1f; }
    }

    // Shown and moved while the pointer is held, unless the press began on the UI.
    internal sealed class FollowPointer : Component
    {
        public SpriteRenderer target;
        public override void Update()
        {
            var input = scene.input;
            // The count is tested first so that GetTouch(0) is not asked for a touch when there is
            // none.
            bool steer = input.touchCount > 0 && !input.GetTouch(0).overUi && input.GetMouseButton(0);
            if (target != null) target.enabled = steer;
            if (!steer) return;
            var cam = Camera2D.Main(scene);
            // Without a main camera the marker stays visible where it last was, because its
            // renderer has already been set above.
            if (cam == null) return;
            transform.position = cam.ScreenToWorldPoint(input.mousePosition);
        }
    }
}
