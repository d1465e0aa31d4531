using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using static BladeOrbit.Tests.Platform.Physics.PhysicsKit;

namespace BladeOrbit.Tests.Platform.Physics;

// Which components of an object hear its contacts, and in what order, as the object gains them.
public class ListenerTests
{
    sealed class Quiet : Component { }

    sealed class Listener : Component
    {
        public List<string> log;
        public string label;
        public Action<Listener> onEnter;

        public override void OnTriggerEnter2D(Collider2D other)
        {
            log.Add($"{label}+{other.name}");
            onEnter?.Invoke(this);
        }
    }

    static Listener Listen(GameObject go, List<string> log, string label, Action<Listener> onEnter = null)
    {
        var l = go.AddComponent<Listener>();
        l.log = log;
        l.label = label;
        l.onEnter = onEnter;
        return l;
    }

    [Fact]
    public void Components_added_later_hear_in_their_order_on_the_object()
    {
        var scene = NewScene();
        var log = new List<string>();
        var a = Circle(scene, "A", 0, 0);
        var b = Circle(scene, "B", 0.5f, 0);
        Listen(a.gameObject, log, "first");

        void TouchAgain()
        {
            MoveTo(b, 5, 0);
            scene.Step(DT);
            MoveTo(b, 0.5f, 0);
            log.Clear();
            scene.Step(DT);
        }

        scene.Step(DT);
        Assert.Equal(new[] { "first+B" }, log);

        // Added between steps, and far down the object's list.
        for (int i = 0; i < 40; i++) a.gameObject.AddComponent<Quiet>();
        Listen(a.gameObject, log, "second");
        TouchAgain();
        Assert.Equal(new[] { "first+B", "second+B" }, log);

        // Added by a listener while the contact is being told: it hears that contact too.
        Listen(a.gameObject, log, "third", l => { if (l.log.Count < 10) Listen(l.gameObject, log, "late"); });
        TouchAgain();
        Assert.Equal(new[] { "first+B", "second+B", "third+B", "late+B" }, log);

        // A switched-off listener stays quiet and keeps its place.
        a.GetComponent<Listener>().enabled = false;
        TouchAgain();
        Assert.Equal(new[] { "second+B", "third+B", "late+B", "late+B" }, log);
    }
}
