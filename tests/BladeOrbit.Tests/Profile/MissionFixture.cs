/*
 * Builds what the mission and gift tests share and gives them control of time, day, chance and
 * video answers. The constructor seeds the random generator, starts the profile, then builds and
 * registers the popups; a test opens one with OpenMissions or OpenGifts and moves time on only
 * through Step. Reload starts a second profile on the same folder to show what has been stored.
 * Tables, Goal and Pay share one set of simple figures, so expected payments can be computed.
 * GameManager.ins and Rng are static, so they are not private to one fixture.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Tests.Platform.Storage;

namespace BladeOrbit.Tests.Profile;

// A profile on a temp folder, a canvas with the shared popup layer, and the mission and gift
// popups built on it. Rewarded videos wait until the test answers them.
public sealed class MissionFixture : IDisposable
{
    public const float DT = 1f / 60f;
    public readonly TempDataFolder tmp = new();
    public readonly FakeDate date = new() { Today = new DateOnly(2026, 3, 14) };
    /// <summary>
    /// An error logged by the scene is thrown, so it fails the test instead of passing unseen.
    /// </summary>
    public readonly Scene scene = new() { errorLog = m => throw new Xunit.Sdk.XunitException(m) };
    public readonly GameManager gm;
    public readonly PopupManager popups;
    public MissionController missions;
    public UI7Days gifts;
    /// <summary>
    /// Callbacks in the order the videos were asked for: true answers as finished, false as
    /// abandoned, and Count tells how many were requested.
    /// </summary>
    public readonly List<Action<bool>> videos = new();

    public MissionFixture(int seed = 1, List<MissionData> levels = null)
    {
        // Seeded before the profile starts, so draws made during that start repeat from run to run
        // as well.
        Rng.Seed(seed);
        gm = StartProfile();

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var layer = scene.CreateObject("Popups", canvas.transform);
        layer.AddComponent<RectTransform>().Stretch();
        popups = layer.AddComponent<PopupManager>();

        missions = MissionBuilder.Build(layer.transform, null, levels ?? Tables());
        missions.showRewardedVideo = videos.Add;
        gifts = GiftBuilder.Build(layer.transform, null);
        popups.mission = missions.gameObject;
        popups.ui7Day = gifts.gameObject;
        // Subscribes the missions to their events here, so a test can post events without opening
        // the popup first.
        missions.OnRegister();
        layer.SetActive(false);
    }

    GameManager StartProfile() =>
        scene.CreateObject("GameManager").AddComponent(new GameManager(tmp.OpenSecure(), date, new FixedCountry("US")));

    // What the next start of the game reads from the folder; the live profile stays published.
    public GameManager Reload()
    {
        // Remembered and put back below; otherwise later steps of the test that go through ins
        // would reach the second profile.
        var live = GameManager.ins;
        var other = new Scene { errorLog = m => throw new Xunit.Sdk.XunitException(m) };
        var again = other.CreateObject("GameManager").AddComponent(new GameManager(tmp.OpenSecure(), date, new FixedCountry("US")));
        GameManager.ins = live;
        return again;
    }

    // Goal 2 at level 0, 4 at level 1, 6 at level 2; even types pay coins, odd types gems.
    public static List<MissionData> Tables()
    {
        var levels = new List<MissionData>();
        for (int l = 0; l < MissionData.LEVELS; l++)
        {
            var d = new MissionData();
            d.Add();
            for (int i = 0; i < d.missionData.Count; i++)
            {
                var r = d.missionData[i];
                r.valueToGet = Goal(l);
                r.missionDescription = "do @ times";
                r.rewardType = i % 2 == 0 ? MissionRewardType.Coin : MissionRewardType.Gem;
                r.valueGet = Pay(l, r.missionType);
                d.missionData[i] = r;
            }
            levels.Add(d);
        }
        return levels;
    }

    public static int Goal(int level) => 2 + 2 * level;
    /// <summary>
    /// Type number 3 at level 1 pays 100 * 2 + 3 = 203: the hundreds give the level and the rest
    /// the type, so a payment taken from the wrong row shows.
    /// </summary>
    public static int Pay(int level, MissionType t) => 100 * (level + 1) + (int)t;
    /// <summary>
    /// Agrees with Tables, which goes by row index, as long as each type's number equals its row
    /// index.
    /// </summary>
    public static bool PaysCoins(MissionType t) => (int)t % 2 == 0;

    /// <summary>
    /// Replaces the whole active list. The state is Doing even when the value reaches the goal, so
    /// a mission set up as complete is so by its count alone.
    /// </summary>
    public void SetMissions(params (MissionType type, int level, int value)[] list)
    {
        var l = new List<PlayerMissionInfor>();
        foreach (var (type, level, value) in list)
            l.Add(new PlayerMissionInfor { missionType = type, levelOfMission = level, missionValue = value, state = MissionState.Doing });
        gm.MissionInfor = l;
    }

    public void OpenMissions()
    {
        // One frame runs after the popup is shown, so the work of its first update is done before
        // the test looks.
        popups.ShowPopup(missions.gameObject);
        Step(1);
    }

    public void OpenGifts()
    {
        popups.ShowPopup(gifts.gameObject);
        Step(1);
    }

    public void Step(int frames = 1) => scene.StepFrames(frames, DT);

    /// <summary>
    /// Rounds up to whole frames, less a small margin for float error: 18.00001 gives 18 frames,
    /// 18.5 gives 19.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void Dispose()
    {
        tmp.Dispose();
    }
}
