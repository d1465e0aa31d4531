using System.Numerics;
using System.Runtime.InteropServices;

namespace BladeOrbit.Platform;

// 2D transform: position in 3-vectors (z stays 0 in play), rotation only about z in degrees
// (counter-clockwise positive), non-uniform scale. World pose = parent pose composed with local.
public sealed class Transform
{
    const float DEG = MathF.PI / 180f;

    public readonly GameObject gameObject;
    internal readonly List<Transform> children = new(0);
    Transform parentT;

    Vector3 localPos;
    float localAngleDeg;
    Vector3 localScaleV = Vector3.One;

    // World pose cache. `stale`: something at or above this transform changed since its version
    // was last read (and then everything below is stale too); each change seen fresh bumps the
    // version, so whoever kept a version knows whether to recompute. Cached values are computed
    // by the same arithmetic as uncached ones, so caching never changes a result.
    bool stale = true;
    int versionValue;
    int lineageValue;
    Vector3 worldPos, worldScale;
    float worldAngle;
    int posAt = -1, angleAt = -1, scaleAt = -1;
    // The local angle's sine and cosine, kept while the angle's bits stay the same. The paired
    // form gives the same bits as separate sine and cosine here, so one cache serves every reader.
    int trigBits;
    float cosV = 1f, sinV;

    internal Transform(GameObject go) { gameObject = go; }

    public Transform parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    // Room for this many children, for a parent that fills up in play, so adding one allocates nothing.
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    public Transform GetChild(int index) => children[index];
    public string name => gameObject.name;

    public Vector3 localPosition { get => localPos; set { localPos = value; Changed(Pose.Position); } }
    public Vector3 localScale { get => localScaleV; set { localScaleV = value; Changed(Pose.Scale); } }

    // z angle in degrees of this transform relative to its parent
    public float localEulerZ { get => localAngleDeg; set { localAngleDeg = value; Changed(Pose.Angle); } }

    public float eulerZ
    {
        get
        {
            if (parentT == null) return localAngleDeg;
            int v = version;
            if (angleAt != v) { worldAngle = parentT.eulerZ + localAngleDeg; angleAt = v; }
            return worldAngle;
        }
        set { localAngleDeg = parentT == null ? value : value - parentT.eulerZ; Changed(Pose.Angle); }
    }

    public Vector3 lossyScale
    {
        get
        {
            if (parentT == null) return localScaleV;
            int v = version;
            if (scaleAt != v)
            {
                var p = parentT.lossyScale;
                worldScale = new Vector3(p.X * localScaleV.X, p.Y * localScaleV.Y, p.Z * localScaleV.Z);
                scaleAt = v;
            }
            return worldScale;
        }
    }

    public Vector3 position
    {
        get
        {
            if (parentT == null) return localPos;
            int v = version;
            if (posAt != v) { worldPos = parentT.TransformPoint(localPos); posAt = v; }
            return worldPos;
        }
        set { localPos = parentT == null ? value : parentT.InverseTransformPoint(value); Changed(Pose.Position); }
    }

    // Changes whenever this transform or one above it moved, turned, scaled or changed parent.
    internal int version
    {
        get
        {
            for (var t = this; t != null && t.stale; t = t.parentT) t.stale = false;
            return versionValue;
        }
    }

    // Changes whenever this transform or one above it changed parent.
    internal int lineage => lineageValue;

    void Changed()
    {
        if (!stale) MarkStale();
    }

    enum Pose { Position, Angle, Scale }

    // A change of one local part reaches only the same world part of this transform: its world
    // position hangs on the parent and the local position alone, its angle on the parent and the
    // local angle, its scale on the parent and the local scale. The other two caches, if they were
    // current, stay so (a ring turning its blades out keeps their world positions).
    void Changed(Pose part)
    {
        int was = versionValue;
        bool keepPos = part != Pose.Position && posAt == was;
        bool keepAngle = part != Pose.Angle && angleAt == was;
        bool keepScale = part != Pose.Scale && scaleAt == was;
        Changed();
        if (!(keepPos | keepAngle | keepScale)) return;
        // A current cache means nothing above changed since it was read, so the new version is
        // seen at once, as a read would: later changes above must bump it again.
        stale = false;
        int now = versionValue;
        if (keepPos) posAt = now;
        if (keepAngle) angleAt = now;
        if (keepScale) scaleAt = now;
    }

    // Everything below a fresh transform is marked too; a subtree already stale is left as it is,
    // without a call (a turning ring reaches every blade and its model each frame).
    void MarkStale()
    {
        stale = true;
        versionValue++;
        var below = CollectionsMarshal.AsSpan(children);
        for (int i = 0; i < below.Length; i++)
            if (!below[i].stale) below[i].MarkStale();
    }

    void Reparented()
    {
        lineageValue++;
        for (int i = 0; i < children.Count; i++) children[i].Reparented();
    }

    internal void SinCos(out float sin, out float cos)
    {
        int bits = BitConverter.SingleToInt32Bits(localAngleDeg);
        if (bits != trigBits)
        {
            (sinV, cosV) = MathF.SinCos(localAngleDeg * DEG);
            trigBits = bits;
        }
        sin = sinV;
        cos = cosV;
    }

    public Vector2 position2 => new(position.X, position.Y);

    public Vector3 TransformPoint(Vector3 local)
    {
        var t = this;
        var p = local;
        while (t != null)
        {
            float x = p.X * t.localScaleV.X, y = p.Y * t.localScaleV.Y;
            t.SinCos(out float s, out float c);
            p = new Vector3(x * c - y * s + t.localPos.X, x * s + y * c + t.localPos.Y, p.Z * t.localScaleV.Z + t.localPos.Z);
            t = t.parentT;
        }
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parentT == null ? world : parentT.InverseTransformPoint(world);
        float x = p.X - localPos.X, y = p.Y - localPos.Y;
        var (s, c) = MathF.SinCos(-localAngleDeg * DEG);
        float rx = x * c - y * s, ry = x * s + y * c;
        return new Vector3(
            localScaleV.X == 0 ? 0 : rx / localScaleV.X,
            localScaleV.Y == 0 ? 0 : ry / localScaleV.Y,
            localScaleV.Z == 0 ? 0 : (p.Z - localPos.Z) / localScaleV.Z);
    }

    public Vector3 TransformDirection(Vector3 local)
    {
        var (s, c) = MathF.SinCos(eulerZ * DEG);
        return new Vector3(local.X * c - local.Y * s, local.X * s + local.Y * c, local.Z);
    }

    // Reading gives the world axis; setting turns the object so that axis points along the vector.
    public Vector3 up
    {
        get => TransformDirection(Vector3.UnitY);
        set { if (value.X != 0 || value.Y != 0) eulerZ = MathF.Atan2(value.Y, value.X) / DEG - 90f; }
    }

    public Vector3 right
    {
        get => TransformDirection(Vector3.UnitX);
        set { if (value.X != 0 || value.Y != 0) eulerZ = MathF.Atan2(value.Y, value.X) / DEG; }
    }

    public void Translate(Vector3 delta) => position += delta;
    public void Rotate(float degreesZ) { localAngleDeg += degreesZ; Changed(Pose.Angle); }

    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        for (var t = newParent; t != null; t = t.parentT)
            if (t == this) throw new InvalidOperationException("a transform cannot become its own ancestor");

        Vector3 worldPos = default, worldScale = default;
        float worldAngle = 0;
        if (worldPositionStays) { worldPos = position; worldAngle = eulerZ; worldScale = lossyScale; }

        // A transform is among the scene's roots exactly while it has no parent, so a move only
        // needs the one list search that finds its old place.
        siblings.RemoveSame(this);
        parentT = newParent;
        siblings.Add(this);
        Changed();
        Reparented();

        if (worldPositionStays)
        {
            position = worldPos;
            eulerZ = worldAngle;
            if (newParent == null) localScale = worldScale;
            else
            {
                var ps = newParent.lossyScale;
                localScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
            }
        }
        gameObject.RefreshHierarchyState();
    }

    public int GetSiblingIndex() => siblings.IndexOfSame(this);

    List<Transform> siblings => parentT == null ? gameObject.scene.roots : parentT.children;

    public void SetAsLastSibling()
    {
        var list = siblings;
        if (list.RemoveSame(this)) list.Add(this);
    }

    public void SetAsFirstSibling()
    {
        var list = siblings;
        if (list.RemoveSame(this)) list.Insert(0, this);
    }

    public void SetSiblingIndex(int index)
    {
        var list = siblings;
        if (!list.RemoveSame(this)) return;
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentT) if (t == other) return true;
        return false;
    }

    public Transform Find(string childName)
    {
        for (int i = 0; i < children.Count; i++) if (children[i].name == childName) return children[i];
        return null;
    }
}
