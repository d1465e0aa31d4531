using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;
using BladeOrbit.Shop;

namespace BladeOrbit.World;

// The hero's face and its ability.
public sealed class MaskController : Component
{
    public KnifeController controller;
    public SpriteRenderer mask;
    public MaskInfor infor;
    public bool isHasDefense;
    // Width of the face in world units.
    public float faceSize = 0.95f;

    public override void Awake() => controller ??= GetComponent<KnifeController>();

    public void SetUp(MaskInfor maskInfor)
    {
        infor = maskInfor;
        SetFace(maskInfor.icon);
    }

    public void SetFace(Sprite face)
    {
        if (mask == null || face == null) return;
        mask.sprite = face;
        float k = faceSize / face.worldSize.X;
        mask.transform.localScale = new System.Numerics.Vector3(k, k, 1f);
    }

    public void Defense() => isHasDefense = true;

    public void DisableDefense() => isHasDefense = false;

    public bool IsPlayer() => controller != null && (controller.isPlayer || controller.iInput?.IsOnCamera() == true);
}
