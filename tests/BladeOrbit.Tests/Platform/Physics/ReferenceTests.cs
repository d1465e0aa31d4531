/*
 * Builds random scenes from a seed and compares the physics world's contacts and queries with
 * slow, direct geometry. BuildScene makes the shapes, Describe turns live colliders into
 * world-space RefShapes, and Overlap and RayDistance work out the expected answers from those. The
 * contact tests step the scene, check all pairs through AssertContactsMatch, and only then change
 * shapes for the next frame, since the reference reads the transforms as they are when it is
 * called. Random values come from the shared Rng, so adding or reordering a draw changes the scene
 * that a seed produces.
 */
using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using static BladeOrbit.Tests.Platform.Physics.PhysicsKit;

namespace BladeOrbit.Tests.Platform.Physics;

// Random seeded scenes checked against a plain all-pairs reference written from the transforms.
public class ReferenceTests
{
    /// <summary>
    /// Contacts_match_all_pairs turns off contacts between the first two of these, so their order
    /// matters there.
    /// </summary>
    static readonly string[] layerNames = { "PhysRef_A", "PhysRef_B", "PhysRef_C" };

    // World shape as the reference sees it: a circle, or a box's corners counter-clockwise.
    sealed class RefShape
    {
        /// <summary>
        /// Null for the probes built in the query test, which have no collider behind them.
        /// </summary>
        public Collider2D collider;
        public bool circle;
        public Vector2 c;
        public float r;
        /// <summary>
        /// Set for boxes only, and r for circles only; code must look at circle before reading
        /// either.
        /// </summary>
        public Vector2[] corners;
    }

    static RefShape Describe(Collider2D col)
    {
        var t = col.transform;
        // The offset goes through the whole transform, so parent turn and scale move the centre as
        // well.
        var p3 = t.TransformPoint(new Vector3(col.offset, 0));
        var centre = new Vector2(p3.X, p3.Y);
        var ls = t.lossyScale;
        if (col is CircleCollider2D cc)
            return new RefShape { collider = col, circle = true, c = centre, r = cc.radius * MathF.Max(MathF.Abs(ls.X), MathF.Abs(ls.Y)) };
        var box = (BoxCollider2D)col;
        return new RefShape { collider = col, c = centre, corners = Corners(centre, box.size * new Vector2(MathF.Abs(ls.X), MathF.Abs(ls.Y)), t.eulerZ) };
    }

    static Vector2[] Corners(Vector2 centre, Vector2 size, float angleDeg)
    {
        float a = angleDeg * MathF.PI / 180f;
        // Half-axes of the turned box. Adding and subtracting them in the order below gives
        // counter-clockwise corners, which Inside relies on.
        var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * size.X / 2;
        var ay = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * size.Y / 2;
        return new[] { centre - ax - ay, centre + ax - ay, centre + ax + ay, centre - ax + ay };
    }

    /// <summary>
    /// Z part of the 3D cross product: positive when b lies counter-clockwise from a, zero when
    /// they are parallel.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// For counter-clockwise corners an inner point is to the left of all four edges. A point
    /// exactly on an edge gives 0 and counts as inside.
    /// </summary>
    static bool Inside(Vector2[] poly, Vector2 p)
    {
        for (int i = 0; i < 4; i++)
            if (Cross(poly[(i + 1) % 4] - poly[i], p - poly[i]) < 0) return false;
        return true;
    }

    static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment. With a = (0, 0), b = (2, 0) and p = (3,
        // 1), u is 1.5, cut to 1, so the distance is measured to b. A segment of no length uses a
        // instead of dividing by zero.
        float u = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(a + ab * u, p);
    }

    /// <summary>
    /// Separating axis test: two convex shapes are apart exactly when their projections onto some
    /// edge normal leave a gap.
    /// </summary>
    static bool PolyPoly(Vector2[] a, Vector2[] b)
    {
        foreach (var poly in new[] { a, b })
            for (int i = 0; i < 4; i++)
            {
                var edge = poly[(i + 1) % 4] - poly[i];
                // The normal need not have unit length, because both shapes are projected onto the
                // same one and scale alike.
                var n = new Vector2(-edge.Y, edge.X);
                float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
                foreach (var v in a) { float d = Vector2.Dot(v, n); minA = MathF.Min(minA, d); maxA = MathF.Max(maxA, d); }
                foreach (var v in b) { float d = Vector2.Dot(v, n); minB = MathF.Min(minB, d); maxB = MathF.Max(maxB, d); }
                // Strict comparison, so boxes that only touch still overlap, in line with the <=
                // used for circles.
                if (maxA < minB || maxB < minA) return false;
            }
        return true;
    }

    static bool CirclePoly(Vector2 c, float r, Vector2[] poly)
    {
        // Needed before the edge distances: a small circle deep inside a large box is farther than
        // r from all the edges.
        if (Inside(poly, c)) return true;
        for (int i = 0; i < 4; i++) if (SegmentDistance(poly[i], poly[(i + 1) % 4], c) <= r) return true;
        return false;
    }

    static bool Overlap(RefShape a, RefShape b)
    {
        if (a.circle && b.circle) return Vector2.Distance(a.c, b.c) <= a.r + b.r;
        if (a.circle) return CirclePoly(a.c, a.r, b.corners);
        if (b.circle) return CirclePoly(b.c, b.r, a.corners);
        return PolyPoly(a.corners, b.corners);
    }

    // Distance along a unit ray to the shape, or null.
    static float? RayDistance(RefShape s, Vector2 o, Vector2 d, float max)
    {
        if (s.circle)
        {
            var m = o - s.c;
            if (m.LengthSquared() <= s.r * s.r) return 0;
            // Roots of t² + 2bt + (|m|² - r²) = 0. From (0, 0) along (0, 1) to a circle of radius
            // 1 at (0, 5): b = -5, disc = 25 - 24 = 1, t = 5 - 1 = 4.
            float b = Vector2.Dot(m, d), disc = b * b - (m.LengthSquared() - s.r * s.r);
            // The origin is outside by now, so b > 0 means the circle lies behind, and a negative
            // disc means the line passes it by.
            if (b > 0 || disc < 0) return null;
            float t = -b - MathF.Sqrt(disc);
            return t <= max ? t : null;
        }
        if (Inside(s.corners, o)) return 0;
        float? best = null;
        for (int i = 0; i < 4; i++)
        {
            var p = s.corners[i];
            var e = s.corners[(i + 1) % 4] - p;
            float den = Cross(d, e);
            // A ray parallel to an edge has no single crossing with it; the adjoining edges supply
            // the entry point.
            if (MathF.Abs(den) < 1e-9f) continue;
            // t runs along the ray and u along the edge from 0 to 1. For a 2 x 2 box at (5, 0) and
            // a ray from the origin along x, the left edge gives t = 4 and u = 0.5. The smallest t
            // over the edges is where the ray enters.
            float t = Cross(p - o, e) / den, u = Cross(p - o, d) / den;
            if (t >= 0 && t <= max && u >= 0 && u <= 1 && (best == null || t < best)) best = t;
        }
        return best;
    }

    static bool Live(Collider2D c) => c.isActiveAndEnabled;
    /// <summary>
    /// One bit per layer; a mask of -1 has them all set and lets any layer through.
    /// </summary>
    static bool InMask(Collider2D c, int mask) => (mask & (1 << c.gameObject.layer)) != 0;

    /// <summary>
    /// Shapes that end up disabled or inactive stay in the returned list, so callers filter with
    /// Live before describing them.
    /// </summary>
    static List<Collider2D> BuildScene(Scene scene, int count)
    {
        float F(float a, float b) => Rng.Range(a, b);
        var parents = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            var p = Obj(scene, "parent" + i, F(-20, 20), F(-20, 20), F(0, 360));
            // Uneven parent scale and turn make the children's world poses differ from their local
            // values.
            p.transform.localScale = new Vector3(F(0.5f, 2), F(0.5f, 2), 1);
            if (Rng.Range(0, 2) == 0) p.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            parents.Add(p.transform);
        }
        var all = new List<Collider2D>();
        for (int i = 0; i < count; i++)
        {
            var parent = Rng.Range(0, 4) == 0 ? parents[Rng.Range(0, parents.Count)] : null;
            var go = Obj(scene, "s" + i, F(-20, 20), F(-20, 20), F(0, 360), parent);
            go.transform.localScale = new Vector3(F(0.3f, 3), F(0.3f, 3), 1);
            go.layer = LayerMask.NameToLayer(layerNames[Rng.Range(0, 3)]);
            // Some shapes get no body of their own, which gives the contact test pairs that must
            // be rejected even when they overlap.
            if (Rng.Range(0, 10) < 6) go.AddComponent<Rigidbody2D>().bodyType = (RigidbodyType2D)Rng.Range(0, 3);
            Collider2D col;
            if (Rng.Range(0, 2) == 0) col = go.AddComponent<CircleCollider2D>();
            else
            {
                var b = go.AddComponent<BoxCollider2D>();
                // now and then a long wall that spans many cells
                b.size = Rng.Range(0, 25) == 0 ? new Vector2(F(15, 40), F(0.2f, 1)) : new Vector2(F(0.1f, 2), F(0.1f, 2));
                col = b;
            }
            if (col is CircleCollider2D circle) circle.radius = F(0.05f, 1.2f);
            col.offset = Rng.Range(0, 3) == 0 ? new Vector2(F(-1, 1), F(-1, 1)) : Vector2.Zero;
            // About one shape in twelve has its collider disabled and another one in twelve has
            // its whole object switched off, which covers both ways of not being live.
            int state = Rng.Range(0, 12);
            if (state == 0) col.enabled = false;
            else if (state == 1) go.SetActive(false);
            all.Add(col);
        }
        return all;
    }

    [Theory]
    [InlineData(11, 2f)]
    [InlineData(12, 0.5f)]
    [InlineData(13, 7f)]
    [InlineData(14, 0.15f)]   // an area too large for its own buckets: every cell shares a hashed one
    public void Contacts_match_all_pairs(int seed, float cellSize)
    {
        Rng.Seed(seed);
        var scene = NewScene();
        scene.physics.cellSize = cellSize;
        int la = LayerMask.NameToLayer(layerNames[0]), lb = LayerMask.NameToLayer(layerNames[1]);
        scene.physics.IgnoreLayerCollision(la, lb);
        var all = BuildScene(scene, 300);
        for (int frame = 0; frame < 3; frame++)
        {
            scene.Step(DT);
            // The lower limit keeps the test from passing on a scene where hardly anything
            // touches.
            Assert.True(AssertContactsMatch(scene, all) > 50);
            foreach (var p in scene.allObjects) p.transform.localPosition += new Vector3(0.4f, -0.3f, 0);
        }
    }

    // Most shapes stand still from one step to the next, as in play, while a few move, resize,
    // leave and come back (which reorders the world's list), have their pose read between steps,
    // or the grid takes a new cell size: what a shape keeps from its last step must follow each.
    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void Contacts_match_all_pairs_while_a_few_shapes_change_at_a_time(int seed)
    {
        Rng.Seed(seed);
        var scene = NewScene();
        var all = BuildScene(scene, 300);
        for (int frame = 0; frame < 12; frame++)
        {
            // Changed halfway through the run, so the grid must be rebuilt around shapes that
            // already have contacts.
            if (frame == 6) scene.physics.cellSize = 0.7f;
            for (int n = 0; n < 8; n++)
            {
                var c = all[Rng.Range(0, all.Count)];
                switch (Rng.Range(0, 5))
                {
                    case 0: c.transform.localPosition += new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), 0); break;
                    // This flips the collider only, so a shape whose object was switched off in
                    // BuildScene stays out of play.
                    case 1: c.enabled = !c.enabled; break;
                    case 2: c.offset += new Vector2(0.3f, 0f); break;
                    case 3:
                        if (c is CircleCollider2D circle) circle.radius *= 1.5f;
                        else ((BoxCollider2D)c).size *= 1.5f;
                        break;
                    default:
                        c.transform.localPosition += new Vector3(0.5f, 0, 0);
                        _ = c.bounds;   // posed now, before the step
                        break;
                }
            }
            scene.Step(DT);
            AssertContactsMatch(scene, all);
        }
    }

    // Every pair of live shapes is in contact exactly when the reference says so; returns how many are.
    static int AssertContactsMatch(Scene scene, List<Collider2D> all)
    {
        // Transforms are read here, so this must run after the step and before anything is moved
        // again.
        var shapes = all.Where(Live).Select(Describe).ToList();
        int expected = 0;
        for (int i = 0; i < shapes.Count; i++)
            for (int j = i + 1; j < shapes.Count; j++)
            {
                Collider2D a = shapes[i].collider, b = shapes[j].collider;
                var ba = a.attachedRigidbody;
                var bb = b.attachedRigidbody;
                // A pair needs at least one body, may not share the same one, and must be on
                // layers that are allowed to collide.
                bool eligible = (ba != null || bb != null) && ba != bb
                    && !scene.physics.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer);
                bool touch = eligible && Overlap(shapes[i], shapes[j]);
                if (touch) expected++;
                Assert.True(touch == scene.physics.IsTouching(a, b), $"{a.name} / {b.name}: expected {touch}");
            }
        // The pairs above are live ones only; the total also catches contacts left over from
        // shapes that were switched off.
        Assert.Equal(expected, scene.physics.contactPairCount);
        return expected;
    }

    [Theory]
    [InlineData(21, 2f)]
    [InlineData(22, 0.5f)]
    [InlineData(23, 7f)]
    [InlineData(24, 0.15f)]
    public void Queries_match_a_scan_of_every_shape(int seed, float cellSize)
    {
        Rng.Seed(seed);
        var scene = NewScene();
        scene.physics.cellSize = cellSize;
        var all = BuildScene(scene, 300);
        scene.Step(DT);
        all.AddRange(BuildScene(scene, 20)); // enabled after the step: seen at their current pose
        var shapes = all.Where(Live).Select(Describe).ToList();
        float F(float a, float b) => Rng.Range(a, b);
        // The two draws may name the same layer, which then gives a mask of just one.
        int Mask() => Rng.Range(0, 4) == 0 ? -1 : LayerMask.GetMask(layerNames[Rng.Range(0, 3)], layerNames[Rng.Range(0, 3)]);
        var found = new List<Collider2D>();
        var rays = new List<RaycastHit2D>();
        int nonEmpty = 0, rayHits = 0;

        for (int q = 0; q < 150; q++)
        {
            int mask = Mask();
            var centre = new Vector2(F(-25, 25), F(-25, 25));
            var size = new Vector2(F(0.1f, 10), F(0.1f, 10));
            float angle = F(0, 360);
            var probe = new RefShape { corners = Corners(centre, size, angle) };
            // Sorted by shape id because the query has to return its results in that order,
            // checked element by element below.
            var expected = shapes.Where(s => InMask(s.collider, mask) && Overlap(s, probe)).Select(s => s.collider.shapeId).OrderBy(i => i).ToList();
            Assert.Equal(expected.Count, scene.physics.OverlapBoxAll(centre, size, angle, mask, found));
            Assert.Equal(expected, found.Select(c => c.shapeId));
            if (expected.Count > 0) nonEmpty++;

            float radius = F(0.05f, 6);
            probe = new RefShape { circle = true, c = centre, r = radius };
            expected = shapes.Where(s => InMask(s.collider, mask) && Overlap(s, probe)).Select(s => s.collider.shapeId).OrderBy(i => i).ToList();
            Assert.Equal(expected.Count, scene.physics.OverlapCircleAll(centre, radius, mask, found));
            Assert.Equal(expected, found.Select(c => c.shapeId));

            // A point is a circle of radius 0, so the same overlap code serves, and the lowest
            // matching id is expected, or null when nothing matches.
            var point = new RefShape { circle = true, c = centre, r = 0 };
            var first = shapes.Where(s => InMask(s.collider, mask) && Overlap(s, point)).Select(s => s.collider).OrderBy(c => c.shapeId).FirstOrDefault();
            Assert.Same(first, scene.physics.OverlapPoint(centre, mask));

            float a = F(0, MathF.Tau);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float dist = Rng.Range(0, 5) == 0 ? float.PositiveInfinity : F(0, 30);
            var hits = shapes.Where(s => InMask(s.collider, mask))
                .Select(s => (s, t: RayDistance(s, centre, dir, dist))).Where(h => h.t != null)
                .OrderBy(h => h.t).ThenBy(h => h.s.collider.shapeId).ToList();
            // The direction is passed three times too long, while the reference uses the unit one,
            // so the two agree only if the query normalizes it.
            Assert.Equal(hits.Count, scene.physics.RaycastAll(centre, dir * 3, dist, mask, rays));
            // Compared as sets of ids: rounding may swap two shapes at nearly equal distances. The
            // order is checked below against the reported distances instead.
            Assert.Equal(hits.Select(h => h.s.collider.shapeId).OrderBy(i => i), rays.Select(h => h.collider.shapeId).OrderBy(i => i));
            for (int i = 0; i < rays.Count; i++)
            {
                var ref_ = hits.First(h => h.s.collider == rays[i].collider);
                Assert.True(MathF.Abs(ref_.t.Value - rays[i].distance) < 2e-3f, $"ray distance {rays[i].distance} vs {ref_.t.Value}");
                if (i > 0) Assert.True(rays[i].distance >= rays[i - 1].distance);
                Assert.True(Vector2.Distance(centre + dir * rays[i].distance, rays[i].point) < 1e-3f);
                Assert.Equal(1f, rays[i].normal.Length(), 3);
            }
            rayHits += rays.Count;
            // The single-hit query has to pick the same shape that the full list puts first, or
            // none when that list is empty.
            var nearest = scene.physics.Raycast(centre, dir, dist, mask);
            Assert.Same(rays.Count > 0 ? rays[0].collider : null, nearest.collider);
        }
        // Guards against random probes that mostly hit nothing, where agreement would prove
        // little.
        Assert.True(nonEmpty > 50);
        Assert.True(rayHits > 100);
    }
}
