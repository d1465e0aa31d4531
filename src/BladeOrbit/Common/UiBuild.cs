using BladeOrbit.Shell;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Common;

// Small helpers for laying out screens in code, in canvas pixels of the 1080 x 1920 reference.
public static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static readonly Color Yellow = new(1f, 0.86f, 0.25f, 1f);
    public static readonly Color Ink = new(0.12f, 0.13f, 0.2f, 1f);

    // Built hidden, so that no screen wakes before its fields are set; show it when done.
    public static GameObject Canvas(Scene scene, string name, int sortingOrder)
    {
        var go = scene.CreateObject(name);
        go.SetActive(false);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    // The plain card a popup shows when its picture is missing.
    public static readonly Color PopupCard = new(0.96f, 0.93f, 0.84f, 1f);

    // A popup's panel, centred on the popup layer and hidden until shown: its picture, or the
    // plain card without one, catching the clicks that land on it.
    public static RectTransform PopupPanel(Transform popupLayer, string name, Vector2 size, Sprite popup)
    {
        var root = Node(popupLayer, name, Centre, Vector2.Zero, size);
        root.gameObject.SetActive(false);
        var panel = root.gameObject.AddComponent<Image>();
        panel.sprite = popup;
        panel.color = popup == null ? PopupCard : Color.white;
        panel.raycastTarget = true;
        return root;
    }

    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.gameObject.scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = Centre;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Stretch(Transform parent, string name)
    {
        var go = parent.gameObject.scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color? color = null)
    {
        var rt = Node(parent, name, anchor, position, size);
        var im = rt.gameObject.AddComponent<Image>();
        im.sprite = sprite;
        im.color = color ?? Color.white;
        im.raycastTarget = false;
        return im;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Node(parent, name, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = color ?? Color.white;
        // a long name or a big number is drawn smaller rather than spilling out of its panel
        t.shrinkToFit = true;
        return t;
    }

    // A dark ring around the letters, for light text on a light ground (a pale field, a cream panel).
    public static Text Outline(Text t, float width = 4f)
    {
        t.outlineWidth = width;
        t.outlineColor = Ink;
        return t;
    }

    // Every popup's title: the same size, colour and edge, on the band at the top of the popup
    // panel (`ui/popup`), whatever the panel's size.
    public const float POPUP_TITLE_Y = -95f, POPUP_TITLE_HEIGHT = 120f, POPUP_MARGIN = 90f;
    public const int POPUP_TITLE_SIZE = 80;

    public static Text PopupTitle(RectTransform panel, string text)
    {
        float width = MathF.Max(200f, panel.sizeDelta.X - 2f * POPUP_MARGIN - 120f);
        var t = Label(panel.transform, "Title", Top, new Vector2(0, POPUP_TITLE_Y), new Vector2(width, POPUP_TITLE_HEIGHT), POPUP_TITLE_SIZE, TextAnchor.MiddleCenter, Yellow);
        Outline(t, 5f);
        t.text = text;
        return t;
    }

    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, string caption, int fontSize = 52)
    {
        var im = Picture(parent, name, anchor, position, size, sprite, sprite == null ? new Color(0.25f, 0.6f, 1f, 1f) : null);
        im.raycastTarget = true;
        var b = im.gameObject.AddComponent<Button>();
        if (caption != null) Label(im.transform, "Caption", Centre, Vector2.Zero, size, fontSize).text = caption;
        return b;
    }
}
