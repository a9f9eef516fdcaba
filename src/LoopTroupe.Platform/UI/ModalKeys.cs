using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// Keys (and gamepad buttons) as a component should read them: a key reaches the top modal layer
/// only (everything when none is shown), and a key belongs to the layer that was on top when it
/// went down until it is let go, so a dialog closed (or opened) by a key hands the rest of that key
/// to no one.
/// </summary>
public static class ModalKeys
{
    public static bool KeyPressed(this Behaviour reader, Key key) => reader.Engine.Input.IsKeyPressed(key) && Reaches(reader, key);

    public static bool KeyHeld(this Behaviour reader, Key key) => reader.Engine.Input.IsKeyHeld(key) && Reaches(reader, key);

    public static bool KeyReleased(this Behaviour reader, Key key) => reader.Engine.Input.IsKeyReleased(key) && Reaches(reader, key);

    /// <summary>The text typed this frame, when it reaches <paramref name="reader"/>; else nothing.</summary>
    public static ReadOnlySpan<char> TypedText(this Behaviour reader) =>
        reader.Engine.Input.TypedText is { IsEmpty: false } typed
        && (reader.Engine.GetSystem<UIEventSystem>() is not { } events || events.TextReaches(reader.Object)) ? typed : default;

    /// <summary>A gamepad button pressed this frame, read as keys are.</summary>
    public static bool PadPressed(this Behaviour reader, PadButton button) =>
        reader.Engine.Input.IsPadPressed(button) && (reader.Engine.GetSystem<UIEventSystem>() is not { } events || events.PadReaches(button, reader.Object));

    static bool Reaches(Behaviour reader, Key key) =>
        reader.Engine.GetSystem<UIEventSystem>() is not { } events || events.KeyReaches(key, reader.Object);
}
