/*
 * Shows the coin and gem totals and opens the shop and settings popups from its buttons. OnEnable
 * calls ShowCoin and ShowGem, which read the totals from GameManager and pass the last and new
 * values to Roll. Anything that changes a total while the bar stays enabled has to call the
 * matching method itself.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Shell;
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;

namespace BladeOrbit.Profile;

// The counters bar: coins and gems that roll to their new values, and the store and settings buttons.
public sealed class UIGeneral : Component
{
    public static UIGeneral ins { get => Scene.Current?.Get<UIGeneral>(); set => Scene.Current?.Publish(value); }

    public Button addGemBtn, addCoinBtn, settingBtn;
    public Text coinValue, gemValue;
    public int lastCoin, lastGem;
    public float timeSnap = 0.2f;

    Tween coinTween, gemTween;

    public override void OnCreate() => scene.Publish(this);

    public override void Start()
    {
        addGemBtn?.onClick.AddListener(() => Open(PopupManager.ins?.gemShop));
        settingBtn?.onClick.AddListener(() => Open(PopupManager.ins?.setting));
        addCoinBtn?.onClick.AddListener(() => Open(PopupManager.ins?.coinShop));
    }

    /// <summary>
    /// The click sounds even when the popup is null; only the showing is skipped.
    /// </summary>
    static void Open(GameObject popup)
    {
        AudioManager.ins?.PlayButtonClick();
        if (popup != null) PopupManager.ins?.ShowPopup(popup);
    }

    public override void OnEnable()
    {
        ShowCoin();
        ShowGem();
    }

    public void ShowCoin()
    {
        int to = GameManager.ins?.PlayerCoin ?? 0;
        Roll(coinValue, ref coinTween, lastCoin, to);
        lastCoin = to;
    }

    public void ShowGem()
    {
        int to = GameManager.ins?.PlayerGem ?? 0;
        Roll(gemValue, ref gemTween, lastGem, to);
        lastGem = to;
    }

    /// <summary>
    /// The caller stores the target at once, so a second call with the same total, say 150 during a
    /// roll from 100 to 150, kills the tween and prints 150 immediately. Each label passes its own
    /// handle, so a coin roll leaves the gem roll running.
    /// </summary>
    void Roll(Text label, ref Tween handle, int from, int to)
    {
        if (label == null) return;
        handle?.Kill();
        handle = null;
        if (to == from) { label.text = to.ToString(); return; }
        handle = scene.tweens.Float(from, to, timeSnap, v => label.text = ((int)v).ToString()).SetUpdate(true);
    }
}
