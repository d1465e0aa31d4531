namespace BladeOrbit.Platform.Render;

// Draws one frame of a scene; the headless host has none.
public interface IRenderBackend
{
    void DrawFrame(Scene scene);
}
