using System.Text.Json;
using System.Text.Json.Nodes;

namespace BladeOrbit.Platform.Storage;

public enum PointerMode { Drag, Follow }

public enum FrameRateChoice { Fps60, Fps120, Monitor }

// Where the window was and how it was shown, in screen pixels.
public struct WindowPlacement
{
    public int x, y, width, height;
    public bool fullScreen;
    public bool known;
}

// The player's desktop choices, kept in the data folder's settings file beside whatever else
// that file holds (the save key, the renderer's options): a save rewrites only these members.
// A value that is missing or out of range reads as its default; a file that cannot be read as
// JSON is never overwritten, so a hand-edited setting is not lost to a slider.
public sealed class DesktopSettings
{
    public const string POINTER = "pointerSteering", MUSIC = "musicVolume", EFFECTS = "effectsVolume",
        FRAME_RATE = "frameRate", WINDOW = "window";
    public const float DEFAULT_VOLUME = 1f;

    public PointerMode pointerMode = PointerMode.Drag;
    public float musicVolume = DEFAULT_VOLUME, effectsVolume = DEFAULT_VOLUME;
    public FrameRateChoice frameRate = FrameRateChoice.Fps60;
    public WindowPlacement window;

    // Raised after a choice changes (the window applies the frame rate, the audio the volumes).
    public event Action changed;

    readonly string path;

    public DesktopSettings(string path = null) { this.path = path; }

    public static DesktopSettings Load(DataFolder folder)
    {
        var s = new DesktopSettings(folder?.PathForFile(DataFolder.SETTINGS_FILE));
        if (s.path != null && TryRead(s.path, out var obj) && obj != null) s.ReadFrom(obj);
        return s;
    }

    void ReadFrom(JsonObject obj)
    {
        pointerMode = Text(obj[POINTER]) == "follow" ? PointerMode.Follow : PointerMode.Drag;
        musicVolume = Volume(obj[MUSIC]);
        effectsVolume = Volume(obj[EFFECTS]);
        frameRate = Text(obj[FRAME_RATE]) switch { "120" => FrameRateChoice.Fps120, "monitor" => FrameRateChoice.Monitor, _ => FrameRateChoice.Fps60 };
        if (obj[WINDOW] is JsonObject w && Int(w["width"]) is int width && Int(w["height"]) is int height && width > 0 && height > 0)
            window = new WindowPlacement
            {
                x = Int(w["x"]) ?? 0, y = Int(w["y"]) ?? 0, width = width, height = height,
                fullScreen = w["fullScreen"] is JsonValue f && f.TryGetValue(out bool b) && b,
                known = true,
            };
    }

    static string Text(JsonNode n) => n is JsonValue v && v.TryGetValue(out string s) ? s : null;

    static int? Int(JsonNode n) => n is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && Math.Abs(d) < 1e6 ? (int)d : null;

    static float Volume(JsonNode n) =>
        n is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? Math.Clamp((float)d, 0f, 1f) : DEFAULT_VOLUME;

    public static string FrameRateText(FrameRateChoice c) => c switch { FrameRateChoice.Fps120 => "120", FrameRateChoice.Monitor => "monitor", _ => "60" };

    // Tells the listeners; the file is written too, so a crash later keeps the choice.
    public void Changed()
    {
        changed?.Invoke();
        Save();
    }

    // False when the file stands but cannot be read as a JSON object, or cannot be written.
    public bool Save()
    {
        if (path == null) return false;
        if (!TryRead(path, out var obj)) return false;
        obj ??= new JsonObject();
        obj[POINTER] = pointerMode == PointerMode.Follow ? "follow" : "drag";
        obj[MUSIC] = MathF.Round(musicVolume, 2);
        obj[EFFECTS] = MathF.Round(effectsVolume, 2);
        obj[FRAME_RATE] = FrameRateText(frameRate);
        if (window.known)
            obj[WINDOW] = new JsonObject { ["x"] = window.x, ["y"] = window.y, ["width"] = window.width, ["height"] = window.height, ["fullScreen"] = window.fullScreen };
        try
        {
            AtomicFile.WriteAllText(path, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // A missing file is an empty object (true, null); a damaged one is false.
    static bool TryRead(string path, out JsonObject obj)
    {
        obj = null;
        if (!DataFolder.Occupied(path)) return true;
        try
        {
            obj = JsonNode.Parse(DataFolder.ReadBounded(path)) as JsonObject;
            return obj != null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return false;
        }
    }
}
