using System.Globalization;
using System.Numerics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Platform.Services;

// How a purchase is answered where nobody can be asked: headless runs, tests, the autopilot.
public enum PurchaseAnswer { Complete = 0, Cancel = 1 }

// The desktop stand-in for the platform store. One purchase at a time: a window asks the
// player in a dialog, elsewhere the unattended answer decides. A completion is delivered
// only for the product that was asked for, to the button that asked, and only once.
public static class PurchaseService
{
    public const string ENV_VAR = "BLADE_ORBIT_PURCHASES";

    public static PurchaseAnswer unattendedAnswer = ParseAnswer(Environment.GetEnvironmentVariable(ENV_VAR));

    // null: ask in the dialog when the scene draws to a window; false: always unattended.
    public static bool? askInDialog;

    // The dialog's look; plain colours when the game gives none.
    public static Sprite panelSprite, buySprite, cancelSprite;

    static PurchaseButton pendingButton;
    static string pendingProduct;
    static PurchaseDialog dialog;

    public static bool isPurchasing => pendingButton != null && !IsStale();
    public static string pendingProductId => isPurchasing ? pendingProduct : null;
    public static PurchaseDialog currentDialog => dialog;

    // Anything but "cancel" (or "fail", "no") completes, as the ads do.
    public static PurchaseAnswer ParseAnswer(string setting)
    {
        var s = setting?.Trim().ToLowerInvariant();
        return s is "cancel" or "fail" or "no" or "0" or "false" ? PurchaseAnswer.Cancel : PurchaseAnswer.Complete;
    }

    // The one way a price reads, in the store's rows and in the dialog alike: "0.99$".
    public static string Price(float dollars) => dollars.ToString(CultureInfo.InvariantCulture) + "$";

    public static string ConfirmText(string title, float dollars) => $"Buy {title} for {Price(dollars)}?";

    // False when another purchase is still waiting for its answer or the button names no product.
    public static bool Purchase(PurchaseButton button)
    {
        if (button == null || string.IsNullOrEmpty(button.productId)) return false;
        if (isPurchasing) return false;
        pendingButton = button;
        pendingProduct = button.productId;

        if (ShouldAsk(button.scene))
        {
            ShowDialog(button);
            return true;
        }
        if (unattendedAnswer == PurchaseAnswer.Complete) ReportPurchase(pendingProduct);
        else ReportCancel();
        return true;
    }

    // The store's word that a product was paid for. Anything but the product in flight is
    // ignored, so a stray or repeated report credits nothing.
    public static bool ReportPurchase(string productId)
    {
        if (pendingButton == null || productId == null || !string.Equals(productId, pendingProduct, StringComparison.Ordinal)) return false;
        var button = pendingButton;
        Clear();
        button.RaiseComplete(productId);
        return true;
    }

    public static void ReportCancel() => Clear();

    static void Clear()
    {
        pendingButton = null;
        pendingProduct = null;
        if (dialog != null && dialog.gameObject.activeSelf) dialog.gameObject.SetActive(false);
    }

    // Unattended answers come at once, so a purchase only waits while its dialog shows. One
    // left open by a scene that is gone (a finished test, a rebuilt game) holds nothing up.
    static bool IsStale() =>
        dialog == null || dialog.scene != pendingButton.scene || !dialog.gameObject.activeInHierarchy;

    static bool ShouldAsk(Scene scene)
    {
        if (askInDialog.HasValue) return askInDialog.Value;
        return scene?.renderer != null && scene.renderer is not HeadlessRenderer;
    }

    static void ShowDialog(PurchaseButton button)
    {
        if (dialog == null || dialog.scene != button.scene) dialog = PurchaseDialog.Build(button.scene);
        dialog.Show(ConfirmText(string.IsNullOrEmpty(button.title) ? button.productId : button.title, button.price));
    }
}

// A button that buys one product. Its completion event carries the product paid for.
public sealed class PurchaseButton : Component
{
    public string productId;
    public string title;
    public float price;

    public readonly UiEvent<string> onPurchaseComplete = new();

    Button button;

    public override void Awake()
    {
        button = GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        button.onClick.AddListener(Buy);
    }

    public void Buy() => PurchaseService.Purchase(this);

    internal void RaiseComplete(string product) => onPurchaseComplete.Invoke(product, scene);
}

// "Buy <title> for <cost>$?" over everything else, with Buy and Cancel.
public sealed class PurchaseDialog : Component
{
    public const int SORTING_ORDER = 1000;

    public Text message;
    public Button buyBtn, cancelBtn;

    public static PurchaseDialog Build(Scene scene)
    {
        var root = scene.CreateObject("Purchase Dialog");
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        var d = root.AddComponent<PurchaseDialog>();

        // the dim takes every press, so nothing under the dialog can start another purchase
        var dim = Node(root.transform, "Dim", Vector2.Zero, Vector2.Zero);
        dim.Stretch();
        dim.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);

        var panel = Node(root.transform, "Panel", Vector2.Zero, new Vector2(940, 560));
        var panelIm = panel.gameObject.AddComponent<Image>();
        panelIm.sprite = PurchaseService.panelSprite;
        panelIm.color = panelIm.sprite != null ? Color.white : new Color(0.16f, 0.2f, 0.34f, 1f);

        var msg = Node(panel.transform, "Message", new Vector2(0, 90), new Vector2(860, 200));
        d.message = msg.gameObject.AddComponent<Text>();
        d.message.alignment = TextAnchor.MiddleCenter;
        d.message.fontSize = 52;
        // dark on the light panel picture, light on the plain colour
        d.message.color = panelIm.sprite != null ? new Color(0.12f, 0.13f, 0.2f, 1f) : Color.white;
        d.message.richText = false;

        d.buyBtn = DialogButton(panel.transform, "Buy", new Vector2(190, -150), PurchaseService.buySprite, new Color(0.2f, 0.72f, 0.35f, 1f), "BUY");
        d.cancelBtn = DialogButton(panel.transform, "Cancel", new Vector2(-190, -150), PurchaseService.cancelSprite, new Color(0.5f, 0.52f, 0.58f, 1f), "CANCEL");
        d.buyBtn.onClick.AddListener(d.OnBuy);
        d.cancelBtn.onClick.AddListener(d.OnCancel);
        return d;
    }

    static RectTransform Node(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = parent.gameObject.scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    static Button DialogButton(Transform parent, string name, Vector2 position, Sprite sprite, Color plain, string caption)
    {
        var rt = Node(parent, name, position, new Vector2(320, 128));
        var im = rt.gameObject.AddComponent<Image>();
        im.sprite = sprite;
        im.color = sprite != null ? Color.white : plain;
        var b = rt.gameObject.AddComponent<Button>();
        var label = Node(rt.transform, "Caption", Vector2.Zero, rt.sizeDelta).gameObject.AddComponent<Text>();
        label.text = caption;
        label.fontSize = 52;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        return b;
    }

    public void Show(string text)
    {
        message.text = text;
        // one line: shrink long titles to fit the panel
        int len = Math.Max(1, text.Length);
        message.fontSize = Math.Clamp((int)(860f / (len * 0.6f)), 30, 56);
        gameObject.SetActive(true);
    }

    public void OnBuy()
    {
        var product = PurchaseService.pendingProductId;
        if (product == null) { gameObject.SetActive(false); return; }
        PurchaseService.ReportPurchase(product);
    }

    public void OnCancel() => PurchaseService.ReportCancel();
}
