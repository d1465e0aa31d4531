using System.Numerics;

namespace BladeOrbit.Platform;

// A named factory for one object tree with its components and authored values.
// The tree is built hidden and shown at the end, so Awake and OnEnable see the authored values.
public sealed class Prefab
{
    public readonly string name;
    readonly Action<GameObject> build;
    public bool startActive = true;

    public Prefab(string name, Action<GameObject> build)
    {
        this.name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public GameObject Instantiate(Scene scene, Transform parent = null) =>
        Instantiate(scene, parent, null, 0f);

    public GameObject Instantiate(Scene scene, Vector3 position, float angleZ) =>
        Instantiate(scene, null, position, angleZ);

    // Built and left hidden, so its Awake and OnEnable run when it is first shown, as a new
    // object's would then.
    public GameObject InstantiateHidden(Scene scene)
    {
        var go = new GameObject(scene, name, false);
        build(go);
        return go;
    }

    GameObject Instantiate(Scene scene, Transform parent, Vector3? position, float angleZ)
    {
        var go = InstantiateHidden(scene);
        if (parent != null) go.transform.SetParent(parent, false);
        if (position.HasValue)
        {
            go.transform.position = position.Value;
            go.transform.eulerZ = angleZ;
        }
        if (startActive) go.SetActive(true);
        return go;
    }

    public override string ToString() => name;
}
