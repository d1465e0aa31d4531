/*
 * Compares a scene's list of root transforms with a plain list through 600 random steps. Each step
 * creates, reparents, releases or moves a transform and applies the same change to the expected
 * list by simple list operations. The seeds are fixed, so a failing run can be repeated.
 */
using BladeOrbit.Platform;

namespace BladeOrbit.Tests.Platform.SceneGraph;

public class SceneRootsTests
{
    // The roots stay in the order a plain list keeps them: made or let go of last, listed last;
    // taken under a parent, gone from its place; moved among its siblings, in its new place.
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Roots_keep_list_order_through_reparenting_and_sibling_moves(int seed)
    {
        var scene = new BladeOrbit.Platform.Scene();
        var random = new Random(seed);
        var all = new List<Transform>();
        var expected = new List<Transform>();
        for (int step = 0; step < 600; step++)
        {
            Transform some = all.Count > 0 ? all[random.Next(all.Count)] : null;
            // Creates objects until there are four, so the other cases always have a transform to
            // work on and some is not null there.
            switch (all.Count < 4 ? 0 : random.Next(5))
            {
                case 0:
                    var made = scene.CreateObject("o" + step).transform;
                    all.Add(made);
                    expected.Add(made);
                    break;
                case 1:
                    var parent = all[random.Next(all.Count)];
                    // Both picks may be the same transform or lie in one branch; a parent from
                    // below would close a loop.
                    if (parent.IsChildOf(some)) break;
                    if (some.parent == null) expected.Remove(some);
                    some.SetParent(parent);
                    break;
                case 2:
                    // Releasing a transform that is already a root must leave its place unchanged.
                    if (some.parent != null) expected.Add(some);
                    some.SetParent(null);
                    break;
                case 3:
                    if (some.parent != null) break;
                    expected.Remove(some);
                    // Drawn after the removal, so the index counts the other roots only, and Count
                    // itself means the last place.
                    int at = random.Next(expected.Count + 1);
                    expected.Insert(at, some);
                    some.SetSiblingIndex(at);
                    break;
                default:
                    if (some.parent != null) break;
                    expected.Remove(some);
                    expected.Add(some);
                    some.SetAsLastSibling();
                    break;
            }
            Assert.Equal(expected, scene.rootTransforms);
        }
    }
}
