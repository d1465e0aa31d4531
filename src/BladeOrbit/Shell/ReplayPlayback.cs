using BladeOrbit.Common;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Replays;

namespace BladeOrbit.Shell;

// Switches the window between the game and a replay viewer. The session's replay hooks ask for a
// file; the viewer opens between two frames (never inside the game's frame, whose singletons
// must stay its own), takes the window's frames while it is open, and hands them back to the
// game, on the screen it left, when it closes.
public sealed class ReplayPlayback
{
    // Where the viewer draws and reads its own controls; headless until the window sets them.
    public IRenderBackend renderer = new HeadlessRenderer();
    public IInputSource controls;
    // Sparks and shakes, for eyes only, like the game's own in the window.
    public bool effects;
    public Action<string> notice;

    readonly ArtLibrary art;
    readonly Scene game;
    string askedFile;
    ReplayClip askedClip;

    public ReplayViewer viewer { get; private set; }
    public bool isOpen => viewer != null;
    // Errors caught in the frames of every replay played, as the game's own count toward the exit status.
    public int errorCount => closedErrors + (viewer?.errorCount ?? 0);
    int closedErrors;

    // game: the scene to hand the frames back to (none for a run that only plays a file).
    public ReplayPlayback(ArtLibrary art, Scene game = null)
    {
        this.art = art;
        this.game = game;
    }

    // Any stored replay file, from the results or from the history.
    public static ReplayPlayback Attach(GameSession s, Action<string> notice)
    {
        var playback = new ReplayPlayback(s.art, s.scene) { notice = notice };
        var hooks = SessionHooks.Of(s.scene);
        hooks.watchReplay = path => playback.Ask(path, ReplayClip.Whole);
        hooks.watchDeath = path => playback.Ask(path, ReplayClip.Death);
        return playback;
    }

    public void Ask(string path, ReplayClip clip)
    {
        askedFile = path;
        askedClip = clip;
    }

    // A file that is not a whole replay of this version is refused with a notice; the game stays
    // where it was.
    public bool Open(string path, ReplayClip clip)
    {
        Replay replay;
        try { replay = Replay.Load(path); }
        catch (ReplayRefusedException e)
        {
            notice?.Invoke($"cannot play {path}: {e.Message}");
            return false;
        }
        Open(replay, clip);
        return true;
    }

    public void Open(Replay replay, ReplayClip clip)
    {
        Close();
        viewer = new ReplayViewer(replay, clip, art, renderer, controls, effects);
    }

    // One window frame: true when the viewer took it, false when the game's scene is to run it.
    public bool Frame(float dt)
    {
        if (askedFile != null)
        {
            var path = askedFile;
            askedFile = null;
            if (path.Length > 0) Open(path, askedClip);
        }
        if (viewer == null) return false;
        viewer.Frame(dt);
        if (viewer.closed) Close();
        return true;
    }

    public void Close()
    {
        if (viewer == null) return;
        closedErrors += viewer.errorCount;
        viewer.Dispose();
        viewer = null;
        game?.MakeCurrent();
    }
}
