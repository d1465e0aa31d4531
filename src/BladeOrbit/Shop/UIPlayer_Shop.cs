using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// The shop's hero: the face of the hero and the ring of the blade being looked at.
public sealed class UIPlayer_Shop : Component
{
    public Image heroIm;
    public UI_KnifeController knifeController;

    public void OnShow(MaskType maskType, KnifeType knifeType)
    {
        SetUpHero(maskType);
        knifeController?.OnShow(knifeType);
    }

    public void SetUpHero(MaskType maskType)
    {
        if (heroIm == null) return;
        ShopLook.SetNatural(heroIm, GameController.ins.maskData.Find(maskType).icon);
    }

    public void SetUpKnife(KnifeType knifeType) => knifeController?.ChangeKnife(knifeType);
}
