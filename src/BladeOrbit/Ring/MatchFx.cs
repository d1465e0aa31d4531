using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using Color = BladeOrbit.Platform.Render.Color;

namespace BladeOrbit.Ring;

// The match's moments as the player feels them: sparks on a struck blade, a burst and a shake
// for a kill in view, a hit-stop for the player's own kills, a flash for the player's death, a
// pulse for a multi-kill and for the crown changing hands. Everything lands on the scene's
// ScreenEffects, which is off in headless runs; nothing here touches the match.
public static class MatchFx
{
    // Kills farther than this from the view's centre (world units) neither shake nor burst.
    public const float NEAR = 9f;
    public const float KILL_SHAKE = 0.32f;
    public const float OWN_KILL_HOLD = 0.075f;
    public const float DEATH_HOLD = 0.12f;

    static readonly Color Gold = new(1f, 0.84f, 0.25f, 1f);
    static readonly Color DeathRed = new(0.85f, 0.08f, 0.12f, 0.45f);

    static ScreenEffects Effects(Scene scene) => RenderWorld.Of(scene).effects;

    // How many of each moment have been shown in this scene (the gallery waits for them).
    public sealed class Moments { public int hits, kills, multiKills, crowns, deaths; }
    // (hits: only those close to the player, where they are in view)
    public static Moments Seen(Scene scene) => scene.Service<Moments>();

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static Color HeroColor(KnifeController k)
    {
        var c = k.heroInfor?.color ?? Color.white;
        c.a = 1f;
        return c;
    }

    // Distance from the player's hero, which the camera keeps in the middle of the view; from
    // the camera itself once the player is gone.
    static float FromView(Scene scene, Vector2 at)
    {
        var me = BladeOrbit.Core.GameController.ins?.player;
        if (me != null && me.gameObject.activeInHierarchy) return Vector2.Distance(Flat(me.transform.position), at);
        var cam = Camera2D.Main(scene);
        return cam == null ? float.MaxValue : Vector2.Distance(Flat(cam.transform.position), at);
    }

    // A blade of `ring` was struck off at `at` by a blade of `by`.
    public static void Struck(KnifeController ring, Vector3 at, KnifeController by)
    {
        var fx = Effects(ring.scene);
        if (!fx.enabled) return;
        // Sparks off screen are simply not drawn; a ring in view always flinches.
        var p = Flat(at);
        if (FromView(ring.scene, p) < NEAR * 0.6f) Seen(ring.scene).hits++;
        fx.Spark(p, by != null ? HeroColor(by) : Gold);
        ring.look?.Flinch(Flat(by != null ? by.transform.position : at));
        if (ring.isPlayer || (by != null && by.isPlayer)) fx.Shake(0.06f, 0.12f);
    }

    // Called as the kill is settled, while the victim is still where it fell.
    public static void Killed(KnifeController killer, KnifeController victim)
    {
        var fx = Effects(victim.scene);
        if (!fx.enabled) return;
        var p = Flat(victim.transform.position);
        if (victim.isPlayer)
        {
            // The player's own end: the beat that plays before any offer to come back opens.
            Seen(victim.scene).deaths++;
            fx.Burst(p, HeroColor(victim), 1.4f);
            fx.Shake(0.5f, 0.5f);
            fx.Flash(DeathRed, 0.6f);
            fx.Hold(DEATH_HOLD);
            return;
        }
        float d = FromView(victim.scene, p);
        if (d > NEAR) return;
        Seen(victim.scene).kills++;
        fx.Burst(p, HeroColor(victim));
        fx.Shake(KILL_SHAKE * (1f - d / NEAR), 0.3f);
        if (killer != null && killer.isPlayer)
        {
            fx.Hold(OWN_KILL_HOLD);
            fx.Flash(new Color(1f, 1f, 1f, 0.18f), 0.15f);
        }
    }

    public static void MultiKill(KnifeController hero, int kills)
    {
        var fx = Effects(hero.scene);
        if (!fx.enabled) return;
        Seen(hero.scene).multiKills++;
        fx.Pulse(Flat(hero.transform.position), Gold, 2.2f + 0.3f * Math.Min(kills, 5));
        fx.Flash(new Color(1f, 0.85f, 0.3f, 0.22f), 0.3f);
        fx.Shake(0.12f + 0.04f * Math.Min(kills, 5), 0.3f);
    }

    public static void CrownTaken(KnifeController hero)
    {
        var fx = Effects(hero.scene);
        if (!fx.enabled) return;
        var p = Flat(hero.transform.position);
        if (FromView(hero.scene, p) > NEAR * 1.5f) return;
        Seen(hero.scene).crowns++;
        fx.Pulse(p + new Vector2(0f, 0.2f), Gold, 1.8f);
    }
}
