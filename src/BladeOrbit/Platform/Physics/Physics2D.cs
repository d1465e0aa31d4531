namespace BladeOrbit.Platform.Physics;

// Placeholder until the physics world lands.
public sealed class Physics2D
{
    readonly Scene scene;
    public Physics2D(Scene scene) { this.scene = scene; }
    internal void Step(float dt) { }
}
