using System.Drawing;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>The day stage in the game's real window, played with the real mouse.</summary>
public sealed class StageWindowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("stage-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [StageWindowFact]
    public void A_real_mouse_drag_carries_a_card_onto_a_spot_and_the_character_takes_it()
    {
        using var game = new RealWindow(folder, "--scene", "GamePlay1");
        string window = game.Window();
        const string card = "StageCanvas/IconPanel/Icon3", spot = "StageCanvas/Slots/Slot2";
        // The stage waits on the preparing screen while its music and pictures are made.
        game.WaitFor(() => game.Holds(card), "the stage in the scene report", seconds: 120);
        game.WaitFor(() => game.LogLines.Any(l => l.StartsWith("Fonts:", StringComparison.Ordinal)), "the window's fonts");
        var from = Centre(game.Rect(card));
        var to = Centre(game.Rect(spot));
        Assert.False(game.Shown(spot + "/Holder/Bongo"));

        // Each step waits until the game has read it, as a fresh report shows: the game reads the
        // pointer where it is at a frame, so steps inside one frame would merge, and a press read
        // after the pointer had moved on would land beside the card.
        game.Focus(window);
        game.MoveTo(window, from);
        game.Button(down: true);
        game.Fresh();
        for (int step = 1; step <= 14; step++)
        {
            game.MoveTo(window, new PointF(from.X + (to.X - from.X) * step / 14f, from.Y + (to.Y - from.Y) * step / 14f));
            game.Fresh();
        }
        game.MoveTo(window, new PointF(to.X + 2, to.Y + 2));
        game.MoveTo(window, to);
        game.Fresh();
        game.Button(down: false);
        game.WaitFor(() => game.LogLines.Contains("Object is Done."), "the drop in reach of the spot");

        Assert.Equal(0, game.Stop());
        // The report written at exit: the character stands in the spot and the waiting figure has gone.
        Assert.True(game.Shown(spot + "/Holder/Bongo"));
        Assert.False(game.Shown(spot + "/Holder/Waiting"));
        Assert.True(game.Shown(spot + "/Popup"));
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));
    }

    static PointF Centre(RectangleF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
}
