using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;

namespace BladeOrbit.Shell;

public sealed class InvariantException : Exception
{
    public InvariantException(string message) : base(message) { }
}

// Checks the match's invariants after every frame; a broken one is reported as an error
// saying what broke and where. Switched on by --check-invariants, in tests and autoplay.
public sealed class InvariantChecker
{
    readonly HashSet<Knife> seen = new(256);

    public void Attach(Scene scene) => scene.frameEnded += Check;

    // Optional extra check of the arena bounds (half sizes), set by whoever builds the map.

    void Check(Scene scene)
    {
        var gc = GameController.ins;
        // Between matches (results, home) the last match's rings are simply left behind.
        if (gc == null || gc.scene != scene || GameController.IsPauseGame) return;
        seen.Clear();
        var rings = gc.activeControllers;
        System.Numerics.Vector2 half = SessionHooks.Of(scene).arenaHalfSize?.Invoke() ?? default;
        for (int i = 0; i < rings.Count; i++)
        {
            var r = rings[i];
            string who = r.heroInfor?.heroName ?? r.name;
            if (!r.gameObject.activeInHierarchy)
                Fail(scene, $"ring of '{who}' is hidden but still listed as alive");
            if (r.isDeath) continue;
            if (r.knifeCount < 0 || r.knifeCount > Config.MAX_KNIFE)
                Fail(scene, $"ring of '{who}' counts {r.knifeCount} blades (0 to {Config.MAX_KNIFE} allowed)");
            if (!r.isFilling && r.knifes.Count != r.knifeCount)
                Fail(scene, $"ring of '{who}' counts {r.knifeCount} blades but holds {r.knifes.Count}");
            if (r.heroInfor != null && r.heroInfor.heroPoint != r.knifeCount + 10 * r.heroInfor.killPoint)
                Fail(scene, $"'{who}' scores {r.heroInfor.heroPoint}, expected {r.knifeCount} blades + 10 x {r.heroInfor.killPoint} kills");
            if (half != default)
            {
                var p = r.transform.position;
                if (MathF.Abs(p.X) > half.X + 0.01f || MathF.Abs(p.Y) > half.Y + 0.01f)
                    Fail(scene, $"'{who}' is outside the walls at ({p.X:0.00}, {p.Y:0.00})");
            }
            for (int k = 0; k < r.knifes.Count; k++)
            {
                var blade = r.knifes[k];
                if (!seen.Add(blade))
                    Fail(scene, $"blade {blade.gameObject.InstanceId} is in two rings (one of them '{who}')");
                if (blade.transform.parent != r.content)
                    Fail(scene, $"blade {blade.gameObject.InstanceId} of '{who}' is not a child of its ring");
                if (!blade.gameObject.activeInHierarchy)
                    Fail(scene, $"blade {blade.gameObject.InstanceId} of '{who}' is hidden");
            }
        }
    }

    static void Fail(Scene scene, string message) => scene.ReportError("invariant", new InvariantException(message));
}
