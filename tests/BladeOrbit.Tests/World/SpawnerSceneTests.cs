/*
 * Runs the spawner development scene from start to finish with a fixed random seed and scripted
 * key presses. It checks the starting line-up, then compares the loose blades before and after
 * typing x, and finally lets ten seconds pass to check the stage's own spawning. Loose blades are
 * the active ones with the inner knife tag and no parent, counted from the pool's list.
 */
using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

public class SpawnerSceneTests
{
    [Fact]
    public void The_spawner_scene_runs_a_match_and_X_drops_striking_blades_within_the_view()
    {
        Assert.True(DevScenes.IsKnown(DevScenes.SPAWNER));
        Rng.Seed(17);
        // The log is switched off, but errors are still counted, and the last assertion requires
        // that count to be zero.
        var scene = new BladeOrbit.Platform.Scene { errorLog = null };
        var input = new ScriptedInput();
        scene.inputSource = input;
        DevScenes.Build(DevScenes.SPAWNER, scene, null);
        var game = GameController.ins;
        var stage = MapController.ins.curMap;
        var spawner = scene.Find("SpawnController").GetComponent<SpawnController>();

        Assert.False(GameController.IsPauseGame);
        Assert.Equal(1 + spawner.enemyCount, game.activeControllers.Count);
        Assert.True(game.player.isPlayer);
        var points = stage.spawnCharacterPos.Select(t => t.position).ToList();
        // Checked before the first step, while the heroes still stand where they were placed.
        Assert.All(game.activeControllers, c => Assert.Contains(c.transform.position, points));

        scene.Step(1f / 60f);
        var blades = Poolers.ins.pool[spawner.knifePrefab];
        // Counted at once, so blades added to the live list later do not alter it.
        int before = blades.Count(b => b.gameObject.activeInHierarchy && b.CompareTag(Tags.INNER_KNIFE) && b.transform.parent == null);
        input.Type("x");
        scene.Step(1f / 60f);
        var dropped = blades.Where(b => b.gameObject.activeInHierarchy && b.CompareTag(Tags.INNER_KNIFE) && b.transform.parent == null).ToList();
        // Exact only if no other blade appears or is picked up during this one frame.
        Assert.Equal(before + spawner.knifeCount, dropped.Count);
        Assert.All(dropped, b =>
        {
            Assert.True(((Knife)b).isFreeKnife);
            Assert.InRange(b.transform.position.X, -GameController.camSize.X, GameController.camSize.X);
            Assert.InRange(b.transform.position.Y, -GameController.camSize.Y, GameController.camSize.Y);
        });

        // other keys do nothing
        input.Type("q");
        scene.Step(1f / 60f);
        Assert.Equal(dropped.Count, blades.Count(b => b.gameObject.activeInHierarchy && b.CompareTag(Tags.INNER_KNIFE) && b.transform.parent == null));

        scene.StepFrames(600);
        // 600 frames are ten seconds, so ten seconds' worth is added to the starting half of
        // knifeMax; a map with 20 and 2 would give 10 + 20 = 30. Blades dropped by the key are not
        // part of this count.
        Assert.Equal(stage.map.knifeMax / 2 + 10 * stage.map.spawnKnifePerSecond, stage.knifeSpawnCount);
        Assert.Equal(0, scene.errorCount);
    }
}
