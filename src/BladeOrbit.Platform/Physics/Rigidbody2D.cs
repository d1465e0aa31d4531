using System.Numerics;

namespace BladeOrbit.Platform.Physics;

public enum RigidbodyType2D { Dynamic = 0, Kinematic = 1, Static = 2 }

public enum ForceMode2D { Force = 0, Impulse = 1 }

// Moves its object every physics step. There is no gravity and no collision response:
// shapes only report contacts.
public sealed class Rigidbody2D : Component
{
    const float MIN_MASS = 0.0001f;

    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public Vector2 velocity;
    public float angularVelocity; // degrees per second, counter-clockwise positive
    public float drag;
    public float angularDrag;
    // Off: the body does not move and its shapes take no part in contacts or queries.
    public bool simulated = true;

    float massValue = 1f;
    internal Vector2 pendingForce;
    internal float pendingTorque;
    internal int worldIndex = -1;
    internal int uid;   // never 0: 0 stands for no body in the contact pass

    // A new body may become the body of shapes already in the world.
    public override void OnCreate() => uid = scene.physics.NewBody();

    public float mass
    {
        get => massValue;
        set => massValue = value > MIN_MASS ? value : MIN_MASS;
    }

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 position
    {
        get => transform.position2;
        set => transform.position = new Vector3(value.X, value.Y, transform.position.Z);
    }

    public float rotation
    {
        get => transform.eulerZ;
        set => transform.eulerZ = value;
    }

    // Forces and torques act on dynamic bodies only: a kinematic body is moved by its velocity alone.
    // Force is spread over the next step; Impulse changes the velocity now.
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) velocity += force / massValue;
        else pendingForce += force;
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) angularVelocity += torque / massValue;
        else pendingTorque += torque;
    }

    public override void OnEnable() => scene.physics.AddBody(this);
    public override void OnDisable() => scene.physics.RemoveBody(this);

    internal void Integrate(float dt)
    {
        if (!simulated || bodyType == RigidbodyType2D.Static)
        {
            pendingForce = default;
            pendingTorque = 0f;
            return;
        }
        if (bodyType == RigidbodyType2D.Dynamic)
        {
            float inv = 1f / massValue;
            velocity += pendingForce * (inv * dt);
            angularVelocity += pendingTorque * inv * dt;
            if (drag > 0f) velocity *= 1f / (1f + drag * dt);
            if (angularDrag > 0f) angularVelocity *= 1f / (1f + angularDrag * dt);
        }
        pendingForce = default;
        pendingTorque = 0f;

        // An idle body leaves its transform untouched, so a resting child keeps its exact local pose.
        if (velocity.X != 0f || velocity.Y != 0f)
        {
            var t = transform;
            var p = t.position;
            t.position = new Vector3(p.X + velocity.X * dt, p.Y + velocity.Y * dt, p.Z);
        }
        if (angularVelocity != 0f) transform.eulerZ += angularVelocity * dt;
    }
}
