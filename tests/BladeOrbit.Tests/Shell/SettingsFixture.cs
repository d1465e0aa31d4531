/*
 * Builds a home screen with the settings, rename and age popups for tests, without a full game
 * run. Boot creates scene, input, store, managers, home and popups in that order, since each needs
 * some of those before it, then steps a few frames. Afterwards Tap and Type queue input and run it
 * to the end, so a test can check the result on its next line. The temporary folder belongs to the
 * fixture and outlives each Boot, which is how a second start finds the stored profile.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Content.Sound;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Tests.Platform.Storage;
using BladeOrbit.Tests.Profile;

namespace BladeOrbit.Tests.Shell;

// The home tree with the three popups on its layer, wired the way the game wires them, over a
// profile in a temp folder. Boot again to start the game once more on the same folder.
internal sealed class SettingsFixture : IDisposable
{
    /// <summary>
    /// Static and lazy: the art is built on first use and then shared by all fixtures in the test
    /// process.
    /// </summary>
    static readonly Lazy<ArtLibrary> sharedArt = new(() => ArtLibrary.Build(false));

    public readonly TempDataFolder tmp = new();
    public readonly RecordingBackend backend = new();
    public readonly FakeDate date = new() { Today = new DateOnly(2026, 3, 14) };
    /// <summary>
    /// Boot reads this once for the country lookup, so a test that wants another country sets it
    /// before booting.
    /// </summary>
    public string country = "US";

    public Scene scene;
    public ScriptedInput script;
    public SecurePrefs secure;
    public GameManager gm;
    public AudioManager audio;
    public HomeBuilder.Parts home;
    public SettingsBuilder.Parts popups;
    public BotNameData countries;
    // Stands in for matchmaking: opening it must not start a match here.
    public GameObject matching;

    public ArtLibrary art => sharedArt.Value;
    public UIRename rename => popups.rename;
    public SettingController setting => popups.setting;
    public UIVerificationAge age => popups.verification;
    public PopupManager layer => home.popups;

    /// <summary>
    /// Replaces the scene and everything in it, so references taken from an earlier Boot are stale.
    /// Pass null as storedAge to start with no age stored.
    /// </summary>
    public SettingsFixture Boot(int? storedAge = 30, int warmFrames = 2)
    {
        scene = new Scene { errorLog = null };
        script = new ScriptedInput();
        scene.inputSource = script;
        secure = tmp.OpenSecure();
        // An age already in the folder wins, so a second Boot does not overwrite what the first
        // run stored.
        if (storedAge.HasValue && !secure.HasKey(UIVerificationAge.IS_CHECK)) secure.SetInt(UIVerificationAge.IS_CHECK, storedAge.Value);

        gm = scene.CreateObject("GameManager").AddComponent(new GameManager(secure, date, new FixedCountry(country)));
        audio = scene.CreateObject("AudioManager").AddComponent(new AudioManager(backend, Clips, Table));

        home = HomeBuilder.Build(scene, null, TipData.Load());
        // Must exist before ShowDefault and start hidden, so that only opening it makes it active.
        matching = scene.CreateObject("Matching", home.popupLayer);
        matching.SetActive(false);
        home.popups.matching = matching;
        home.main.ShowDefault();

        popups = SettingsBuilder.Build(home.popupLayer, art);
        countries = BotNameData.Load();
        // Takes the part of the key after its first slash: in "a/fr" the slash is at 1, so the
        // name starts at 2. Without a slash IndexOf gives -1, and the whole key is used.
        countries.BindIcons(key => art.Flag(key[(key.IndexOf('/') + 1)..]));
        rename.botData = countries;

        // the wiring the session does
        home.popups.setting = setting.gameObject;
        home.popups.rename_ = rename.gameObject;
        home.popups.verification = age.gameObject;
        SessionHooks.Of(scene).openRename = rename.OnShow;
        age.securePrefs = secure;
        // OnStart comes after the store is assigned, so the age check has it to read from.
        age.OnStart();

        Step(warmFrames);
        // Sounds made while starting up are dropped, so tests see only their own.
        backend.log.Clear();
        return this;
    }

    /// <summary>
    /// Samples per second of the silent test sounds: a click has 100 samples and lasts 0.1 s, a
    /// track lasts 1 s.
    /// </summary>
    const int RATE = 1000;
    static readonly SoundSet Clips = new(
        Enum.GetValues<ClipType>().Select(t => new SoundPcm(t.ToString(), new short[RATE / 10], RATE)).ToArray(),
        new SoundPcm("homeMusic", new short[RATE], RATE, loops: true),
        new SoundPcm("ingameMusic", new short[RATE], RATE, loops: true));

    /// <summary>
    /// Gives each clip type full volume and the music 0.8, the number that appears in the backend's
    /// log when the home track starts.
    /// </summary>
    static readonly SoundData Table = new()
    {
        maxAudioSource = 8,
        homeVolume = 0.8f,
        ingameVolume = 0.8f,
        listClip = Enum.GetValues<ClipType>().Select(t => new ClipInfor { type = t, volume = 1f }).ToList(),
    };

    public void Step(int frames = 1) => scene.StepFrames(frames);

    /// <summary>
    /// Counts 60 frames a second and rounds a part of a frame up: 0.2 s is 12 frames, 0.01 s is 1.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    // Every scripted step so far, then a frame for clicks to land.
    public void Run() => Step(script.pendingFrames + 2);

    public static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>().rect.center;

    /// <summary>
    /// The centre is read at the time of the call, so a control that is still moving should be
    /// given time to settle first.
    /// </summary>
    public void Tap(Component c)
    {
        script.Tap(CentreOf(c)).Wait(1);
        Run();
    }

    /// <summary>
    /// Taps the field for focus, types, and may press one more key such as Enter. Text already in
    /// the field is not cleared first.
    /// </summary>
    public void Type(InputField field, string text, Key? then = null)
    {
        script.Tap(CentreOf(field)).Wait(1).Type(text);
        if (then.HasValue) script.PressKey(then.Value);
        Run();
    }

    // What the profile holds on the disk, read by a fresh store.
    public PlayerInfor StoredPlayer() => tmp.OpenSecure().LoadObject<PlayerInfor>(GameManager.Fixed.PLAYER_INFOR);

    public void Dispose()
    {
        tmp.Dispose();
    }
}
