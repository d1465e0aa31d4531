using System.Globalization;
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using Color = BladeOrbit.Platform.Render.Color;

namespace BladeOrbit.Replays;

// One stored match as the history shows it, its texts made when the popup opens.
public sealed class HistoryEntry
{
    public string path;
    // null: the file could not be read.
    public ReplaySummary summary;
    public string place, when, map, kills, ring, points;
    public Color pointsColor;
}

// The history popup: the player's record, then the newest stored matches, each with a button
// that plays its replay. The files are read each time the popup opens, never per frame.
public sealed class UIHistory : Component
{
    public const int ROWS = ReplayRecorder.KEEP;
    public const string EMPTY_TEXT = "No matches yet";
    public const string UNREADABLE_TEXT = "This replay cannot be read";

    static readonly Color Gain = new(0.16f, 0.6f, 0.2f, 1f);
    static readonly Color Loss = new(0.8f, 0.2f, 0.18f, 1f);

    public Button closeBtn;
    public RecyclingList list;
    public GameObject emptyHint;
    public Text matchesTxt, winsTxt, topThreesTxt, killsTxt, bestMultiKillTxt, largestRingTxt, timePlayedTxt;

    public readonly List<HistoryEntry> entries = new();

    public override void Awake()
    {
        if (list != null) list.fillCell = Fill;
        closeBtn?.onClick.AddListener(Close);
    }

    public override void OnEnable() => OnShow();

    // The list wakes after this popup does, so it is only given its count here and fills its
    // rows at its own late update, before the frame is drawn.
    public void OnShow()
    {
        ShowRecord(GameManager.ins?.PlayerRecord ?? default);
        Read(ReplayRecorder.Of(scene)?.Folder, entries);
        emptyHint?.SetActive(entries.Count == 0);
        if (list != null) list.cellCount = entries.Count;
    }

    // Back at the top and emptied, so the next opening fills every row afresh even when the
    // number of matches is the same.
    public override void OnDisable()
    {
        if (list == null) return;
        list.JumpToCell(0);
        list.cellCount = 0;
    }

    void ShowRecord(PlayerRecordInfor r)
    {
        Set(matchesTxt, Count(r.matches));
        Set(winsTxt, Count(r.wins));
        Set(topThreesTxt, Count(r.topThrees));
        Set(killsTxt, Count(r.kills));
        Set(bestMultiKillTxt, Count(r.bestMultiKill));
        Set(largestRingTxt, Count(r.largestRing));
        Set(timePlayedTxt, Duration(r.secondsPlayed));
    }

    static void Set(Text t, string s)
    {
        if (t != null) t.text = s;
    }

    static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    // "45s", "12m 05s", "3h 07m": the two largest units are enough to read at a glance.
    public static string Duration(double seconds)
    {
        long s = (long)Math.Max(0, Math.Floor(seconds));
        if (s < 60) return $"{s}s";
        if (s < 3600) return $"{s / 60}m {s % 60:00}s";
        return $"{s / 3600}h {s / 60 % 60:00}m";
    }

    // The newest ROWS files of the folder; one that cannot be read keeps its row, marked so.
    public static void Read(string folder, List<HistoryEntry> into)
    {
        into.Clear();
        if (folder == null) return;
        List<string> files;
        try { files = ReplayRecorder.Stored(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        for (int i = 0; i < files.Count && into.Count < ROWS; i++) into.Add(Entry(files[i]));
    }

    static HistoryEntry Entry(string path)
    {
        var e = new HistoryEntry { path = path };
        try { e.summary = Replay.Load(path).summary; }
        catch (ReplayRefusedException) { }
        var m = e.summary;
        if (m == null)
        {
            e.place = "?";
            e.when = StampOf(path) is { } stamp ? When(stamp) : Path.GetFileName(path);
            e.map = UNREADABLE_TEXT;
            e.kills = e.ring = e.points = "";
            e.pointsColor = UiBuild.Ink;
            return e;
        }
        e.place = Place(m.place);
        e.when = When(m.playedAtUnixMs);
        e.map = m.map ?? "";
        e.kills = Count(m.kills);
        e.ring = Count(m.largestRing);
        e.points = Signed(m.pointsWon);
        e.pointsColor = m.pointsWon > 0 ? Gain : m.pointsWon < 0 ? Loss : UiBuild.Ink;
        return e;
    }

    public static string Signed(int n) => n > 0 ? "+" + Count(n) : Count(n);

    public static string Place(int place) => place <= 0 ? "?" : (place % 100) switch
    {
        11 or 12 or 13 => $"{place}th",
        _ => (place % 10) switch { 1 => $"{place}st", 2 => $"{place}nd", 3 => $"{place}rd", _ => $"{place}th" },
    };

    static string When(DateTimeOffset at) => at.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture);

    // A file's checksum proves it whole, not sensible: a time no calendar holds shows no date.
    static string When(long unixMs)
    {
        try { return When(DateTimeOffset.FromUnixTimeMilliseconds(unixMs)); }
        catch (ArgumentOutOfRangeException) { return ""; }
    }

    // The recorder names its files by the UTC time of play, which still dates a file it cannot read.
    static DateTimeOffset? StampOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (name.Length < ReplayRecorder.STAMP_FORMAT.Length) return null;
        return DateTime.TryParseExact(name[..ReplayRecorder.STAMP_FORMAT.Length], ReplayRecorder.STAMP_FORMAT, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var t) ? new DateTimeOffset(t) : null;
    }

    void Fill(GameObject cell, int index)
    {
        var item = cell.GetComponent<HistoryItem>();
        if (item == null || (uint)index >= (uint)entries.Count) return;
        item.history = this;
        item.index = index;
        var e = entries[index];
        item.placeTxt.text = e.place;
        item.whenTxt.text = e.when;
        item.mapTxt.text = e.map;
        item.killsTxt.text = e.kills;
        item.ringTxt.text = e.ring;
        item.pointsTxt.text = e.points;
        item.pointsTxt.color = e.pointsColor;
        item.watchBtn.gameObject.SetActive(e.summary != null && SessionHooks.Of(scene).watchReplay != null);
    }

    // Plays the row's replay; without a player for replays there is nothing to do.
    public void Watch(int index)
    {
        if ((uint)index >= (uint)entries.Count || entries[index].summary == null) return;
        var watch = SessionHooks.Of(scene).watchReplay;
        if (watch == null) return;
        AudioManager.ins?.PlayButtonClick();
        watch(entries[index].path);
    }

    public void Close()
    {
        AudioManager.ins?.PlayButtonClick();
        var popups = PopupManager.ins;
        if (popups != null) popups.FadeOutAndHide(gameObject);
        else gameObject.SetActive(false);
    }
}

// A row of the history list; the list moves its few rows along and refills them.
public sealed class HistoryItem : Component
{
    public UIHistory history;
    public int index;
    public Text placeTxt, whenTxt, mapTxt, killsTxt, ringTxt, pointsTxt;
    public Button watchBtn;

    public void OnWatch() => history?.Watch(index);
}
