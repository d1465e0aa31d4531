/*
 * Runs the count-in as a coroutine and then hands control back to whoever asked for it. OnShow
 * keeps the callback and starts IStart, which spends 1.5 seconds on three beats before the start
 * picture. OnComplete then hides the object and runs the callback.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using System.Collections;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// The count-in: 3, 2, 1 half a second each, then the start picture; its clip's end unpauses play.
public sealed class ShowOnStart : Component
{
    public static ShowOnStart ins { get => Scene.Current?.Get<ShowOnStart>(); set => Scene.Current?.Publish(value); }

    public Image im;
    public List<Sprite> s = new();
    public Sprite start;
    public ClipPlayer anim;
    public string animName1 = "CountPop";
    public string animName2 = "StartPop";
    public Action callBack;

    static readonly WaitForSeconds half = new(0.5f);

    public override void OnCreate() => scene.Publish(this);

    public void OnShow(Action onDone)
    {
        gameObject.SetActive(true);
        callBack = onDone;
        StartCoroutine(IStart());
    }

    IEnumerator IStart()
    {
        for (int i = 0; i < 3; i++)
        {
            anim?.Play(animName1);
            // With fewer than three sprites a beat keeps the picture before it but still lasts its
            // half second.
            if (i < s.Count) SetPicture(s[i]);
            yield return half;
        }
        AudioManager.ins?.PlayAudioClip(ClipType.minionspawn);
        SetPicture(start);
        // Without a start clip there is no clip end to wait for, so the count-in completes at
        // once.
        if (anim != null && anim.Has(animName2)) anim.Play(animName2);
        else OnComplete();
    }

    void SetPicture(Sprite sprite)
    {
        if (im == null) return;
        im.sprite = sprite;
        if (sprite != null) im.SetNativeSize();
    }

    // End of the start clip.
    public void OnComplete()
    {
        gameObject.SetActive(false);
        var c = callBack;
        // Cleared before the call, so a second OnComplete does nothing more and a callback that
        // calls OnShow again keeps its new one.
        callBack = null;
        c?.Invoke();
    }
}
