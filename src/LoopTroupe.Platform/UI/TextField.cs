using System.Text;
using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// A line of text the player types into: the characters the keyboard makes (those the font
/// draws, or those <see cref="Accept"/> turns them into), Backspace takes the last one back,
/// Ctrl+V pastes the clipboard. At most <see cref="MaxLength"/> characters. While shown it takes
/// the typing (<see cref="InputState.IsTextCaptured"/>), and it hears the keys through the
/// modal layers like any reader. It shows its text on <see cref="Display"/>, "_" when empty.
/// </summary>
public sealed class TextField : Behaviour
{
    readonly StringBuilder text = new();
    bool capturing;

    public int MaxLength { get; set; } = 32;

    public Text? Display { get; set; }

    /// <summary>What a typed or pasted character becomes, or null to leave it out; by default any character the font draws.</summary>
    public Func<Rune, Rune?>? Accept { get; set; }

    /// <summary>A paste replaces the text (a code), rather than adding to it (a name).</summary>
    public bool PasteReplaces { get; set; }

    /// <summary>The text as typed so far.</summary>
    public string Value
    {
        get => text.ToString();
        set
        {
            text.Clear();
            Append(value);
            Refresh();
        }
    }

    protected internal override void OnEnable()
    {
        if (capturing) return;
        capturing = true;
        Engine.Input.CaptureText();
    }

    protected internal override void OnDisable() => Release();

    // A scene that ends takes its field with it, shown or not.
    protected internal override void OnDestroy() => Release();

    void Release()
    {
        if (!capturing) return;
        capturing = false;
        Engine.Input.ReleaseText();
    }

    protected internal override void OnUpdate()
    {
        bool changed = false;
        if (this.KeyPressed(Key.Backspace) && text.Length > 0)
        {
            int last = text.Length > 1 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text.Length -= last;
            changed = true;
        }
        bool control = this.KeyHeld(Key.LeftControl) || this.KeyHeld(Key.RightControl);
        if (control && this.KeyPressed(Key.V))
        {
            if (PasteReplaces) text.Clear();
            Append(Engine.Clipboard.GetText().Trim());
            changed = true;
        }
        else if (!control && this.TypedText() is { IsEmpty: false } typed)
        {
            Append(typed);
            changed = true;
        }
        if (changed) Refresh();
    }

    void Append(ReadOnlySpan<char> typed)
    {
        Span<char> units = stackalloc char[2];
        while (!typed.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(typed, out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            typed = typed[used..];
            if ((Accept is null ? Drawn(rune) : Accept(rune)) is not { } kept) continue;
            if (text.Length + kept.Utf16SequenceLength > MaxLength) break;
            text.Append(units[..kept.EncodeToUtf16(units)]);
        }
    }

    Rune? Drawn(Rune rune) => Engine.FontMetrics.Draws(rune) ? rune : null;

    void Refresh()
    {
        if (Display is not null) Display.Content = text.Length == 0 ? "_" : text.ToString();
    }
}
