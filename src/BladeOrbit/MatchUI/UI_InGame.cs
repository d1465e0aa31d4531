using BladeOrbit.Platform;

namespace BladeOrbit.MatchUI;

// The in-game screen group: the HUD and the end-of-match screens.
public sealed class UI_InGame : Component
{
    public static UI_InGame ins;

    public UIGamePlay gamePlay;
    public Component revenge;
    public Component champion;
    public Component bonus;

    // Filled in by the end-of-match screens.
    public Action<bool> setResultsAllowed;
    public Action showResults;

    public override void Awake() => ins = this;

    public void ShowDefault()
    {
        gamePlay?.gameObject.SetActive(false);
        revenge?.gameObject.SetActive(false);
        champion?.gameObject.SetActive(false);
        bonus?.gameObject.SetActive(false);
    }

    public void OnShowGamePlay()
    {
        gamePlay?.gameObject.SetActive(true);
        setResultsAllowed?.Invoke(true);
        gamePlay?.uiRanking?.Generate();
    }

    public void ShowOnEndGame()
    {
        showResults?.Invoke();
        gamePlay?.OnEndGame();
    }
}
