using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Demo;

/// <summary>A trigger area that lights up while the drag box is over it and says so on the status line.</summary>
public sealed class DropZone : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string IdleStatus = "Drag the orange box onto the green square.";
    public const string FilledStatus = "The box is in the zone!";

    Sprite? idle;

    /// <summary>What the zone looks like while the box is over it.</summary>
    public Sprite? LitSprite { get; set; }

    /// <summary>The line that tells the player what is going on.</summary>
    public Text? Status { get; set; }

    public bool Occupied { get; private set; }

    public void OnTriggerEnter(BoxCollider2D other)
    {
        if (other.GetBehaviour<DragBox>() is null) return;
        Occupied = true;
        Show(lit: true, FilledStatus);
        Engine.Log.Info("box entered the drop zone");
    }

    public void OnTriggerExit(BoxCollider2D other)
    {
        if (other.GetBehaviour<DragBox>() is null) return;
        Occupied = false;
        Show(lit: false, IdleStatus);
        Engine.Log.Info("box left the drop zone");
    }

    void Show(bool lit, string status)
    {
        if (GetBehaviour<SpriteRenderer>() is { } renderer && LitSprite is not null)
        {
            idle ??= renderer.Sprite;
            renderer.Sprite = lit ? LitSprite : idle;
        }
        if (Status is not null) Status.Content = status;
    }
}
