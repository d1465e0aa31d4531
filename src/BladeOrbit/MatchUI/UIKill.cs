using BladeOrbit.Platform.Timing;
using BladeOrbit.Core;
using System.Collections;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// The kill feed: each kill shows the moment it is reported; the panel hides timeShow after the last.
public sealed class UIKill : Component
{
    public static UIKill ins { get => Scene.Current?.Get<UIKill>(); set => Scene.Current?.Publish(value); }

    public Image p1Im, p2Im;
    public Text p1Name, p2Name;
    public float timeShow = 1f;
    public Queue<KillData> kills = new();
    public Coroutine ct;
    public ClipPlayer anim;
    public GameObject panel;

    // The feed runs again on one body and its two waits at every kill.
    readonly RoutineSteps showSteps;
    readonly WaitForSeconds longWait = new(1f), shortWait = new(1f);

    public UIKill() => showSteps = new RoutineSteps(ShowStep);

    public override void OnCreate() => scene.Publish(this);

    GameObject Panel => panel ?? gameObject;

    public void AddKill(KillData data)
    {
        Panel.SetActive(true);
        kills.Enqueue(data);
        ShowText();
    }

    public void ShowText()
    {
        if (ct != null) StopCoroutine(ct);
        ct = StartCoroutine(IShow());
    }

    IEnumerator IShow() => showSteps;

    object ShowStep(int step)
    {
        if (step == 0)
        {
            longWait.Again(timeShow);
            shortWait.Again(timeShow / 3f);
        }
        if (kills.Count == 0)
        {
            // The routine lives on this object; hiding the panel ends it.
            ct = null;
            if (panel != null) panel.SetActive(false);
            return RoutineSteps.End;
        }
        Show(kills.Dequeue());
        return kills.Count == 0 ? longWait : shortWait;
    }

    public void Show(KillData data)
    {
        if (anim != null && anim.Has("KillAnim")) anim.Play("KillAnim");
        if (p1Im != null) p1Im.sprite = data.icon1;
        if (p2Im != null) p2Im.sprite = data.icon2;
        if (p1Name != null) p1Name.text = data.p1Name ?? "";
        if (p2Name != null) p2Name.text = data.p2Name ?? "";
    }

    // A feed routine stopped by the HUD's hiding never hid its panel, so the panel goes here too.
    public void OnStartNewGame()
    {
        kills.Clear();
        if (ct != null) StopCoroutine(ct);
        ct = null;
        if (panel != null) panel.SetActive(false);
    }
}
