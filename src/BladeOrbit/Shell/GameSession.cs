/*
 * Assembles the playable scene in one pass and keeps a reference to each part. Build makes the
 * desktop settings, profile, audio, camera and match registry first, then the world, the HUD, the
 * home tree and the popups that hang from it, and last the hub, pause panel and keys. Parts reach
 * each other through delegates put into SessionHooks, the PopupManager's fields and the home
 * screen, so a new screen has to be wired here as well as built. LoadContent also serves scenes
 * that need only the registry's data.
 */
using BladeOrbit.Common;
using BladeOrbit.Content;
using BladeOrbit.Content.Art;
using BladeOrbit.Content.Sound;
using BladeOrbit.Platform.Audio;
using BladeOrbit.Core;
using BladeOrbit.Emotes;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Replays;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

// The one game scene: the profile and the pool, the match registry, the camera, the screens.
public sealed class GameSession
{
    public Scene scene;
    public ArtLibrary art;
    public GameManager profile;
    public GameController game;
    public MatchPrefabs prefabs;
    public Camera2D camera;
    public UI hub;
    public HomeBuilder.Parts home;
    public UI_InGame inGame;
    public EndScreensBuilder.Parts ends;
    public SettingsBuilder.Parts settings;
    public MissionController missions;
    public UI7Days gifts;
    public StoreBuilder.Parts stores;
    public EmoteBuilder.Parts emotes;
    public ShopController shop;
    public ReplayRecorder recorder;
    public UIHistory history;
    public ReplayPlayback playback;
    public DesktopSettings desktop;
    public PausePanel pause;
    public DesktopKeys keys;

    /// <summary>
    /// Later steps read fields set by earlier ones, so moving a block can hand a null to the next.
    /// With secure null, the settings load is given a null folder unless desktop is supplied; with
    /// audio null, the AudioManager is made without a backend or sounds.
    /// </summary>
    public static GameSession Build(Scene scene, ArtLibrary art, SecurePrefs secure, ILocalDate today, IDeviceCountry country,
        AudioBackend audio = null, SoundSet sounds = null, Action<string> notice = null, DesktopSettings desktop = null)
    {
        var s = new GameSession { scene = scene, art = art };
        var hooks = SessionHooks.Of(scene);
        s.desktop = desktop ?? DesktopSettings.Load(secure?.folder);
        scene.Publish(s.desktop);

        var profileGo = scene.CreateObject("GameManager");
        s.profile = profileGo.AddComponent(new GameManager(secure, today, country, notice));

        var audioManager = scene.CreateObject("AudioManager").AddComponent(audio != null ? new AudioManager(audio, sounds, SoundData.Load()) : new AudioManager());
        var choices = s.desktop;
        audioManager.SetVolumes(choices.musicVolume, choices.effectsVolume);
        // The handler reads both volumes afresh at each change, so a slider moved in the settings
        // is heard at once; the call above covers the values loaded at start.
        choices.changed += () => audioManager.SetVolumes(choices.musicVolume, choices.effectsVolume);

        var camGo = scene.CreateObject("Main Camera");
        camGo.tag = Camera2D.MAIN_TAG;
        s.camera = camGo.AddComponent<Camera2D>();
        s.camera.orthographicSize = Config.ATTACK_CAMSZIE;
        s.camera.backgroundColor = new Color(0.16f, 0.2f, 0.27f, 1f);
        camGo.AddComponent<CameraFollower>();

        s.prefabs = new MatchPrefabs(art);
        var gcGo = scene.CreateObject("GameController");
        s.game = gcGo.AddComponent<GameController>();
        LoadContent(s.game, art);
        s.game.hitEffect = s.prefabs.hitEffect;
        s.game.SetUpAbilityContent(s.prefabs);

        var world = new WorldPrefabs(art);
        // Has to be set before AddMapController, which is handed these same prefabs.
        s.prefabs.slowAreaPrefab = world.slowArea;
        world.AddMapController(scene, s.prefabs);

        var tips = TipData.Load();
        s.inGame = HudBuilder.Build(scene, art);
        s.home = HomeBuilder.Build(scene, art, tips);
        // Takes the HUD, so HudBuilder must have run.
        s.ends = EndScreensBuilder.Build(scene, art, s.inGame);

        // HomeBuilder fills in only the matching panel. The other popups are parented to its
        // popupLayer, so they can be built only now, and each is entered in the manager's field as
        // it is made.
        var popups = s.home.popups;
        s.settings = SettingsBuilder.Build(s.home.popupLayer, art);
        popups.setting = s.settings.setting.gameObject;
        popups.rename_ = s.settings.rename.gameObject;
        popups.verification = s.settings.verification.gameObject;
        hooks.openRename = s.settings.rename.OnShow;
        // The same secure store as the profile's: each keeps its own copy of the preference file.
        s.settings.verification.securePrefs = s.profile.store;

        s.missions = MissionBuilder.Build(s.home.popupLayer, art);
        s.gifts = GiftBuilder.Build(s.home.popupLayer, art);
        popups.mission = s.missions.gameObject;
        popups.ui7Day = s.gifts.gameObject;
        hooks.registerMissions = s.missions.OnRegister;

        s.stores = StoreBuilder.Build(s.home.popupLayer, art);
        popups.coinShop = s.stores.coinShop.gameObject;
        popups.gemShop = s.stores.gemShop.gameObject;
        // The emote screen and its popup get different parents: the home screen for the one, the
        // popup layer for the other.
        s.emotes = EmoteBuilder.Build(s.home.home.transform, s.home.popupLayer, art);
        popups.motion = s.emotes.popup.gameObject;
        s.home.main.motion = s.emotes.screen.gameObject;
        hooks.openMotion = s.emotes.screen.OnShow;

        s.shop = ShopBuilder.Build(s.home.main.transform, art);
        s.home.main.shop = s.shop.gameObject;
        s.home.main.shopDefault = s.shop.ShowDefault;
        hooks.openKnifeShop = s.shop.ShowKnifeShop;
        hooks.openHeroShop = s.shop.ShowHeroShop;
        var card = s.home.home.uiPLayer;
        // Placed at the same CardFacePosition as the hero's face, so the ring stays centred on it
        // if that constant moves.
        var ring = ShopBuilder.BuildRingPreview(card.transform, art, UiBuild.Centre, HomeBuilder.CardFacePosition, HomeBuilder.CARD_RING_ZOOM);
        card.uiKnife = ring;
        card.showRing = ring.OnShow;

        s.recorder = scene.CreateObject("ReplayRecorder").AddComponent(new ReplayRecorder { notice = notice });
        s.history = HistoryBuilder.Build(s.home.popupLayer, art);
        popups.history = s.history.gameObject;
        // Receives the session half built: hub, pause and keys are still null here, so Attach
        // can't read them yet.
        s.playback = ReplayPlayback.Attach(s, notice);
        // Evaluated when the champion screen asks, not now. With no recording yet, last is null
        // and the comparison gives false; a deathFrame of 0 gives true and -1 gives false.
        s.ends.champion.lastReplay = () => (s.recorder.lastPath, s.recorder.last?.summary.deathFrame >= 0);

        var hubGo = scene.CreateObject("UI");
        // Kept inactive while its fields are filled, so the hub wakes with main_ and inGame in
        // place.
        hubGo.SetActive(false);
        s.hub = hubGo.AddComponent<UI>();
        s.hub.main_ = s.home.main;
        s.hub.inGame = s.inGame;
        hubGo.SetActive(true);

        s.pause = SettingsBuilder.BuildPause(s.inGame.transform, art);
        s.keys = BuildKeys(s);

        // After the hub's first ShowDefault, which hides the popup layer.
        s.settings.verification.OnStart();
        // The gift popup waits while the age check is showing, so the two don't open over each
        // other.
        if (!s.settings.verification.gameObject.activeInHierarchy) s.gifts.ShowIfClaimable();
        return s;
    }

    // The screens Escape and Enter reach, topmost first.
    static DesktopKeys BuildKeys(GameSession s)
    {
        // TopRoute takes the first active entry, so the order of these calls is the priority.
        // Popups must come before the screens they cover: with the settings open over the home
        // screen both are active, and Escape must find the settings first.
        var keys = s.scene.CreateObject("DesktopKeys").AddComponent<DesktopKeys>();
        keys.pause = s.pause;
        var ends = s.ends;
        // Add drops a null screen, and the ?. keeps the button arguments from failing when there
        // is no reward popup.
        keys.Add(s.gifts.reward, s.gifts.reward?.closeBtn, s.gifts.reward?.closeBtn);
        keys.Add(s.emotes.popup, s.emotes.popup.closeBtn, null);
        keys.Add(s.stores.coinShop, s.stores.coinShop.closeBtn, null);
        keys.Add(s.stores.gemShop, s.stores.gemShop.closeBtn, null);
        keys.Add(s.settings.setting, s.settings.setting.closeBtn, s.settings.setting.closeBtn);
        keys.Add(s.missions, s.missions.closeBtn, s.missions.closeBtn);
        keys.Add(s.history, s.history.closeBtn, null);
        keys.Add(s.gifts, s.gifts.closeBtn, s.gifts.claimBtn);
        // These two answer Enter themselves; the age check cannot be left.
        keys.Add(s.settings.rename, s.settings.rename.closeBtn, null);
        // An entry without buttons still counts as the top screen, so Enter stops here instead of
        // reaching the play button below.
        keys.Add(s.settings.verification, null, null);
        // The search runs on by itself into the match.
        keys.Add(s.home.matching, null, null);
        keys.Add(ends.rankUp, ends.rankUp.greatBtn, ends.rankUp.greatBtn);
        // The HUD has no entry of its own: in a match with nothing open TopRoute gives null, and
        // Escape then opens this panel.
        keys.Add(s.pause, s.pause.resumeBtn, s.pause.resumeBtn);
        // Escape declines the revival and Enter accepts it.
        keys.Add(ends.revenge, ends.revenge.noBtn, ends.revenge.revivalBtn);
        keys.Add(ends.bonus, ends.bonus.claimBtn, ends.bonus.claimBtn);
        keys.Add(ends.champion, ends.champion.okBtn, ends.champion.okBtn);
        keys.Add(s.shop.knifeShop, s.shop.knifeShop.closeBtn, null);
        keys.Add(s.shop.heroShop, s.shop.heroShop.closeBtn, null);
        keys.Add(s.emotes.screen, s.emotes.screen.backBtn, null);
        // Last, since it stays active under its popups. Without a back button Escape does nothing
        // here.
        keys.Add(s.home.home, null, s.home.home.playBtn);
        return keys;
    }

    // Every data asset the match registry holds, with its pictures.
    public static void LoadContent(GameController gc, ArtLibrary art)
    {
        // Without art the data still loads, but no icon is bound and rankIcons is left as it was.
        var catalogues = Catalogues.Load();
        gc.knifeData = catalogues.knifeData;
        gc.maskData = catalogues.maskData;
        gc.rankData = RankData.Load();
        gc.botData = BotNameData.Load();
        gc.rankselectCombo = RankSelectionComboData.Load();
        gc.colorData = ColorData.Load();
        var ladder = gc.rankData;
        // A rank missing from the ladder gets no chance of revival.
        SessionHooks.Of(gc.scene).revivalChance = r => ladder.TryFind(r, out var entry) ? entry.probabilityRevival : 0f;
        if (art == null) return;
        // The part after the slash must be the exact name of an enum member: a key ending in
        // "/Carrot" gives KnifeType.Carrot, while an unknown name makes Enum.Parse throw during
        // loading.
        gc.knifeData.BindIcons(key => art.Knife(Enum.Parse<KnifeType>(key[(key.IndexOf('/') + 1)..])));
        gc.maskData.BindIcons(key => art.Mask(Enum.Parse<MaskType>(key[(key.IndexOf('/') + 1)..])));
        // Cuts the five characters of "flag/"; a key without that prefix is looked up whole.
        gc.botData.BindIcons(key => art.Flag(key.StartsWith("flag/", StringComparison.Ordinal) ? key[5..] : key));
        gc.rankData.BindIcons(key => art.TryGet(ArtKeyOfRank(key), out var sprite) ? sprite : null);
        var icons = new Sprite[7];
        for (int i = 0; i < icons.Length; i++) art.TryGet("rank/tier_" + i, out icons[i]);
        SessionHooks.Of(gc.scene).rankIcons = icons;
    }

    // The ladder names its large emblems "rank/tier_N_large"; the art library "rank/tier_big_N".
    static string ArtKeyOfRank(string key)
    {
        // For "rank/tier_3_large" the backward search starts at index 10, just before the suffix,
        // and finds the underscore at 9; the slice from 10 up to the suffix is "3", giving
        // "rank/tier_big_3". Numbers of several digits work too, and other keys pass unchanged.
        const string suffix = "_large";
        if (!key.EndsWith(suffix, StringComparison.Ordinal)) return key;
        var n = key[(key.LastIndexOf('_', key.Length - suffix.Length - 1) + 1)..^suffix.Length];
        return "rank/tier_big_" + n;
    }
}
