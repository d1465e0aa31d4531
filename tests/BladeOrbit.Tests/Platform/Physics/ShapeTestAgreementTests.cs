using BladeOrbit.Platform.Timing;
using BladeOrbit.Platform.Physics;
using static BladeOrbit.Tests.Platform.Physics.PhysicsKit;

namespace BladeOrbit.Tests.Platform.Physics;

// The step tests many pairs at once; its answer must be the single-pair test's, to the last bit.
// Shapes sit on a lattice at exactly their touching distance, nudged by a few units in the last
// place, so a pair flips whenever the two ways round a value differently.
public class ShapeTestAgreementTests
{
    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    public void Contacts_are_the_single_pair_test_on_every_pair(int seed)
    {
        Rng.Seed(seed);
        var scene = NewScene();
        var all = new List<Collider2D>();
        for (int row = 0; row < 12; row++)
            for (int col = 0; col < 12; col++)
            {
                float x = Nudge(col * 1f), y = Nudge(row * 1f);
                // Circles, boxes square to the lattice, and now and then a turned box.
                int kind = Rng.Range(0, 4);
                Collider2D c = kind == 0 ? Circle(scene, $"c{row}_{col}", x, y, 0.5f)
                    : Box(scene, $"b{row}_{col}", x, y, 1f, 1f, kind == 3 ? Rng.Range(0f, 90f) : 0f);
                all.Add(c);
            }
        int touching = 0;
        for (int frame = 0; frame < 3; frame++)
        {
            scene.Step(DT);
            for (int i = 0; i < all.Count; i++)
                for (int j = i + 1; j < all.Count; j++)
                {
                    bool expected = ShapeMath.Overlap(in all[i].pose, in all[j].pose);
                    Assert.True(expected == scene.physics.IsTouching(all[i], all[j]), $"{all[i].name} / {all[j].name}: expected {expected}");
                    if (expected) touching++;
                }
            foreach (var c in all) MoveTo(c, Nudge(c.transform.position.X), Nudge(c.transform.position.Y));
        }
        Assert.True(touching > 500);
    }

    static float Nudge(float v)
    {
        int ulps = Rng.Range(-3, 4);
        for (; ulps > 0; ulps--) v = MathF.BitIncrement(v);
        for (; ulps < 0; ulps++) v = MathF.BitDecrement(v);
        return v;
    }
}
