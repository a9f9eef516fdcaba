using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>A display that cannot do OpenGL: the game says so and stops, where the window library alone would crash.</summary>
[Collection(WindowCollection.Name)]
public sealed class NoOpenGlTests
{
    [WindowFact(needsXvfb: true)]
    public void A_display_without_GLX_is_refused_with_one_line()
    {
        using var screen = new VirtualScreen(useExistingDisplay: false, "-extension", "GLX");

        var result = GameProcess.Run(["--frames", "1"], new Dictionary<string, string?> { ["DISPLAY"] = screen.RequireDisplay() });

        Assert.True(result.ExitCode == ExitCodes.Usage, result.ToString());
        var line = Assert.Single(result.ErrorLines);
        Assert.Contains("has no OpenGL", line);
        Assert.Contains("--headless", line);
    }
}
