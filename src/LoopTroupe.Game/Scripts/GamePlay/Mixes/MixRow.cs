using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>One line of the "My mixes" list: a saved mix's name and what it holds, with its buttons.</summary>
public sealed class MixRow
{
    public SceneObject root = null!;
    public Text name = null!;
    public Text detail = null!;
    public Button play = null!;
    public Button rename = null!;
    public Button delete = null!;
}
