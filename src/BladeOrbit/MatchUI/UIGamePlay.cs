using BladeOrbit.Platform.Timing;
using BladeOrbit.Common;
using System.Collections;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;

namespace BladeOrbit.MatchUI;

// The HUD proper: the match clock, the ranking, the kill feed, the banners and the count-in.
public sealed class UIGamePlay : Component
{
    public static UIGamePlay ins { get => Scene.Current?.Get<UIGamePlay>(); set => Scene.Current?.Publish(value); }

    public UIRanking uiRanking;
    public Text timeCDText;
    public Coroutine cdCt;
    public UIKill uiKill;
    public GameObject uiVictory;
    public UIHighLight uiHighlight;
    public ShowOnStart showOnStart;

    static readonly WaitForSeconds second = new(1f);
    static readonly string[] clockTexts = BuildClockTexts();

    public override void OnCreate() => scene.Publish(this);

    // The match is set up and its heroes are spawned: before its first frame is drawn the HUD
    // shows this match (full clock, its line-up), nothing of the last one.
    public void ShowNewMatch()
    {
        if (timeCDText != null) timeCDText.text = ClockText(Config.MATCH_SECONDS);
        HideLastMatch();
        uiHighlight?.Restart();
        uiRanking?.Ranking();
    }

    public void OnStartNewGame()
    {
        if (cdCt != null) StopCoroutine(cdCt);
        HideLastMatch();
        cdCt = StartCoroutine(ICountDown());
    }

    void HideLastMatch()
    {
        uiHighlight?.gameObject.SetActive(false);
        uiVictory?.SetActive(false);
        uiKill?.OnStartNewGame();
    }

    public void OnEndGame()
    {
        if (cdCt != null) StopCoroutine(cdCt);
        cdCt = null;
        uiHighlight?.Restart();
    }

    public void ShowHighLight(int kill) => uiHighlight?.OnRegister(kill);

    // The clock runs again on one body at every match start.
    readonly RoutineSteps countDownSteps;
    int secondsLeft;

    public UIGamePlay() => countDownSteps = new RoutineSteps(CountDownStep);

    IEnumerator ICountDown() => countDownSteps;

    object CountDownStep(int step)
    {
        if (step == 0)
        {
            secondsLeft = Config.MATCH_SECONDS;
            return second;
        }
        secondsLeft -= 1;
        if (secondsLeft <= 0)
        {
            cdCt = null;
            ScreenHub.Of(scene)?.ShowOnEndGame();
            return RoutineSteps.End;
        }
        if (timeCDText != null) timeCDText.text = ClockText(secondsLeft);
        if (GameController.IsCanRevival && secondsLeft <= 14) GameController.IsCanRevival = false;
        return second;
    }

    // Minutes and seconds without leading zeros: 89 is "1:29", 65 is "1:5", 9 is "0:9".
    public static string ClockText(int seconds) =>
        seconds >= 0 && seconds < clockTexts.Length ? clockTexts[seconds] : $"{seconds / 60}:{seconds % 60}";

    static string[] BuildClockTexts()
    {
        var t = new string[Config.MATCH_SECONDS + 1];
        for (int i = 0; i < t.Length; i++) t[i] = $"{i / 60}:{i % 60}";
        return t;
    }
}
