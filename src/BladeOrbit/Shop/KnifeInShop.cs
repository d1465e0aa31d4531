using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.World;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// One blade of a menu ring.
public sealed class KnifeInShop : PoolItem
{
    public const float SCALE = 0.4f;

    public Image icon;
    public int index;
    public KnifeInfor knife;

    public BladeFrames frames;

    BladeFrames.Frame[] turned;
    RectTransform iconRt;

    public void SetUp(KnifeType type, int index, Transform target)
    {
        this.index = index;
        ShowKnife(type);
        Move(target, Config.BASE_RADIUS_IN_UI);
        var d = transform.position - target.position;
        d.Z = 0f;
        if (d.LengthSquared() > 1e-12f) transform.up = Vector3.Normalize(d);
        transform.localScale = new Vector3(SCALE, SCALE, SCALE);
    }

    // On a change of selection: the place on the ring stays; a blade that spins keeps spinning
    // where it is, any other points away from the centre again.
    public void SetUp(KnifeType type)
    {
        ShowKnife(type);
        transform.localScale = new Vector3(SCALE, SCALE, SCALE);
        if (knife.isRotate) return;
        var parent = transform.parent;
        if (parent == null) return;
        var d = transform.position - parent.position;
        d.Z = 0f;
        if (d.LengthSquared() > 1e-12f) transform.up = Vector3.Normalize(d);
    }

    void ShowKnife(KnifeType type)
    {
        knife = GameController.ins.knifeData.Find(type);
        turned = frames?.Of(knife.icon);
        ShopLook.SetNatural(icon, knife.icon);
        iconRt = icon?.rectTransform;
        if (iconRt != null) iconRt.anchoredPosition = Vector2.Zero;
    }

    public void SetUpY(float y) => transform.localScale = new Vector3(SCALE, SCALE * y, SCALE);

    public void Move(Transform target, float radius)
    {
        float a = index * 2f * MathF.PI / Config.KNIFE_UI_COUNT;
        transform.localPosition = new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0f);
    }

    public override void Update()
    {
        if (knife.isRotate) transform.localEulerZ += Config.SPEED_ROTATE_CHILD * time.deltaTime;
    }

    // The canvas lays pictures out without rotation: put the picture where the turning ring
    // carries it and show the copy turned like the blade.
    public override void LateUpdate()
    {
        if (turned == null || iconRt == null) return;
        var parent = transform.parent;
        float ringAngle = parent == null ? 0f : parent.eulerZ * (MathF.PI / 180f);
        var p = transform.localPosition;
        float c = MathF.Cos(ringAngle), s = MathF.Sin(ringAngle);
        float dx = p.X * c - p.Y * s - p.X, dy = p.X * s + p.Y * c - p.Y;
        var scale = transform.localScale;
        iconRt.anchoredPosition = new Vector2(scale.X != 0f ? dx / scale.X : 0f, scale.Y != 0f ? dy / scale.Y : 0f);
        // mirrored upright reads as half a turn for the mostly symmetric blades
        float angle = transform.eulerZ + (scale.Y < 0f ? 180f : 0f);
        var f = turned[BladeFrames.StepOf(angle)];
        icon.sprite = f.sprite;
        iconRt.sizeDelta = f.size;
    }
}
