/*
 * Checks the tweens made through scene.tweens: easing, completion, killing, when a start value is
 * read, delayed calls and sequences. Each test makes its own Scene, creates tweens that write to a
 * list, a local or a transform, and moves them on by stepping the scene. Frames of 0.1 s are long
 * enough for the value after each one to be worked out by hand.
 */
using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Platform;

namespace BladeOrbit.Tests.Platform.Timing;

public class TweenTests
{
    const float DT = 0.1f;

    [Fact]
    public void Float_tween_eases_out_quad_by_default_and_completes_once()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var values = new List<float>();
        int completions = 0;
        scene.tweens.Float(0, 10, 0.4f, values.Add).OnComplete(() => completions++);
        scene.StepFrames(6, DT);
        // Six frames are stepped, but a 0.4 s tween has four updates and then goes quiet.
        Assert.Equal(4, values.Count);
        // The first frame is t = 0.1 / 0.4 = 0.25, and ease-out quad is t * (2 - t) = 0.4375, so
        // the value is 4.375.
        Assert.Equal(10f * (0.25f * (2f - 0.25f)), values[0], 3);
        Assert.Equal(10f, values[^1], 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_never_runs_the_completion_even_from_inside_the_update()
    {
        var scene = new BladeOrbit.Platform.Scene();
        bool completed = false;
        int updates = 0;
        // Declared first so that the setter can capture it; the setter runs only in a step, after
        // the assignment.
        FloatTween t = null;
        // The second update reaches 1 and kills the tween just where it would complete, so the
        // kill must win over the completion.
        t = scene.tweens.Float(0, 1, 0.2f, v => { updates++; if (v >= 1f) t.Kill(); });
        t.OnComplete(() => completed = true);
        scene.StepFrames(5, DT);
        Assert.False(completed);
        Assert.Equal(2, updates);

        var u = scene.tweens.Float(0, 1, 1f, null).OnComplete(() => completed = true);
        scene.Step(DT);
        u.Kill();
        scene.StepFrames(20, DT);
        Assert.False(completed);
        Assert.True(u.isKilled);
    }

    [Fact]
    public void Tween_created_during_tween_step_first_advances_next_frame()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var inner = new List<float>();
        // The 0.05 s delay ends within the first frame, so the new tween is born in the middle of
        // that step. It must wait for the next one, where 0.1 s of 1 s gives 0.1.
        scene.tweens.DelayedCall(0.05f, () => scene.tweens.Float(0, 1, 1f, inner.Add).SetEase(Ease.Linear));
        scene.Step(DT);
        Assert.Empty(inner);
        scene.Step(DT);
        Assert.Single(inner);
        Assert.Equal(0.1f, inner[0], 4);
    }

    [Fact]
    public void Move_reads_its_start_on_first_advance_and_scale_helper_reaches_target()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var t = scene.CreateObject("o").transform;
        scene.tweens.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        t.position = new Vector3(5, 0, 0); // moved before the first advance: the tween starts here
        scene.Step(0.5f);
        // Half of the way from 5 to 10. A start read at creation would have been 0 and given 5.
        Assert.Equal(7.5f, t.position.X, 3);
        scene.tweens.Scale(t, 0f, 0.4f);
        scene.StepFrames(5, DT);
        // Compared exactly, so the last update must land on the target itself and not merely near
        // it.
        Assert.Equal(Vector3.Zero, t.localScale);
    }

    [Fact]
    public void Delayed_call_counts_real_seconds()
    {
        var scene = new BladeOrbit.Platform.Scene();
        scene.time.timeScale = 0f;
        bool fired = false;
        scene.tweens.DelayedCall(0.3f, () => fired = true);
        // With the time scale at 0 only real time moves: 0.2 s have passed here, and the third
        // frame reaches 0.3 s.
        scene.StepFrames(2, DT);
        Assert.False(fired);
        scene.Step(DT);
        Assert.True(fired);
    }

    [Fact]
    public void Sequence_lays_out_append_join_interval_insert_and_callbacks()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var log = new List<string>();
        float a = 0, b = 0, c = 0;
        // The layout in seconds: a runs from 0 to 0.2, b joins it at 0 and runs to 0.4, the
        // interval ends at 0.5 where the callback sits, and c is placed at 0.1 to 0.2 without
        // moving the rest.
        var seq = scene.tweens.Sequence()
            .Append(scene.tweens.Float(0, 1, 0.2f, v => a = v).SetEase(Ease.Linear))
            .Join(scene.tweens.Float(0, 1, 0.4f, v => b = v).SetEase(Ease.Linear))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("cb@" + scene.time.time.ToString("0.0")))
            .Insert(0.1f, scene.tweens.Float(0, 1, 0.1f, v => c = v).SetEase(Ease.Linear));
        seq.OnComplete(() => log.Add("done"));

        scene.Step(DT);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(0.25f, b, 3);
        // c starts at 0.1 s, the very end of this frame, so it has not moved yet.
        Assert.Equal(0f, c, 3);
        scene.Step(DT);
        Assert.Equal(1f, a, 3);
        Assert.Equal(1f, c, 3);
        scene.StepFrames(2, DT);
        Assert.Equal(1f, b, 3);
        Assert.Empty(log);
        scene.Step(DT);
        // The last callback comes before the completion of the sequence, both in the frame that
        // ends at 0.5 s.
        Assert.Equal(new[] { "cb@0.5", "done" }, log);
        // A sequence that has already run takes no more steps.
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_without_completions()
    {
        var scene = new BladeOrbit.Platform.Scene();
        bool any = false;
        var inner = scene.tweens.Float(0, 1, 1f, null).OnComplete(() => any = true);
        var seq = scene.tweens.Sequence().Append(inner).AppendCallback(() => any = true);
        seq.OnComplete(() => any = true);
        scene.Step(DT);
        seq.Kill();
        // Two seconds, longer than the 1 s tween, so a completion that survived the kill would
        // show.
        scene.StepFrames(20, DT);
        Assert.False(any);
        Assert.True(inner.isKilled);
    }
}
