using BladeOrbit.Platform.Timing;
using BladeOrbit.Profile;
using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// The rank emblem: tier picture, sub-level digit and five stars filling toward the next rank.
// Showing a full fifth star is what promotes the player.
public sealed class UIRankPlayer : Component
{
    public const float PROMOTION_STEP = 1f;

    public Image rankIcon;
    // Exactly five, used as fill bars.
    public List<Image> stars = new();
    public Text rankValue;

    Tween[] starTweens;
    Action<float>[] starFills;
    Action nextStep;

    public void SetUp(int pRank, int pPoint)
    {
        var table = GameController.ins?.rankData;
        if (table == null) return;
        var e = RankLadder.Emblem(table, pRank, pPoint);

        if (rankIcon != null)
        {
            rankIcon.sprite = e.icon;
            rankIcon.SetNativeSize();
        }
        if (rankValue != null)
        {
            rankValue.text = NumberText.Of(e.digit);
            GameHelper.ChangePosY(rankValue.rectTransform, e.posYText);
        }
        ShowStars(e.stars, e.tweenStars);

        if (e.canPromote) Promote(table);
    }

    void ShowStars(float[] fills, bool tween)
    {
        if (starTweens == null || starTweens.Length != stars.Count)
        {
            starTweens = new Tween[stars.Count];
            starFills = new Action<float>[stars.Count];
            for (int i = 0; i < stars.Count; i++)
            {
                var star = stars[i];
                starFills[i] = v => { if (star != null) star.fillAmount = v; };
            }
        }
        int n = Math.Min(stars.Count, fills.Length);
        for (int i = 0; i < n; i++)
        {
            starTweens[i]?.Kill();
            starTweens[i] = null;
            var star = stars[i];
            if (star == null) continue;
            if (tween && star.fillAmount != fills[i])
                starTweens[i] = scene.tweens.Float(star.fillAmount, fills[i], RankLadder.STAR_TWEEN_TIME, starFills[i]).SetUpdate(true);
            else star.fillAmount = fills[i];
        }
    }

    void Promote(RankData table)
    {
        var gm = GameManager.ins;
        // Decided on the stored record: the numbers shown may be stale.
        if (gm == null || !RankLadder.PromoteStored(gm, table)) return;
        if (ScreenHub.Of(scene) is { isInGamePlay: true })
        {
            nextStep ??= PromotionStep;
            scene.tweens.DelayedCall(PROMOTION_STEP, nextStep);
        }
        else
        {
            var p = gm.PlayerInformation;
            SetUp((int)p.playerRank, p.playerPoint);
        }
    }

    // One second after a promotion in a match: the popup for the rank reached, then the emblem
    // again, which climbs one more step if the surplus still suffices.
    void PromotionStep()
    {
        var gm = GameManager.ins;
        if (gm == null) return;
        bool inMatch = ScreenHub.Of(scene) is { isInGamePlay: true };
        if (inMatch)
        {
            AudioManager.ins?.PlayAudioClip(ClipType.episode_light);
            RankUp.ins?.SetUp();
        }
        var emblem = UIBonus.ins?.uiRankPlayer ?? this;
        var p = gm.PlayerInformation;
        emblem.SetUp((int)p.playerRank, p.playerPoint);
    }
}
