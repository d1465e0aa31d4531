using BladeOrbit.Platform.Timing;
using System.Collections;
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.Platform;

// Base of every scene component. Hooks run at the moments the frame loop defines:
// OnCreate once when the component joins its object, active or not (where a scene singleton
// publishes itself, so a screen built hidden is reachable before it is first shown);
// Awake once (when the object is first active), OnEnable/OnDisable on every change of
// activeInHierarchy or of `enabled`, Start once before the first Update.
public abstract class Component
{
    public GameObject gameObject { get; internal set; }
    public Transform transform => gameObject.transform;
    public Scene scene => gameObject.scene;
    public GameTime time => gameObject.scene.time;
    public string name => gameObject.name;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal bool awoken, started, enabledHooked;
    internal int creationIndex;
    // places in the scene's update and late-update orders (-1: the type has no such body)
    internal int updateSlot = -1, lateUpdateSlot = -1;
    internal bool hearsContacts;     // its type overrides a trigger hook
    bool enabledFlag = true;
    internal bool updateIdleFlag;

    // A component whose Update has nothing to do for now says so, and the frame loop passes it by
    // until it has again: the same as an Update that returns at once, without the call.
    protected bool updateIdle
    {
        get => updateIdleFlag;
        set
        {
            if (updateIdleFlag == value) return;
            updateIdleFlag = value;
            gameObject?.scene.UpdatingChanged(this);
        }
    }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!gameObject.activeInHierarchy || !awoken) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    public bool isActiveAndEnabled => enabledFlag && gameObject != null && gameObject.activeInHierarchy;

    public virtual void OnCreate() { }
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.tag == t;

    // The routine belongs to this component's object: hiding the object (or an ancestor)
    // stops it for good. On a hidden object nothing starts and no handle is returned.
    public Coroutine StartCoroutine(IEnumerator routine) => scene.routines.Start(gameObject, routine);
    public void StopCoroutine(Coroutine routine) { if (routine != null) scene.routines.StopOne(routine); }
    public void StopAllCoroutines() => scene.routines.StopAllOf(gameObject);
    // A call at the end of this frame that lives like a routine of this object (not started while
    // it is inactive, dropped when its routines stop), without allocating one.
    public EndOfFrameCall RunAtEndOfFrameAsRoutine(Action call) => scene.routines.RunAtEndOfFrameOf(gameObject, call);
    public EndOfFrameCall RunAtEndOfFrameAsRoutine<T>(Action<T> call, T a) where T : class => scene.routines.RunAtEndOfFrameOf(gameObject, call, a);

    internal void RunAwakeAndEnable()
    {
        if (!awoken)
        {
            awoken = true;
            scene.Guard(this, static c => c.Awake());
        }
        if (enabledFlag && gameObject.activeInHierarchy && !enabledHooked) CallEnable();
    }

    internal void HierarchyActivated() => RunAwakeAndEnable();

    internal void HierarchyDeactivated()
    {
        if (enabledHooked) CallDisable();
    }

    void CallEnable()
    {
        enabledHooked = true;
        scene.UpdatingChanged(this);
        if (!started) scene.QueueStart(this);
        scene.Guard(this, static c => c.OnEnable());
    }

    void CallDisable()
    {
        enabledHooked = false;
        scene.UpdatingChanged(this);
        scene.Guard(this, static c => c.OnDisable());
    }
}
