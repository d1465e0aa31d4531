using BladeOrbit.Common;
using System.Globalization;
using System.Security.Cryptography;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Shell;

// Asks once for the player's age. Until a valid age is stored the panel stays up on the popup
// layer, whose dimmed backdrop takes every press meant for the home screen.
public sealed class UIVerificationAge : Component
{
    public const string IS_CHECK = "CheckAge";
    public const int MIN_AGE = 2;
    public const int MAX_AGE = 70;
    // One digit more than any valid age, so a typed 100 reads as too old instead of as 10.
    public const int AGE_DIGITS = 3;

    public InputField input;
    public Button confirm;
    public GameObject retypeObj;
    public SecurePrefs securePrefs;

    int age;
    bool isChecked;

    public int Age => age;

    // A valid age has been stored (this start or an earlier one).
    public bool IsChecked => isChecked;

    // Bound on waking, not at Start: the check is shown before the first frame, and that
    // frame's keys and presses are read before any Start runs.
    public override void Awake()
    {
        confirm?.onClick.AddListener(Confirm);
        if (input == null) return;
        input.onEndEdit.AddListener(OnEndEdit);
        input.onValueChanged.AddListener(OnTyped);
    }

    // Once, when the home screen is first up.
    public void OnStart()
    {
        if (TryReadStored(out int stored))
        {
            isChecked = true;
            age = stored;
            gameObject.SetActive(false);
            return;
        }
        isChecked = false;
        if (PopupManager.ins != null) PopupManager.ins.ShowPopup(gameObject);
        else gameObject.SetActive(true);
        retypeObj?.SetActive(false);
        input?.ActivateInputField();
    }

    // A stored value that no longer decrypts counts as never asked: the player is asked
    // again rather than the start failing.
    bool TryReadStored(out int stored)
    {
        stored = 0;
        if (securePrefs == null || !securePrefs.HasKey(IS_CHECK)) return false;
        try { stored = securePrefs.GetInt(IS_CHECK); }
        catch (CryptographicException) { return false; }
        return true;
    }

    public void Confirm()
    {
        AudioManager.ins?.PlayButtonClick();
        if (!TryParseAge(input?.text, out int a))
        {
            retypeObj?.SetActive(true);
            return;
        }
        securePrefs?.SetInt(IS_CHECK, a);
        age = a;
        isChecked = true;
        if (PopupManager.ins != null) PopupManager.ins.HidePopup(gameObject);
        else gameObject.SetActive(false);
    }

    // A whole number from 2 to 70, digits only.
    public static bool TryParseAge(string text, out int a)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out a)) return false;
        return a >= MIN_AGE && a <= MAX_AGE;
    }

    // Enter confirms; leaving the field any other way just ends the edit.
    void OnEndEdit(string _)
    {
        if (scene != null && scene.input.GetKeyDown(Key.Enter)) Confirm();
    }

    void OnTyped(string _)
    {
        if (retypeObj != null && retypeObj.activeSelf) retypeObj.SetActive(false);
    }
}
