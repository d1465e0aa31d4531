/*
 * Hooks a check onto a scene's frame end and compares what each ring claims about itself with what
 * it holds. Check walks the active rings first, testing count, score, position and the state of
 * their blades, then hands over to CheckLooseBlades for the pooled blades that lie in the field.
 * Findings go through Fail to the scene's ReportError, and the walk carries on after each one, so
 * a single frame can report several breaks.
 */
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

public sealed class InvariantException : Exception
{
    public InvariantException(string message) : base(message) { }
}

// Checks the match's invariants after every frame; a broken one is reported as an error
// saying what broke and where. Switched on by --check-invariants, in tests and autoplay.
public sealed class InvariantChecker
{
    /// <summary>
    /// Blades met in rings during the current check. It is kept between frames to spare an
    /// allocation, so it must be cleared before each walk.
    /// </summary>
    readonly HashSet<Knife> seen = new(256);

    public void Attach(Scene scene) => scene.frameEnded += Check;

    void Check(Scene scene)
    {
        var gc = GameController.ins;
        // Between matches (results, home) the last match's rings are simply left behind.
        if (gc == null || gc.scene != scene || GameController.IsPauseGame) return;
        seen.Clear();
        var rings = gc.activeControllers;
        // Heroes and loose blades stay inside the running map's walls.
        bool hasField = MapController.TryGetField(scene, out var half);
        for (int i = 0; i < rings.Count; i++)
        {
            var r = rings[i];
            string who = r.heroInfor?.heroName ?? r.name;
            // Tested before the death skip, so a fallen hero that is still listed must be visible
            // too.
            if (!r.gameObject.activeInHierarchy)
                Fail(scene, $"ring of '{who}' is hidden but still listed as alive");
            if (r.isDeath) continue;
            if (r.knifeCount < 0 || r.knifeCount > Config.MAX_KNIFE)
                Fail(scene, $"ring of '{who}' counts {r.knifeCount} blades (0 to {Config.MAX_KNIFE} allowed)");
            // During a fill the count and the list may differ, so they are compared only once
            // isFilling is off.
            if (!r.isFilling && r.knifes.Count != r.knifeCount)
                Fail(scene, $"ring of '{who}' counts {r.knifeCount} blades but holds {r.knifes.Count}");
            // Example: 12 blades and 3 kills must score 12 + 10 x 3 = 42.
            if (r.heroInfor != null && r.heroInfor.heroPoint != r.knifeCount + 10 * r.heroInfor.killPoint)
                Fail(scene, $"'{who}' scores {r.heroInfor.heroPoint}, expected {r.knifeCount} blades + 10 x {r.heroInfor.killPoint} kills");
            if (hasField && Outside(r.transform.position, half))
            {
                var p = r.transform.position;
                Fail(scene, $"'{who}' is outside the walls at ({p.X:0.00}, {p.Y:0.00})");
            }
            for (int k = 0; k < r.knifes.Count; k++)
            {
                var blade = r.knifes[k];
                // Add returns false for a blade already met this frame, whether in an earlier ring
                // or earlier in this one.
                if (!seen.Add(blade))
                    Fail(scene, $"blade {blade.gameObject.InstanceId} is in two rings (one of them '{who}')");
                if (blade.transform.parent != r.content)
                    Fail(scene, $"blade {blade.gameObject.InstanceId} of '{who}' is not a child of its ring");
                if (!blade.gameObject.activeInHierarchy)
                    Fail(scene, $"blade {blade.gameObject.InstanceId} of '{who}' is hidden");
            }
        }
        if (hasField) CheckLooseBlades(scene, MapController.ins, half);
    }

    /// <summary>
    /// The field is centred on the origin and half holds its half extents: with half.X = 20, an X
    /// of 20.005 passes and 20.02 fails.
    /// </summary>
    static bool Outside(Vector3 p, Vector2 half) =>
        MathF.Abs(p.X) > half.X + EDGE_TOLERANCE || MathF.Abs(p.Y) > half.Y + EDGE_TOLERANCE;

    const float EDGE_TOLERANCE = 0.01f;

    // A loose or flying blade outside the field could never be collected.
    static void CheckLooseBlades(Scene scene, MapController maps, Vector2 half)
    {
        // The pool is keyed by the map's knife prefab; with no map knife, no pool or no entry for
        // it there is nothing to check.
        if (maps.knife == null || Poolers.ins?.pool == null || !Poolers.ins.pool.TryGetValue(maps.knife, out var blades)) return;
        for (int i = 0; i < blades.Count; i++)
        {
            var blade = (Knife)blades[i];
            if (!blade.isFreeKnife || !blade.gameObject.activeInHierarchy) continue;
            var p = blade.transform.position;
            if (Outside(p, half))
                Fail(scene, $"loose blade {blade.gameObject.InstanceId} is outside the field at ({p.X:0.00}, {p.Y:0.00}), the field being ±{half.X:0.#} × ±{half.Y:0.#}");
        }
    }

    static void Fail(Scene scene, string message) => scene.ReportError("invariant", new InvariantException(message));
}
