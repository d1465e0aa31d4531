/*
 * Builds the mission popup in code: a row for each active mission and, over them, a second popup
 * for the reward. Build puts a MissionController on the panel and passes it to Row and Reward, so
 * that their components can call back into it, then stores what they return in its fields. No
 * player progress is read here; MissionController.OnShow brings it in later through
 * MissionItem.SetUpMission. Art gives null for a missing sprite, and several elements then use a
 * colour or a word instead.
 */
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Profile;

// Lays out the mission popup (five rows) and its reward popup on the popup layer, hidden.
public static class MissionBuilder
{
    public const int ROWS = ProfileDefaults.ACTIVE_MISSIONS;
    /// <summary>
    /// Row centres run 450, 200, -50, -300 and -550. A banner is 220 high, so 30 is left between
    /// rows.
    /// </summary>
    const float ROW_STEP = 250f, FIRST_ROW_Y = 450f;

    /// <summary>
    /// GiftBuilder also uses this colour, for its day labels and plus sign, so a change shows in
    /// both popups.
    /// </summary>
    public static readonly Color Title = new(0.13f, 0.33f, 0.78f, 1f);
    static readonly Color Track = new(0.16f, 0.18f, 0.28f, 0.85f);
    static readonly Color Fill = new(0.35f, 0.85f, 0.35f, 1f);
    static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.75f);

    // levels: the three mission tables; null reads the shipped ones.
    public static MissionController Build(Transform popupLayer, ArtLibrary art, List<MissionData> levels = null)
    {
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;
        var popupSprite = Art("ui/popup");

        var root = UiBuild.PopupPanel(popupLayer, "Missions", new Vector2(1000, 1580), popupSprite);

        var c = root.gameObject.AddComponent<MissionController>();
        // The controller uses a mission's level as the index into this list, so a list passed in
        // must be in level order. Definition throws for a level the list does not reach.
        c.missionDatas = levels ?? MissionData.LoadLevels();

        UiBuild.PopupTitle(root, "MISSIONS");
        c.closeBtn = UiBuild.Button(root.transform, "Close", UiBuild.Centre, new Vector2(445, 735), new Vector2(120, 120), Art("ui/close"), Art("ui/close") == null ? "X" : null);

        // OnShow gives row i the entry i of the stored mission list, so the order of adding ties
        // the screen to the profile.
        for (int i = 0; i < ROWS; i++)
            c.missionItem.Add(Row(root.transform, i, new Vector2(0, FIRST_ROW_Y - i * ROW_STEP), Art, c));

        c.reward = Reward(root.transform, Art, c);
        return c;
    }

    static MissionItem Row(Transform parent, int index, Vector2 pos, Func<string, Sprite> Art, MissionController c)
    {
        var banner = UiBuild.Picture(parent, "Mission" + (index + 1), UiBuild.Centre, pos, new Vector2(880, 220), Art("ui/mission_doing"));
        var t = banner.transform;
        var row = banner.gameObject.AddComponent<MissionItem>();
        row.controller = c;
        row.index = index;
        row.bannerIm = banner;
        row.missionComplete = Art("ui/mission_complete");
        row.missionDoing = Art("ui/mission_doing");
        row.canClaimBtn = Art("ui/btn_claim");
        row.cantClaimBtn = Art("ui/btn_claim_off");
        if (row.missionDoing == null) banner.color = new Color(0.8f, 0.84f, 0.93f, 1f);

        row.description = UiBuild.Label(t, "Description", UiBuild.Centre, new Vector2(-135, 42), new Vector2(540, 64), 34, TextAnchor.MiddleLeft, UiBuild.Ink);
        row.description.shrinkToFit = true;

        var track = UiBuild.Picture(t, "Bar", UiBuild.Centre, new Vector2(-130, -42), new Vector2(540, 56), null, Track);
        // The fill is 12 smaller than the track each way, which leaves a rim of 6. Its size stays
        // fixed; progress shows through fillAmount, which SetUpMission moves between 0 and 1.
        row.foreGroundIm = UiBuild.Picture(track.transform, "Fill", UiBuild.Centre, Vector2.Zero, new Vector2(528, 44), null, Fill);
        row.foreGroundIm.fillMethod = FillMethod.Horizontal;
        row.foreGroundIm.fillOrigin = FillOrigin.LEFT;
        row.foreGroundIm.fillAmount = 0f;
        row.valueInSlider = UiBuild.Label(track.transform, "Value", UiBuild.Centre, Vector2.Zero, new Vector2(528, 56), 34);
        row.valueInSlider.shrinkToFit = true;

        // Both claim buttons and the DONE mark take this one place. SetUpMission turns on one
        // button by reward type, and a successful claim hides that button and shows the mark.
        var btnPos = new Vector2(285, -38);
        var btnSize = new Vector2(240, 96);
        row.getCoinBtn = UiBuild.Button(t, "ClaimCoin", UiBuild.Centre, btnPos, btnSize, row.cantClaimBtn, row.cantClaimBtn == null ? "CLAIM" : null, 40);
        // The button's own picture, kept so that SetUpMission can swap its sprite when the mission
        // becomes claimable.
        row.claimCoinBtnIm = row.getCoinBtn.GetComponent<Image>();
        row.coinValue = AmountAbove(row.getCoinBtn.transform, Art("ui/coin"));

        row.getGemBtn = UiBuild.Button(t, "ClaimGem", UiBuild.Centre, btnPos, btnSize, row.cantClaimBtn, row.cantClaimBtn == null ? "CLAIM" : null, 40);
        row.claimGemBtnIm = row.getGemBtn.GetComponent<Image>();
        row.gemValue = AmountAbove(row.getGemBtn.transform, Art("ui/gem"));
        // a gem reward needs a video
        UiBuild.Picture(row.getGemBtn.transform, "Video", UiBuild.Centre, new Vector2(-112, 34), new Vector2(64, 64), Art("ui/video"));

        var claimed = UiBuild.Node(t, "Claimed", UiBuild.Centre, btnPos, btnSize);
        UiBuild.Picture(claimed.transform, "Tick", UiBuild.Centre, new Vector2(-80, 0), new Vector2(84, 84), Art("ui/tick"), Art("ui/tick") == null ? Fill : null);
        UiBuild.Label(claimed.transform, "Text", UiBuild.Centre, new Vector2(40, 0), new Vector2(180, 80), 36, TextAnchor.MiddleCenter, UiBuild.Ink).text = "DONE";
        row.claimedGO = claimed.gameObject;
        row.claimedGO.SetActive(false);
        return row;
    }

    // The reward sits over the button: the icon, then the amount.
    static Text AmountAbove(Transform button, Sprite icon)
    {
        // Icon and amount are children of the button, so they disappear with it. The 96 high
        // button ends at 48 and the 60 high icon centred on 92 starts at 62, 14 above it.
        UiBuild.Picture(button, "Icon", UiBuild.Centre, new Vector2(-60, 92), new Vector2(60, 60), icon);
        var amount = UiBuild.Label(button, "Amount", UiBuild.Centre, new Vector2(40, 92), new Vector2(150, 64), 42, TextAnchor.MiddleLeft, UiBuild.Ink);
        amount.shrinkToFit = true;
        return amount;
    }

    static MissionReward Reward(Transform popup, Func<string, Sprite> Art, MissionController c)
    {
        var cover = UiBuild.Stretch(popup, "Reward");
        cover.gameObject.SetActive(false);
        // covers the whole screen, so nothing under the reward can be pressed
        cover.anchorMin = cover.anchorMax = UiBuild.Centre;
        // With both anchors on one point, sizeDelta is the whole size. Stretched anchors would tie
        // the cover to its parent, the 1000 by 1580 popup.
        cover.sizeDelta = new Vector2(1080, 2400);
        cover.anchoredPosition = Vector2.Zero;
        var dim = cover.gameObject.AddComponent<Image>();
        dim.color = Dim;
        dim.raycastTarget = true;

        var r = cover.gameObject.AddComponent<MissionReward>();
        r.controller = c;
        r.group = cover.gameObject.AddComponent<CanvasGroup>();

        var popupSprite = Art("ui/popup");
        var panel = UiBuild.Picture(cover.transform, "Panel", UiBuild.Centre, new Vector2(0, 40), new Vector2(820, 760), popupSprite,
            popupSprite == null ? UiBuild.PopupCard : null);
        var p = panel.transform;
        UiBuild.PopupTitle(panel.rectTransform, "REWARD");

        var change = UiBuild.Node(p, "Amount", UiBuild.Centre, new Vector2(0, 60), new Vector2(600, 200));
        r.uiChange = change.gameObject.AddComponent<RewardText>();
        r.uiChange.coinIcon = Art("ui/coin");
        r.uiChange.gemIcon = Art("ui/gem");
        // The picture starts as the coin, so coinIcon has to be set before this line.
        r.uiChange.icon = UiBuild.Picture(change.transform, "Icon", UiBuild.Centre, new Vector2(-130, 0), new Vector2(112, 112), r.uiChange.coinIcon);
        r.uiChange.valueTxt = UiBuild.Label(change.transform, "Value", UiBuild.Centre, new Vector2(70, 0), new Vector2(300, 120), 84, TextAnchor.MiddleLeft, UiBuild.Ink);

        var claim = Art("ui/btn_claim");
        // The two buttons are 300 wide and centred on -180 and 180, which leaves 60 between them.
        r.okBtn = UiBuild.Button(p, "Ok", UiBuild.Centre, new Vector2(-180, -190), new Vector2(300, 120), claim, claim == null ? "CLAIM" : null, 48);

        var blue = Art("ui/button");
        // No label is passed, because the video picture and the Times text are placed on the
        // button below.
        r.xRewardBtn = UiBuild.Button(p, "Multiply", UiBuild.Centre, new Vector2(180, -190), new Vector2(300, 120), blue, null);
        UiBuild.Picture(r.xRewardBtn.transform, "Video", UiBuild.Centre, new Vector2(-65, 4), new Vector2(80, 80), Art("ui/video"));
        r.valueTxt = UiBuild.Label(r.xRewardBtn.transform, "Times", UiBuild.Centre, new Vector2(45, 4), new Vector2(140, 90), 60);
        return r;
    }
}
