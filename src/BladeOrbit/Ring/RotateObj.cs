using BladeOrbit.Platform;

namespace BladeOrbit.Ring;

// Turns the ring's container clockwise at the ring's current speed.
public sealed class RotateObj : Component
{
    public Transform t;
    public KnifeController controller;

    public override void Start()
    {
        t = transform;
        controller = GetComponentInParent<KnifeController>();
    }

    public override void Update()
    {
        if (controller != null) t.Rotate(-controller.speed * time.deltaTime);
    }
}
