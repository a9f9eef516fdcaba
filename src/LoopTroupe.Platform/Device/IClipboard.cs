namespace LoopTroupe.Platform.Device;

/// <summary>
/// The system's clipboard for text. The window puts the desktop's own here; headless runs and
/// tests keep one in memory (<see cref="InMemoryClipboard"/>).
/// </summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
