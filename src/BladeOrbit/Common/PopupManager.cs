using BladeOrbit.Platform.Timing;
using BladeOrbit.Shell;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Common;

// One popup at a time over a shared layer that fades out when a popup closes.
public sealed class PopupManager : Component
{
    public static PopupManager ins { get => Scene.Current?.Get<PopupManager>(); set => Scene.Current?.Publish(value); }

    // The popups, by name as the screens know them; each screen registers its own.
    public GameObject setting, mission, ui7Day, matching, gemShop, coinShop, rankUp, rename_, verification, motion, history;
    public CanvasGroup group;

    Tween fade;

    public override void OnCreate() => scene.Publish(this);

    public override void Awake()
    {
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    // The age check and the emote popup keep their state.
    public void ShowDefault()
    {
        Hide(setting); Hide(mission); Hide(ui7Day); Hide(matching);
        Hide(gemShop); Hide(rankUp); Hide(rename_); Hide(coinShop); Hide(history);
    }

    static void Hide(GameObject g) => g?.SetActive(false);

    public void ShowPopup(GameObject p)
    {
        gameObject.SetActive(true);
        p?.SetActive(true);
    }

    public void HidePopup(GameObject p)
    {
        gameObject.SetActive(false);
        p?.SetActive(false);
    }

    public void OnClose(Action callBack)
    {
        fade?.Kill();
        fade = scene.tweens.Fade(group, 0f, 0.3f).SetUpdate(true).OnComplete(callBack);
    }

    // A popup's close button: the layer fades out, then the popup hides and the layer is made
    // ready for the next one.
    public void FadeOutAndHide(GameObject p) => OnClose(() =>
    {
        p.SetActive(false);
        RestoreLayer();
    });

    // What every popup's close callback does after hiding itself.
    public void RestoreLayer()
    {
        group.alpha = 1f;
        gameObject.SetActive(false);
    }
}
