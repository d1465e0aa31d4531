using System.Numerics;

namespace BladeOrbit.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    // Canvas pixels: origin bottom-left, y up, 1080 wide.
    public Vector2 position;
    public Vector2 deltaPosition;
    // The press began on a UI raycast target: steering should leave it alone.
    public bool overUi;
}

// Keys the game reads for text entry, menus and steering. For text the letters are read with
// Control held (select all, copy, paste, cut); held alone, WASD and the arrows steer.
public enum Key { Backspace, Enter, Escape, Left, Right, Up, Down, Tab, Delete, Home, End, A, C, V, X, W, S, D, Space, F11 }

// What the player's pointer and keyboard did this frame. The scene opens the frame, the source
// feeds raw samples, and the scene closes it: EndFrame derives the touch phase and the buttons'
// edges, then the scene runs the UI event pass, all before any Update.
public sealed class InputState
{
    const int MOUSE_BUTTONS = 3;
    const int KEY_COUNT = (int)Key.F11 + 1;
    const int MAX_TYPED = 32;

    // the primary pointer, as the game sees it
    bool pointerDown;
    Touch touch;
    bool touchLive;
    Vector2 pointerPos;
    bool releaseNextFrame;

    readonly bool[] buttonHeld = new bool[MOUSE_BUTTONS];
    readonly bool[] buttonDown = new bool[MOUSE_BUTTONS];
    readonly bool[] buttonUp = new bool[MOUSE_BUTTONS];

    readonly bool[] keyPressed = new bool[KEY_COUNT];
    readonly bool[] keyHeld = new bool[KEY_COUNT];
    Vector2 stick;
    bool focused = true, focusLostFlag;
    readonly char[] typed = new char[MAX_TYPED];
    int typedCount;

    // raw samples of the frame being fed
    bool rawDown, rawTap, rawCancel, rawHasPos;
    Vector2 rawPos;
    readonly bool[] rawOtherButtons = new bool[MOUSE_BUTTONS];

    public int touchCount => touchLive ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || !touchLive) throw new ArgumentOutOfRangeException(nameof(index), "no such touch this frame");
        return touch;
    }

    public Vector3 mousePosition => new(pointerPos.X, pointerPos.Y, 0f);
    public Vector2 pointerPosition => pointerPos;

    public bool GetMouseButton(int button) => (uint)button < MOUSE_BUTTONS && buttonHeld[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MOUSE_BUTTONS && buttonDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MOUSE_BUTTONS && buttonUp[button];

    // The current press (or the one that ended this frame) began on a UI target.
    public bool pressBeganOverUi => touchLive && touch.overUi;

    // Whether the pointer is over a UI raycast target right now (pressed or not).
    public bool pointerOverUi { get; internal set; }

    public bool GetKeyDown(Key key) => keyPressed[(int)key];

    // Held this frame (pressed now or earlier and not yet released).
    public bool GetKey(Key key) => keyHeld[(int)key];

    // The first connected gamepad's left stick, each axis -1 to 1, y up; zero with no gamepad.
    public Vector2 leftStick => stick;

    // The window has the keyboard; focusLost is true on the frame it went away.
    public bool windowFocused => focused;
    public bool focusLost => focusLostFlag;

    // Modifier keys held this frame (Control stands for Command on a Mac keyboard too).
    public bool control { get; private set; }
    public bool shift { get; private set; }

    // Where copy and paste go; none means neither does anything.
    public IClipboard clipboard { get; set; }

    // Characters typed this frame, in order.
    public ReadOnlySpan<char> typedChars => typed.AsSpan(0, typedCount);

    internal void BeginFrame()
    {
        rawTap = false;
        rawCancel = false;
        rawHasPos = false;
        Array.Clear(keyPressed);
        Array.Clear(keyHeld);
        stick = Vector2.Zero;
        focusLostFlag = false;
        control = shift = false;
        typedCount = 0;
        for (int i = 1; i < MOUSE_BUTTONS; i++) rawOtherButtons[i] = buttonHeld[i];
    }

    // The primary pointer this frame. `pressedThisFrame` with `down` false is a tap that began
    // and ended between two frames: it is shown as held for one frame, then released.
    public void FeedPointer(Vector2 position, bool down, bool pressedThisFrame = false)
    {
        rawPos = position;
        rawHasPos = true;
        rawDown = down;
        if (pressedThisFrame && !down) rawTap = true;
    }

    // Position only (hover), button unchanged.
    public void FeedPointerPosition(Vector2 position)
    {
        rawPos = position;
        rawHasPos = true;
    }

    // The press was taken away (focus lost, the window left): ends as Canceled, no click.
    public void FeedCancel() => rawCancel = true;

    public void FeedButton(int button, bool down)
    {
        if (button > 0 && button < MOUSE_BUTTONS) rawOtherButtons[button] = down;
    }

    public void FeedChar(char c)
    {
        if (typedCount < MAX_TYPED && !char.IsControl(c)) typed[typedCount++] = c;
    }

    public void FeedKey(Key key) => keyPressed[(int)key] = true;

    // A key down this frame; the source feeds every held key every frame.
    public void FeedKeyHeld(Key key) => keyHeld[(int)key] = true;

    public void FeedStick(Vector2 value) =>
        stick = new Vector2(Math.Clamp(value.X, -1f, 1f), Math.Clamp(value.Y, -1f, 1f));

    // Losing focus also takes the press away, as the window can no longer see its release.
    public void FeedFocus(bool hasFocus)
    {
        if (focused && !hasFocus) { focusLostFlag = true; rawCancel = true; }
        focused = hasFocus;
    }

    public void FeedModifiers(bool controlHeld, bool shiftHeld)
    {
        control = controlHeld;
        shift = shiftHeld;
    }

    // The samples the source fed this frame, before anything is derived from them: a recording of
    // these, fed back with Feed, gives the same frames again.
    public InputSample samples { get; private set; }

    public void Feed(in InputSample s)
    {
        rawDown = s.down;
        rawTap = s.tap;
        rawCancel = s.cancel;
        rawHasPos = s.hasPosition;
        if (s.hasPosition) rawPos = s.position;
        for (int i = 1; i < MOUSE_BUTTONS; i++) rawOtherButtons[i] = (s.otherButtons & (1 << i)) != 0;
        for (int k = 0; k < KEY_COUNT; k++)
        {
            keyPressed[k] = (s.keys & (1 << k)) != 0;
            keyHeld[k] = (s.held & (1 << k)) != 0;
        }
        stick = s.stick;
        focusLostFlag = s.focusLost;
        control = s.control;
        shift = s.shift;
    }

    InputSample Capture()
    {
        int keys = 0, held = 0, buttons = 0;
        for (int k = 0; k < KEY_COUNT; k++)
        {
            if (keyPressed[k]) keys |= 1 << k;
            if (keyHeld[k]) held |= 1 << k;
        }
        for (int i = 1; i < MOUSE_BUTTONS; i++) if (rawOtherButtons[i]) buttons |= 1 << i;
        return new InputSample
        {
            hasPosition = rawHasPos,
            position = rawHasPos ? rawPos : default,
            down = rawDown,
            tap = rawTap,
            cancel = rawCancel,
            keys = keys,
            otherButtons = (byte)buttons,
            control = control,
            shift = shift,
            held = held,
            stick = stick,
            focusLost = focusLostFlag,
        };
    }

    internal void EndFrame()
    {
        samples = Capture();
        UpdatePointer();
        for (int i = 1; i < MOUSE_BUTTONS; i++)
        {
            bool was = buttonHeld[i];
            buttonHeld[i] = rawOtherButtons[i];
            buttonDown[i] = !was && rawOtherButtons[i];
            buttonUp[i] = was && !rawOtherButtons[i];
        }
    }

    void UpdatePointer()
    {
        var previous = pointerPos;
        if (rawHasPos) pointerPos = rawPos;
        bool was = pointerDown;
        if (touchLive && (touch.phase == TouchPhase.Ended || touch.phase == TouchPhase.Canceled)) touchLive = false;

        bool now;
        if (releaseNextFrame) { now = false; releaseNextFrame = false; }
        else if (rawTap && !was) { now = true; releaseNextFrame = true; }
        else now = rawDown;

        if (rawCancel)
        {
            releaseNextFrame = false;
            rawDown = false;
            if (!was) now = false;
        }

        if (rawCancel && was)
        {
            pointerDown = false;
            buttonDown[0] = false;
            buttonUp[0] = true;
            touch.deltaPosition = pointerPos - previous;
            touch.position = pointerPos;
            touch.phase = TouchPhase.Canceled;
        }
        else
        {
            buttonDown[0] = !was && now;
            buttonUp[0] = was && !now;
            pointerDown = now;
            if (!was && now)
            {
                touchLive = true;
                touch = new Touch { fingerId = 0, phase = TouchPhase.Began, position = pointerPos };
            }
            else if (was)
            {
                touch.deltaPosition = pointerPos - previous;
                touch.position = pointerPos;
                if (!now) touch.phase = TouchPhase.Ended;
                else touch.phase = touch.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
        }
        buttonHeld[0] = pointerDown;
    }

    // Set by the UI pass when a press begins on a raycast target.
    internal void MarkPressOverUi() { if (touchLive) touch.overUi = true; }
    internal bool pressBeganThisFrame => touchLive && touch.phase == TouchPhase.Began;
    internal bool pressEndedThisFrame => touchLive && touch.phase == TouchPhase.Ended;
    internal bool pressCanceledThisFrame => touchLive && touch.phase == TouchPhase.Canceled;
}

// Polled at frame step 1: feeds this frame's samples (FeedPointer, FeedKey, ...) and nothing
// more; the scene opens and closes the frame around it. The window, the test scripts, autoplay
// and the autopilot are sources.
public interface IInputSource
{
    void Poll(InputState state, Scene scene);
}
