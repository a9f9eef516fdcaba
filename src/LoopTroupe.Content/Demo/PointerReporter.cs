using System.Globalization;
using System.Numerics;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Demo;

/// <summary>Logs what the pointer and the back key do, so a person or a test can see input arrive.</summary>
public sealed class PointerReporter : Behaviour
{
    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var at = input.PointerPosition;
        if (input.PointerPressed) Engine.Log.Info($"pointer down at {Format(at)}");
        else if (input.PointerHeld && input.PointerDelta != Vector2.Zero) Engine.Log.Info($"drag to {Format(at)}");
        if (input.PointerReleased) Engine.Log.Info($"pointer up at {Format(at)}");
        if (input.BackPressed) Engine.Log.Info("back key");
    }

    /// <summary>View pixels from the bottom left, rounded: "(640, 360)".</summary>
    public static string Format(Vector2 point) =>
        string.Create(CultureInfo.InvariantCulture, $"({MathF.Round(point.X):0}, {MathF.Round(point.Y):0})");
}
