using LoopTroupe.Platform.Device;
using Raylib_cs;

namespace LoopTroupe.Desktop.Window;

/// <summary>The desktop's clipboard, through the window library; it works while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Raylib.SetClipboardText(text);
    }
}
