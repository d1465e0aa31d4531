using BladeOrbit.Core;
using BladeOrbit.Content;
using BladeOrbit.Control;
using BladeOrbit.Platform;
using BladeOrbit.Ring;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

// A practice arena with the ability registry filled in, and a clock counted from a start frame.
static class AbilityFixture
{
    public static RingFixture Arena(BoosterData boosters = null, int seed = 1)
    {
        var f = new RingFixture(seed);
        f.game.SetUpAbilityContent(f.arena.prefabs, boosters);
        return f;
    }

    public static MaskInfor Mask(MaskBuffType type, float value) => new() { maskName = type.ToString(), buffType = type, value = value };

    public static float WalkSpeed(KnifeController kc) => kc.iInput switch
    {
        PlayerController p => p.speed,
        BladeOrbit.AI.EnemyAI ai => ai.speed,
        _ => throw new InvalidOperationException("unknown steering"),
    };

    // The shown instances of an effect template.
    public static int Shown(Prefab template) =>
        Poolers.ins.pool.TryGetValue(template, out var list) ? list.Count(i => i.m_Obj.activeInHierarchy) : 0;

    public sealed class Clock
    {
        readonly RingFixture f;
        readonly int start;

        public Clock(RingFixture f)
        {
            this.f = f;
            start = f.scene.time.frameCount;
        }

        public float now => (f.scene.time.frameCount - start) / 60f;

        // Steps to the frame at `seconds` after the start; never back.
        public void To(float seconds)
        {
            int target = start + (int)MathF.Round(seconds * 60f);
            int n = target - f.scene.time.frameCount;
            if (n > 0) f.Step(n);
        }
    }
}

// Steering that only reports whether its hero is on camera.
sealed class CameraSteering : IController
{
    public bool onCamera;
    public void OnRemoveKnifeFromImpediment() { }
    public void OnRemoveKnifeFromE(KnifeController c) { }
    public void OnAddKnife() { }
    public void UpSpeed(float addSpeed) { }
    public void DescreaseSpeed(float downSpeed) { }
    public void RestoreSpeedAfterDescrease(float downSpeed) { }
    public void RestoreSpeedAfterUp(float addSpeed) { }
    public void SetUpSpeed(float speed) { }
    public void SetCanMove() { }
    public bool IsOnCamera() => onCamera;
}
