using BladeOrbit.Platform.Timing;
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// The live ranking: one coalesced pass at the end of a frame in which points changed.
public sealed class UIRanking : Component
{
    public static UIRanking ins { get => Scene.Current?.Get<UIRanking>(); set => Scene.Current?.Publish(value); }

    public List<UIRankingItem> items = new();
    public EndOfFrameCall rankOnFrame;
    public UIGamePlay gamePlay;

    readonly List<HeroInfor> order = new(16);
    Action rankingOnly, rankingAndStart;

    // The match ranks through a hidden HUD too, so the ranking is ready from creation.
    public override void OnCreate()
    {
        scene.Publish(this);
        rankingOnly = Ranking;
        rankingAndStart = () => { Ranking(); StartRanking(); };
    }

    // Lives as a routine of the match controller, so a hidden HUD still ranks.
    static EndOfFrameCall AtEndOfFrame(Action a) =>
        GameController.ins != null ? GameController.ins.RunAtEndOfFrameAsRoutine(a) : default;

    public void Generate() => rankOnFrame = AtEndOfFrame(rankingAndStart);

    public void OnRegisterRanking()
    {
        if (GameController.ins != null) scene.CancelAtEndOfFrame(rankOnFrame);
        rankOnFrame = AtEndOfFrame(rankingOnly);
    }

    public void StartRanking() => gamePlay?.OnStartNewGame();

    public void Ranking()
    {
        var heroes = GameController.ins?.heroInfors;
        if (heroes == null || heroes.Count == 0) return;
        SortByStanding(heroes, order);
        string first = order[0].heroName;
        for (int i = 0; i < items.Count; i++)
        {
            if (i < order.Count)
            {
                items[i].gameObject.SetActive(true);
                items[i].SetUp(order[i], i);
            }
            else items[i].gameObject.SetActive(false);
        }
        // A player placed below the rows shown still sees their own place: in the last row.
        int mine = PlayerPlace(order);
        if (items.Count > 0 && mine >= items.Count) items[^1].SetUp(order[mine], mine);
        var alive = GameController.ins.activeControllers;
        for (int i = 0; i < alive.Count; i++)
            alive[i].defineID?.SetCrown(alive[i].heroInfor?.heroName == first);
    }

    static int PlayerPlace(List<HeroInfor> standing)
    {
        for (int i = 0; i < standing.Count; i++)
            if (standing[i].isPlayer) return i;
        return -1;
    }

    // Points, then kills, then the later death first; ties keep the hero list's order.
    public static void SortByStanding(List<HeroInfor> heroes, List<HeroInfor> into)
    {
        into.Clear();
        for (int i = 0; i < heroes.Count; i++)
        {
            var h = heroes[i];
            int at = into.Count;
            while (at > 0 && Before(h, into[at - 1])) at--;
            into.Insert(at, h);
        }
    }

    static bool Before(HeroInfor a, HeroInfor b)
    {
        if (a.heroPoint != b.heroPoint) return a.heroPoint > b.heroPoint;
        if (a.killPoint != b.killPoint) return a.killPoint > b.killPoint;
        return a.timeDie > b.timeDie;
    }
}

public sealed class UIRankingItem : Component
{
    public Text rankID, pName, point;
    public Image circle, flag;
    // The hero the row shows now (a replay's viewer follows the one clicked).
    public HeroInfor hero { get; private set; }

    static readonly string[] places = Enumerable.Range(1, 16).Select(i => "#" + i).ToArray();

    public void SetUp(HeroInfor hero, int rank)
    {
        this.hero = hero;
        rankID.text = rank < places.Length ? places[rank] : "#" + (rank + 1);
        pName.text = hero.heroName ?? "";
        point.text = NumberTexts.Of(hero.heroPoint);
        if (flag != null) flag.sprite = hero.iconAvt;
        if (circle != null) circle.color = hero.color;
        var c = hero.isPlayer ? UiBuild.Yellow : Color.white;
        pName.color = c;
        point.color = c;
    }
}
