using System.Numerics;
using BladeOrbit.Content;
using BladeOrbit.Content.Art;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Replays;

namespace BladeOrbit.Shell;

// What of a replay the viewer plays: all of it, or the moments around the player's last fall.
public enum ReplayClip { Whole, Death }

// A stored replay played again in the window, in a run of its own (a scratch profile, so nothing
// it awards reaches the player's): the replay session's own screens over its match, at 1x, 2x or
// 4x, paused, jumped to any second, the camera on any hero. The viewer's pointer and keys come
// from `controls`, read through a scene of their own, so the recorded input never sees them.
public sealed class ReplayViewer : IDisposable
{
    public const double DEATH_LEAD_SECONDS = 4, DEATH_TAIL_SECONDS = 1.5;
    public const int JUMP_SECONDS = 5;
    // The last frame stays up this long before the viewer closes, so the end is seen.
    public const float END_HOLD_SECONDS = 1.5f;
    // A slow window frame catches up at most this many match frames; the rest is let go.
    const int MAX_STEPS_PER_FRAME = 16;
    const double STEP_TOLERANCE = 0.25;

    public readonly Replay replay;
    public readonly ReplayClip clip;
    // The match frames the clip runs over.
    public readonly int startFrame, endFrame;
    // The match's time at the start of each frame (frames are as long as they were recorded).
    readonly double[] secondsAt;
    public ReplayRun run { get; private set; }
    public ReplayOverlay overlay { get; private set; }
    public bool paused { get; private set; }
    public int speed { get; private set; } = 1;
    public bool closed { get; private set; }
    // The line-up index of the hero the camera is on; -1 frames the player and the killer.
    public int followed { get; private set; }
    public readonly int playerIndex, killerIndex;

    readonly ArtLibrary art;
    readonly IRenderBackend renderer;
    readonly bool effects;
    readonly Scene controls = new();
    readonly KillerCard? killerCard;
    double owed;
    float endHeld;
    int seekTo = -1;
    ReplayControl pressed;
    readonly ReplayView view;

    public ReplayViewer(Replay replay, ReplayClip clip, ArtLibrary art, IRenderBackend renderer, IInputSource controls, bool effects = false)
    {
        this.replay = replay;
        this.art = art;
        this.renderer = renderer;
        this.effects = effects;
        this.controls.inputSource = controls;
        secondsAt = new double[replay.frameCount + 1];
        for (int f = 0; f < replay.frameCount; f++) secondsAt[f + 1] = secondsAt[f] + replay.StepAt(f);
        playerIndex = replay.lineUp.FindIndex(h => h.isPlayer);
        var summary = replay.summary;
        killerIndex = string.IsNullOrEmpty(summary.killerName) ? -1 : replay.lineUp.FindIndex(h => !h.isPlayer && h.name == summary.killerName);
        // A file whose player never fell has no death to show: it plays whole.
        this.clip = clip == ReplayClip.Death && summary.deathFrame >= 0 && summary.deathFrame < replay.frameCount ? ReplayClip.Death : ReplayClip.Whole;
        if (this.clip == ReplayClip.Death)
        {
            double fell = secondsAt[summary.deathFrame];
            startFrame = FrameAt(fell - DEATH_LEAD_SECONDS);
            endFrame = FrameAt(fell + DEATH_TAIL_SECONDS);
            followed = -1;
            killerCard = KillerOf(summary);
        }
        else
        {
            startFrame = 0;
            endFrame = replay.frameCount;
            followed = playerIndex;
        }
        view = new ReplayView(replay.lineUp.Count, playerIndex, killerIndex);
        view.Follow(followed);
        run = NewRun();
        run.RunTo(startFrame);
        view.Aim(run, 0f);
    }

    ReplayRun NewRun()
    {
        var r = new ReplayRun(replay, art);
        // The viewer draws once per window frame, whatever number of match frames it played.
        r.scene.renderer = null;
        RenderWorld.Of(r.scene).effects.enabled = effects;
        overlay = ReplayOverlay.Build(r.scene, secondsAt[^1], killerCard);
        float height = RenderWorld.Of(r.scene).screenHeight;
        var ranking = r.scene.Get<UIRanking>()?.GetComponent<Platform.Ui.RectTransform>();
        view.ClearBand(overlay.coveredHeight / height, ranking != null ? ranking.rect.y / height : 1f);
        overlay.SetFollowing(followed >= 0 && followed != playerIndex ? replay.lineUp[followed].name : null);
        return r;
    }

    KillerCard? KillerOf(ReplaySummary summary)
    {
        if (summary.killerKnife < 0 || !Enum.IsDefined((KnifeType)summary.killerKnife))
            return new KillerCard(summary.killerName, null, null);
        var type = (KnifeType)summary.killerKnife;
        return new KillerCard(summary.killerName, art?.Knife(type), SpacedName(type.ToString()));
    }

    // "KitchenKnife" is shown as "Kitchen Knife".
    static string SpacedName(string name)
    {
        var b = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) b.Append(' ');
            b.Append(name[i]);
        }
        return b.ToString();
    }

    // The first frame that starts at or after a moment of the match (a hair early counts).
    int FrameAt(double seconds)
    {
        int at = Array.BinarySearch(secondsAt, seconds - 1e-4);
        return Math.Clamp(at >= 0 ? at : ~at, 0, replay.frameCount);
    }

    public int frame => run.frame;
    // Errors caught in the replay's frames, over every run a jump back started.
    public int errorCount => earlierErrors + run.scene.errorCount;
    int earlierErrors;
    public bool atEnd => run.frame >= endFrame;

    // One window frame: the viewer's controls, then as many match frames as the speed owes the
    // clock (none while paused), then one drawing, also on the frame it closes, so that the
    // window takes its next input before the game sees it.
    public void Frame(float dt)
    {
        if (closed) return;
        controls.Step(dt);
        ReadControls(controls.input);
        if (!closed) Play(dt);
        run.scene.MakeCurrent();
        if (renderer != null) view.Draw(run, renderer);
    }

    void Play(float dt)
    {
        if (seekTo >= 0) SeekNow();
        // Match frames are played as long as they were recorded; a frame comes when most of its
        // time is owed, so a window frame a little shorter than it still plays one.
        float played = 0f;
        int steps = 0;
        if (paused || atEnd) owed = 0;
        else
        {
            owed += (double)dt * speed;
            while (!atEnd && owed >= replay.StepAt(run.frame) * (1 - STEP_TOLERANCE))
            {
                float step = replay.StepAt(run.frame);
                owed -= step;
                played += step;
                run.Step();
                if (++steps == MAX_STEPS_PER_FRAME) { owed = 0; break; }
            }
        }
        if (atEnd)
        {
            endHeld += dt;
            if (endHeld >= END_HOLD_SECONDS) closed = true;
        }
        view.Aim(run, played);
        overlay.Show(secondsAt[run.frame], ClipFraction(), paused, speed);
    }

    double clipSeconds => secondsAt[endFrame] - secondsAt[startFrame];

    float ClipFraction() => clipSeconds <= 0 ? 1f : (float)Math.Clamp((secondsAt[run.frame] - secondsAt[startFrame]) / clipSeconds, 0, 1);

    void ReadControls(InputState input)
    {
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace)) { Close(); return; }
        if (input.GetKeyDown(Key.Space)) TogglePause();
        // As the game pauses when the window loses the keyboard, so does the replay.
        if (input.focusLost) paused = true;
        var typed = input.typedChars;
        for (int i = 0; i < typed.Length; i++)
        {
            if (ReplayOverlay.SPEEDS.Contains(typed[i] - '0')) SetSpeed(typed[i] - '0');
        }
        if (input.GetKeyDown(Key.Left)) Jump(-JUMP_SECONDS);
        if (input.GetKeyDown(Key.Right)) Jump(JUMP_SECONDS);
        if (input.GetKeyDown(Key.Tab)) FollowNext();

        // A control acts when a press that began on it ends on it, as a button does.
        var pointer = input.pointerPosition;
        if (input.GetMouseButtonDown(0)) pressed = overlay.HitTest(pointer);
        if (!input.GetMouseButtonUp(0)) return;
        var released = overlay.HitTest(pointer);
        var was = pressed;
        pressed = ReplayControl.None;
        if (released == ReplayControl.None) { ClickRanking(pointer); return; }
        if (released != was) return;
        switch (released)
        {
            case ReplayControl.Back: Close(); break;
            case ReplayControl.Pause: TogglePause(); break;
            case ReplayControl.JumpBack: Jump(-JUMP_SECONDS); break;
            case ReplayControl.JumpForward: Jump(JUMP_SECONDS); break;
            case ReplayControl.Speed1: SetSpeed(1); break;
            case ReplayControl.Speed2: SetSpeed(2); break;
            case ReplayControl.Speed4: SetSpeed(4); break;
            case ReplayControl.Timeline: SeekTo(FrameAt(secondsAt[startFrame] + overlay.TimelineFraction(pointer) * clipSeconds)); break;
        }
    }

    public void Close() => closed = true;

    public void TogglePause() => paused = !paused;

    public void SetSpeed(int value)
    {
        if (!ReplayOverlay.SPEEDS.Contains(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the viewer plays at 1x, 2x or 4x");
        speed = value;
    }

    void Jump(int seconds) => SeekTo(FrameAt(secondsAt[seekTo >= 0 ? seekTo : run.frame] + seconds));

    // Taken up at the start of the next window frame, so several jumps in one frame cost one.
    public void SeekTo(int matchFrame) => seekTo = Math.Clamp(matchFrame, startFrame, Math.Max(startFrame, endFrame - 1));

    // A frame before this one is reached by playing the match again from its start, without
    // drawing; a later one by playing on.
    void SeekNow()
    {
        int target = seekTo;
        seekTo = -1;
        if (target < run.frame)
        {
            earlierErrors += run.scene.errorCount;
            run.Dispose();
            run = NewRun();
            view.Forget();
        }
        run.RunTo(target);
        owed = 0;
        endHeld = 0;
        view.Snap();
    }

    // A click on a row of the live ranking puts the camera on that row's hero.
    void ClickRanking(Vector2 at)
    {
        var ranking = run.scene.Get<UIRanking>();
        if (ranking == null) return;
        foreach (var row in ranking.items)
        {
            if (!row.gameObject.activeInHierarchy || row.hero == null) continue;
            if (!row.GetComponent<Platform.Ui.RectTransform>().rect.Contains(at)) continue;
            int index = run.session.game.heroInfors.IndexOf(row.hero);
            if (index >= 0) Follow(index);
            return;
        }
    }

    public void Follow(int heroIndex)
    {
        if ((uint)heroIndex >= (uint)replay.lineUp.Count) throw new ArgumentOutOfRangeException(nameof(heroIndex), heroIndex, "no such hero in the line-up");
        followed = heroIndex;
        view.Follow(heroIndex);
        overlay.SetFollowing(heroIndex != playerIndex ? replay.lineUp[heroIndex].name : null);
    }

    // Tab: the next hero of the line-up, so any hero can be followed, shown in the ranking or not.
    void FollowNext() => Follow(followed < 0 ? playerIndex : (followed + 1) % replay.lineUp.Count);

    public void Dispose() => run.Dispose();
}
