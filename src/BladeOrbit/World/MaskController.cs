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

    public override void Awake() => controller ??= GetComponent<KnifeController>();

    public void SetUp(MaskInfor maskInfor)
    {
        infor = maskInfor;
        if (mask != null && maskInfor.icon != null) mask.sprite = maskInfor.icon;
    }

    public void Defense() => isHasDefense = true;

    public void DisableDefense() => isHasDefense = false;

    public bool IsPlayer() => controller != null && (controller.isPlayer || controller.iInput?.IsOnCamera() == true);
}
