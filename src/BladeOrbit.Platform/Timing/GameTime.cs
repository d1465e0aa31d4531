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

    internal void Advance(float realDt)
    {
        frameCount++;
        unscaledDeltaTime = realDt;
        deltaTime = realDt * timeScale;
        unscaledD += realDt;
        timeD += deltaTime;
    }
}
