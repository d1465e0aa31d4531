/*
 * Sets up a practice arena without heroes for the ring tests and lets them place what they need by
 * hand. The constructor seeds the random source before it builds the arena, so a run with the same
 * seed repeats, and clears the static pause flag, which would otherwise carry over from another
 * test. Time moves when Step is called, in frames of a sixtieth of a second.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.Profile;

namespace BladeOrbit.Tests.Ring;

// An empty practice arena to place heroes, loose blades and obstacles in by hand.
public sealed class RingFixture
{
    public const float DT = 1f / 60f;
    // Any error caught in a frame, a broken invariant included, fails the test at once.
    public readonly BladeOrbit.Platform.Scene scene = new() { errorLog = m => throw new Xunit.Sdk.XunitException(m) };
    public readonly PracticeArena arena;
    public readonly ScriptedInput input = new();

    public RingFixture(int seed = 1)
    {
        Rng.Seed(seed);
        scene.inputSource = input;
        arena = PracticeArena.Build(scene, null, spawnHeroes: false);
        new InvariantChecker().Attach(scene);
        GameController.IsPauseGame = false;
    }

    public GameController game => arena.game;
    /// <summary>
    /// Numbers the bots so that their names differ: bot1, bot2 and so on.
    /// </summary>
    int bots;

    public KnifeController Hero(Vector3 at, bool player = false, KnifeType knife = KnifeType.Carrot, MaskType mask = MaskType.UGotMe)
    {
        var infor = new HeroInfor { heroName = player ? "me" : "bot" + (++bots), isPlayer = player, knifeType = knife, maskType = mask, rankType = RankType.DontRank };
        var kc = arena.SpawnHero(infor, at);
        if (player) game.player = kc;
        return kc;
    }

    // A hero whose ring is filled and settled in its layout.
    public KnifeController ReadyHero(Vector3 at, bool player = false, KnifeType knife = KnifeType.Carrot, int extraBlades = 0)
    {
        // The first 40 frames let the starting ring fill, each extra blade then gets a frame of
        // its own, and the last 30 let the layout settle.
        var kc = Hero(at, player, knife);
        Step(40);
        for (int i = 0; i < extraBlades; i++)
        {
            kc.MaskSpawnKnife(0);
            Step(1);
        }
        Step(30);
        return kc;
    }

    public Knife Loose(Vector3 at) => arena.SpawnLooseKnife(at, KnifeType.Radish);

    public GameObject Obstacle(Vector3 at, Vector2 size)
    {
        var go = scene.CreateObject("Obstacle");
        go.tag = Tags.IMPEDIMENT;
        go.layer = LayerMask.NameToLayer(LayerNames.IMPEDIMENT);
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(DT);
    }

    /// <summary>
    /// Rounds up to whole frames, but takes off a thousandth first so that float error adds none:
    /// 6.0001 frames give 6, while 60.6 give 61.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));
}
