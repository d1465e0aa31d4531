using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Core;

// One kill as the kill feed shows it.
public struct KillData
{
    public Sprite icon1;
    public Sprite icon2;
    public string p1Name;
    public string p2Name;
}

// What the match asks of the in-match screens; the in-game screen group publishes itself as this.
public interface IMatchScreens
{
    // Plays the count-in and runs onDone at its end; false when there is none to play.
    bool CountIn(Action onDone);
    void AddKill(KillData data);
    void ShowHighLight(int kill);
    // The ranking is due again at the end of the frame.
    void RegisterRanking();
    // False when there is no offer screen.
    bool OfferRevival();
    void ShowVictory(bool shown);
}

public static class MatchScreens
{
    public static IMatchScreens Of(Scene scene) => scene?.Get<IMatchScreens>();
}
