namespace BladeOrbit.Platform.Physics;

// Placeholder until the physics world lands.
public abstract class Collider2D : Component
{
}
