/*
 * Keeps its scene; Advance takes two time steps and changes no state.
 */
namespace BladeOrbit.Platform;

// Placeholder until tweens land.
public sealed class TweenRunner
{
    readonly Scene scene;
    public TweenRunner(Scene scene) { this.scene = scene; }
    internal void Advance(float dt, float unscaledDt) { }
}
