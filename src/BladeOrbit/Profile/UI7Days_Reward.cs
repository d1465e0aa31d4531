/*
 * Shows one claimed gift at a time and plays its entrance. ShowReward resets the panel, leaves
 * only the wanted object active and starts Anim, whose sequence ends by revealing the close button
 * through ShowClose. CloseReward stops that sequence and fades the panel out into Hide. The fields
 * anim and fade hold the running animations, so each new call can stop the earlier ones first.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;

namespace BladeOrbit.Profile;

// The panel that pops up with a claimed gift.
public sealed class UI7Days_Reward : Component
{
    public GameObject rewardCoinGem, rewardBlade, rewardHero, rewardSet;
    public Button closeBtn;
    public CanvasGroup group;

    public const float FADE_TIME = 0.2f;

    Sequence anim;
    Tween fade;
    Action hide;

    public override void Awake() => closeBtn?.onClick.AddListener(CloseReward);

    public void ShowReward(GameObject obj, bool isCoin, bool isGem, int value)
    {
        // A closing fade still running would end in Hide and switch off the panel being opened.
        fade?.Kill();
        fade = null;
        if (group != null) group.alpha = 1f;
        gameObject.SetActive(true);
        // only the object of this gift: the panel keeps the others from the last one
        Only(obj);
        closeBtn?.gameObject.SetActive(false);
        // A blade, hero or set comes with both flags false and has no amount to write; for the
        // rest, isCoin false means gems.
        if ((isCoin || isGem) && rewardCoinGem != null)
            rewardCoinGem.GetComponent<RewardText>()?.SetUp(isCoin, value);
        Anim(obj);
    }

    void Only(GameObject obj)
    {
        Show(rewardCoinGem, obj);
        Show(rewardBlade, obj);
        Show(rewardHero, obj);
        Show(rewardSet, obj);
    }

    /// <summary>
    /// A null wanted object switches all of them off.
    /// </summary>
    static void Show(GameObject o, GameObject wanted) => o?.SetActive(o == wanted);

    // Fades in while it grows past its size, settles, then the close button pops in.
    void Anim(GameObject obj)
    {
        anim?.Kill();
        anim = null;
        // With nothing to animate, the button appears at once, or the panel could not be closed
        // with it.
        if (obj == null) { ShowClose(); return; }
        var g = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        var t = obj.transform;
        g.alpha = 0f;
        // The last run left the object at 1.5, so growth has to restart from 1.
        t.localScale = Vector3.One;
        var tw = scene.tweens;
        anim = tw.Sequence()
            .Append(tw.Fade(g, 1f, 0.2f))
            .Join(tw.Scale(t, 1.8f, 0.2f))
            .Append(tw.Scale(t, 1.5f, 0.1f))
            .AppendInterval(0.1f)
            .AppendCallback(ShowClose);
        // ShowClose has set the button to 1.3 by then, and this step shrinks it to 1.
        if (closeBtn != null) anim.Append(tw.Scale(closeBtn.transform, 1f, 0.1f));
        anim.SetUpdate(true);
    }

    void ShowClose()
    {
        if (closeBtn == null) return;
        closeBtn.transform.localScale = new Vector3(1.3f);
        closeBtn.gameObject.SetActive(true);
    }

    public void CloseReward()
    {
        AudioManager.ins?.PlayButtonClick();
        // Keeps an unfinished entrance from bringing the close button back during the fade.
        anim?.Kill();
        anim = null;
        fade?.Kill();
        hide ??= Hide;
        if (group == null) { Hide(); return; }
        fade = scene.tweens.Fade(group, 0f, FADE_TIME).SetUpdate(true).OnComplete(hide);
    }

    void Hide()
    {
        fade = null;
        gameObject.SetActive(false);
        if (group != null) group.alpha = 1f;
    }
}
