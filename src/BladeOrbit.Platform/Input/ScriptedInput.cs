using System.Numerics;

namespace BladeOrbit.Platform.Input;

// Input for tests: a timeline of frames, each saying where the pointer is and whether it is
// held. Every queued step takes one frame (Hold and Wait take several); once the timeline runs
// out the pointer stays as it was. Direct Set* calls act on the next poll instead.
public sealed class ScriptedInput : IInputSource
{
    struct FrameStep
    {
        public Vector2? position;
        public bool? down;
        public bool tap, cancel;
        public string chars;
        public Key? key;
        public bool control, shift;
        public Key[] held;
        public Vector2? stick;
        public bool? focus;
    }

    // Keys and stick stay as last set until changed, as a player's hand would.
    Key[] heldKeys = [];
    Vector2 stickNow;

    readonly Queue<FrameStep> steps = new();
    FrameStep direct;
    bool hasDirect;

    public int pendingFrames => steps.Count;

    public ScriptedInput Press(Vector2 at) { steps.Enqueue(new FrameStep { position = at, down = true }); return this; }
    public ScriptedInput MoveTo(Vector2 to) { steps.Enqueue(new FrameStep { position = to }); return this; }
    public ScriptedInput Release() { steps.Enqueue(new FrameStep { down = false }); return this; }
    public ScriptedInput Release(Vector2 at) { steps.Enqueue(new FrameStep { position = at, down = false }); return this; }
    public ScriptedInput Cancel() { steps.Enqueue(new FrameStep { cancel = true }); return this; }

    // Pressed and released between two frames.
    public ScriptedInput Tap(Vector2 at) { steps.Enqueue(new FrameStep { position = at, tap = true, down = false }); return this; }

    // Press at `from`, move in a straight line over `frames` frames, then release at `to`.
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)Math.Max(1, frames)));
        return Release();
    }

    // Frames with nothing new (a held pointer stays held).
    public ScriptedInput Wait(int frames)
    {
        for (int i = 0; i < frames; i++) steps.Enqueue(default);
        return this;
    }

    public ScriptedInput Type(string text) { steps.Enqueue(new FrameStep { chars = text }); return this; }
    public ScriptedInput PressKey(Key key, bool control = false, bool shift = false)
    {
        steps.Enqueue(new FrameStep { key = key, control = control, shift = shift });
        return this;
    }

    // From the next queued frame on these keys are held (none releases them all).
    public ScriptedInput HoldKeys(params Key[] keys) { steps.Enqueue(new FrameStep { held = keys }); return this; }
    public ScriptedInput Stick(Vector2 value) { steps.Enqueue(new FrameStep { stick = value }); return this; }
    public ScriptedInput Focus(bool hasFocus) { steps.Enqueue(new FrameStep { focus = hasFocus }); return this; }

    // What Control+V pastes and where Control+C copies to.
    public readonly MemoryClipboard clipboard = new();

    public void SetPointer(Vector2 position, bool down)
    {
        direct.position = position;
        direct.down = down;
        hasDirect = true;
    }

    public void Poll(InputState state, Scene scene)
    {
        state.clipboard = clipboard;
        if (hasDirect) { Apply(state, direct); direct = default; hasDirect = false; }
        else if (steps.Count > 0) Apply(state, steps.Dequeue());
        FeedHeld(state);
    }

    void Apply(InputState state, FrameStep s)
    {
        if (s.held != null) heldKeys = s.held;
        if (s.stick.HasValue) stickNow = s.stick.Value;
        if (s.focus.HasValue) state.FeedFocus(s.focus.Value);
        if (s.cancel) state.FeedCancel();
        if (s.tap) state.FeedPointer(s.position ?? state.pointerPosition, false, pressedThisFrame: true);
        else if (s.down.HasValue) state.FeedPointer(s.position ?? state.pointerPosition, s.down.Value);
        else if (s.position.HasValue) state.FeedPointerPosition(s.position.Value);
        if (s.chars != null) foreach (char c in s.chars) state.FeedChar(c);
        if (s.key.HasValue) state.FeedKey(s.key.Value);
        state.FeedModifiers(s.control, s.shift);
    }

    void FeedHeld(InputState state)
    {
        foreach (var k in heldKeys) state.FeedKeyHeld(k);
        state.FeedStick(stickNow);
    }
}
