using BladeOrbit.Platform;
namespace BladeOrbit.Platform.Timing;

// One clock per scene. Scaled time drives play; unscaled (real) time drives UI and delayed calls.
public sealed class GameTime
{
    public float timeScale = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public int frameCount { get; private set; }

    double timeD, unscaledD;
    public float time => (float)timeD;
    public float unscaledTime => (float)unscaledD;
    internal double timeExact => timeD;
    public double unscaledTimeExact => unscaledD;

    // The clock as this frame found it, before its advance: a replay restores it so that its
    // frames see the very same times as the recorded ones.
    public readonly record struct Reading(double time, double unscaled, int frames, float timeScale);
    Reading frameStart;
    public Reading atFrameStart => frameStart;

    public void Restore(Reading r)
    {
        timeD = r.time;
        unscaledD = r.unscaled;
        frameCount = r.frames;
        timeScale = r.timeScale;
    }

    internal void Advance(float realDt)
    {
        frameStart = new Reading(timeD, unscaledD, frameCount, timeScale);
        frameCount++;
        unscaledDeltaTime = realDt;
        deltaTime = realDt * timeScale;
        unscaledD += realDt;
        timeD += deltaTime;
    }
}
