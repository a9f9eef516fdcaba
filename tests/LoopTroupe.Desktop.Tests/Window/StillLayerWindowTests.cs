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
        foreach (string mix in new[] { "1043JY0KGRM", "15TY1AXEGRC" })
        {
            var (still, all) = CompareOn(mix, frames: 150);
            // The layer holds most of the stage: the dancers and what moves with the beat are drawn over it.
            Assert.InRange(still, all / 2, all - 7);
        }
    }

    /// <summary>
    /// A stage's first frame goes into the layer whole, and the next ones keep what did not move:
    /// from the first frame on, the picture comes from the layer and is the one drawn straight.
    /// </summary>
    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_fresh_stage_comes_from_the_still_layer_from_its_first_frame(int frames)
    {
        var (still, all) = CompareOn("1043JY0KGRM", frames);

        if (frames == 1) Assert.Equal(all, still);
        else Assert.InRange(still, all / 2, all - 7);
    }

    /// <summary>Runs the mix's stage for <paramref name="frames"/> frames, then asserts its last frame through the layer is the straight picture; returns how many of its commands the layer showed.</summary>
    (int Still, int All) CompareOn(string mix, int frames)
    {
        string name = $"{mix}-{frames}";
        string layered = folder.File(name + "-layered.png"), straight = folder.File(name + "-straight.png"), log = folder.File(name + ".log");

        var result = GameProcess.Run(["--mix", mix, "--frames", frames.ToString(), "--screenshot", layered, "--screenshot-direct", straight, "--log", log, "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.RequireDisplay() });

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        var counts = StillCount().Matches(File.ReadAllText(log)).Select(m => (Still: int.Parse(m.Groups[1].Value), All: int.Parse(m.Groups[2].Value))).ToArray();
        Assert.Equal(2, counts.Length);
        Assert.Equal(0, counts[1].Still);

        var a = PngImage.Load(layered);
        var b = PngImage.Load(straight);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a[x, y] != b[x, y]) differing++;
        Assert.True(differing == 0, $"{name}: {differing} pixels differ");
        return counts[0];
    }

    [GeneratedRegex(@"Screenshot drawn with (\d+) of (\d+) commands from the still layer\.")]
    private static partial Regex StillCount();
}
