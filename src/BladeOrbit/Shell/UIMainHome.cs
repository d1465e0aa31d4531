using BladeOrbit.Profile;
using BladeOrbit.Common;
using BladeOrbit.Platform;

namespace BladeOrbit.Shell;

// The main tree: home, shops, counters, popups and emotes.
public sealed class UIMainHome : Component
{
    public UIHome home;
    public GameObject shop;
    public UIGeneral general;
    public PopupManager popup;
    public GameObject motion;

    // The shops reset their tabs here once they exist.
    public Action shopDefault;

    public void ShowDefault()
    {
        home?.OnShow();
        shop?.SetActive(false);
        shopDefault?.Invoke();
        general?.gameObject.SetActive(true);
        if (popup != null)
        {
            popup.gameObject.SetActive(false);
            popup.ShowDefault();
        }
    }
}
