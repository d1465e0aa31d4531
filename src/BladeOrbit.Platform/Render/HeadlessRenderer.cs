namespace BladeOrbit.Platform.Render;

// The headless host's backend: same scene, nothing drawn. Counts frames so a test can see it ran.
public sealed class HeadlessRenderer : IRenderBackend
{
    public int framesDrawn { get; private set; }
    public void DrawFrame(Scene scene) => framesDrawn++;
}
