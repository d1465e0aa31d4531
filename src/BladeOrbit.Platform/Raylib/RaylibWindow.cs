using System.Numerics;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Storage;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Raylib_cs;

namespace BladeOrbit.Platform.Raylib;

// How the window is opened: from the settings file and the command line.
public readonly record struct WindowOptions(bool multisampling = false, bool uncapped = false);

// The desktop window: draws the scene straight into the window, scaled into the 9:16 letterbox
// with black bars where the shape does not fit, and reads mouse, touch and keyboard from it.
// A window taller than 9:16 gets a taller canvas instead of bars top and bottom.
public sealed unsafe class RaylibWindow : IRenderBackend, IInputSource, IDisposable
{
    const float MAX_FRAME_TIME = 0.1f;

    Letterbox box;
    readonly RaylibPainter painter;
    const int MAX_GAMEPADS = 4;
    // The smallest part of a stored window that must lie on a monitor for it to be put back there.
    const int MIN_VISIBLE = 120;
    WindowPlacement windowed;
    bool fullScreen;
    readonly RaylibClipboard clipboard = new();
    bool disposed;

    // Set before the last frame; written once that frame is drawn, before it is shown.
    public string screenshotPath;
    public bool captureThisFrame;
    public string screenshotError { get; private set; }
    public bool screenshotWritten { get; private set; }

    // The last frame's drawing (step 7, buffer swap included) and what it drew.
    public double drawMilliseconds { get; private set; }
    public int quadsDrawn => painter.quads;
    public double quadArea => painter.quadArea;

    public RaylibWindow(WindowOptions options, int width = 540, int height = 960, string title = "Blade Orbit", WindowPlacement placement = default)
    {
        RL.SetTraceLogLevel(TraceLogLevel.None);
        var flags = ConfigFlags.ResizableWindow;
        if (options.multisampling) flags |= ConfigFlags.Msaa4xHint;
        if (!options.uncapped) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        var glyphs = RaylibPainter.PrepareFont();
        RL.InitWindow(width, height, title);
        // Without a display nothing after this would work; a raw crash would say nothing.
        if (!RL.IsWindowReady()) throw new DisplayUnavailableException();
        RL.SetWindowMinSize(180, 320);
        RL.SetTargetFPS(options.uncapped ? 0 : 60);
        framePeriod = options.uncapped ? 0f : 1f / 60f;
        gl = GlCalls.TryLoad();
        // Escape belongs to the game (back, close popup); only the window's close button quits.
        RL.SetExitKey(KeyboardKey.Null);
        Restore(placement);
        painter = new RaylibPainter(glyphs);
        box = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    public bool closeRequested => RL.WindowShouldClose();

    // The window as it would be restored: its place and size out of full screen, and whether
    // it is full screen now.
    public WindowPlacement placement
    {
        get
        {
            if (!fullScreen) RememberWindowed();
            var p = windowed;
            p.fullScreen = fullScreen;
            p.known = true;
            return p;
        }
    }

    // Raised after F11 changes the window, so the choice can be stored at once.
    public event Action placementChanged;

    void RememberWindowed()
    {
        var at = RL.GetWindowPosition();
        windowed = new WindowPlacement { x = (int)at.X, y = (int)at.Y, width = RL.GetScreenWidth(), height = RL.GetScreenHeight() };
    }

    // A stored window goes back where it was if enough of it lands on a monitor that exists
    // now, sized to fit that monitor; otherwise it opens centred on the first monitor.
    void Restore(WindowPlacement p)
    {
        RememberWindowed();
        if (!p.known) return;
        int monitors = Math.Max(1, RL.GetMonitorCount());
        int target = -1;
        for (int i = 0; i < monitors && target < 0; i++)
        {
            var m = RL.GetMonitorPosition(i);
            int mw = RL.GetMonitorWidth(i), mh = RL.GetMonitorHeight(i);
            bool onIt = p.x + MIN_VISIBLE <= m.X + mw && p.x + p.width - MIN_VISIBLE >= m.X && p.y >= m.Y - MIN_VISIBLE / 4 && p.y + MIN_VISIBLE <= m.Y + mh;
            if (onIt) target = i;
        }
        int use = Math.Max(0, target);
        var mp = RL.GetMonitorPosition(use);
        int maxW = RL.GetMonitorWidth(use), maxH = RL.GetMonitorHeight(use);
        int w = maxW > 0 ? Math.Clamp(p.width, 180, maxW) : p.width;
        int h = maxH > 0 ? Math.Clamp(p.height, 320, maxH) : p.height;
        RL.SetWindowSize(w, h);
        if (target >= 0) RL.SetWindowPosition(Math.Clamp(p.x, (int)mp.X, (int)mp.X + Math.Max(0, maxW - w)), Math.Clamp(p.y, (int)mp.Y, (int)mp.Y + Math.Max(0, maxH - h)));
        else RL.SetWindowPosition((int)mp.X + Math.Max(0, (maxW - w) / 2), (int)mp.Y + Math.Max(0, (maxH - h) / 2));
        RememberWindowed();
        if (p.fullScreen) ToggleFullScreen();
    }

    // Borderless at the monitor's size; the canvas keeps its letterbox inside it.
    public void ToggleFullScreen()
    {
        if (!fullScreen) RememberWindowed();
        RL.ToggleBorderlessWindowed();
        fullScreen = !fullScreen;
        placementChanged?.Invoke();
    }

    // 60 and 120 are timed by the game with vsync off; the monitor's rate waits on vsync.
    public void SetFrameRate(FrameRateChoice choice)
    {
        if (choice == FrameRateChoice.Monitor)
        {
            RL.SetWindowState(ConfigFlags.VSyncHint);
            int hz = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            RL.SetTargetFPS(hz > 0 ? hz : 60);
            framePeriod = 1f / (hz > 0 ? hz : 60);
            return;
        }
        RL.ClearWindowState(ConfigFlags.VSyncHint);
        int fps = choice == FrameRateChoice.Fps120 ? 120 : 60;
        RL.SetTargetFPS(fps);
        framePeriod = 1f / fps;
    }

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

    // Frame step 1.
    public void Poll(InputState state, Scene scene)
    {
        var world = RenderWorld.Of(scene);
        box = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        world.SetScreenSize(RenderWorld.REFERENCE_WIDTH, box.canvasHeight);

        bool mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        bool mousePressed = RL.IsMouseButtonPressed(MouseButton.Left);
        int touches = RL.GetTouchPointCount();
        // the first real touch, where a touch screen reports one and the mouse is not in use
        Vector2 windowPos = touches > 0 && !mouseDown ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        bool down = mouseDown || touches > 0;
        state.FeedPointer(box.WindowToCanvas(windowPos), down, mousePressed);

        state.FeedFocus(RL.IsWindowFocused());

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
        if (RL.IsKeyPressed(KeyboardKey.Space)) state.FeedKey(Key.Space);
        if (RL.IsKeyPressed(KeyboardKey.F11)) { state.FeedKey(Key.F11); ToggleFullScreen(); }
        Held(state, KeyboardKey.Left, Key.Left);
        Held(state, KeyboardKey.Right, Key.Right);
        Held(state, KeyboardKey.Up, Key.Up);
        Held(state, KeyboardKey.Down, Key.Down);
        Held(state, KeyboardKey.W, Key.W);
        Held(state, KeyboardKey.A, Key.A);
        Held(state, KeyboardKey.S, Key.S);
        Held(state, KeyboardKey.D, Key.D);
        PollGamepad(state);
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

    static void Held(InputState state, KeyboardKey k, Key key)
    {
        if (RL.IsKeyDown(k)) state.FeedKeyHeld(key);
    }

    // The first gamepad connected this frame, so one plugged in mid-match steers at once. Its
    // bottom face button is Enter; the right one and Start are Escape.
    static void PollGamepad(InputState state)
    {
        for (int g = 0; g < MAX_GAMEPADS; g++)
        {
            if (!RL.IsGamepadAvailable(g)) continue;
            // Raylib's stick y grows downward; the game's grows upward.
            state.FeedStick(new Vector2(RL.GetGamepadAxisMovement(g, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(g, GamepadAxis.LeftY)));
            if (RL.IsGamepadButtonPressed(g, GamepadButton.RightFaceDown)) state.FeedKey(Key.Enter);
            if (RL.IsGamepadButtonPressed(g, GamepadButton.RightFaceRight) || RL.IsGamepadButtonPressed(g, GamepadButton.MiddleRight)) state.FeedKey(Key.Escape);
            return;
        }
    }

    static void Repeatable(InputState state, KeyboardKey k, Key key)
    {
        if (RL.IsKeyPressed(k) || RL.IsKeyPressedRepeat(k)) state.FeedKey(key);
    }

    // Frame step 7. The picture is handed to the driver and, when nothing paces the frames,
    // shown at the start of the next frame's drawing instead of at once: a software rasteriser
    // then fills it while the next frame simulates, and the picture shows the simulation time
    // later. Under a frame cap the wait for the cap happens when the picture is shown, so a late
    // one would show a whole frame later; it is shown at once while the cap is being kept.
    public void DrawFrame(Scene scene)
    {
        var world = RenderWorld.Of(scene);
        // A held frame (the hit-stop) shows the picture of its first frame again; the scene has moved on.
        bool held = world.effects.holding;
        world.effects.Advance(frameTime);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool late = gl != null && (framePeriod <= 0f || RL.GetFrameTime() > framePeriod * OVERRUN);
        ShowPicture();
        if (held && !holdPainted)
        {
            EnsureHoldPicture();
            RL.BeginTextureMode(holdPicture);
            RL.ClearBackground(RlColor.Black);
            Paint(world);
            RL.EndTextureMode();
        }
        holdPainted = held;
        RL.BeginDrawing();
        RL.ClearBackground(RlColor.Black);
        if (held) RL.DrawTextureRec(holdPicture.Texture, new Raylib_cs.Rectangle(0, 0, holdPicture.Texture.Width, -holdPicture.Texture.Height), Vector2.Zero, RlColor.White);
        else Paint(world);
        // read before it is shown: the back buffer holds it until then
        if (captureThisFrame && screenshotPath != null)
        {
            captureThisFrame = false;
            var shot = RL.LoadImageFromScreen();
            Save(shot);
            RL.UnloadImage(shot);
        }
        if (late)
        {
            Rlgl.DrawRenderBatchActive();
            gl.Flush();
            pictureWaiting = true;
        }
        else RL.EndDrawing();
        drawMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // A frame taking this much longer than the cap's period is past it: raylib did not wait.
    const float OVERRUN = 1.25f;
    // Seconds a frame under the frame cap; 0 when uncapped.
    float framePeriod;
    readonly GlCalls gl;
    // drawn and handed to the driver, not yet shown (raylib's frame not yet ended)
    bool pictureWaiting;

    // Ends raylib's frame: the buffer swap, its frame timing and the input events.
    void ShowPicture()
    {
        if (!pictureWaiting) return;
        pictureWaiting = false;
        RL.EndDrawing();
    }

    // The window-sized picture a hit-stop holds, made on first need and when the window's size changes.
    RenderTexture2D holdPicture;
    bool holdPainted;

    void EnsureHoldPicture()
    {
        int w = Math.Max(1, RL.GetScreenWidth()), h = Math.Max(1, RL.GetScreenHeight());
        if (holdPicture.Id != 0 && holdPicture.Texture.Width == w && holdPicture.Texture.Height == h) return;
        if (holdPicture.Id != 0) RL.UnloadRenderTexture(holdPicture);
        holdPicture = RL.LoadRenderTexture(w, h);
    }

    // World then UI in canvas pixels, through a transform that puts the canvas in the letterbox.
    void Paint(RenderWorld world)
    {
        painter.BeginFrame(box);
        painter.ScissorToCanvas();
        RL.BeginMode2D(new Raylib_cs.Camera2D(new Vector2(box.x, box.y), Vector2.Zero, 0f, box.scale));
        painter.DrawWorld(world, box.canvasHeight);
        painter.DrawUi(world, box.canvasHeight);
        RL.EndMode2D();
        RL.EndScissorMode();
    }

    // When the window was closed before the last frame: the scene is drawn once more, off screen.
    public void CaptureAfterClose(Scene scene)
    {
        if (screenshotPath == null || screenshotWritten) return;
        ShowPicture();
        int w = Math.Max(1, RL.GetScreenWidth()), h = Math.Max(1, RL.GetScreenHeight());
        var target = RL.LoadRenderTexture(w, h);
        if (target.Id == 0) { screenshotError = "could not capture the last frame"; return; }
        RL.BeginTextureMode(target);
        RL.ClearBackground(RlColor.Black);
        Paint(RenderWorld.Of(scene));
        RL.EndTextureMode();
        var img = RL.LoadImageFromTexture(target.Texture);
        RL.ImageFlipVertical(&img);
        Save(img);
        RL.UnloadImage(img);
        RL.UnloadRenderTexture(target);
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
        ShowPicture();
        if (holdPicture.Id != 0) RL.UnloadRenderTexture(holdPicture);
        painter.Dispose();
        RL.CloseWindow();
    }
}

public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException() : base("no display found; run with --headless or set DISPLAY") { }
}
