namespace BladeOrbit.Platform.Input;

// The system clipboard as text fields see it: the window's in a real run, an in-memory one for
// tests and headless runs.
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

public sealed class MemoryClipboard : IClipboard
{
    string text = "";

    public string GetText() => text;
    public void SetText(string value) => text = value ?? "";
}
