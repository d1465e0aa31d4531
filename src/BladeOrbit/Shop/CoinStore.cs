using BladeOrbit.Platform.Timing;
using BladeOrbit.Core;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using BladeOrbit.World;

namespace BladeOrbit.Shop;

// What the two currency stores share: pooled rows stacked in `content`, revealed one by one
// each time the popup opens, and the close through the popup layer's fade.
public abstract class StorePopup : Component
{
    public const int MAX_ROWS = 5;
    public const float REVEAL_STEP = 0.07f;
    // A sequence's end can fall a rounding error short of its last tween's: a little slack
    // lets that tween reach its end value.
    public const float SLACK = 0.02f;

    public RectTransform content;
    public Button closeBtn;
    public List<Transform> l = new();
    // Canvas pixels between the centres of neighbouring rows, the first at the top of `content`.
    public float rowSpacing = 230f;

    Sequence reveal;
    readonly Tween[] bounces = new Tween[MAX_ROWS];

    public override void Start() => closeBtn?.onClick.AddListener(Close);

    // The popup manager shows the popup; the rows are laid out and revealed at once.
    public override void OnEnable()
    {
        OnShow();
        OnShowItem();
    }

    public override void OnDisable() => StopReveal();

    public abstract void OnShow();

    // Takes row i from the pool under `content` and puts it in its place.
    protected T TakeRow<T>(Prefab template, int i) where T : PoolItem
    {
        var row = (T)Poolers.ins.GetObject(template, content.transform);
        var rt = row.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.anchoredPosition = new Vector2(0f, -rowSpacing * (i + 0.5f));
        }
        row.transform.localScale = Vector3.One;
        return row;
    }

    protected void StartRows(Prefab template)
    {
        StopReveal();
        Poolers.ins.ClearItem(template);
        l = new List<Transform>(MAX_ROWS);
    }

    // Hidden and flat until the reveal pops them up.
    protected void HideRows()
    {
        for (int i = 0; i < l.Count; i++)
        {
            l[i].localScale = new Vector3(1f, 0f, 1f);
            l[i].gameObject.SetActive(false);
        }
    }

    public void OnShowItem()
    {
        StopReveal();
        var tweens = scene.tweens;
        var seq = tweens.Sequence();
        for (int i = 0; i < l.Count && i < MAX_ROWS; i++)
        {
            int at = i;
            seq.AppendInterval(REVEAL_STEP).AppendCallback(() => Pop(at));
        }
        reveal = seq.SetUpdate(true);
    }

    void Pop(int i)
    {
        var row = l[i];
        row.gameObject.SetActive(true);
        bounces[i]?.Kill();
        var tweens = scene.tweens;
        var s = row.localScale;
        bounces[i] = tweens.Sequence()
            .Append(tweens.Scale(row, new Vector3(s.X, 1.2f, s.Z), 0.2f))
            .Append(tweens.Scale(row, new Vector3(s.X, 1f, s.Z), 0.1f))
            .AppendInterval(SLACK)
            .SetUpdate(true);
    }

    // Tweens outlive hidden objects, so a closed or reopened store stops its own.
    void StopReveal()
    {
        reveal?.Kill();
        reveal = null;
        for (int i = 0; i < bounces.Length; i++)
        {
            bounces[i]?.Kill();
            bounces[i] = null;
        }
    }

    public void Close()
    {
        AudioManager.ins?.PlayButtonClick();
        var popups = PopupManager.ins;
        if (popups == null) { gameObject.SetActive(false); return; }
        popups.OnClose(() =>
        {
            gameObject.SetActive(false);
            popups.RestoreLayer();
        });
    }
}

// Gems for coins, five fixed packs.
public sealed class CoinShopController : StorePopup
{
    public Prefab coinStoreItem;
    // Gem price and coins of each pack; authored content may replace them.
    public List<int> v = new() { 5, 10, 20, 50, 100 };
    public List<int> c = new() { 300, 650, 1500, 4000, 9000 };
    // The picture of each pack, top to bottom.
    public List<BladeOrbit.Platform.Render.Sprite> packIcons = new();

    public override void OnShow()
    {
        StartRows(coinStoreItem);
        for (int i = 0; i < MAX_ROWS; i++)
        {
            var row = TakeRow<CoinStoreItem>(coinStoreItem, i);
            row.SetUp(v[i], c[i]);
            if (row.packIcon != null && i < packIcons.Count) row.packIcon.sprite = packIcons[i];
            row.store = this;
            l.Add(row.transform);
        }
        HideRows();
    }

    // Each row's buy picture against the gems the player has now.
    public void UpdateScence()
    {
        for (int i = 0; i < l.Count; i++)
            l[i].gameObject.GetComponent<CoinStoreItem>()?.Change(v[i]);
    }
}
