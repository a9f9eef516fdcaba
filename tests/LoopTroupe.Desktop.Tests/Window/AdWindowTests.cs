/*
 * Runs the game once for each ad, has it save a screenshot after a set number of frames, and
 * judges the ad by sampling single pixels. Shoot does the run and the decoding; Light and Dark
 * turn a pixel into a yes or no for the assertions.
 */
using System.Drawing;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Window;

/// <summary>The simulated ad network's creatives drawn in the real window: a test banner, then a test interstitial over everything.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdWindowTests(VirtualScreen screen) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    PngImage Shoot(string scene, int frames, string name)
    {
        string shot = folder.File(name + ".png");
        // The name gives each run its own data folder as well as its own image, so the second run
        // does not start from the first one's saved data.
        var result = GameProcess.Run(["--scene", scene, "--no-consent-region", "--ad-delay", "0.2", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--screenshot", shot, "--data-dir", folder.File(name)],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.RequireDisplay() });
        // Checked before loading, so a failed run shows the game's own output rather than a
        // missing file.
        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        return PngImage.Load(shot);
    }

    static bool Light(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image[x, y];
        return r > 225 && g > 225 && b > 225;
    }

    static bool Dark(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image[x, y];
        return r < 60 && g < 60 && b < 70;
    }

    [WindowFact]
    public void A_test_banner_shows_at_the_top_of_the_hub_and_a_test_interstitial_covers_the_game()
    {
        // The quick boot goes on to the hub, which shows the top banner once it has loaded.
        var banner = Shoot("Boot", 150, "banner");
        Assert.True(Light(banner, 640, 40), "the banner's white face at the top centre");
        Assert.False(Light(banner, 640, 400), "below the banner the game shows");

        var interstitial = Shoot("AdShowcase", 300, "interstitial");
        Assert.True(Light(interstitial, 300, 580), "the interstitial's card");
        Assert.True(Dark(interstitial, 100, 600), "the dimmed game around the card");
        // Tuples compare by value, so one differing channel at this point is enough.
        Assert.NotEqual(banner[100, 600], interstitial[100, 600]);
    }
}
