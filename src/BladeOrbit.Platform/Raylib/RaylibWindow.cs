using System.Numerics;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using Raylib_cs;

namespace BladeOrbit.Platform.Raylib;

// The desktop window: draws the scene into a 1080-wide canvas texture, scales that into the
// window with bars where the shape does not fit, and reads mouse, touch and keyboard from it.
// A window taller than 9:16 gets a taller canvas instead of bars top and bottom.
public sealed unsafe class RaylibWindow : IRenderBackend, IInputSource, IDisposable
{
    const int MAX_CANVAS_HEIGHT = RenderWorld.REFERENCE_WIDTH * 3;
    const float MAX_FRAME_TIME = 0.1f;

    RenderTexture2D canvas;
    int canvasHeight;
    readonly RaylibPainter painter;
    bool wasFocused = true;
    readonly RaylibClipboard clipboard = new();
    bool disposed;

    // Set before the last frame; written after that frame's EndDrawing.
    public string screenshotPath;
    public bool captureThisFrame;
    public string screenshotError { get; private set; }
    public bool screenshotWritten { get; private set; }

    public RaylibWindow(int width = 540, int height = 960, string title = "Blade Orbit")
    {
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, title);
        // Without a display nothing after this would work; a raw crash would say nothing.
        if (!RL.IsWindowReady()) throw new DisplayUnavailableException();
        RL.SetWindowMinSize(180, 320);
        RL.SetTargetFPS(60);
        // Escape belongs to the game (back, close popup); only the window's close button quits.
        RL.SetExitKey(KeyboardKey.Null);
        painter = new RaylibPainter();
        EnsureCanvas(RenderWorld.REFERENCE_HEIGHT);
    }

    public bool closeRequested => RL.WindowShouldClose();

    // The measured time of the last frame, clamped so a stall does not become a jump.
    public float frameTime
    {
        get
        {
            float dt = RL.GetFrameTime();
            if (float.IsNaN(dt) || dt < 0f) return 0f;
            return MathF.Min(dt, MAX_FRAME_TIME);
        }
    }

    int WantedCanvasHeight()
    {
        int w = Math.Max(1, RL.GetScreenWidth()), h = Math.Max(1, RL.GetScreenHeight());
        int tall = (int)MathF.Round(RenderWorld.REFERENCE_WIDTH * (float)h / w);
        return Math.Clamp(tall, RenderWorld.REFERENCE_HEIGHT, MAX_CANVAS_HEIGHT);
    }

    void EnsureCanvas(int height)
    {
        if (height == canvasHeight && canvas.Id != 0) return;
        if (canvas.Id != 0) RL.UnloadRenderTexture(canvas);
        canvas = RL.LoadRenderTexture(RenderWorld.REFERENCE_WIDTH, height);
        RL.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        canvasHeight = height;
    }

    // Where the canvas lands in the window.
    RlRect Destination()
    {
        float sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        float s = MathF.Min(sw / RenderWorld.REFERENCE_WIDTH, sh / canvasHeight);
        float w = RenderWorld.REFERENCE_WIDTH * s, h = canvasHeight * s;
        return new RlRect((sw - w) * 0.5f, (sh - h) * 0.5f, w, h);
    }

    Vector2 WindowToCanvas(Vector2 p)
    {
        var d = Destination();
        float s = d.Width / RenderWorld.REFERENCE_WIDTH;
        if (s <= 0) return Vector2.Zero;
        return new Vector2((p.X - d.X) / s, canvasHeight - (p.Y - d.Y) / s);
    }

    // Frame step 1.
    public void Poll(InputState state, Scene scene)
    {
        var world = RenderWorld.Of(scene);
        int wanted = WantedCanvasHeight();
        if (wanted != canvasHeight) EnsureCanvas(wanted);
        world.SetScreenSize(RenderWorld.REFERENCE_WIDTH, canvasHeight);

        bool mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        bool mousePressed = RL.IsMouseButtonPressed(MouseButton.Left);
        int touches = RL.GetTouchPointCount();
        // the first real touch, where a touch screen reports one and the mouse is not in use
        Vector2 windowPos = touches > 0 && !mouseDown ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        bool down = mouseDown || touches > 0;
        state.FeedPointer(WindowToCanvas(windowPos), down, mousePressed);

        bool focused = RL.IsWindowFocused();
        if (wasFocused && !focused) state.FeedCancel();
        wasFocused = focused;

        state.FeedButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        state.FeedButton(2, RL.IsMouseButtonDown(MouseButton.Middle));

        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c < 0x10000) state.FeedChar((char)c);

        Repeatable(state, KeyboardKey.Backspace, Key.Backspace);
        Repeatable(state, KeyboardKey.Delete, Key.Delete);
        Repeatable(state, KeyboardKey.Left, Key.Left);
        Repeatable(state, KeyboardKey.Right, Key.Right);
        Repeatable(state, KeyboardKey.Up, Key.Up);
        Repeatable(state, KeyboardKey.Down, Key.Down);
        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter)) state.FeedKey(Key.Enter);
        if (RL.IsKeyPressed(KeyboardKey.Escape)) state.FeedKey(Key.Escape);
        if (RL.IsKeyPressed(KeyboardKey.Tab)) state.FeedKey(Key.Tab);
        if (RL.IsKeyPressed(KeyboardKey.Home)) state.FeedKey(Key.Home);
        if (RL.IsKeyPressed(KeyboardKey.End)) state.FeedKey(Key.End);
        bool control = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl) ||
            RL.IsKeyDown(KeyboardKey.LeftSuper) || RL.IsKeyDown(KeyboardKey.RightSuper);
        state.FeedModifiers(control, RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift));
        if (control)
        {
            if (RL.IsKeyPressed(KeyboardKey.A)) state.FeedKey(Key.A);
            if (RL.IsKeyPressed(KeyboardKey.C)) state.FeedKey(Key.C);
            Repeatable(state, KeyboardKey.V, Key.V);
            if (RL.IsKeyPressed(KeyboardKey.X)) state.FeedKey(Key.X);
        }
        state.clipboard = clipboard;

    }

    static void Repeatable(InputState state, KeyboardKey k, Key key)
    {
        if (RL.IsKeyPressed(k) || RL.IsKeyPressedRepeat(k)) state.FeedKey(key);
    }

    // Frame step 7.
    public void DrawFrame(Scene scene)
    {
        var world = RenderWorld.Of(scene);
        // A held frame (the hit-stop) shows the last picture again; the scene has moved on.
        bool held = world.effects.holding;
        world.effects.Advance(frameTime);
        if (!held)
        {
            RL.BeginTextureMode(canvas);
            painter.DrawWorld(world, canvasHeight);
            painter.DrawUi(world, canvasHeight);
            RL.EndTextureMode();
        }

        RL.BeginDrawing();
        RL.ClearBackground(RlColor.Black);
        RL.DrawTexturePro(canvas.Texture, new RlRect(0, 0, RenderWorld.REFERENCE_WIDTH, -canvasHeight), Destination(), Vector2.Zero, 0f, RlColor.White);
        RL.EndDrawing();

        if (captureThisFrame && screenshotPath != null)
        {
            captureThisFrame = false;
            var shot = RL.LoadImageFromScreen();
            Save(shot);
            RL.UnloadImage(shot);
        }
    }

    // When the window was closed before the last frame: the canvas still holds the last picture.
    public void CaptureFromCanvas()
    {
        if (screenshotPath == null || screenshotWritten) return;
        var img = RL.LoadImageFromTexture(canvas.Texture);
        RL.ImageFlipVertical(&img);
        var d = Destination();
        RL.ImageResize(&img, Math.Max(1, (int)d.Width), Math.Max(1, (int)d.Height));
        Save(img);
        RL.UnloadImage(img);
    }

    // Written beside the target under a temporary name, then renamed over it.
    void Save(Image img)
    {
        try
        {
            var full = Path.GetFullPath(screenshotPath);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = Path.Combine(dir ?? ".", $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp.png");
            if (!RL.ExportImage(img, tmp)) { screenshotError = $"could not write {full}"; TryDelete(tmp); return; }
            using (var fs = new FileStream(tmp, FileMode.Open, FileAccess.ReadWrite)) fs.Flush(true);
            File.Move(tmp, full, overwrite: true);
            screenshotWritten = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            screenshotError = $"could not write {screenshotPath}: {e.Message}";
        }
    }

    static void TryDelete(string path) { try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { } }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        painter.Dispose();
        if (canvas.Id != 0) RL.UnloadRenderTexture(canvas);
        RL.CloseWindow();
    }
}

public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException() : base("no display found; run with --headless or set DISPLAY") { }
}
