using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.World;

namespace BladeOrbit.MatchUI;

// The results: every hero by final place with its kill coins; the player's award is stored here.
public sealed class UI_Champion : Component
{
    public const string SHOW_CLIP = "ShowChampionAnim";
    public const string LEAVE_CLIP = "LeaveChampionAnim";
    public const float ROW_DELAY = 0.07f;

    public static UI_Champion ins { get => Scene.Current?.Get<UI_Champion>(); set => Scene.Current?.Publish(value); }

    public Button okBtn;
    // Watch the match again, or only the moments before the player's hero fell.
    public Button replayBtn, deathBtn;
    // The replay file the match left (null: none) and whether the player's hero fell in it; the
    // session joins this to its recorder.
    public Func<(string path, bool playerFell)> lastReplay;
    public Transform content;
    public Prefab championItem;
    public int coinBonus, coinReward, pointBonus, top;
    public List<UI_ChampionItem> items = new();
    public ClipPlayer anim;
    public int count;
    // The results may still show in this match; set at every match start.
    public bool isCanShow;
    public UIBonus bonus;
    // Distance between the tops of two rows.
    public float rowPitch = 74f;
    // A short table spreads out to fill the list, up to this pitch, rather than leaving half the screen bare.
    public const float MAX_ROW_PITCH = 150f;
    float pitch;

    readonly List<HeroInfor> order = new(16);
    Action showAndPause;
    Sequence reveal;
    bool awarded;
    string shownReplay;

    public override void OnCreate() => scene.Publish(this);

    public override void Awake()
    {
        count = 0;
        okBtn?.onClick.AddListener(ShowBonus);
        replayBtn?.onClick.AddListener(WatchReplay);
        deathBtn?.onClick.AddListener(WatchDeath);
    }

    public void OnShow()
    {
        if (!isCanShow) return;
        isCanShow = false;
        count++;
        AdsService.ShowBanner();
        if (count % 5 == 4)
        {
            // Held still under the ad, so nobody's standing changes while the player cannot play.
            GameController.IsPauseGame = true;
            AdsService.ShowInterstitial(showAndPause ??= ShowAndPause);
        }
        else ShowAndPause();
    }

    void ShowAndPause()
    {
        awarded = false;
        coinBonus = coinReward = pointBonus = top = 0;
        // Until the rows and the award are in, leaving would skip the award.
        if (okBtn != null) okBtn.interactable = false;
        ShowReplayButtons();
        gameObject.SetActive(true);
        GameController.IsPauseGame = true;
        if (anim != null && anim.Has(SHOW_CLIP)) anim.Play(SHOW_CLIP);
        else OnCallBack();
    }

    // End of the show clip: the rows, the award, then the rows revealed one by one.
    public void OnCallBack()
    {
        for (int i = 0; i < items.Count; i++) items[i].gameObject.SetActive(false);
        items = new List<UI_ChampionItem>();

        var gc = GameController.ins;
        if (gc != null && championItem != null && Poolers.ins != null)
        {
            UIRanking.SortByStanding(gc.heroInfors, order);
            if (order.Count > 0 && order[0].isPlayer) EventBus.PostEvent(EventID.Top1);
            pitch = Spread(order.Count);
            for (int i = 0; i < order.Count; i++)
            {
                var hero = order[i];
                int place = i + 1;
                var row = (UI_ChampionItem)Poolers.ins.GetObject(championItem, content);
                var rowRect = row.GetComponent<RectTransform>();
                rowRect.anchoredPosition = RowPosition(i);
                rowRect.sizeDelta = new Vector2(rowRect.sizeDelta.X, pitch - (rowPitch - EndScreensBuilder.ROW_HEIGHT));
                row.transform.localScale = Vector3.One;
                row.SetUp(hero, place);
                items.Add(row);
                if (hero.isPlayer && !awarded) Award(gc.rankData, hero, place);
            }
        }
        if (okBtn != null) okBtn.interactable = true;
        Reveal();
    }

    // Only for a file that is there to play.
    void ShowReplayButtons()
    {
        var (path, fell) = lastReplay?.Invoke() ?? default;
        shownReplay = path != null && File.Exists(path) ? path : null;
        replayBtn?.gameObject.SetActive(shownReplay != null);
        deathBtn?.gameObject.SetActive(shownReplay != null && fell);
    }

    void WatchReplay()
    {
        AudioManager.ins?.PlayButtonClick();
        if (shownReplay != null) SessionHooks.Of(scene).watchReplay?.Invoke(shownReplay);
    }

    void WatchDeath()
    {
        AudioManager.ins?.PlayButtonClick();
        if (shownReplay != null) SessionHooks.Of(scene).watchDeath?.Invoke(shownReplay);
    }

    void Award(RankData table, HeroInfor player, int place)
    {
        awarded = true;
        if (table != null)
        {
            coinBonus = table.CoinBonus(player.killPoint);
            coinReward = table.KillCoins(player.rankType, player.killPoint);
        }
        pointBonus = GameManager.ins != null ? RankLadder.AwardMatch(GameManager.ins, place, player.killPoint) : RankLadder.MatchAward(place, player.killPoint);
        top = place;
    }

    float ListHeight() => content is { } c && c.gameObject.GetComponent<RectTransform>() is { } rt ? rt.sizeDelta.Y : 0f;

    float Spread(int rows) => rows <= 0 ? rowPitch : Math.Clamp(ListHeight() / rows, rowPitch, Math.Max(rowPitch, MAX_ROW_PITCH));

    Vector2 RowPosition(int index)
    {
        return new Vector2(0f, ListHeight() / 2f - pitch / 2f - index * pitch);
    }

    // Each row in place order pops in 0.07 s after the one before.
    void Reveal()
    {
        reveal?.Kill();
        for (int i = 0; i < items.Count; i++) items[i].gameObject.SetActive(false);
        var seq = scene.tweens.Sequence();
        float at = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            at += ROW_DELAY;
            var row = items[i];
            var t = row.transform;
            seq.InsertCallback(at, () => row.gameObject.SetActive(true));
            seq.Insert(at, scene.tweens.Scale(t, new Vector3(1f, 1.2f, 1f), 0.2f));
            seq.Insert(at + 0.2f, scene.tweens.Scale(t, Vector3.One, 0.1f));
        }
        reveal = seq.SetUpdate(true);
    }

    public void ShowBonus()
    {
        AudioManager.ins?.PlayButtonClick();
        if (anim != null && anim.Has(LEAVE_CLIP))
        {
            if (anim.isPlaying && anim.current == LEAVE_CLIP) return;
            anim.Play(LEAVE_CLIP);
        }
        else OnLeave();
    }

    // End of "LeaveChampionAnim".
    public void OnLeave()
    {
        gameObject.SetActive(false);
        (bonus ?? UIBonus.ins)?.OnShow(coinReward, coinBonus, pointBonus, top);
    }

    public override void OnDisable()
    {
        reveal?.Kill();
        reveal = null;
    }
}
