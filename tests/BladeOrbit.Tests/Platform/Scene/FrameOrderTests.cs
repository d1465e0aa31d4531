/*
 * Fixes the order in which Scene.Step runs a frame and the moments at which component hooks fire.
 * Small probe components append to a shared list, and the tests compare that list with the
 * expected sequence after stepping the scene by hand. The first step usually serves to get Start
 * out of the way, after which the log is cleared and a later frame is examined. Later classes
 * cover activation of a hierarchy, changes made by one Update to components after it, and
 * Scene.Renew, which moves an object's components to the end of the order.
 */
using BladeOrbit.Platform.Timing;
using System.Collections;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Audio;
using BladeOrbit.Platform.Input;
using BladeOrbit.Tests.Platform.Ui;

namespace BladeOrbit.Tests.Platform.SceneGraph;

public class FrameOrderTests
{
    /// <summary>
    /// Logs its hooks with id in front. The log must be set before Awake can run: either in the
    /// initialiser passed to AddComponent, or while the object is still hidden, since a null list
    /// would throw.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> log;
        public string id = "";
        public override void Awake() => log.Add(id + "Awake");
        public override void OnEnable() => log.Add(id + "OnEnable");
        public override void Start() => log.Add(id + "Start");
        public override void Update() => log.Add(id + "Update");
        public override void LateUpdate() => log.Add(id + "LateUpdate");
        public override void OnDisable() => log.Add(id + "OnDisable");
    }

    /// <summary>
    /// Leaves one log entry for each phase of a frame. The coroutines and the tween are set up in
    /// Start, so a full set is expected only from the second step on.
    /// </summary>
    sealed class PhaseProbe : Component
    {
        public List<string> log;
        public override void Start()
        {
            StartCoroutine(EndOfFrame());
            StartCoroutine(NextFrame());
            // The tween must still be running in the second step, where the test looks for its
            // entry.
            scene.tweens.Float(0, 1, 10, _ => log.Add("tween"));
        }
        public override void Update() => log.Add("Update");
        public override void LateUpdate() => log.Add("LateUpdate");
        /// <summary>
        /// The yield comes before the log call, so starting the routine writes nothing; an entry
        /// appears when the scene resumes it.
        /// </summary>
        IEnumerator EndOfFrame() { while (true) { yield return WaitForEndOfFrame.Instance; log.Add("endOfFrame"); } }
        IEnumerator NextFrame() { while (true) { yield return null; log.Add("routine"); } }
    }

    [Fact]
    public void Frame_runs_update_tweens_routines_late_update_then_end_of_frame()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var log = new List<string>();
        scene.CreateObject("probe").AddComponent(new PhaseProbe { log = log });
        scene.Step(1f / 60f);
        // Drops what the first step logged while Start was setting things up, leaving exactly one
        // frame to compare.
        log.Clear();
        scene.Step(1f / 60f);
        Assert.Equal(new[] { "Update", "tween", "routine", "LateUpdate", "endOfFrame" }, log);
    }

    // Feeds the script's samples and notes when it was asked.
    sealed class LoggedSource : IInputSource
    {
        public List<string> log;
        public ScriptedInput script;
        public void Poll(InputState state, BladeOrbit.Platform.Scene scene)
        {
            log.Add("poll");
            // Passing the call on is what delivers the scripted press and release; without it the
            // button would never be clicked.
            script.Poll(state, scene);
        }
    }

    /// <summary>
    /// A silent backend: the playing methods do nothing, and Update alone writes to the log, which
    /// shows when the scene serves audio in a frame.
    /// </summary>
    sealed class LoggedAudio : AudioBackend
    {
        public List<string> log;
        public override bool hasDevice => false;
        protected override void Upload(AudioClip clip, short[] samples) { }
        public override void PlayOnce(AudioClip clip, float volume = 1f) { }
        public override void Play(AudioClip clip, float volume = 1f, bool loop = false) { }
        public override void Stop(AudioClip clip) { }
        public override void Pause(AudioClip clip) { }
        public override void Resume(AudioClip clip) { }
        public override bool IsPlaying(AudioClip clip) => false;
        public override void SetVolume(AudioClip clip, float volume) { }
        public override void StopAll() { }
        public override void Update() => log.Add("audio");
    }

    [Fact]
    public void Ui_events_follow_the_input_poll_and_audio_follows_the_end_of_frame_once_per_frame()
    {
        var ui = new UiFixture();
        var scene = ui.scene;
        var log = new List<string>();
        var at = new Vector2(200, 200);
        var (button, _) = ui.AddButton("b", at, new Vector2(100, 100));
        button.onClick.AddListener(() => log.Add("click"));
        scene.inputSource = new LoggedSource { log = log, script = ui.script };
        scene.audio = new LoggedAudio { log = log };
        scene.frameEnded = _ => log.Add("frameEnded");
        scene.CreateObject("probe").AddComponent(new PhaseProbe { log = log });
        // The click is expected in the second step's log, so the press is already in place from
        // the first step, whose entries are cleared.
        ui.script.Press(at).Release();

        scene.Step(1f / 60f);
        log.Clear();
        scene.Step(1f / 60f);
        Assert.Equal(new[] { "poll", "click", "Update", "tween", "routine", "LateUpdate", "endOfFrame", "audio", "frameEnded" }, log);

        log.Clear();
        // StepFrames must poll and update audio once for each of its three frames, not once for
        // the call. The script has no further press by now, so no click may follow.
        scene.StepFrames(3);
        Assert.Equal(3, log.Count(e => e == "poll"));
        Assert.Equal(3, log.Count(e => e == "audio"));
        Assert.DoesNotContain("click", log);
    }

    [Fact]
    public void Lifecycle_hooks_follow_activation_and_start_runs_once_before_first_update()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var log = new List<string>();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.transform);
        child.AddComponent(new Recorder { log = log });
        // Adding to an active object runs Awake and OnEnable at once, before a step is taken;
        // Start waits for the step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);

        scene.Step(1f / 60f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log);

        log.Clear();
        parent.SetActive(false);
        // Hiding the parent changes what the child counts as in the hierarchy but leaves its own
        // switch on, so it comes back when the parent does.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        // The step taken while hidden must add nothing. Once shown again the component gets
        // OnEnable and Update, but no second Awake or Start.
        scene.Step(1f / 60f);
        parent.SetActive(true);
        scene.Step(1f / 60f);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate" }, log);
    }

    [Fact]
    public void Component_added_to_hidden_object_wakes_on_first_activation()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var log = new List<string>();
        var go = scene.CreateObject("go");
        // Hidden before the component is added, which holds back Awake as well as OnEnable until
        // the first activation.
        go.SetActive(false);
        go.AddComponent(new Recorder { log = log });
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
    }

    [Fact]
    public void Prefab_builds_hidden_so_awake_sees_authored_values()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var log = new List<string>();
        var prefab = new Prefab("thing", go =>
        {
            // The log is still null when AddComponent returns, so an Awake run right here would
            // throw; the "authored." prefix in the log shows that it ran after these assignments.
            var r = go.AddComponent<Recorder>();
            r.log = log;
            r.id = "authored.";
            scene.CreateObject("part", go.transform);
        });
        var a = prefab.Instantiate(scene);
        // The builder runs again for each instance, so the second one brings its own pair of
        // entries and its own id.
        var b = prefab.Instantiate(scene);
        Assert.Equal(new[] { "authored.Awake", "authored.OnEnable", "authored.Awake", "authored.OnEnable" }, log);
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.True(a.transform.GetChild(0).gameObject.activeInHierarchy);
    }

    [Fact]
    public void Exception_in_update_is_counted_and_the_frame_goes_on()
    {
        // The exception must be counted with no error log attached.
        var scene = new BladeOrbit.Platform.Scene { errorLog = null };
        var log = new List<string>();
        // Created first, so its Update throws before the good component's turn comes; the entries
        // of the latter show that the frame carried on.
        scene.CreateObject("bad").AddComponent<Thrower>();
        scene.CreateObject("good").AddComponent(new Recorder { log = log });
        scene.Step(1f / 60f);
        Assert.Equal(1, scene.errorCount);
        Assert.Contains("Update", log);
        Assert.Contains("LateUpdate", log);
    }

    sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Object_created_during_update_starts_before_its_first_update_next_frame()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var log = new List<string>();
        var spawner = scene.CreateObject("spawner").AddComponent(new Spawner { log = log });
        scene.Step(1f / 60f);
        // The spawned component wakes inside the spawner's Update, but its Start, Update and
        // LateUpdate are all held back to the next step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
        scene.Step(1f / 60f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, log.Take(5));
    }

    sealed class Spawner : Component
    {
        public List<string> log;
        /// <summary>
        /// Limits the spawner to one object; otherwise the second step would spawn another and mix
        /// its entries into the log.
        /// </summary>
        bool done;
        public override void Update()
        {
            if (done) return;
            done = true;
            scene.CreateObject("spawned").AddComponent(new Recorder { log = log });
        }
    }
}

public class ActivationOrderTests
{
    sealed class SeesChild : BladeOrbit.Platform.Component
    {
        public bool childActiveAtEnable;
        /// <summary>
        /// Looks at the child at the very moment the parent is enabled, since a check after
        /// SetActive could not tell whether the child became active before or after the hook.
        /// Without a child it gives false.
        /// </summary>
        public override void OnEnable() => childActiveAtEnable = transform.childCount > 0 && transform.GetChild(0).gameObject.activeInHierarchy;
    }

    [Fact]
    public void OnEnable_of_a_parent_already_sees_its_children_active()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var parent = scene.CreateObject("parent");
        // Hidden before the child and the probe are added, so that OnEnable first runs in the
        // SetActive call under test, with the child in place.
        parent.SetActive(false);
        scene.CreateObject("child", parent.transform);
        var probe = parent.AddComponent<SeesChild>();
        parent.SetActive(true);
        Assert.True(probe.childActiveAtEnable);
    }

    class UpdatesInBase : Component
    {
        public List<string> log;
        public string id = "";
        public override void Update() => log.Add(id + "Update");
    }

    /// <summary>
    /// Has no Update of its own, so a lookup that considered only methods declared on the type
    /// itself would miss it.
    /// </summary>
    sealed class InheritsUpdate : UpdatesInBase { }

    sealed class LateOnly : Component
    {
        public List<string> log;
        public override void LateUpdate() => log.Add("LateUpdate");
    }

    /// <summary>
    /// Overrides no hook, so it takes a place among the components without being called for an
    /// update.
    /// </summary>
    sealed class Idle : Component { }

    // Only types with an Update or LateUpdate body are called for it, an inherited one included,
    // still in creation order and still skipping what is disabled.
    [Fact]
    public void Update_hooks_reach_the_types_that_have_them_in_creation_order()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var log = new List<string>();
        var go = scene.CreateObject("go");
        go.AddComponent<Idle>();
        var first = go.AddComponent<InheritsUpdate>();
        // The log can be set after AddComponent because these types log only from their update
        // hooks, which do not run before the step.
        first.log = log; first.id = "a";
        go.AddComponent<LateOnly>().log = log;
        var second = go.AddComponent<UpdatesInBase>();
        second.log = log; second.id = "b";
        scene.Step(1f / 60f);
        // The late component was added between a and b, yet comes last: LateUpdate waits until the
        // updates are done.
        Assert.Equal(["aUpdate", "bUpdate", "LateUpdate"], log);

        log.Clear();
        first.enabled = false;
        scene.Step(1f / 60f);
        // Switching it back on returns it to its old place ahead of b; only renewal changes the
        // order.
        first.enabled = true;
        scene.Step(1f / 60f);
        Assert.Equal(["bUpdate", "LateUpdate", "aUpdate", "bUpdate", "LateUpdate"], log);
    }
}

public class SwitchesDuringUpdateTests
{
    sealed class Logs : Component
    {
        public List<string> log;
        /// <summary>
        /// Runs inside Update after the component's own entry, so the changes take effect while the
        /// scene is partway through its components.
        /// </summary>
        public Action during;
        /// <summary>
        /// Passes the value to updateIdle, which keeps the component out of updates without
        /// disabling it or hiding its object.
        /// </summary>
        public bool idle { set => updateIdle = value; }
        public override void Update()
        {
            log.Add(name);
            during?.Invoke();
        }
    }

    // What an Update switches counts at once for the components after it in the same frame: one
    // switched off, hidden or idle is passed, a started one switched on or woken updates, a renewed
    // one waits for its new place (next frame), one never started waits for its Start.
    [Fact]
    public void Components_switched_by_an_earlier_update_follow_their_new_state_in_the_same_frame()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var log = new List<string>();
        Logs Make(string name, bool active = true)
        {
            var go = scene.CreateObject(name);
            // Set before the component is added, so one made inactive is neither woken nor started
            // by the first step.
            go.SetActive(active);
            return go.AddComponent(new Logs { log = log });
        }
        var switcher = Make("switcher");
        var offLater = Make("offLater");
        var hiddenLater = Make("hiddenLater");
        var onLater = Make("onLater");
        var renewedLater = Make("renewedLater");
        var idleLater = Make("idleLater");
        var wokenLater = Make("wokenLater");
        var neverStarted = Make("neverStarted", active: false);
        // Starts all but neverStarted. The next two lines have to come after it, so that onLater
        // and wokenLater are switched off as components that have already started.
        scene.Step(1f / 60f);
        onLater.enabled = false;
        wokenLater.idle = true;
        log.Clear();

        switcher.during = () =>
        {
            offLater.enabled = false;
            hiddenLater.gameObject.SetActive(false);
            onLater.enabled = true;
            // Renew refuses an active object, so it is hidden first and shown again afterwards.
            renewedLater.gameObject.SetActive(false);
            scene.Renew(renewedLater.gameObject);
            renewedLater.gameObject.SetActive(true);
            neverStarted.gameObject.SetActive(true);
            idleLater.idle = true;
            wokenLater.idle = false;
            // Clears itself so that the changes are made once and the next frame runs undisturbed.
            switcher.during = null;
        };
        scene.Step(1f / 60f);
        // offLater, hiddenLater and idleLater are passed over, and onLater and wokenLater join in
        // at their old places. The renewed and the never started ones are missing until the next
        // frame.
        Assert.Equal(["switcher", "onLater", "wokenLater"], log);

        log.Clear();
        scene.Step(1f / 60f);
        // neverStarted kept its place from creation, while renewedLater moved behind it although
        // it was made three objects earlier.
        Assert.Equal(["switcher", "onLater", "wokenLater", "neverStarted", "renewedLater"], log);
        Assert.Equal(0, scene.errorCount);
    }
}

public class RenewTests
{
    sealed class Logs : Component
    {
        public List<string> log;
        public override void Update() => log.Add(name + "Update");
        public override void LateUpdate() => log.Add(name + "Late");
    }

    // A pooled object taken out again runs and meets others as an object made at that moment
    // would, its children and a component added after it was made included; so what follows
    // does not depend on when the object was first made. Many renewals leave the order whole.
    [Fact]
    public void A_renewed_object_updates_and_numbers_its_shapes_as_one_made_now()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var log = new List<string>();
        var old = scene.CreateObject("old");
        var oldChild = scene.CreateObject("oldChild", old.transform);
        var childShape = oldChild.AddComponent<BladeOrbit.Platform.Physics.CircleCollider2D>();
        oldChild.AddComponent(new Logs { log = log });
        // Added after the child's component, so the child updates before its parent: the order
        // follows when components were added, not the hierarchy.
        old.AddComponent(new Logs { log = log });
        var made = scene.CreateObject("made");
        made.AddComponent(new Logs { log = log });
        var madeShape = made.AddComponent<BladeOrbit.Platform.Physics.CircleCollider2D>();
        scene.Step(1f / 60f);
        Assert.Equal(["oldChildUpdate", "oldUpdate", "madeUpdate", "oldChildLate", "oldLate", "madeLate"], log);
        Assert.True(childShape.shapeId < madeShape.shapeId);

        // Renewing an object that is still active is refused with an exception, hence the hiding
        // in the loop below.
        Assert.Throws<InvalidOperationException>(() => scene.Renew(old));
        for (int i = 0; i < 200; i++)
        {
            old.SetActive(false);
            scene.Renew(old);
            old.SetActive(true);
        }
        log.Clear();
        scene.Step(1f / 60f);
        // The pair moves behind made as a block and keeps its inner order, child before parent, in
        // both update phases.
        Assert.Equal(["madeUpdate", "oldChildUpdate", "oldUpdate", "madeLate", "oldChildLate", "oldLate"], log);
        // The collider was numbered below the other one at first; renewal gives it a higher
        // number, as if it had just been added.
        Assert.True(childShape.shapeId > madeShape.shapeId);
        Assert.Equal(0, scene.errorCount);
    }
}
