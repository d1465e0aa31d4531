using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using Color = BladeOrbit.Platform.Render.Color;

namespace BladeOrbit.Ring;

// How a hero shows who it is: a rim of its colour around the face, and for the player a
// pulsing halo on the floor. Also the ring's flinch when a blade is struck off. All of it
// moves pictures on screen only (SpriteRenderer.drawOffset / drawScale), never an object.
public sealed class HeroLook : Component
{
    const float FLINCH_TIME = 0.22f;
    const float FLINCH_PUSH = 0.16f;

    public SpriteRenderer rim, halo;
    KnifeController ring;
    float flinchLeft;
    Vector2 flinchAway;
    // The blades moved by the running flinch, so each is put back even if it left the ring meanwhile.
    readonly SpriteRenderer[] moved = new SpriteRenderer[Config.MAX_KNIFE];
    int movedCount;

    public void SetUp(HeroInfor infor, bool isPlayer)
    {
        var c = infor.color;
        c.a = 1f;
        if (rim != null) rim.color = c;
        if (halo != null)
        {
            halo.enabled = isPlayer;
            halo.color = new Color(1f, 0.93f, 0.35f, 0.9f);
        }
        EndFlinch();
    }

    // The ring jolts outward, away from where the blow came from.
    public void Flinch(Vector2 from)
    {
        var me = new Vector2(transform.position.X, transform.position.Y);
        var d = me - from;
        flinchAway = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitY;
        flinchLeft = FLINCH_TIME;
    }

    public override void LateUpdate()
    {
        if (halo != null && halo.enabled)
            halo.drawScale = 1f + 0.08f * MathF.Sin(time.unscaledTime * 5f);
        if (flinchLeft <= 0f) return;
        flinchLeft -= time.unscaledDeltaTime;
        if (flinchLeft <= 0f) { EndFlinch(); return; }
        ring ??= GetComponent<KnifeController>();
        float t = flinchLeft / FLINCH_TIME;
        // a quick shove that wobbles back
        float k = FLINCH_PUSH * t * MathF.Cos((1f - t) * 9f);
        var centre = transform.position;
        var list = ring.knifes;
        Restore();
        for (int i = 0; i < list.Count && movedCount < moved.Length; i++)
        {
            var r = list[i].render;
            if (r == null) continue;
            var p = list[i].transform.position - centre;
            var radial = new Vector2(p.X, p.Y);
            radial = radial.LengthSquared() > 1e-6f ? Vector2.Normalize(radial) : Vector2.Zero;
            r.drawOffset = (radial * 0.5f + flinchAway) * k;
            moved[movedCount++] = r;
        }
        var jolt = flinchAway * (k * 0.6f);
        if (rim != null) rim.drawOffset = jolt;
        var face = ring.maskController?.mask;
        if (face != null) { face.drawOffset = jolt; face.drawScale = 1f - 0.5f * k; }
    }

    void Restore()
    {
        for (int i = 0; i < movedCount; i++) moved[i].drawOffset = Vector2.Zero;
        movedCount = 0;
    }

    void EndFlinch()
    {
        flinchLeft = 0f;
        Restore();
        if (rim != null) rim.drawOffset = Vector2.Zero;
        var face = (ring ??= GetComponent<KnifeController>())?.maskController?.mask;
        if (face != null) { face.drawOffset = Vector2.Zero; face.drawScale = 1f; }
    }

    public override void OnDisable() => EndFlinch();
}
