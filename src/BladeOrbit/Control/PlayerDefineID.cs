using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Control;

// The badge that floats above every hero: flag, name, rank and tier, blade count, crown.
// It lives on the badge canvas and follows its hero's screen position after every frame's moves.
public sealed class PlayerDefineID : Component
{
    public Image flag;
    public Image rankIm;
    public Text pName;
    public Text pRank;
    public Text knifeCountText;
    public GameObject obj;

    // The crown's picture, given by the hero's prefab before the badge is built.
    public Sprite crownPicture;

    // Sprites of the rank groups, lowest first; filled from the rank ladder's icons.

    // Above the ring: its radius plus this margin.
    public float marginAbove = 0.75f;
    BladeOrbit.Ring.KnifeController ring;
    RectTransform root;
    Camera2D cam;

    // Last values shown, so that no string is built unless a number changed.
    int shownCount = int.MinValue;
    // When the crown last came to this hero (unscaled seconds); it pops in from there.
    float crownSince = float.NegativeInfinity;
    const float CROWN_POP = 0.45f;

    public override void Awake() => Build();

    void Build()
    {
        if (root != null) return;
        var canvas = BadgeCanvas.Of(scene);
        var go = scene.CreateObject($"Badge {gameObject.name}", canvas);
        root = go.AddComponent<RectTransform>();
        root.anchorMin = root.anchorMax = Vector2.Zero;
        root.sizeDelta = new Vector2(300, 90);

        flag = AddImage(go.transform, "Flag", new Vector2(-110, 18), new Vector2(44, 30));
        pName = AddText(go.transform, "Name", new Vector2(22, 18), new Vector2(220, 40), 30, TextAnchor.MiddleLeft);
        pName.richText = false;
        rankIm = AddImage(go.transform, "Rank", new Vector2(-110, -22), new Vector2(40, 40));
        pRank = AddText(go.transform, "Tier", new Vector2(-110, -22), new Vector2(40, 40), 22, TextAnchor.MiddleCenter);
        knifeCountText = AddText(go.transform, "Blades", new Vector2(22, -22), new Vector2(220, 40), 32, TextAnchor.MiddleLeft);
        knifeCountText.color = new Color(1f, 0.86f, 0.3f, 1f);
        var crown = scene.CreateObject("Crown", go.transform);
        var crt = crown.AddComponent<RectTransform>();
        crt.anchoredPosition = new Vector2(0, 84);
        crt.sizeDelta = new Vector2(76, 76);
        var crownIm = crown.AddComponent<Image>();
        crownIm.sprite = crownPicture;
        crownIm.preserveAspect = true;
        crownIm.raycastTarget = false;
        // Without a picture (no art loaded) the crown is still a visible gold box.
        if (crownPicture == null) crownIm.color = new Color(1f, 0.82f, 0.2f, 1f);
        obj = crown;
        obj.SetActive(false);
    }

    Image AddImage(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var go = scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        var im = go.AddComponent<Image>();
        im.raycastTarget = false;
        return im;
    }

    Text AddText(Transform parent, string name, Vector2 pos, Vector2 size, int fontSize, TextAnchor anchor)
    {
        var go = scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        var t = go.AddComponent<Text>();
        t.fontSize = fontSize;
        t.alignment = anchor;
        t.color = Color.white;
        // the badge floats over the pale field and over other heroes: it needs its own edge
        t.outlineWidth = 3f;
        t.shrinkToFit = true;
        return t;
    }

    public override void OnEnable() => root?.gameObject.SetActive(true);
    public override void OnDisable() => root?.gameObject.SetActive(false);

    public override void LateUpdate()
    {
        cam ??= Camera2D.Main(scene);
        if (cam == null) return;
        ring ??= GetComponent<BladeOrbit.Ring.KnifeController>();
        float lift = (ring != null ? ring.radius : 1f) + marginAbove;
        var p = transform.position + new Vector3(0, lift, 0);
        var s = cam.WorldToScreenPoint(p);
        root.anchoredPosition = new Vector2(s.X, s.Y);
        float since = time.unscaledTime - crownSince;
        if (obj != null && since < CROWN_POP)
        {
            float t = since / CROWN_POP;
            float k = 1f + 0.9f * (1f - t) * MathF.Sin(t * MathF.PI);
            obj.transform.localScale = new Vector3(k, k, 1f);
        }
        else if (obj != null && obj.transform.localScale.X != 1f) obj.transform.localScale = Vector3.One;
    }

    public void SetUp(HeroInfor infor)
    {
        Build();
        flag.sprite = infor.iconAvt;
        pName.text = infor.heroName ?? "";
        // the player's own badge in the ranking's yellow, so it is found at a glance
        pName.color = infor.isPlayer ? new Color(1f, 0.9f, 0.2f, 1f) : Color.white;
        int rank = (int)infor.rankType;
        if (rank < 0)
        {
            rankIm.sprite = SessionHooks.Of(scene).rankIcons.Length > 0 ? SessionHooks.Of(scene).rankIcons[0] : null;
            pRank.text = "0";
        }
        else
        {
            int group = rank / 3;
            rankIm.sprite = group < SessionHooks.Of(scene).rankIcons.Length ? SessionHooks.Of(scene).rankIcons[group] : null;
            pRank.text = NumberTexts.Of(rank % 3 + 1);
        }
        shownCount = int.MinValue;
        knifeCountText.text = NumberTexts.Of(infor.heroPoint);
    }

    public void SetUpPoint(int knifeCount)
    {
        if (knifeCount == shownCount) return;
        shownCount = knifeCount;
        knifeCountText.text = NumberTexts.Of(knifeCount);
    }

    public void SetCrown(bool isShow)
    {
        if (obj == null) return;
        if (isShow && !obj.activeSelf)
        {
            crownSince = time.unscaledTime;
            ring ??= GetComponent<BladeOrbit.Ring.KnifeController>();
            if (ring != null) BladeOrbit.Ring.MatchFx.CrownTaken(ring);
        }
        obj.SetActive(isShow);
    }
}

// The canvas that holds the heroes' badges, under every other screen.
public static class BadgeCanvas
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, Transform> canvases = new();

    public static Transform Of(Scene scene) => canvases.GetValue(scene, static s =>
    {
        var go = s.CreateObject("Badge Canvas");
        go.AddComponent<Canvas>().sortingOrder = -100;
        return go.transform;
    });
}
