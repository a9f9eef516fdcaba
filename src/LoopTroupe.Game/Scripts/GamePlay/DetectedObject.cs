using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>A stage slot: its popup, markers and figures, and the character standing in it (0 when empty).</summary>
public sealed class DetectedObject : Behaviour, ITriggerStayHandler
{
    public const string SlotTag = "Player";

    public SceneObject Popup = null!;
    public SceneObject Gray = null!;
    public SceneObject White = null!;
    public SceneObject[] CharactersObject = [];
    public int EnableCharacterNumber;
    public SmallPopupController smallPopupController = null!;

    /// <summary>An icon over this slot remembers it as the slot to measure against.</summary>
    public void OnTriggerStay(BoxCollider2D other)
    {
        if (Object.Tag != SlotTag) return;
        if (other.Object.GetBehaviour<DragableObject>() is not { } icon) return;
        icon.CharacterDistance = Object.GetBehaviour<Image>();
    }
}
