/*
 * Builds the match canvas in one call and keeps no state between calls. Build hangs the clock,
 * ranking table, kill feed, banners and count-in under one root node, and stores each component on
 * the UIGamePlay placed there, which the returned UI_InGame holds. Clips are registered on
 * ClipPlayer components next to the pictures they move, and two of them call back into their
 * component when they end. Pop-up parts are switched off once wired, and the root itself is off
 * when Build returns.
 */
using BladeOrbit.Core;
using BladeOrbit.Platform.Timing;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// Lays out the in-match screens and authors their clips.
public static class HudBuilder
{
    /// <summary>
    /// Sets the row count as well as the table's height and vertical offset: 5 rows give a height
    /// of 5 * 60 + 20 = 320 and a y of -60 - 150 = -210.
    /// </summary>
    public const int RANKING_ROWS = 5;

    public static UI_InGame Build(Scene scene, ArtLibrary art)
    {
        // Gives null when there is no library or no such key, so the HUD can still be built
        // without its art.
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;

        var canvas = UiBuild.Canvas(scene, "InGame Canvas", 10);
        var group = canvas.AddComponent<UI_InGame>();

        // Everything below is parented to this node, so switching it off hides the whole HUD while
        // the canvas and its UI_InGame stay active.
        var root = UiBuild.Stretch(canvas.transform, "GamePlay");
        var hud = root.gameObject.AddComponent<UIGamePlay>();
        group.gamePlay = hud;

        // clock
        var clockBack = UiBuild.Picture(root.transform, "Clock", UiBuild.Top, new Vector2(50, -80), new Vector2(230, 96), Art("ui/panel"), new Color(0, 0, 0, 0.35f));
        hud.timeCDText = UiBuild.Label(clockBack.transform, "Time", UiBuild.Centre, Vector2.Zero, new Vector2(230, 96), 64);
        // Shows the full match length from the start instead of an empty label.
        hud.timeCDText.text = UIGamePlay.ClockText(Config.MATCH_SECONDS);

        // ranking
        var table = UiBuild.Node(root.transform, "Ranking", UiBuild.TopLeft, new Vector2(240, -60 - RANKING_ROWS * 30), new Vector2(450, RANKING_ROWS * 60 + 20));
        var back = table.gameObject.AddComponent<Image>();
        back.sprite = Art("ui/panel");
        back.color = new Color(0, 0, 0, 0.3f);
        // The backing is decoration only, so it is kept out of pointer hit tests.
        back.raycastTarget = false;
        var ranking = table.gameObject.AddComponent<UIRanking>();
        ranking.gamePlay = hud;
        hud.uiRanking = ranking;
        for (int i = 0; i < RANKING_ROWS; i++)
        {
            // Rows are 60 apart and centred on the table: with 5 rows, y runs 120, 60, 0, -60,
            // -120. Each row is 56 high, which leaves a gap of 4.
            float y = (RANKING_ROWS * 60) / 2f - 30 - i * 60;
            var row = UiBuild.Node(table.transform, $"Row {i}", UiBuild.Centre, new Vector2(0, y), new Vector2(430, 56));
            var item = row.gameObject.AddComponent<UIRankingItem>();
            item.circle = UiBuild.Picture(row.transform, "Circle", UiBuild.Centre, new Vector2(-192, 0), new Vector2(30, 30), Art("ui/dot_on"));
            item.rankID = UiBuild.Label(row.transform, "Place", UiBuild.Centre, new Vector2(-146, 0), new Vector2(60, 56), 28);
            item.flag = UiBuild.Picture(row.transform, "Flag", UiBuild.Centre, new Vector2(-92, 0), new Vector2(46, 30), null);
            item.pName = UiBuild.Label(row.transform, "Name", UiBuild.Centre, new Vector2(28, 0), new Vector2(180, 56), 28, TextAnchor.MiddleLeft);
            // Names are shown as plain text, so markup typed into a name appears literally and
            // can't restyle the row.
            item.pName.richText = false;
            item.point = UiBuild.Label(row.transform, "Points", UiBuild.Centre, new Vector2(170, 0), new Vector2(70, 56), 30, TextAnchor.MiddleRight);
            // Items are added from top to bottom, so an index in the list is also the row's place
            // on screen.
            ranking.items.Add(item);
            row.gameObject.SetActive(false);
        }

        // kill feed, right of the ranking table so neither covers the other
        var feed = UiBuild.Picture(root.transform, "Kill Feed", UiBuild.TopRight, new Vector2(-290, -200), new Vector2(560, 80), Art("ui/panel"), new Color(0, 0, 0, 0.4f));
        var kill = feed.gameObject.AddComponent<UIKill>();
        kill.p1Im = UiBuild.Picture(feed.transform, "Flag 1", UiBuild.Centre, new Vector2(-240, 0), new Vector2(54, 36), null);
        kill.p1Name = UiBuild.Label(feed.transform, "Name 1", UiBuild.Centre, new Vector2(-118, 0), new Vector2(180, 70), 32, TextAnchor.MiddleCenter, UiBuild.Yellow);
        kill.p1Name.richText = false;
        // The blade never changes, so no reference to it is kept. Without an art library its
        // sprite is null.
        UiBuild.Picture(feed.transform, "Blade", UiBuild.Centre, Vector2.Zero, new Vector2(36, 66), art?.Knife(BladeOrbit.Content.KnifeType.Knife));
        kill.p2Name = UiBuild.Label(feed.transform, "Name 2", UiBuild.Centre, new Vector2(118, 0), new Vector2(180, 70), 32);
        kill.p2Name.richText = false;
        kill.p2Im = UiBuild.Picture(feed.transform, "Flag 2", UiBuild.Centre, new Vector2(240, 0), new Vector2(54, 36), null);
        kill.anim = feed.gameObject.AddComponent<ClipPlayer>();
        var feedT = feed.transform;
        // A pop of 0.2 s in all: up to 1.15 in 0.08 s, then back to 1 in 0.12 s. It ends at normal
        // scale, so no reset action is passed, unlike the banner clips, which end faded out.
        kill.anim.AddReplayed("KillAnim", null, s => s.tweens.Sequence()
            .Append(s.tweens.Scale(feedT, new Vector3(1.15f, 1.15f, 1), 0.08f))
            .Append(s.tweens.Scale(feedT, Vector3.One, 0.12f)));
        kill.anim.BuildReplayed();
        kill.panel = feed.gameObject;
        hud.uiKill = kill;
        // Switched off last, once its clip is built and its references are set.
        feed.gameObject.SetActive(false);

        // multi-kill banner
        var bannerIm = UiBuild.Picture(root.transform, "Highlight", UiBuild.Centre, new Vector2(0, 420), new Vector2(600, 200), null);
        var highlight = bannerIm.gameObject.AddComponent<UIHighLight>();
        highlight.im = bannerIm;
        foreach (var key in new[] { "banner/first_blood", "banner/double_kill", "banner/triple_kill", "banner/quadra_kill", "banner/penta_kill", "banner/hexa_kill" })
        {
            // A missing sprite is skipped, not stored as null, so the sprites after it move up one
            // index. The order otherwise follows the keys, from first blood to hexa kill.
            var s = Art(key);
            if (s != null) highlight.sprites.Add(s);
        }
        // The clips fade this group's alpha, not the colour of the image.
        var bannerGroup = bannerIm.gameObject.AddComponent<CanvasGroup>();
        highlight.anim = bannerIm.gameObject.AddComponent<ClipPlayer>();
        var bt = bannerIm.transform;
        // Both clips share the same steps and differ only in starting scale: BannerZoom grows from
        // 0.3 and BannerDrop shrinks from 1.6. Each pass has its own name and from, so each
        // closure keeps its own value.
        foreach (var (name, from) in new[] { ("BannerZoom", 0.3f), ("BannerDrop", 1.6f) })
        {
            highlight.animNames.Add(name);
            // The first action restores scale and alpha before a play, since the previous one left
            // alpha at 0 and the banner would stay invisible. A play lasts 0.25 + 0.9 + 0.3 = 1.45
            // s and then calls OnCompleteAnim.
            highlight.anim.AddReplayed(name, () =>
            {
                bt.localScale = new Vector3(from, from, 1);
                bannerGroup.alpha = 1f;
            }, s => s.tweens.Sequence()
                .Append(s.tweens.Scale(bt, Vector3.One, 0.25f).SetEase(Ease.OutBack))
                .AppendInterval(0.9f)
                .Append(s.tweens.Fade(bannerGroup, 0f, 0.3f))
                .AppendCallback(highlight.OnCompleteAnim));
        }
        // Built with the HUD: the banner first shown in a later match must not build its clip then.
        highlight.anim.BuildReplayed();
        hud.uiHighlight = highlight;
        bannerIm.gameObject.SetActive(false);

        // victory banner
        var victory = UiBuild.Picture(root.transform, "Victory", UiBuild.Centre, new Vector2(0, 250), new Vector2(760, 300), Art("banner/victory"));
        // With a sprite, its own size replaces the 760 by 300 given above; without one, that size
        // stays.
        if (victory.sprite != null) victory.SetNativeSize();
        hud.uiVictory = victory.gameObject;
        victory.gameObject.SetActive(false);

        // count-in
        var countIm = UiBuild.Picture(root.transform, "Count-in", UiBuild.Centre, new Vector2(0, 200), new Vector2(300, 300), null);
        var count = countIm.gameObject.AddComponent<ShowOnStart>();
        count.im = countIm;
        foreach (var key in new[] { "count/3", "count/2", "count/1" })
        {
            // Sprites are stored in counting order, 3 first, and a missing one is left out.
            var s = Art(key);
            if (s != null) count.s.Add(s);
        }
        // Kept apart from the number sprites, and null if the art is missing.
        count.start = Art("count/start");
        count.anim = countIm.gameObject.AddComponent<ClipPlayer>();
        var ct = countIm.transform;
        // Registered under the component's own animName1, so the two can't drift apart. The
        // builder sets the starting scale itself: the picture drops from 1.7 to 1 in 0.3 s.
        count.anim.Add(count.animName1, s =>
        {
            ct.localScale = new Vector3(1.7f, 1.7f, 1);
            return s.tweens.Sequence().Append(s.tweens.Scale(ct, Vector3.One, 0.3f).SetEase(Ease.OutBack));
        });
        // Grows from 0.4 to 1.15, holds, then shrinks to nothing, 0.9 s in all. OnComplete is
        // called only after the picture has vanished.
        count.anim.Add(count.animName2, s =>
        {
            ct.localScale = new Vector3(0.4f, 0.4f, 1);
            return s.tweens.Sequence()
                .Append(s.tweens.Scale(ct, new Vector3(1.15f, 1.15f, 1), 0.3f).SetEase(Ease.OutBack))
                .AppendInterval(0.4f)
                .Append(s.tweens.Scale(ct, Vector3.Zero, 0.2f))
                .AppendCallback(count.OnComplete);
        });
        hud.showOnStart = count;
        countIm.gameObject.SetActive(false);

        // With the root off, turning the canvas on shows nothing of the HUD yet; the root has to
        // be activated for that.
        root.gameObject.SetActive(false);
        canvas.SetActive(true);
        return group;
    }
}
