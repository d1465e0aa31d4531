using BladeOrbit.Common;
using BladeOrbit.Content;
using System.Globalization;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.World;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// One blade cell of a grid page.
public sealed class KnifeShopItem : PoolItem
{
    public Button btn;
    public Image banner;
    public Image icon;
    public GameObject lockIcon;
    public Text coinValue, gemValue, videoValue;
    public Text textGo;
    public GameObject coinGO, gemGO, videoGO;
    public GameObject tickGO;
    public GameObject selectedIcon;
    public KnifeType type;
    public RectTransform iconPos;

    // The tab whose selection and detail area this cell drives.
    public KnifeShopController tab;

    public const float LOCKED_ICON_HEIGHT = 20f;

    Action onSelected;

    public void SetUp(KnifeInfor knifeInfor, PlayerKnifeInfor playerKnifeInfor)
    {
        type = knifeInfor.knifeType;
        onSelected ??= OnSelected;
        var parts = Parts();
        bool reached = parts.Draw(onSelected, knifeInfor.icon, knifeInfor.scaleSizeOnShop,
            tab != null && type == tab.knifeType, type == GameManager.ins.PlayerInformation.playerEquipKnife,
            playerKnifeInfor.isUnlock, knifeInfor.costType, knifeInfor.valueToGet, LOCKED_ICON_HEIGHT, unlocksByRank: true);
        if (!reached) return;
        // Enough videos watched: the blade is the player's from the moment it is drawn.
        playerKnifeInfor.isUnlock = true;
        GameManager.ins.ChangeKnifes(playerKnifeInfor);
        parts.Unlocked();
    }

    public void OnSelected()
    {
        ShopCellParts.Pressed(selectedIcon);
        tab?.Choose((int)type);
    }

    ShopCellParts Parts() => new(btn, icon, iconPos, lockIcon, tickGO, selectedIcon,
        coinGO, coinValue, gemGO, gemValue, videoGO, videoValue, textGo);
}

// What the shop cells and buttons share: show and hide without waking what is already in
// that state, pictures at their natural size, and texts made once and kept, so drawing a
// page while the grid scrolls builds no strings.
public static class ShopLook
{
    public static void Show(GameObject go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    public static void Show(Component c, bool on)
    {
        if (c != null) Show(c.gameObject, on);
    }

    public static void SetHeight(RectTransform rt, float y)
    {
        if (rt == null) return;
        var p = rt.anchoredPosition;
        if (p.Y != y) rt.anchoredPosition = new Vector2(p.X, y);
    }

    // One picture pixel is one canvas pixel: the blades and faces are drawn at the size the
    // screens show them, whatever their world scale.
    public static Vector2 NaturalSize(Sprite s) => s == null ? new Vector2(100f, 100f) : new Vector2(s.width, s.height);

    public static void SetNatural(Image im, Sprite s)
    {
        if (im == null) return;
        im.sprite = s;
        var rt = im.rectTransform;
        if (rt.anchorMin != rt.anchorMax) rt.anchorMin = rt.anchorMax = (rt.anchorMin + rt.anchorMax) * 0.5f;
        rt.sizeDelta = NaturalSize(s);
    }

    public static void ShowIcon(Image im, Sprite s, float scale)
    {
        if (im == null) return;
        SetNatural(im, s);
        var v = new Vector3(scale, scale, 1f);
        if (im.transform.localScale != v) im.transform.localScale = v;
    }

    public static void SetSprite(Image im, Sprite s)
    {
        if (im != null) im.sprite = s;
    }

    const int NUMBERS = 20001;
    static readonly string[] numbers = new string[NUMBERS];
    static readonly string[] days = new string[64];
    static readonly string[] percents = new string[1001];
    static readonly string[] unlockRanks = new string[RankLadder.HIGHEST_RANK + 1];

    // Plain decimal, no separators.
    public static string Number(int n)
    {
        if ((uint)n < NUMBERS) return numbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
        return n.ToString(CultureInfo.InvariantCulture);
    }

    public static string Day(int n)
    {
        if ((uint)n < (uint)days.Length) return days[n] ??= "Day " + Number(n);
        return "Day " + Number(n);
    }

    // A whole percent and its sign: -500% to 500%.
    public static string Percent(int p)
    {
        int i = p + 500;
        if ((uint)i < (uint)percents.Length) return percents[i] ??= p.ToString(CultureInfo.InvariantCulture) + "%";
        return p.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public static string Whole(int n) => n >= 0 ? Number(n) : n.ToString(CultureInfo.InvariantCulture);

    // The rank that unlocks a Rank blade priced `rank`: the next one up, e.g. "SILVER 2" for 3.
    public static string UnlockRank(int rank)
    {
        int next = RankLadder.ClampRank(rank + 1);
        return next >= 0 ? unlockRanks[next] ??= RankLadder.RankUpText(next) : RankLadder.RankUpText(next);
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<long, string> progress = new();

    // "watched/needed"; each pair is made once.
    public static string Progress(int count, int price) =>
        progress.GetOrAdd(((long)count << 32) | (uint)price, static k => Number((int)(k >> 32)) + "/" + Number((int)(uint)k));
}
