using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using static BladeOrbit.Tests.Platform.Physics.PhysicsKit;

namespace BladeOrbit.Tests.Platform.Physics;

// Pooled objects take new shape ids every time they are reused, for as long as the scene runs.
public class ShapeIdReuseTests
{
    const int REUSES = 2000;

    // A, B and C overlap for good; P, a pooled shape among them, is hidden and shown over and over.
    static (Scene scene, CircleCollider2D[] shapes, Action reuse) Make(List<string> log)
    {
        var scene = NewScene();
        var a = Circle(scene, "A", 0, 0, log: log);
        var b = Circle(scene, "B", 0.5f, 0, log: log);
        var p = Circle(scene, "P", 0.2f, 0, log: log);
        var c = Circle(scene, "C", 0.6f, 0, log: log);
        scene.Step(DT);
        log?.Clear();
        void Reuse()
        {
            p.gameObject.SetActive(false);
            scene.Renew(p.gameObject);
            p.gameObject.SetActive(true);
            scene.Step(DT);
        }
        return (scene, new[] { a, b, c, p }, Reuse);
    }

    [Fact]
    public void ThousandsOfReusesKeepTheStandingContactsAndTheOrderOfIds()
    {
        var log = new List<string>();
        var (scene, s, reuse) = Make(log);
        for (int i = 0; i < REUSES; i++) reuse();

        Assert.DoesNotContain(log, e => e is "A-B" or "B-A" or "A-C" or "C-A" or "B-C" or "C-B");
        Assert.True(scene.physics.IsTouching(s[0], s[1]) && scene.physics.IsTouching(s[1], s[2]) && scene.physics.IsTouching(s[3], s[2]));
        // Still numbered in the order the shapes were enabled, the reused one last, and kept small.
        Assert.True(s[0].shapeId < s[1].shapeId && s[1].shapeId < s[2].shapeId && s[2].shapeId < s[3].shapeId);
        Assert.True(s[3].shapeId < 256, $"ids reached {s[3].shapeId}");
        // Its last showing entered as a new shape would: after the older shapes, the lower id told first.
        Assert.Equal(new[] { "A+P", "P+A", "B+P", "P+B", "C+P", "P+C" }, log.Skip(log.Count - 6));
    }

    [Fact]
    public void ReusingShapesForeverAllocatesNothing()
    {
        var (_, _, reuse) = Make(null);
        int done = REUSES;
        for (int i = 0; i < done; i++) reuse();
        // Each round doubles the reuses so far, so a table that grows with the ids grows in every round.
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            for (int i = 0; i < done; i++) reuse();
            done *= 2;
        }));
    }
}
