/*
 * Builds the revive offer, the results list, the coin bonus and the promotion popup under the HUD,
 * and registers the clips that animate them. Build assembles each screen while it is hidden, links
 * and publishes them all, then switches each one on and off once so that it wakes complete and
 * ends hidden. The clips are functions that set the starting look and return a tween sequence;
 * where a screen must act when a clip ends, the sequence finishes with a callback into it. The
 * small helpers at the end keep the screens alike and supply plain colours where art is missing.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// Lays out the end-of-match screens over the HUD and authors their clips.
public static class EndScreensBuilder
{
    /// <summary>
    /// The pitch is the distance from one row to the next, so rows of 66 stand 8 apart.
    /// </summary>
    public const float ROW_WIDTH = 940f, ROW_HEIGHT = 66f, ROW_PITCH = 74f;
    /// <summary>
    /// Sets the height reserved for the results list: 16 rows at a pitch of 74 take 1184. Raising
    /// it pushes the bottom of the list down towards the buttons.
    /// </summary>
    public const int MAX_ROWS = 16;

    static readonly Color Dim = new(0.02f, 0.03f, 0.09f, 0.86f);
    static readonly Color PanelFallback = new(0.2f, 0.32f, 0.72f, 1f);
    static readonly Color Ink = UiBuild.Ink;
    static readonly Color Blue = new(0.17f, 0.3f, 0.78f, 1f);
    static readonly Color Green = new(0.25f, 0.78f, 0.36f, 1f);
    static readonly Color Orange = new(1f, 0.58f, 0.16f, 1f);
    static readonly Color Muted = new(1f, 1f, 1f, 0.6f);

    public sealed class Parts
    {
        public UI_Revenge revenge;
        public UI_Champion champion;
        public UIBonus bonus;
        public RankUp rankUp;
    }

    public static Parts Build(Scene scene, ArtLibrary art, UI_InGame inGame)
    {
        // The HUD is both the parent of the screens and the holder of references to them, so
        // nothing can be built without it. The art library, by contrast, may be null.
        ArgumentNullException.ThrowIfNull(inGame);
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;
        var parent = inGame.transform;

        // Screens are filled in while hidden, so that each wakes with its fields set.
        var parts = new Parts
        {
            revenge = BuildRevenge(parent, Art),
            champion = BuildChampion(parent, Art),
            bonus = BuildBonus(parent, Art),
            rankUp = BuildRankUp(parent, Art),
        };
        // Linked here because the results screen is built before the bonus screen exists.
        parts.champion.bonus = parts.bonus;

        inGame.revenge = parts.revenge;
        inGame.champion = parts.champion;
        inGame.bonus = parts.bonus;
        inGame.rankUp = parts.rankUp;
        // The shared references are set before the screens are first switched on, so code that
        // runs as one wakes can already reach the others.
        UI_Revenge.ins = parts.revenge;
        UI_Champion.ins = parts.champion;
        UIBonus.ins = parts.bonus;
        RankUp.ins = parts.rankUp;
        if (PopupManager.ins != null) PopupManager.ins.rankUp = parts.rankUp.gameObject;

        // Switching on wakes the components now that their fields are set, and switching off
        // leaves the screen waiting for its first real showing. This must stay after all the
        // wiring above.
        foreach (var go in new[] { parts.revenge.gameObject, parts.champion.gameObject, parts.bonus.gameObject, parts.rankUp.gameObject })
        {
            go.SetActive(true);
            go.SetActive(false);
        }
        return parts;
    }

    // ---- revive offer ----

    static UI_Revenge BuildRevenge(Transform parent, Func<string, Sprite> Art)
    {
        var root = Screen(parent, "Revenge", out var group);
        var revenge = root.gameObject.AddComponent<UI_Revenge>();

        var panel = Panel(root.transform, "Panel", new Vector2(0, 80), new Vector2(820, 860), Art("ui/popup"));
        var title = UiBuild.Label(panel.transform, "Title", UiBuild.Centre, new Vector2(0, 275), new Vector2(700, 120), 96, TextAnchor.MiddleCenter, Blue);
        title.text = "REVIVE?";

        var digitHolder = UiBuild.Node(panel.transform, "Count", UiBuild.Centre, new Vector2(0, 65), new Vector2(220, 220));
        // The enlargement sits on the holder, not on the digit, so resizing the digit to its
        // sprite's natural size leaves it in force.
        digitHolder.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        revenge.cdIm = UiBuild.Picture(digitHolder.transform, "Digit", UiBuild.Centre, Vector2.Zero, new Vector2(220, 220), null);
        // The list index is the digit itself. A missing picture is added as null to keep the later
        // digits in their places, so the list has ten entries whatever art is found.
        for (int d = 0; d <= 9; d++) revenge.s.Add(Art("revive/" + d));
        // Gives the digit a picture from the start. If this one is missing, the image becomes a
        // plain blue block.
        if (revenge.s[4] != null)
        {
            revenge.cdIm.sprite = revenge.s[4];
            revenge.cdIm.SetNativeSize();
        }
        else revenge.cdIm.color = new Color(0.35f, 0.75f, 1f, 1f);

        var hint = UiBuild.Label(panel.transform, "Hint", UiBuild.Centre, new Vector2(0, -125), new Vector2(700, 70), 40, TextAnchor.MiddleCenter, Ink);
        hint.text = "Watch a video to jump back in!";

        revenge.revivalBtn = CaptionButton(panel.transform, "Revive", new Vector2(0, -245), new Vector2(560, 140), Art("ui/btn_buy"), Orange, "REVIVE", 64, Art("ui/video"));
        revenge.noBtn = TextButton(root.transform, "No", new Vector2(0, -480), new Vector2(480, 100), "No, thanks", 48);

        revenge.anim = root.gameObject.AddComponent<ClipPlayer>();
        var pt = panel.transform;
        // The starting values are set inside the function, so each sequence it makes begins
        // transparent and small, whatever state the screen was left in. The scale is joined to the
        // fade and outlasts it, so OnComplete comes after 0.3 s, not 0.2.
        revenge.anim.Add(UI_Revenge.SHOW_CLIP, s =>
        {
            group.alpha = 0f;
            pt.localScale = new Vector3(0.6f, 0.6f, 1f);
            return s.tweens.Sequence()
                .Append(s.tweens.Fade(group, 1f, 0.2f))
                .Join(s.tweens.Scale(pt, Vector3.One, 0.3f).SetEase(Ease.OutBack))
                .AppendCallback(revenge.OnComplete);
        });
        return revenge;
    }

    // ---- results ----

    static UI_Champion BuildChampion(Transform parent, Func<string, Sprite> Art)
    {
        var root = Screen(parent, "Champion", out var group);
        var champion = root.gameObject.AddComponent<UI_Champion>();

        var title = UiBuild.Label(root.transform, "Title", UiBuild.Centre, new Vector2(0, 800), new Vector2(1000, 140), 112, TextAnchor.MiddleCenter, UiBuild.Yellow);
        UiBuild.Outline(title, 5f);
        title.text = "RESULTS";

        float listTop = 690f;
        var head = UiBuild.Node(root.transform, "Header", UiBuild.Centre, new Vector2(0, listTop), new Vector2(ROW_WIDTH, 50));
        // The place and player headings use the same x and width as their labels in the row
        // prefab; move a column in one and the other has to follow.
        UiBuild.Label(head.transform, "Place", UiBuild.Centre, new Vector2(-420, 0), new Vector2(80, 50), 30, TextAnchor.MiddleCenter, Muted).text = "#";
        UiBuild.Label(head.transform, "Player", UiBuild.Centre, new Vector2(-30, 0), new Vector2(380, 50), 30, TextAnchor.MiddleLeft, Muted).text = "PLAYER";
        UiBuild.Label(head.transform, "Coins", UiBuild.Centre, new Vector2(370, 0), new Vector2(180, 50), 30, TextAnchor.MiddleRight, Muted).text = "COINS";

        float listHeight = MAX_ROWS * ROW_PITCH;
        // The node is placed by its centre, so half its height is taken off: 690 - 40 - 592 = 58.
        // The list then runs from 650, just under the header, down to -534, clear of the buttons,
        // whose tops are at -625.
        var content = UiBuild.Node(root.transform, "Content", UiBuild.Centre, new Vector2(0, listTop - 40 - listHeight / 2f), new Vector2(ROW_WIDTH, listHeight));
        champion.content = content.transform;
        champion.rowPitch = ROW_PITCH;
        champion.championItem = ChampionItemPrefab(Art);

        // One row above the banner: the replay buttons either side of OK, shown when there is a replay.
        champion.okBtn = CaptionButton(root.transform, "OK", new Vector2(0, -700), new Vector2(320, 150), Art("ui/button"), Blue, "OK", 72, null);
        // OK reaches 160 either side of the middle and the replay buttons start at 190, which
        // leaves gaps of 30. Widening any of the three uses that up.
        champion.replayBtn = CaptionButton(root.transform, "Watch Replay", new Vector2(-355, -700), new Vector2(330, 130), Art("ui/button"), Blue, "WATCH REPLAY", 40, null);
        champion.deathBtn = CaptionButton(root.transform, "How You Died", new Vector2(355, -700), new Vector2(330, 130), Art("ui/btn_buy"), Orange, "HOW YOU DIED", 40, null);
        champion.replayBtn.gameObject.SetActive(false);
        champion.deathBtn.gameObject.SetActive(false);

        champion.anim = root.gameObject.AddComponent<ClipPlayer>();
        var tt = title.transform;
        var rt = root.transform;
        // The root's scale is reset as well because the leave clip shrinks it. The title drops
        // from 1.8 to its normal size, and OnCallBack follows when that ends at 0.35 s.
        champion.anim.Add(UI_Champion.SHOW_CLIP, s =>
        {
            group.alpha = 0f;
            rt.localScale = Vector3.One;
            tt.localScale = new Vector3(1.8f, 1.8f, 1f);
            return s.tweens.Sequence()
                .Append(s.tweens.Fade(group, 1f, 0.2f))
                .Join(s.tweens.Scale(tt, Vector3.One, 0.35f).SetEase(Ease.OutBack))
                .AppendCallback(champion.OnCallBack);
        });
        // Sets no starting values, so it fades and shrinks from whatever is on screen at the time.
        champion.anim.Add(UI_Champion.LEAVE_CLIP, s => s.tweens.Sequence()
            .Append(s.tweens.Fade(group, 0f, 0.25f))
            .Join(s.tweens.Scale(rt, new Vector3(0.92f, 0.92f, 1f), 0.25f))
            .AppendCallback(() =>
            {
                // The look is restored before OnLeave is told, so the screen is not left
                // transparent and shrunk for anything that shows it without the show clip.
                group.alpha = 1f;
                rt.localScale = Vector3.One;
                champion.OnLeave();
            }));
        return champion;
    }

    static Prefab ChampionItemPrefab(Func<string, Sprite> Art)
    {
        // Looked up once and captured, so the rows share one sprite and the library is not
        // searched again for each.
        var coin = Art("ui/coin");
        return new Prefab("ChampionItem", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);
            var item = go.AddComponent<UI_ChampionItem>();
            item.back = go.AddComponent<Image>();
            item.back.color = UI_ChampionItem.OTHER_STRIP;
            // The strip only shows a colour; presses on a row are not meant for it.
            item.back.raycastTarget = false;
            var t = go.transform;
            item.rankIngame = UiBuild.Label(t, "Place", UiBuild.Centre, new Vector2(-420, 0), new Vector2(80, ROW_HEIGHT), 40);
            item.rankIm = UiBuild.Picture(t, "Rank", UiBuild.Centre, new Vector2(-340, 0), new Vector2(54, 60), null);
            item.rankIm.preserveAspect = true;
            // A child of the rank picture, so the digit moves and hides together with it.
            item.pRankTxt = UiBuild.Label(item.rankIm.transform, "Digit", UiBuild.Centre, new Vector2(0, -2), new Vector2(54, 40), 26);
            item.flagIm = UiBuild.Picture(t, "Flag", UiBuild.Centre, new Vector2(-260, 0), new Vector2(66, 44), null);
            item.pName = UiBuild.Label(t, "Name", UiBuild.Centre, new Vector2(-30, 0), new Vector2(380, ROW_HEIGHT), 38, TextAnchor.MiddleLeft);
            // Player names are shown as typed: with rich text on, a name containing tags would
            // change its own look.
            item.pName.richText = false;
            // A null colour leaves the picture's own colours alone; only a missing sprite gets the
            // yellow block.
            UiBuild.Picture(t, "Coin", UiBuild.Centre, new Vector2(300, 0), new Vector2(46, 46), coin, coin == null ? UiBuild.Yellow : null);
            item.coinValue = UiBuild.Label(t, "Coins", UiBuild.Centre, new Vector2(395, 0), new Vector2(120, ROW_HEIGHT), 40, TextAnchor.MiddleRight);
        });
    }

    // ---- coin bonus ----

    static UIBonus BuildBonus(Transform parent, Func<string, Sprite> Art)
    {
        var root = Screen(parent, "Bonus", out var group);
        var bonus = root.gameObject.AddComponent<UIBonus>();

        UiBuild.Label(root.transform, "Place Caption", UiBuild.Centre, new Vector2(0, 775), new Vector2(800, 70), 44, TextAnchor.MiddleCenter, Muted).text = "YOUR PLACE";
        bonus.rankTitle = UiBuild.Label(root.transform, "Place", UiBuild.Centre, new Vector2(0, 660), new Vector2(800, 180), 170, TextAnchor.MiddleCenter, UiBuild.Yellow);

        var panel = Panel(root.transform, "Panel", new Vector2(0, 20), new Vector2(900, 1020), Art("ui/popup"));
        var pt = panel.transform;

        // The emblem is laid out at 440 by 300 and scaled as a whole, so here it covers 594 by 405
        // with its stars and digit in proportion.
        bonus.uiRankPlayer = RankEmblem(pt, Art, new Vector2(-40, 250), 1.35f);
        bonus.pointRewardText = UiBuild.Label(pt, "Points", UiBuild.Centre, new Vector2(250, 300), new Vector2(220, 110), 80, TextAnchor.MiddleCenter, Green);
        UiBuild.Label(pt, "Points Caption", UiBuild.Centre, new Vector2(250, 220), new Vector2(220, 50), 30, TextAnchor.MiddleCenter, Ink).text = "RANK POINTS";

        var coin = Art("ui/coin");
        bonus.coinRewardValue = CoinLine(pt, "Kill Coins", "KILL COINS", new Vector2(0, -40), coin, 40, Ink);
        bonus.coinBonusValue = CoinLine(pt, "Multi-kill Bonus", "MULTI-KILL BONUS", new Vector2(0, -140), coin, 40, Ink);
        var totalBack = UiBuild.Picture(pt, "Total Back", UiBuild.Centre, new Vector2(0, -275), new Vector2(680, 120), null, new Color(1f, 0.78f, 0.22f, 0.9f));
        // Built inside the coloured strip, so the zero position centres the line on it and both
        // move together.
        bonus.totalCoinValue = CoinLine(totalBack.transform, "Total", "TOTAL", Vector2.Zero, coin, 62, Ink);

        var claimArt = Art("ui/btn_claim");
        // The words are added only when the claim picture is missing.
        bonus.claimBtn = CaptionButton(root.transform, "Claim", new Vector2(-215, -640), new Vector2(380, 150), claimArt, Green, claimArt == null ? "CLAIM" : null, 60, null);

        // Made without icon or caption, since CaptionButton returns only the button and the screen
        // needs the caption's label itself, in xReward. Both are added by hand below.
        bonus.doubleBtn = CaptionButton(root.transform, "Double", new Vector2(215, -640), new Vector2(380, 150), Art("ui/btn_buy"), Orange, null, 30, null);
        var video = Art("ui/video");
        // Within the button's 190 either side, the icon covers -173 to -97 and the caption -100 to
        // 180.
        UiBuild.Picture(bonus.doubleBtn.transform, "Video", UiBuild.Centre, new Vector2(-135, 6), new Vector2(76, 76), video, video == null ? Color.white : null);
        bonus.xReward = UiBuild.Label(bonus.doubleBtn.transform, "Caption", UiBuild.Centre, new Vector2(40, 6), new Vector2(280, 120), 30);

        bonus.anim = root.gameObject.AddComponent<ClipPlayer>();
        var rt = root.transform;
        // Only the panel grows; the place title and the buttons just fade in with the group. No
        // callback follows, so nothing tells the screen that this clip has ended.
        bonus.anim.Add(UIBonus.SHOW_CLIP, s =>
        {
            group.alpha = 0f;
            pt.localScale = new Vector3(0.7f, 0.7f, 1f);
            return s.tweens.Sequence()
                .Append(s.tweens.Fade(group, 1f, 0.2f))
                .Join(s.tweens.Scale(pt, Vector3.One, 0.3f).SetEase(Ease.OutBack));
        });
        bonus.anim.Add(UIBonus.LEAVE_CLIP, s => s.tweens.Sequence()
            .Append(s.tweens.Fade(group, 0f, 0.3f))
            .Join(s.tweens.Scale(pt, new Vector3(0.8f, 0.8f, 1f), 0.3f))
            .AppendCallback(() =>
            {
                // Alpha and scale are put back first, so OnComplete runs with the screen whole
                // again and a later showing does not inherit the faded state.
                group.alpha = 1f;
                pt.localScale = Vector3.One;
                bonus.OnComplete();
            }));
        return bonus;
    }

    // A caption on the left, the coin icon and the value on the right.
    static Text CoinLine(Transform parent, string name, string caption, Vector2 position, Sprite coin, int fontSize, Color color)
    {
        var line = UiBuild.Node(parent, name, UiBuild.Centre, position, new Vector2(640, 100));
        UiBuild.Label(line.transform, "Caption", UiBuild.Centre, new Vector2(-100, 0), new Vector2(420, 100), fontSize, TextAnchor.MiddleLeft, color).text = caption;
        UiBuild.Picture(line.transform, "Coin", UiBuild.Centre, new Vector2(130, 0), new Vector2(64, 64), coin, coin == null ? UiBuild.Yellow : null);
        // Only the value label is returned, still without text: the caption is fixed, while the
        // caller keeps this one in a field to write the amount into.
        return UiBuild.Label(line.transform, "Value", UiBuild.Centre, new Vector2(240, 0), new Vector2(140, 100), fontSize, TextAnchor.MiddleRight, color);
    }

    // ---- rank emblem and promotion ----

    // The emblem with its digit and five stars; the home card can use the same layout.
    public static UIRankPlayer RankEmblem(Transform parent, Func<string, Sprite> Art, Vector2 position, float scale = 1f)
    {
        // The scale is applied to the node, so the offsets and sizes below are written for scale 1
        // and hold for every caller.
        var node = UiBuild.Node(parent, "Rank Emblem", UiBuild.Centre, position, new Vector2(440, 300));
        node.transform.localScale = new Vector3(scale, scale, 1f);
        var widget = node.gameObject.AddComponent<UIRankPlayer>();
        widget.rankIcon = UiBuild.Picture(node.transform, "Icon", UiBuild.Centre, new Vector2(0, 40), new Vector2(160, 176), Art("rank/tier_0"));
        if (widget.rankIcon.sprite == null) widget.rankIcon.color = new Color(0.85f, 0.55f, 0.3f, 1f);
        widget.rankValue = UiBuild.Label(widget.rankIcon.transform, "Digit", UiBuild.Centre, Vector2.Zero, new Vector2(120, 80), 60);

        var on = Art("ui/star_on");
        var off = Art("ui/star_off");
        for (int i = 0; i < RankLadder.STAR_COUNT; i++)
        {
            // Subtracting 2 centres five stars: x = -160, -80, 0, 80 and 160. Another star count
            // would need another offset to stay centred.
            var pos = new Vector2((i - 2) * 80, -100);
            UiBuild.Picture(node.transform, $"Star {i}", UiBuild.Centre, pos, new Vector2(72, 72), off, off == null ? new Color(0.33f, 0.38f, 0.48f, 1f) : null);
            // Each star is two pictures in the same place, the empty one below and the lit one
            // above. The lit one is revealed from the left by its fill amount, so 0 shows an empty
            // star and 0.5 would light the left half. Only the lit ones go into the widget's list,
            // in order from left to right.
            var fill = UiBuild.Picture(node.transform, $"Star {i} Fill", UiBuild.Centre, pos, new Vector2(72, 72), on, on == null ? UiBuild.Yellow : null);
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillOrigin = FillOrigin.LEFT;
            fill.fillAmount = 0f;
            widget.stars.Add(fill);
        }
        return widget;
    }

    static RankUp BuildRankUp(Transform parent, Func<string, Sprite> Art)
    {
        var root = Screen(parent, "Rank Up", out var group);
        var popup = root.gameObject.AddComponent<RankUp>();

        var panel = Panel(root.transform, "Panel", new Vector2(0, 0), new Vector2(860, 1060), Art("ui/popup"));
        var pt = panel.transform;
        UiBuild.PopupTitle(panel.rectTransform, "RANK UP!");

        popup.rankIcon = UiBuild.Picture(pt, "Emblem", UiBuild.Centre, new Vector2(0, 100), new Vector2(400, 400), Art("rank/tier_big_0"));
        if (popup.rankIcon.sprite == null) popup.rankIcon.color = new Color(0.85f, 0.55f, 0.3f, 1f);
        // The digit's height comes from a table with an entry for each emblem. Entry 0 goes with
        // the tier_big_0 picture set above, so changing the picture means moving the digit too.
        popup.rankLevel = UiBuild.Label(popup.rankIcon.transform, "Level", UiBuild.Centre, new Vector2(0, RankLadder.RANK_UP_LEVEL_POS_Y[0]), new Vector2(200, 140), 110);
        popup.rankText = UiBuild.Label(pt, "Rank", UiBuild.Centre, new Vector2(0, -170), new Vector2(760, 110), 80, TextAnchor.MiddleCenter, Ink);

        popup.greatBtn = CaptionButton(pt, "Great", new Vector2(0, -305), new Vector2(440, 150), Art("ui/btn_buy"), Green, "GREAT!", 68, null);

        popup.anim = root.gameObject.AddComponent<ClipPlayer>();
        // The panel springs up from 0.3 of its size while the whole screen fades in. The scale
        // takes 0.4 s and the fade 0.15, so the popup is fully opaque before it stops growing.
        popup.anim.Add(RankUp.SHOW_CLIP, s =>
        {
            group.alpha = 0f;
            pt.localScale = new Vector3(0.3f, 0.3f, 1f);
            return s.tweens.Sequence()
                .Append(s.tweens.Fade(group, 1f, 0.15f))
                .Join(s.tweens.Scale(pt, Vector3.One, 0.4f).SetEase(Ease.OutBack));
        });
        return popup;
    }

    // ---- pieces ----

    // A full-screen dimmed screen that takes every press, hidden until its fields are set.
    static RectTransform Screen(Transform parent, string name, out CanvasGroup group)
    {
        var root = UiBuild.Stretch(parent, name);
        // Switched off before any component is added. The caller goes on filling in fields, and a
        // component added to an active object could wake before they are set.
        root.gameObject.SetActive(false);
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = Dim;
        // Keeps presses beside the panel from reaching the HUD underneath.
        dim.raycastTarget = true;
        // Handed back for the clips: its alpha fades the dim layer and everything on the screen
        // together.
        group = root.gameObject.AddComponent<CanvasGroup>();
        return root;
    }

    static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Sprite sprite)
    {
        var im = UiBuild.Picture(parent, name, UiBuild.Centre, position, size, sprite, sprite == null ? PanelFallback : null);
        // The panel takes presses itself, so one between its buttons stops here.
        im.raycastTarget = true;
        return im;
    }

    static Button CaptionButton(Transform parent, string name, Vector2 position, Vector2 size, Sprite sprite, Color fallback, string caption, int fontSize, Sprite icon)
    {
        // The button is asked for no caption of its own; the text is added through Caption, so
        // that it can be moved when there is an icon.
        var b = UiBuild.Button(parent, name, UiBuild.Centre, position, size, sprite, null);
        if (sprite == null) b.GetComponent<Image>().color = fallback;
        if (icon != null)
        {
            // Placed 80 in from the left edge: on a button 560 wide the icon's centre is at -280 +
            // 80 = -200. The caption then moves 40 to the right to balance it. Without an icon the
            // caption stays centred.
            UiBuild.Picture(b.transform, "Icon", UiBuild.Centre, new Vector2(-size.X / 2 + 80, 6), new Vector2(84, 84), icon);
            if (caption != null) Caption(b, caption, fontSize).rectTransform.anchoredPosition = new Vector2(40, 6);
        }
        else if (caption != null) Caption(b, caption, fontSize);
        return b;
    }

    static Text Caption(Button b, string caption, int fontSize)
    {
        // The label is as large as the button, so its text is centred over the whole face, 6 above
        // the middle.
        var size = b.GetComponent<RectTransform>().sizeDelta;
        var t = UiBuild.Label(b.transform, "Caption", UiBuild.Centre, new Vector2(0, 6), size, fontSize);
        t.text = caption;
        return t;
    }

    // Words over a clear hit area.
    static Button TextButton(Transform parent, string name, Vector2 position, Vector2 size, string caption, int fontSize)
    {
        // A fully clear image of the full size catches the presses, so the player need not hit the
        // letters themselves.
        var im = UiBuild.Picture(parent, name, UiBuild.Centre, position, size, null, Color.clear);
        im.raycastTarget = true;
        var b = im.gameObject.AddComponent<Button>();
        b.normalColor = Color.white;
        var t = UiBuild.Label(im.transform, "Caption", UiBuild.Centre, Vector2.Zero, size, fontSize, TextAnchor.MiddleCenter, Muted);
        t.text = caption;
        return b;
    }

    // A reward line for the reward popups: icon and "+" the amount.
    public static UI_ChangeText ChangeText(Transform parent, ArtLibrary art, Vector2 position)
    {
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;
        var node = UiBuild.Node(parent, "Reward", UiBuild.Centre, position, new Vector2(420, 130));
        var w = node.gameObject.AddComponent<UI_ChangeText>();
        // Both icons are stored so that the widget has either at hand; the picture starts as the
        // coin. The value label is left empty here.
        w.coinIcon = Art("ui/coin");
        w.gemIcon = Art("ui/gem");
        w.icon = UiBuild.Picture(node.transform, "Icon", UiBuild.Centre, new Vector2(-120, 0), new Vector2(112, 112), w.coinIcon);
        w.valueTxt = UiBuild.Label(node.transform, "Value", UiBuild.Centre, new Vector2(70, 0), new Vector2(260, 120), 76, TextAnchor.MiddleLeft, UiBuild.Yellow);
        return w;
    }
}
