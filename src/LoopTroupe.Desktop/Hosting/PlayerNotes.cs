using LoopTroupe.Content.Scenes;
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// Tells the player on the screen's alert panel what would otherwise reach only the console or
/// the log: a note waits until the hub or a stage shows (not over the splash or the consent
/// form) and no other alert is open, then shows with an OK button, once. Lives on a kept object.
/// </summary>
internal sealed class PlayerNotes : Behaviour
{
    readonly Queue<(string Title, string Message)> waiting = new();

    /// <summary>Shows the note as soon as the player can read it.</summary>
    public void Post(string title, string message) => waiting.Enqueue((title, message));

    /// <summary>Shows a short note at once as a toast, closing by itself and taking no input, over whatever is on screen; false when no alert panel is there.</summary>
    public static bool Flash(string title, string message, float seconds = 4f)
    {
        if (LiveAlert() is not { } alert) return false;
        alert.ShowToast(seconds, title, message);
        return true;
    }

    protected override void OnUpdate()
    {
        if (waiting.Count == 0 || LiveAlert() is not { } alert || alert.alertPanel.ActiveSelf) return;
        if (Engine.Scenes.Active?.Name is not (HubScreen.Name or StageScene.DayName or StageScene.NightName)) return;
        var (title, message) = waiting.Dequeue();
        alert.ShowOkAlert(title, message);
    }

    static AlertMessage? LiveAlert() => AlertMessage.instance is { IsDestroyed: false, IsActiveAndEnabled: true } live ? live : null;
}
