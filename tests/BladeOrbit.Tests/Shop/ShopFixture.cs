/*
 * Builds a working shop for one test: a seeded random source, a profile in its own temp folder, a
 * recording sound backend and the shop screen on a canvas. Tests first put the profile and the
 * prices in the state they want, then open a tab with OpenBlades or OpenHeroes, press buttons, and
 * read back the cells, the sounds and the unlock events. Scene time moves when frames are stepped,
 * so an animation stands still until a test steps it. Disposing the fixture disposes the temp
 * folder.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Common;
using BladeOrbit.Content.Sound;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Platform.Storage;
using BladeOrbit.Tests.Profile;
using BladeOrbit.Tests.Shell;

namespace BladeOrbit.Tests.Shop;

// The shop screen on a fresh profile in a temp folder, with the real catalogues, a sound
// backend that logs what it plays, and the unlock events counted.
internal sealed class ShopFixture : IDisposable
{
    public readonly TempDataFolder tmp = new();
    /// <summary>
    /// An error reported to the scene, such as one from a throwing button listener, is raised here
    /// as an exception and fails the test. A test that expects an error puts its own errorLog in
    /// place.
    /// </summary>
    public readonly Scene scene = new() { errorLog = m => throw new Xunit.Sdk.XunitException(m) };
    public readonly RecordingBackend audio = new();
    public readonly GameManager gm;
    public readonly GameController gc;
    public readonly ShopController shop;
    public readonly List<EventID> events = new();
    public readonly GameObject canvas;

    public KnifeShopController blades => shop.knifeShop;
    public HeroShopController heroes => shop.heroShop;

    public ShopFixture(int seed = 1)
    {
        Rng.Seed(seed);
        EventBus.RegisterListener(EventID.UnlockNewKnife, () => events.Add(EventID.UnlockNewKnife));
        EventBus.RegisterListener(EventID.UnlockNewHero, () => events.Add(EventID.UnlockNewHero));

        gm = scene.CreateObject("GameManager").AddComponent(
            new GameManager(tmp.OpenSecure(), new FakeDate { Today = new DateOnly(2026, 3, 14) }, new FixedCountry("US")));
        scene.CreateObject("AudioManager").AddComponent(new AudioManager(audio, Clips, Table));
        gc = scene.CreateObject("GameController").AddComponent<GameController>();
        GameSession.LoadContent(gc, null);
        canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        shop = ShopBuilder.Build(canvas.transform, null);
        // The first frame runs with the whole shop in place and the log is cleared after it, so
        // Sounds starts out with nothing from the building of the screen.
        Step();
        audio.log.Clear();
    }

    /// <summary>
    /// One short silent clip for each ClipType, named after its enum value, which is the name a
    /// test then expects from Sounds.
    /// </summary>
    static readonly SoundSet Clips = new(
        Enum.GetValues<ClipType>().Select(t => new SoundPcm(t.ToString(), new short[100], 1000)).ToArray(),
        new SoundPcm("homeMusic", new short[100], 1000, loops: true),
        new SoundPcm("ingameMusic", new short[100], 1000, loops: true));

    static readonly SoundData Table = new()
    {
        maxAudioSource = 16,
        homeVolume = 1f,
        ingameVolume = 1f,
        listClip = Enum.GetValues<ClipType>().Select(t => new ClipInfor { type = t, volume = 1f }).ToList(),
    };

    public void Step(int frames = 1) => scene.StepFrames(frames);
    /// <summary>
    /// Turns seconds into whole frames at 60 a second, rounding up, so 0.5 gives 30. The small
    /// amount taken off first absorbs float error: a product a hair over 123 still gives 123
    /// frames, not 124.
    /// </summary>
    public void StepSeconds(float s) => scene.StepFrames((int)MathF.Ceiling(s * 60f - 1e-3f));

    // Clicks as the button would (listeners run, a throwing one is reported to the scene).
    public void Press(Button b) => b.onClick.Invoke(scene);

    /// <summary>
    /// Keeps the log lines that begin with "once " and takes their second word, so "once click"
    /// gives "click".
    /// </summary>
    public List<string> Sounds() => audio.log.Where(l => l.StartsWith("once ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToList();

    public void OpenBlades() { shop.ShowKnifeShop(); Step(2); }
    public void OpenHeroes() { shop.ShowHeroShop(); Step(2); }

    // The player owns it (as the gifts would grant it).
    public void Own(KnifeType t) => gm.ChangeKnifes(gm.PlayerKnifes[(int)t] with { isUnlock = true });
    public void Own(MaskType t) => gm.ChangeMasks(gm.PlayerMasks[(int)t] with { isUnlock = true });

    public void Equip(KnifeType k, MaskType m)
    {
        // Both are owned first, so the profile does not end up equipping something still locked.
        Own(k);
        Own(m);
        var p = gm.PlayerInformation;
        p.playerEquipKnife = k;
        p.playerEquipMask = m;
        gm.PlayerInformation = p;
    }

    public void SetRank(int rank)
    {
        var p = gm.PlayerInformation;
        p.playerRank = (RankType)rank;
        gm.PlayerInformation = p;
    }

    public void Price(KnifeType t, CostBuy cost, int value)
    {
        // The list is indexed by the enum's number, so this relies on the catalogue standing in
        // enum order. The entry is replaced rather than changed in place, and pages already cut
        // would go on showing the old price.
        var list = gc.knifeData.knifeData;
        list[(int)t] = list[(int)t] with { costType = cost, valueToGet = value };
        RebuildPages();
    }

    public void Price(MaskType t, CostBuy cost, int value)
    {
        var list = gc.maskData.maskData;
        list[(int)t] = list[(int)t] with { costType = cost, valueToGet = value };
        RebuildPages();
    }

    // The tabs cut the catalogue into pages when they are created; a test that edits an
    // entry cuts them again.
    void RebuildPages()
    {
        if (blades.pages != null) blades.pages = KnifeShopController.BuildPages(gc.knifeData.knifeData);
        if (heroes.pages != null) heroes.pages = HeroShopController.BuildPages(gc.maskData.maskData);
    }

    /// <summary>
    /// Yields the pages the scroller holds at this moment. A slot with a negative index shows no
    /// page and is skipped.
    /// </summary>
    public IEnumerable<ShopPage> HeldPages(ShopScrollBase grid)
    {
        var s = grid.scroller;
        for (int i = 0; i < s.cellObjectCount; i++)
            if (s.GetCellIndex(i) >= 0) yield return s.GetCellObject(i).GetComponent<ShopPage>();
    }

    /// <summary>
    /// Null when the blade's page is not held, its cell is hidden or the tab is closed, so a test
    /// must open the tab and bring the page in first.
    /// </summary>
    public KnifeShopItem Cell(KnifeType t) =>
        HeldPages(blades.scrollView).Cast<KnifeShopItemController>().SelectMany(p => p.items)
            .FirstOrDefault(c => c.gameObject.activeInHierarchy && c.type == t);

    public HeroShopItem Cell(MaskType t) =>
        HeldPages(heroes.scrollView).Cast<HeroShopItemController>().SelectMany(p => p.items)
            .FirstOrDefault(c => c.gameObject.activeInHierarchy && c.type == t);

    // Scrolls a grid to the page and lets it settle.
    public void ShowPage(ShopScrollBase grid, int page)
    {
        grid.UpdateSelection(page);
        StepSeconds(0.5f);
    }

    public void Dispose()
    {
        tmp.Dispose();
    }
}
