using BladeOrbit.Platform.Input;
using RL = Raylib_cs.Raylib;

namespace BladeOrbit.Platform.Raylib;

// The desktop clipboard through the window library; needs the window to be open.
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => RL.GetClipboardText_() ?? "";

    public void SetText(string text) => RL.SetClipboardText(text ?? "");
}
