/*
 * Fills and plays the promotion popup from the rank in the stored profile, which it only reads.
 * UIRankPlayer stores the promotion first and calls SetUp a second later, so the popup shows the
 * rank reached. Hidden, wired to the button in Awake, puts the object away until the next SetUp.
 */
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// The promotion popup, over the bonus screen on its own dimmed layer.
public sealed class RankUp : Component
{
    public const string SHOW_CLIP = "RankUpAnim";

    public static RankUp ins { get => Scene.Current?.Get<RankUp>(); set => Scene.Current?.Publish(value); }

    public Text rankLevel, rankText;
    public Image rankIcon;
    public Button greatBtn;
    public ClipPlayer anim;

    public override void OnCreate() => scene.Publish(this);

    public override void Awake()
    {
        greatBtn?.onClick.AddListener(Hidden);
    }

    // Shows the stored rank.
    public void SetUp()
    {
        gameObject.SetActive(true);
        int r = GameManager.ins != null ? (int)GameManager.ins.PlayerInformation.playerRank : 0;
        int tier = RankLadder.Tier(r);
        if (rankText != null) rankText.text = RankLadder.RankUpText(r);
        if (rankLevel != null)
        {
            rankLevel.text = NumberText.Of(RankLadder.SubLevel(r));
            // The offset is looked up by tier without a range check, so that table needs an entry
            // for each tier the ladder can return.
            GameHelper.ChangePosY(rankLevel.rectTransform, RankLadder.RANK_UP_LEVEL_POS_Y[tier]);
        }
        var icons = GameController.ins?.rankData?.rankIconInRankUp;
        // A tier with no icon in the list leaves the previous picture in place.
        if (rankIcon != null && icons != null && tier < icons.Count && icons[tier] != null)
        {
            rankIcon.sprite = icons[tier];
            rankIcon.SetNativeSize();
        }
        if (anim != null && anim.Has(SHOW_CLIP)) anim.Play(SHOW_CLIP);
    }

    public void Hidden()
    {
        AudioManager.ins?.PlayButtonClick();
        gameObject.SetActive(false);
    }
}
