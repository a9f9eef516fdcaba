using LoopTroupe.Platform.Input;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>Keys pressed with either Control key held, read through the modal layers as every key is.</summary>
public static class ControlChords
{
    public static bool ControlPressed(this Behaviour reader, Key key) =>
        (reader.Engine.Input.IsKeyHeld(Key.LeftControl) || reader.Engine.Input.IsKeyHeld(Key.RightControl)) && reader.KeyPressed(key);
}
