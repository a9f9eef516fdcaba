using System.Text.RegularExpressions;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>The still layer in a real window: the picture it gives is the one drawing every command gives, pixel for pixel.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class StillLayerWindowTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void A_full_stage_through_the_still_layer_is_the_picture_drawn_straight()
    {
        // The day stage with one loop off, and the night stage.
        foreach (string mix in new[] { "1043JY0KGRM", "15TY1AXEGRC" }) CompareOn(mix);
    }

    void CompareOn(string mix)
    {
        string layered = folder.File(mix + "-layered.png"), straight = folder.File(mix + "-straight.png"), log = folder.File(mix + ".log");

        var result = GameProcess.Run(["--mix", mix, "--frames", "150", "--screenshot", layered, "--screenshot-direct", straight, "--log", log, "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.RequireDisplay() });

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        // The layer holds most of the stage: the dancers and what moves with the beat are drawn over it.
        var counts = StillCount().Matches(File.ReadAllText(log)).Select(m => (Still: int.Parse(m.Groups[1].Value), All: int.Parse(m.Groups[2].Value))).ToArray();
        Assert.Equal(2, counts.Length);
        Assert.InRange(counts[0].Still, counts[0].All / 2, counts[0].All - 7);
        Assert.Equal(0, counts[1].Still);

        var a = PngImage.Load(layered);
        var b = PngImage.Load(straight);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a[x, y] != b[x, y]) differing++;
        Assert.True(differing == 0, $"{mix}: {differing} pixels differ");
    }

    [GeneratedRegex(@"Screenshot drawn with (\d+) of (\d+) commands from the still layer\.")]
    private static partial Regex StillCount();
}
