using BladeOrbit.Platform.Timing;
using BladeOrbit.Ring;
using BladeOrbit.Common;
using BladeOrbit.Content;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Emotes;

// The emote screen: one button per slot, item i showing slot i.
public sealed class MotionController : Component
{
    public List<MotionButtonItem> items = new();
    public Button backBtn;

    Sequence pop;

    public override void Start() => backBtn?.onClick.AddListener(OnBack);

    public void OnShow()
    {
        gameObject.SetActive(true);
        ShowInfor();
        Animation();
    }

    public void ShowInfor()
    {
        var motions = GameManager.ins?.Motions;
        if (motions == null) return;
        for (int i = 0; i < items.Count && i < motions.Count; i++) items[i].OnSetUp(motions[i]);
    }

    // Every button pops from nothing at once.
    public void Animation()
    {
        pop?.Kill();
        var tweens = scene.tweens;
        var seq = tweens.Sequence();
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].transform;
            t.localScale = new System.Numerics.Vector3(0f, 0f, 1f);
            seq.Insert(0f, tweens.Scale(t, new System.Numerics.Vector3(1.2f, 1.2f, 1f), 0.2f));
            seq.Insert(0.2f, tweens.Scale(t, System.Numerics.Vector3.One, 0.04f));
        }
        // slack: the end of a sequence can fall a rounding error short of its last tween's
        pop = seq.AppendInterval(0.02f).SetUpdate(true);
    }

    // Hidden mid-pop, the buttons come back whole.
    public override void OnDisable()
    {
        if (pop == null) return;
        pop.Kill();
        pop = null;
        for (int i = 0; i < items.Count; i++) items[i].transform.localScale = System.Numerics.Vector3.One;
    }

    // Always back to the home screen, wherever the screen was opened from.
    public void OnBack()
    {
        gameObject.SetActive(false);
        AudioManager.ins?.PlayButtonClick();
        ScreenHub.Home(scene)?.OnShow();
    }
}

// One slot button: the face assigned to its slot, or nothing.
public sealed class MotionButtonItem : Component
{
    public Button btn;
    public Image icon;
    public MotionType motionType;
    public MotionController controller;
    public MotionPopup popup;

    Action<BladeOrbit.Content.MaskType> onPicked;

    // The button is the object's own; the face is the image on its second child.
    public void Add()
    {
        btn = GetComponent<Button>();
        icon = transform.childCount > 1 ? transform.GetChild(1).gameObject.GetComponent<Image>() : null;
    }

    public override void Start() => btn?.onClick.AddListener(OnSelectMotion);

    public void OnSetUp(PlayerMotionEquipment slot)
    {
        if (icon == null) return;
        if (slot == null || !slot.isHasEquip)
        {
            icon.gameObject.SetActive(false);
            return;
        }
        icon.sprite = EmotePlayer.Face(slot.maskEquip);
        icon.SetNativeSize();
        icon.gameObject.SetActive(true);
    }

    public void OnSelectMotion()
    {
        if (popup == null) return;
        onPicked ??= OnSelectedSuccess;
        popup.SetAction(onPicked);
        popup.OnShow();
    }

    // The list is stored as a copy with the new slot: a failed save leaves the old one as it was.
    public void OnSelectedSuccess(MaskType maskType)
    {
        var gm = GameManager.ins;
        var motions = gm?.Motions;
        if (motions == null) return;
        int at = motions.FindIndex(m => m != null && m.motion == motionType);
        if (at < 0) return;
        var next = new List<PlayerMotionEquipment>(motions);
        next[at] = new PlayerMotionEquipment { motion = motionType, maskEquip = maskType, isHasEquip = true };
        gm.Motions = next;
        controller?.ShowInfor();
    }
}
