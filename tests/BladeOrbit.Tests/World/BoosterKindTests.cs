/*
 * Runs the whole game with a recording audio backend and lets the player collect one item of each
 * kind in turn. The item is spawned on the hero, so two steps are enough for the pick-up. Effects
 * are compared with a count taken beforehand, and sounds are read from the backend's log.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Shell;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

// Every booster kind is complete in the game as built: collecting it shows an effect on the hero,
// plays a sound of its own, and the item shows a picture no other kind has.
public class BoosterKindTests
{
    public static TheoryData<ItemBuffType> Kinds() => new(Enum.GetValues<ItemBuffType>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_an_effect_a_sound_and_an_icon(ItemBuffType kind)
    {
        var backend = new BladeOrbit.Tests.Shell.RecordingBackend();
        using var run = new GameRun(audio: backend);
        run.StartPlaying();
        var gc = GameController.ins;
        var hero = gc.activeControllers.Find(c => c.isPlayer);
        var effects = new List<FxPoolItem>();
        hero.gameObject.GetComponentsInChildren(effects);
        // The hero may already carry effects, so only a rise above this count shows that the
        // pick-up added one.
        int shownBefore = effects.Count;

        var item = gc.SpawnItem(hero.transform.position);
        // SpawnItem draws a kind by chance; setting the item up again forces the one under test.
        item.SetUp((int)kind);
        var icon = gc.boosterData[kind].icon;
        Assert.NotNull(icon);
        Assert.Same(icon, item.sr.sprite);
        Assert.DoesNotContain(gc.boosterData.boosterData, e => e.type != kind && e.icon == icon);

        // Drops what was logged during the start, leaving only sounds played from the pick-up on.
        backend.log.Clear();
        run.Step(2);
        Assert.False(item.m_Obj.activeSelf, "the hero never collected the item");
        effects.Clear();
        hero.gameObject.GetComponentsInChildren(effects);
        Assert.True(effects.Count > shownBefore, "collecting showed no effect on the hero");

        var clip = AudioManager.ins.items[kind];
        Assert.Equal(clip, AudioManager.ins.GetClip(clip).type);
        // The space after the clip name stops a longer name with the same beginning from matching.
        Assert.Contains(backend.log, line => line.StartsWith($"once {clip} ", StringComparison.Ordinal));
        Assert.DoesNotContain(AudioManager.ins.items, e => e.Key != kind && e.Value == clip);
        run.AssertNoErrors();
    }
}
