using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Tests.Platform.Storage;
using BladeOrbit.Tests.Profile;
using BladeOrbit.Tests.Profile.Rank;

namespace BladeOrbit.Tests.MatchUI;

// One game scene with a profile on a fresh data folder, the match registry with the test ladder
// (rank r needs 10 + r points, Silver1 7; r + 2 coins a kill, 1 unranked; multi-kill bonus 100 + index),
// the hub, the HUD and the end screens. Ads answer at once unless a test attaches the overlay.
public sealed class EndOfMatch : IDisposable
{
    public const float DT = 1f / 60f;

    public readonly Scene scene = new() { errorLog = null };
    public readonly ScriptedInput input = new();
    public readonly TempDataFolder tmp = new();
    public readonly GameManager profile;
    public readonly AudioManager audio;
    public readonly GameController game;
    public readonly UI hub;
    public readonly UI_InGame inGame;
    public readonly EndScreensBuilder.Parts screens;
    public int top1Posts, upRankPosts;

    // Digit sprites whose widths say which digit is showing.
    public static int DigitOf(Sprite s) => s == null ? -1 : s.width - 100;

    public EndOfMatch(int seed = 1)
    {
        Rng.Seed(seed);
        // The end screens are reached in play, where a revival is still allowed.
        GameController.IsCanRevival = true;
        scene.inputSource = input;
        profile = scene.CreateObject("GameManager").AddComponent(
            new GameManager(tmp.OpenSecure(), new FakeDate { Today = new DateOnly(2026, 3, 14) }, new FixedCountry("US")));
        audio = scene.CreateObject("AudioManager").AddComponent<AudioManager>();
        game = scene.CreateObject("GameController").AddComponent<GameController>();
        game.rankData = RankLadderTests.Table();
        for (int t = 0; t < RankData.TIER_COUNT; t++)
        {
            game.rankData.rankIcon.Add(Sprite.SizeOnly("tier " + t, 160, 176));
            game.rankData.rankIconInRankUp.Add(Sprite.SizeOnly("big tier " + t, 400 + t, 400));
        }
        hub = scene.CreateObject("UI").AddComponent<UI>();
        inGame = HudBuilder.Build(scene, null);
        screens = EndScreensBuilder.Build(scene, null, inGame);
        for (int d = 0; d < screens.revenge.s.Count; d++) screens.revenge.s[d] = Sprite.SizeOnly("digit " + d, 100 + d, 100);
        EventBus.RegisterListener(EventID.Top1, () => top1Posts++);
        EventBus.RegisterListener(EventID.UpRank, () => upRankPosts++);
        Step();
    }


    public static HeroInfor Hero(string name, int points, int kills = 0, float timeDie = 0f, bool player = false, RankType rank = RankType.Bronze1) =>
        new() { heroName = name, heroPoint = points, killPoint = kills, timeDie = timeDie, isPlayer = player, rankType = rank };

    // The match start as the hub makes it.
    public void StartMatch(params HeroInfor[] heroes)
    {
        game.heroInfors = heroes.ToList();
        hub.ShowGamePlay();
        Step();
    }

    public void SetRecord(RankType rank, int points)
    {
        var p = profile.PlayerInformation;
        p.playerRank = rank;
        p.playerPoint = points;
        profile.PlayerInformation = p;
    }

    public (RankType rank, int points) Record => (profile.PlayerInformation.playerRank, profile.PlayerInformation.playerPoint);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(DT);
        Assert.True(scene.errorCount == 0, scene.lastError);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    // A press and release on the button's middle, as the player's pointer would make it.
    public void Click(Component button) => Click(button.GetComponent<RectTransform>().rect.center);

    public void Click(Vector2 at)
    {
        input.Tap(at);
        Step(2);
    }

    public bool Showing(Component c) => c.gameObject.activeInHierarchy;

    public void Dispose() => tmp.Dispose();
}
