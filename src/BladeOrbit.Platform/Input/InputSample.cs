using System.Numerics;

namespace BladeOrbit.Platform.Input;

// One frame's raw samples as a source fed them (pointer, buttons, keys pressed and held, the
// stick, modifiers, the window losing focus); the input state derives everything the game reads
// from these. Typed text is not part of it.
public struct InputSample : IEquatable<InputSample>
{
    public Vector2 position;
    public bool hasPosition, down, tap, cancel, control, shift;
    // one bit per Key pressed this frame, and per mouse button other than the primary held
    public int keys;
    public byte otherButtons;
    // one bit per Key held this frame, the stick, and whether the window lost the keyboard now
    public int held;
    public Vector2 stick;
    public bool focusLost;

    public readonly bool Equals(InputSample o) =>
        hasPosition == o.hasPosition && position == o.position && down == o.down && tap == o.tap && cancel == o.cancel
        && control == o.control && shift == o.shift && keys == o.keys && otherButtons == o.otherButtons
        && held == o.held && stick == o.stick && focusLost == o.focusLost;

    public override readonly bool Equals(object obj) => obj is InputSample o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(position, down, tap, keys, otherButtons, held, stick);
}

// Feeds recorded samples, one per frame, from a timeline that may skip frames whose samples are
// the same as the frame before.
public sealed class SampleInput : IInputSource
{
    readonly Func<int, InputSample> sampleAt;
    public int frame;

    public SampleInput(Func<int, InputSample> sampleAt) => this.sampleAt = sampleAt;

    public void Poll(InputState state, Scene scene) => state.Feed(sampleAt(frame++));
}
