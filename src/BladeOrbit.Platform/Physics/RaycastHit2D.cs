/*
 * Carries the outcome of a ray query; the body, transform and bool test derive from collider, so a
 * miss gives null and false.
 */
using System.Numerics;

namespace BladeOrbit.Platform.Physics;

// collider == null means the ray hit nothing.
public struct RaycastHit2D
{
    public Collider2D collider;
    public Vector2 point;
    public Vector2 normal;
    public float distance;

    public Transform transform => collider?.transform;
    public Rigidbody2D rigidbody => collider?.attachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
