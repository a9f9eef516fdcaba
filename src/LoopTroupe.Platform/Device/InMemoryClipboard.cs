namespace LoopTroupe.Platform.Device;

/// <summary>A clipboard of this process alone, for headless runs and tests.</summary>
public sealed class InMemoryClipboard : IClipboard
{
    string text = "";

    public string GetText() => text;

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        this.text = text;
    }
}
