/*
 * Builds small physics worlds for the tests and records the trigger messages they send. Obj
 * creates a placed object; Circle and Box add an optional body, a collider and, when given a log,
 * a Probe. The scene then calls the Probe, which logs each message and checks that enters and
 * exits alternate per collider.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.Tests.Platform.Physics;

// Writes "self+other" on enter and "self-other" on exit; optional reactions run after logging.
sealed class Probe : Component
{
    public List<string> log;
    public Action<Probe, Collider2D> onEnter, onExit;
    // Who this probe believes it touches; a hidden probe hears nothing, so it forgets.
    public readonly HashSet<Collider2D> touching = new();
    /// <summary>
    /// Faults are collected rather than thrown, since the scene catches what a handler throws and
    /// goes on.
    /// </summary>
    public readonly List<string> faults = new();

    public override void OnTriggerEnter2D(Collider2D other)
    {
        log?.Add($"{name}+{other.name}");
        if (!touching.Add(other)) faults.Add($"{name}: second enter from {other.name}");
        onEnter?.Invoke(this, other);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        log?.Add($"{name}-{other.name}");
        if (!touching.Remove(other)) faults.Add($"{name}: exit without enter from {other.name}");
        onExit?.Invoke(this, other);
    }

    /// <summary>
    /// Without this, an enter after the object returns would count as a second enter, because the
    /// exit was never heard.
    /// </summary>
    public override void OnDisable() => touching.Clear();
}

static class PhysicsKit
{
    public const float DT = 1f / 60f;

    public static Scene NewScene()
    {
        var scene = new Scene();
        // With no log set, tests check errorCount and lastError instead.
        scene.errorLog = null;
        return scene;
    }

    public static GameObject Obj(Scene scene, string name, float x = 0, float y = 0, float angle = 0, Transform parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0);
        go.transform.localEulerZ = angle;
        return go;
    }

    public static CircleCollider2D Circle(Scene scene, string name, float x, float y, float r = 0.5f,
        List<string> log = null, RigidbodyType2D? body = RigidbodyType2D.Kinematic)
    {
        var go = Obj(scene, name, x, y);
        // A null body leaves the shape bare; a test may then place it under another object's body.
        if (body.HasValue) go.AddComponent<Rigidbody2D>().bodyType = body.Value;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = r;
        if (log != null) go.AddComponent<Probe>().log = log;
        return c;
    }

    public static BoxCollider2D Box(Scene scene, string name, float x, float y, float w, float h, float angle = 0,
        List<string> log = null, RigidbodyType2D? body = RigidbodyType2D.Kinematic)
    {
        var go = Obj(scene, name, x, y, angle);
        if (body.HasValue) go.AddComponent<Rigidbody2D>().bodyType = body.Value;
        var b = go.AddComponent<BoxCollider2D>();
        b.size = new Vector2(w, h);
        if (log != null) go.AddComponent<Probe>().log = log;
        return b;
    }

    /// <summary>
    /// Sets the world position; contacts follow at the next step.
    /// </summary>
    public static void MoveTo(Component c, float x, float y) => c.transform.position = new Vector3(x, y, 0);
}
