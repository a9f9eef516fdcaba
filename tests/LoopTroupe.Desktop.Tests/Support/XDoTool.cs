using System.Diagnostics;
using System.Drawing;
using System.Globalization;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>Real X input for the game's window through xdotool, with the pauses a hand would leave between steps.</summary>
internal sealed class XDoTool(string display)
{
    /// <summary>Events closer together than a frame can fall into one frame and be lost.</summary>
    public const int StepPauseMs = 50;

    /// <summary>How long a player's click or key press holds: long enough to span a frame on a heavily loaded machine.</summary>
    public const int HandClickMs = 300;

    public string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(15000))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not return.");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
        return output.Result.Trim();
    }

    public void Focus(string window)
    {
        // No window manager under Xvfb: focusing works, activating does not.
        Run("windowfocus", window);
        Pause();
    }

    public void MoveTo(string window, PointF point)
    {
        Run("mousemove", "--window", window, Coordinate(point.X), Coordinate(point.Y));
        Pause();
    }

    /// <summary>Moves to the middle of <paramref name="rect"/> (window pixels) and clicks there, the button held as long as a hand holds it.</summary>
    public void Click(string window, RectangleF rect)
    {
        MoveTo(window, SceneReport.Centre(rect));
        ButtonDown();
        Thread.Sleep(HandClickMs);
        ButtonUp();
    }

    public void ButtonDown(int button = 1)
    {
        Run("mousedown", button.ToString(CultureInfo.InvariantCulture));
        Pause();
    }

    public void ButtonUp(int button = 1)
    {
        Run("mouseup", button.ToString(CultureInfo.InvariantCulture));
        Pause();
    }

    public void KeyDown(string key)
    {
        Run("keydown", key);
        Pause();
    }

    public void KeyUp(string key)
    {
        Run("keyup", key);
        Pause();
    }

    /// <summary>A key pressed and let go, held as long as a hand holds it.</summary>
    public void Press(string key)
    {
        KeyDown(key);
        Thread.Sleep(HandClickMs);
        KeyUp(key);
    }

    /// <summary><paramref name="key"/> pressed as a hand does while <paramref name="modifier"/> ("ctrl") is held.</summary>
    public void Chord(string modifier, string key)
    {
        KeyDown(modifier);
        Press(key);
        KeyUp(modifier);
    }

    /// <summary>A key pressed and let go at once, with no hold at all: both land inside one frame.</summary>
    public void Tap(string key) => Run("key", "--delay", "0", key);

    static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    static void Pause() => Thread.Sleep(StepPauseMs);
}
