/*
 * Checks clips registered with AddReplayed, which takes an action that sets the start values and a
 * builder for the sequence, and plays the built sequence again instead of building it each time.
 * Fixture registers one such clip, "pop", which scales an object and logs two callbacks, and
 * counts how often the builder runs. The tests compare the scale frame by frame, the order of the
 * callbacks and the number of builds. One build is enough while plays don't start from the clip's
 * own end; such a chain, or building ahead, takes two.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Timing;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

// A clip built once and played again from its start, as the kill feed's is at every kill.
public class ClipReplayTests
{
    const float DT = 1f / 60f;

    sealed class Fixture
    {
        public readonly Scene scene = new();
        public readonly GameObject go;
        public readonly ClipPlayer anim;
        /// <summary>
        /// Room for 64 entries is taken up front, so logging within it allocates nothing while a
        /// test measures.
        /// </summary>
        public readonly List<string> calls = new(64);
        public int builds;
        /// <summary>
        /// Called from inside the clip's last callback, when set, so a test can start the clip
        /// again while its sequence is still being advanced.
        /// </summary>
        public Action atEnd;

        public Fixture()
        {
            go = scene.CreateObject("banner");
            anim = go.AddComponent<ClipPlayer>();
            var t = go.transform;
            anim.AddReplayed("pop", () => t.localScale = new Vector3(0.5f, 0.5f, 1f), s =>
            {
                builds++;
                // The scale runs from 0 to 0.2 s with "middle" at 0.1 s, and the interval puts
                // "end" at 0.3 s, which is 18 frames.
                return s.tweens.Sequence()
                    .Append(s.tweens.Scale(t, Vector3.One, 0.2f))
                    .InsertCallback(0.1f, () => calls.Add("middle"))
                    .AppendInterval(0.1f)
                    .AppendCallback(() => { calls.Add("end"); atEnd?.Invoke(); });
            });
        }

        // The scale at every frame of one play, to its end.
        public List<float> Play()
        {
            anim.Play("pop");
            var scales = new List<float>();
            // 30 frames are 0.5 s, so the 0.3 s clip is over and the last entries hold its final
            // scale.
            for (int f = 0; f < 30; f++)
            {
                scene.Step(DT);
                scales.Add(go.transform.localScale.X);
            }
            return scales;
        }
    }

    [Fact]
    public void PlayedAgainItRunsAsTheFirstTimeFromItsStartValuesOnOneBuild()
    {
        var f = new Fixture();
        var first = f.Play();
        // A scale the clip never has, so the second play matches the first only if the start
        // values are set again.
        f.go.transform.localScale = new Vector3(3f, 3f, 1f);
        var second = f.Play();
        // Stopped halfway, then played again: still from the start.
        f.anim.Play("pop");
        // 8 frames are about 0.13 s: past "middle" but short of "end", which leaves the lone
        // "middle" in the log below.
        f.scene.StepFrames(8, DT);
        var third = f.Play();

        Assert.Equal(first, second);
        Assert.Equal(first, third);
        Assert.Equal(1f, first[^1]);
        Assert.Equal(1, f.builds);
        Assert.Equal(new[] { "middle", "end", "middle", "end", "middle", "middle", "end" }, f.calls);
    }

    [Fact]
    public void PlayedFromItsOwnLastCallbackItPlaysAgainInFullOnASecondCopy()
    {
        var f = new Fixture();
        int again = 3;
        // Three replays, each started from the end of the play before it, make four plays in all.
        f.atEnd = () => { if (again-- > 0) f.anim.Play("pop"); };
        f.Play();
        f.scene.StepFrames(90, DT);
        Assert.Equal(Enumerable.Repeat(new[] { "middle", "end" }, 4).SelectMany(x => x), f.calls);
        Assert.Equal(1f, f.go.transform.localScale.X);
        // The copy whose last callback is running can't be started over from within it, so the
        // first replay builds a second one. The later replays build no more.
        Assert.Equal(2, f.builds);
    }

    [Fact]
    public void APlayAfterTheFirstAllocatesNothing()
    {
        var f = new Fixture();
        // The one build happens in this play, outside the measured part.
        f.Play();
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            f.anim.Play("pop");
            f.scene.StepFrames(30, DT);
        }));
        Assert.Equal(1, f.builds);
    }

    // Built ahead, both copies stay still until played, then play as clips built at their play,
    // chained from their own end too, with no build left for a play to make.
    [Fact]
    public void BuiltAheadItWaitsStillThenPlaysAsBuiltAtItsPlay()
    {
        var ahead = new Fixture();
        ahead.anim.BuildReplayed();
        ahead.go.transform.localScale = new Vector3(2f, 2f, 1f);
        ahead.scene.StepFrames(30, DT);
        // Building must neither set the start scale of 0.5 nor advance the tweens, so the scale
        // given above stays.
        Assert.Equal(2f, ahead.go.transform.localScale.X);
        Assert.Empty(ahead.calls);
        Assert.Equal(2, ahead.builds);

        var fresh = new Fixture();
        // The same scales frame by frame, although one clip was built long before its play and the
        // other at it.
        Assert.Equal(fresh.Play(), ahead.Play());
        int again = 2;
        ahead.atEnd = () => { if (again-- > 0) ahead.anim.Play("pop"); };
        ahead.Play();
        ahead.scene.StepFrames(60, DT);
        // One play from the comparison above, one started here and two chained from its end make
        // four.
        Assert.Equal(Enumerable.Repeat(new[] { "middle", "end" }, 4).SelectMany(x => x), ahead.calls);
        Assert.Equal(2, ahead.builds);
    }
}
