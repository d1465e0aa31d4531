/*
 * Runs the matchmaking popup from line-up to match start. Enabling it calls SetUp, which generates
 * the line-up, spreads it over up to three rows of pooled flag items and starts the title
 * animation. Each MatchingItem reveals its flag, at once for the player and after a random delay
 * for the others, and reports back through AddCountryEnemy. When the joined count reaches
 * characterCount, a short delay leads to the home screen's LeaveToIngame. StartGame is the
 * separate last step that hands the line-up over and hides the popup.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Common;
using BladeOrbit.Content;
using System.Collections;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.World;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// The matchmaking popup: builds the whole line-up at once, then lets the bots' flags arrive.
public sealed class MatchingController : Component
{
    /// <summary>
    /// Looked up in the current scene on each read, so it is null when there is no scene.
    /// </summary>
    public static MatchingController ins { get => Scene.Current?.Get<MatchingController>(); set => Scene.Current?.Publish(value); }

    public Text titleMatching;
    public RectTransform topContent, middleContent, botContent;
    public Prefab matchingItem;
    public List<HeroInfor> enemies = new();
    public int characterCount;
    public int joinedCharacterCount;
    public Text tipTxt;
    public TipData tip;
    public Coroutine startGameCT;
    public Sprite baseFlag;
    // Width of one flag slot in a row, in canvas pixels.
    public float slotSpacing = 150f;

    /// <summary>
    /// Held so that a repeated SetUp can cancel what the previous run left pending.
    /// </summary>
    Tween tipTween, startTween;

    public override void OnCreate() => scene.Publish(this);

    // End of the popup's show clip; the popup shows without one too.
    public override void OnEnable() => SetUp();

    /// <summary>
    /// Together with OnEnable this can run SetUp twice for one showing, so SetUp has to cope with
    /// being repeated.
    /// </summary>
    public void OnComplete() => SetUp();

    /// <summary>
    /// Can be repeated: it clears the old items, cancels a pending start and replaces the title
    /// coroutine. GeneratePlayer must come before LayOut, which reads the new count and list.
    /// </summary>
    public void SetUp()
    {
        if (matchingItem != null) Poolers.ins?.ClearItem(matchingItem);
        startTween?.Kill();
        GeneratePlayer();
        ShowTip();
        LayOut();
        if (startGameCT != null) StopCoroutine(startGameCT);
        startGameCT = StartCoroutine(IStartFinding());
    }

    public void GeneratePlayer()
    {
        var gc = GameController.ins;
        var lineUp = MatchingLineUp.GeneratePlayer(GameManager.ins, gc.botData, gc.rankselectCombo, gc.colorData);
        enemies = lineUp.enemies;
        characterCount = lineUp.characterCount;
        // Must be zero before LayOut, because the player's item reports itself while the rows are
        // being filled.
        joinedCharacterCount = 0;
    }

    void ShowTip()
    {
        if (tipTxt == null || tip == null || tip.tipData.Count == 0) return;
        // Wrapped before typing starts, so words don't jump to another line as letters appear.
        string text = Wrap(tip.tipData[Rng.Range(0, tip.tipData.Count)], TIP_LINE);
        tipTxt.text = "";
        tipTween?.Kill();
        // Typing takes 2 s whatever the length: a 40-character tip shows 20 characters after 1 s.
        // Min keeps the slice within the text.
        tipTween = scene.tweens.Float(0, text.Length, 2f, v => tipTxt.text = text[..Math.Min(text.Length, (int)v)])
            .SetEase(Ease.Linear).SetUpdate(true);
    }

    internal const int TIP_LINE = 46;

    // Labels break lines only at line feeds: a tip is broken at spaces to fit the panel.
    public static string Wrap(string text, int width)
    {
        var sb = new System.Text.StringBuilder(text.Length + 8);
        int lineStart = 0;
        foreach (var word in text.Split(' '))
        {
            // The 1 is the joining space. With width 10, "hello big world" fits "hello big" (9),
            // then "world" would make 15 and starts a new line. A word longer than the width is
            // kept whole on its own line.
            if (sb.Length > lineStart && sb.Length - lineStart + 1 + word.Length > width)
            {
                sb.Append('\n');
                lineStart = sb.Length;
            }
            else if (sb.Length > lineStart) sb.Append(' ');
            sb.Append(word);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Top takes what the other rows leave, so the three always add up to n: 7 gives 4 top and 3
    /// bottom; 11 gives 5, 3 and 3; 14 gives 4, 5 and 5; 20 gives 8, 6 and 6. Larger line-ups are
    /// scaled down.
    /// </summary>
    void LayOut()
    {
        int n = characterCount;
        int top, bottom, middle;
        float scale;
        float yTop, yMiddle, yBottom;
        if (n <= 8) { bottom = n / 2; middle = 0; top = n - bottom; scale = 1f; yTop = 40; yMiddle = 0; yBottom = -100; }
        else if (n <= 12) { bottom = middle = n / 3; top = n - 2 * bottom; scale = 1f; yTop = 80; yMiddle = -30; yBottom = -140; }
        else if (n <= 15) { bottom = middle = (n + 1) / 3; top = n - 2 * bottom; scale = 0.8f; yTop = 70; yMiddle = -30; yBottom = -130; }
        else { bottom = middle = n / 3; top = n - 2 * bottom; scale = 0.68f; yTop = 70; yMiddle = -30; yBottom = -130; }

        // The rows' units are the popup's; a unit here is two canvas pixels.
        Place(topContent, yTop * 2, scale, top);
        Place(botContent, yBottom * 2, scale, bottom);
        middleContent.gameObject.SetActive(middle > 0);
        if (middle > 0) Place(middleContent, yMiddle * 2, scale, middle);

        // One index runs through all three calls, so heroes fill top, then bottom, then middle.
        int k = 0;
        Fill(topContent, top, ref k);
        Fill(botContent, bottom, ref k);
        Fill(middleContent, middle, ref k);
    }

    static void Place(RectTransform row, float y, float scale, int slots)
    {
        row.gameObject.SetActive(slots > 0);
        GameHelper.ChangePosY(row, y);
        row.transform.localScale = new System.Numerics.Vector3(scale, scale, 1);
    }

    void Fill(RectTransform row, int slots, ref int k)
    {
        for (int i = 0; i < slots && k < enemies.Count; i++, k++)
        {
            var item = (MatchingItem)Poolers.ins.GetObject(matchingItem, row.transform);
            var rt = item.GetComponent<RectTransform>();
            // Centres the row on x = 0: four slots at spacing 150 sit at -225, -75, 75 and 225.
            rt.anchoredPosition = new System.Numerics.Vector2((i - (slots - 1) / 2f) * slotSpacing, 0);
            // Set before SetUp, which reads baseFlag from it and may report to it immediately.
            item.controller = this;
            item.SetUp(enemies[k]);
        }
    }

    /// <summary>
    /// Cycles the title's dots until stopped from outside; it has no end of its own. Unscaled time
    /// keeps it moving when game time is slowed or paused.
    /// </summary>
    IEnumerator IStartFinding()
    {
        if (titleMatching != null) titleMatching.text = "Now Matching.";
        float c = 0.5f;
        int i = 0;
        while (true)
        {
            if (c <= 0)
            {
                i++;
                c = Rng.Range(0.4f, 0.6f);
                if (titleMatching != null)
                    titleMatching.text = (i % 3) switch { 1 => "Now Matching..", 2 => "Now Matching...", _ => "Now Matching." };
            }
            else c -= time.unscaledDeltaTime;
            yield return null;
        }
    }

    public void AddCountryEnemy()
    {
        joinedCharacterCount++;
        // Tests for equality, so the start is scheduled by the arrival that completes the line-up
        // and not by any later call.
        if (joinedCharacterCount == characterCount) WaitForStartGame();
    }

    public void WaitForStartGame()
    {
        startTween?.Kill();
        // The home screen is looked up when the delay ends, and nothing happens if there is none.
        startTween = scene.tweens.DelayedCall(0.5f, () => ScreenHub.Home(scene)?.LeaveToIngame());
    }

    public void StartGame()
    {
        if (startGameCT != null) StopCoroutine(startGameCT);
        startGameCT = null;
        // The line-up is handed over before the popup is hidden.
        GameController.ins.CacheOnStartGame(enemies);
        PopupManager.ins?.HidePopup(gameObject);
    }
}

// One flag slot of the matchmaking popup.
public sealed class MatchingItem : PoolItem
{
    public Image flagIm;
    public MatchingController controller;
    Tween arrive;

    /// <summary>
    /// Needs controller to be set. The item is reused, so any earlier arrival is cancelled and the
    /// flag goes back to the base one.
    /// </summary>
    public void SetUp(HeroInfor hero)
    {
        arrive?.Kill();
        if (flagIm != null) flagIm.sprite = controller.baseFlag;
        if (hero.isPlayer)
        {
            ShowFlag(hero);
            return;
        }
        arrive = scene.tweens.DelayedCall(Rng.Range(1f, 4f), () => ShowFlag(hero));
    }

    void ShowFlag(HeroInfor hero)
    {
        // A hero without an icon keeps the base flag but is still counted; otherwise the line-up
        // would never be complete.
        if (flagIm != null && hero.iconAvt != null) flagIm.sprite = hero.iconAvt;
        SetUpCountry();
    }

    public void SetUpCountry() => controller?.AddCountryEnemy();

    /// <summary>
    /// A disabled item must not report an arrival later, when a new line-up may be counting.
    /// </summary>
    public override void OnDisable() => arrive?.Kill();
}
