using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.MatchUI;

// The count-in before play starts. Without its screen the callback runs at once.
public sealed class ShowOnStart : Component
{
    public static ShowOnStart ins;
    public override void Awake() => ins = this;
    public void OnShow(Action callBack) => callBack?.Invoke();
}

// The live ranking table.
public sealed class UIRanking : Component
{
    public static UIRanking ins;
    public override void Awake() => ins = this;
    public void OnRegisterRanking() { }
}

public struct KillData
{
    public Sprite icon1;
    public string p1Name;
    public Sprite icon2;
    public string p2Name;
}

// The kill feed.
public sealed class UIKill : Component
{
    public static UIKill ins;
    public override void Awake() => ins = this;
    public void AddKill(KillData data) { }
}

// The HUD proper: the multi-kill banner and the victory banner.
public sealed class UIGamePlay : Component
{
    public static UIGamePlay ins;
    public GameObject uiVictory;
    public override void Awake() => ins = this;
    public void ShowHighLight(int kill) { }
}

// The revive offer.
public sealed class UI_Revenge : Component
{
    public static UI_Revenge ins;
    public override void Awake() => ins = this;
    public void OnShow() => gameObject.SetActive(true);
}
