/*
 * Builds the smallest scene in which UI tests can run: a canvas, plus a scripted pointer set as
 * the scene's input source. Tests add rects or buttons, queue input on script, then call Step to
 * let the scene play it.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

// A scene with one canvas and a scripted pointer.
internal sealed class UiFixture
{
    public readonly Scene scene = new();
    public readonly ScriptedInput script = new();
    public readonly GameObject canvas;

    public UiFixture()
    {
        scene.inputSource = script;
        canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public RectTransform Add(string name, Vector2 centre, Vector2 size, GameObject parent = null)
    {
        var go = scene.CreateObject(name, (parent ?? canvas).transform);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors at zero, anchoredPosition counts from the parent's lower-left corner,
        // whatever the parent's size.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        return rt;
    }

    public (Button button, Func<int> clicks) AddButton(string name, Vector2 centre, Vector2 size, GameObject parent = null)
    {
        var rt = Add(name, centre, size, parent);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        // Both lambdas capture this one variable, so the returned function reads the live click
        // count.
        int n = 0;
        b.onClick.AddListener(() => n++);
        return (b, () => n);
    }

    public void Step(int frames = 1) => scene.StepFrames(frames);
}
