using System.Numerics;
using BladeOrbit.AI;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using BladeOrbit.World;

namespace BladeOrbit.Tests.Ring;

// The game as it ships, played unattended from the home screen's PLAY through whole matches,
// watching every blade that flies off a ring: where it left and where it came to rest, and
// how many loose blades lie outside the field.
public sealed class PlayedMatch : IDisposable
{
    public readonly Scene scene = new();
    public readonly GameSession session;
    public readonly List<float> flyOffDistances = new();
    public string firstError;
    // Frames of play watched, and of those the loose-blade samples taken outside the field.
    public int looseSamples, looseOutside;
    public int matchesStarted;

    readonly string dir = Path.Combine(Path.GetTempPath(), "bo-played-" + Guid.NewGuid().ToString("N"));
    readonly Dictionary<Knife, Vector3> leftAt = new();

    public PlayedMatch(int seed, bool checkInvariants = true)
    {
        Rng.Seed(seed);
        BladeOrbit.Platform.Services.PurchaseService.askInDialog = false;
        scene.errorLog = m => firstError ??= m;
        session = GameSession.Build(scene, BladeOrbit.Content.Art.ArtLibrary.Build(false), SecurePrefs.Open(new DataFolder(dir)),
            new SystemLocalDate(), new FixedCountry("DE"));
        if (checkInvariants) new InvariantChecker().Attach(scene);
        var ends = session.ends;
        Autoplay.targets.Clear();
        Autoplay.Press(ends.rankUp.greatBtn);
        Autoplay.Press(ends.revenge.noBtn);
        Autoplay.Press(ends.champion.okBtn);
        Autoplay.Press(ends.bonus.claimBtn);
        scene.inputSource = new Autoplay { matchPilot = new Autopilot(), ageCheck = session.settings.verification };
        GameController.matchStarted = () => matchesStarted++;
        scene.frameEnded += Watch;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(1f / 60f);
    }

    // Plays from the home screen until a match is in play (after its count-in, if any);
    // the player's hero is then left to the test.
    public MapStage PlayUntilMatch()
    {
        for (int i = 0; i < 60 * 60; i++)
        {
            scene.Step(1f / 60f);
            if (MapController.TryGetField(scene, out _) && !GameController.IsPauseGame && GameController.ins.player != null)
            {
                scene.inputSource = null;
                return MapController.ins.curMap;
            }
        }
        throw new Xunit.Sdk.XunitException("no match began within a minute of play: " + firstError);
    }

    void Watch(Scene s)
    {
        var map = MapController.ins?.curMap;
        // Between matches the pools are cleared and blades reused: a flight seen then is forgotten.
        if (map == null || !map.gameObject.activeInHierarchy || GameController.IsPauseGame
            || !Poolers.ins.pool.TryGetValue(MapController.ins.knife, out var blades))
        {
            leftAt.Clear();
            return;
        }
        var half = map.map.size;
        foreach (var item in blades)
        {
            var k = (Knife)item;
            if (!k.gameObject.activeInHierarchy || !k.isFreeKnife) { leftAt.Remove(k); continue; }
            var p = k.transform.position;
            if (k.isOnRemove) { leftAt.TryAdd(k, p); continue; }
            if (leftAt.Remove(k, out var from)) flyOffDistances.Add(Vector2.Distance(new(from.X, from.Y), new(p.X, p.Y)));
            looseSamples++;
            if (MathF.Abs(p.X) > half.X + 0.01f || MathF.Abs(p.Y) > half.Y + 0.01f) looseOutside++;
        }
    }

    public static float Quantile(List<float> values, float q)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)MathF.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    public void Dispose()
    {
        scene.frameEnded -= Watch;
        GameController.matchStarted = null;
        Autoplay.targets.Clear();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
