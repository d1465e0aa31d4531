using BladeOrbit.Common;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shell;

// The rename popup: the player's name and a country picked from a list of flags that the
// country field filters. The list is the same one the bots' names and flags come from.
public sealed class UIRename : Component
{
    public const string DEFAULT_NAME = "PlayerName";
    public const int NAME_LIMIT = 12;      // typed names stop here; 12 letters are stored whole
    public const int NAME_CUT = 11;        // a longer name from anywhere else is cut to this
    public const int COUNTRY_LIMIT = 20;
    public const float OPEN_SCROLL_SPEED = 1000f;
    public const float FILTER_SCROLL_SPEED = 600f;

    public RecyclingList scrollView;
    public InputField nameInput;
    public InputField countryInput;
    public Text countryName;               // holds the chosen code, not a name
    public int index_ = -1;
    public Button okBtn;
    public readonly List<CountryBotName> temp = new();

    public Button closeBtn;
    public Image countryFlag;              // the chosen country's flag beside its code
    public GameObject emptyHint;           // shown while the filter matches nothing
    public BotNameData botData;            // null: the match registry's list

    // The filter the list shows, when it came from typing; so that leaving the field after
    // typing does not filter again and yank the list from under the pointer.
    string appliedFilter;
    readonly List<CountryBotName> found = new();
    Action closed;
    CellFill fill;

    public override void Awake()
    {
        fill = FillCell;
        closed = () =>
        {
            gameObject.SetActive(false);
            PopupManager.ins?.RestoreLayer();
        };
    }

    public override void Start()
    {
        okBtn?.onClick.AddListener(OnCommit);
        closeBtn?.onClick.AddListener(OnCancel);
        if (countryInput != null)
        {
            countryInput.onValueChanged.AddListener(OnCountryTyped);
            countryInput.onEndEdit.AddListener(OnCountryEndEdit);
        }
        nameInput?.onEndEdit.AddListener(OnNameEndEdit);
    }

    BotNameData Countries => botData ?? GameController.ins?.botData;

    public void OnShow()
    {
        if (PopupManager.ins != null) PopupManager.ins.ShowPopup(gameObject);
        else gameObject.SetActive(true);
        if (scrollView != null) scrollView.fillCell = fill;

        temp.Clear();
        var data = Countries;
        if (data != null) temp.AddRange(data.botNames);
        appliedFilter = null;

        var p = GameManager.ins != null ? GameManager.ins.PlayerInformation : default;
        nameInput?.SetTextWithoutNotify(p.playerName ?? "");
        countryInput?.SetTextWithoutNotify(p.countryCode ?? "");
        SetChosen(p.countryCode ?? "");
        index_ = IndexOfCode(temp, p.countryCode);

        ShowEmptyHint();
        if (scrollView == null) return;
        scrollView.cellCount = temp.Count;
        scrollView.JumpToCell(0);
        scrollView.Refill();
        scrollView.ScrollToCell(index_, OPEN_SCROLL_SPEED);
    }

    void FillCell(GameObject cell, int idx)
    {
        var item = cell.GetComponent<FlagItemUI>();
        if (item != null) item.ScrollCellIndex(idx);
    }

    public void OnChangeSelected(int index)
    {
        if ((uint)index >= (uint)temp.Count) return;
        index_ = index;
        scrollView?.RefreshVisibleCells();
        var code = temp[index].countryCode;
        // set without the typed-change event: a picked code is not a filter
        countryInput?.SetTextWithoutNotify(code);
        appliedFilter = null;
        SetChosen(code);
    }

    void OnCountryTyped(string m)
    {
        FindWithString(m);
        appliedFilter = m;
    }

    void OnCountryEndEdit(string m)
    {
        if (m == appliedFilter) return;
        FindWithString(m);
        appliedFilter = m;
    }

    // Enter in the name field confirms the popup; leaving the field any other way does not.
    void OnNameEndEdit(string _)
    {
        if (scene != null && scene.input.GetKeyDown(Key.Enter)) OnCommit();
    }

    public void FindWithString(string m)
    {
        found.Clear();
        var data = Countries;
        if (data != null)
        {
            var all = data.botNames;
            for (int i = 0; i < all.Count; i++)
            {
                var e = all[i];
                if (Contains(e.countryName, m) || Contains(e.countryCode, m)) found.Add(e);
            }
        }
        ShowBotName(found, 0);
    }

    public void ShowBotName(List<CountryBotName> botNames, int index)
    {
        if (!ReferenceEquals(botNames, temp))
        {
            temp.Clear();
            if (botNames != null) temp.AddRange(botNames);
        }
        // The marker follows the chosen country to its place in the list now shown (none when
        // the filter left it out); the chosen code itself stays as it was.
        index_ = IndexOfCode(temp, ChosenCode);
        ShowEmptyHint();
        if (scrollView == null) return;
        scrollView.cellCount = temp.Count;
        scrollView.Refill();
        scrollView.ScrollToCell(index, FILTER_SCROLL_SPEED);
    }

    // Every letter of s2 is somewhere in s1, ignoring case, order and repeats.
    public static bool Contains(string s1, string s2)
    {
        if (string.IsNullOrEmpty(s2)) return true;
        if (string.IsNullOrEmpty(s1)) return false;
        for (int i = 0; i < s2.Length; i++)
        {
            char want = char.ToLowerInvariant(s2[i]);
            bool seen = false;
            for (int j = 0; j < s1.Length && !seen; j++) seen = char.ToLowerInvariant(s1[j]) == want;
            if (!seen) return false;
        }
        return true;
    }

    // What a confirmed name is stored as: blank ends trimmed, an empty name the default, a
    // long one cut (never between the two halves of a surrogate pair).
    public static string NameToStore(string typed)
    {
        var name = (typed ?? "").Trim();
        if (name.Length == 0) return DEFAULT_NAME;
        if (name.Length > NAME_LIMIT)
        {
            int cut = char.IsHighSurrogate(name[NAME_CUT - 1]) ? NAME_CUT - 1 : NAME_CUT;
            name = name[..cut];
        }
        return name;
    }

    public void OnCommit()
    {
        AudioManager.ins?.PlayButtonClick();
        var gm = GameManager.ins;
        if (gm == null) return;
        var current = gm.PlayerInformation;
        string code = ChosenCode;
        gm.PlayerInformation = new PlayerInfor
        {
            countryName = code,
            countryCode = code,
            playerName = NameToStore(nameInput?.text),
            playerRank = current.playerRank,
            playerPoint = current.playerPoint,
            playerEquipKnife = current.playerEquipKnife,
            playerEquipMask = current.playerEquipMask,
        };
        UIHome.ins?.OnShow();
        Close();
    }

    // The close cross: leaves without storing anything.
    public void OnCancel()
    {
        AudioManager.ins?.PlayButtonClick();
        Close();
    }

    void Close()
    {
        if (PopupManager.ins != null) PopupManager.ins.OnClose(closed);
        else gameObject.SetActive(false);
    }

    string ChosenCode => countryName != null ? countryName.text : chosen;
    string chosen = "";

    void SetChosen(string code)
    {
        chosen = code ?? "";
        if (countryName != null) countryName.text = chosen;
        if (countryFlag == null) return;
        var e = Countries?.FindByCode(chosen);
        countryFlag.sprite = e?.icon;
        countryFlag.enabled = e?.icon != null;
    }

    void ShowEmptyHint()
    {
        if (emptyHint != null && emptyHint.activeSelf != (temp.Count == 0)) emptyHint.SetActive(temp.Count == 0);
    }

    static int IndexOfCode(List<CountryBotName> list, string code)
    {
        if (code == null) return -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].countryCode == code) return i;
        return -1;
    }
}
