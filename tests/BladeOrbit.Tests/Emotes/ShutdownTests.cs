/*
 * Plays a real match through GameRun and has the player's blade kill either the crown holder or
 * another hero. The Shutdown slot is filled before PLAY, so its face and sound clip are expected
 * only when the victim wore the crown. The second case is the control: the same kill must leave
 * the player's own face on and the clip silent.
 */
using BladeOrbit.Content.Sound;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Emotes;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Ring;
using BladeOrbit.Tests.Shell;

namespace BladeOrbit.Tests.Emotes;

// Taking the crown in a match started from PLAY: the player's blade kills the leader.
public class ShutdownTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Killing_the_crown_holder_puts_on_the_shutdown_face_and_plays_its_clip(bool victimWearsCrown)
    {
        var audio = new RecordingBackend();
        using var run = new GameRun(seed: 3, audio: audio);
        var gm = GameManager.ins;
        var slots = new List<PlayerMotionEquipment>(gm.Motions);
        slots[(int)MotionType.Shutdown] = new PlayerMotionEquipment { motion = MotionType.Shutdown, maskEquip = MaskType.Okay, isHasEquip = true };
        gm.Motions = slots;
        run.StartPlaying();

        var gc = GameController.ins;
        var me = gc.player;
        // Single throws unless exactly one hero holds the crown, and the next assertion makes sure
        // it is not the player.
        var leader = gc.activeControllers.Single(EmotePlayer.HoldsCrown);
        Assert.NotSame(me, leader);
        var victim = victimWearsCrown ? leader : gc.activeControllers.First(c => c != me && c != leader);
        // Taken before the kill, as the control case compares against it. The sound log is cleared
        // here too, so sounds from the match start cannot count.
        var ownFace = me.maskController.mask.sprite;
        audio.log.Clear();

        DeathArena.Touch(me, victim);
        // The hit is given at most three frames to kill, then two more run before the face and
        // sounds are checked.
        Assert.True(run.StepUntil(() => victim.isDeath, 3), "the blade never killed");
        run.Step(2);

        Assert.Equal(1, me.heroInfor.killPoint);
        Assert.Same(victimWearsCrown ? EmotePlayer.Face(MaskType.Okay) : ownFace, me.maskController.mask.sprite);
        // The second word of a log line is the clip name.
        Assert.Equal(victimWearsCrown, audio.log.Any(l => l.Split(' ')[1] == nameof(BladeOrbit.Content.Sound.ClipType.shutdown)));
        run.AssertNoErrors();
    }
}
