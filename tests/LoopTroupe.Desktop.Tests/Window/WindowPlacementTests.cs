using System.Drawing;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Desktop.Tests.Window;

public sealed class WindowPlacementTests
{
    static readonly WindowPlacement Fallback = WindowPlacement.Default(new Size(1280, 720));
    static readonly Rectangle[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Fact]
    public void A_saved_placement_loads_back_the_same_and_a_first_launch_gets_the_default()
    {
        var settings = SettingsStore.InMemory();
        Assert.Equal(Fallback, WindowPlacement.Load(settings, Fallback));

        var placed = new WindowPlacement(new Rectangle(-40, 75, 900, 500), HasPosition: true, FullScreen: true);
        placed.Save(settings);

        Assert.Equal(placed, WindowPlacement.Load(settings, Fallback));
    }

    [Theory]
    [InlineData(100, 700)]  // narrower than the smallest window
    [InlineData(800, 0)]    // a damaged height
    public void A_stored_size_below_the_smallest_window_falls_back_to_the_default(int width, int height)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(WindowPlacement.WidthKey, width);
        settings.SetInt(WindowPlacement.HeightKey, height);

        Assert.Equal(Fallback.Bounds.Size, WindowPlacement.Load(settings, Fallback).Bounds.Size);
    }

    public static TheoryData<Rectangle, bool, Rectangle> Fits => new()
    {
        // where it was, whether it had a place, where it opens now
        { new(100, 80, 900, 500), true, new(100, 80, 900, 500) },            // on the first screen: as it was
        { new(2000, 100, 900, 500), true, new(2000, 100, 900, 500) },        // on the second screen
        { new(5000, 300, 900, 500), true, new(510, 290, 900, 500) },         // on a screen unplugged since: centred on the first
        { new(1800, 50, 900, 500), true, new(1800, 50, 900, 500) },          // across both: its title bar is on one, so it stays
        { new(100, -300, 900, 500), true, new(510, 290, 900, 500) },         // title bar above every screen: nothing to grab, centred
        { new(1950, 10, 1600, 1200), true, new(1950, 10, 1280, 1024) },      // larger than its screen: shrunk to it
        { new(0, 0, 2500, 1500), false, new(0, 0, 1920, 1080) },             // no place yet: only the size is fitted
        { new(100, 1070, 900, 500), true, new(100, 1040, 900, 500) },        // its top below the title bar's room: lifted
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_placement_is_fitted_to_the_screens_there_are(Rectangle was, bool hasPosition, Rectangle expected)
    {
        var fitted = new WindowPlacement(was, hasPosition, FullScreen: false).FitTo(TwoScreens);

        Assert.Equal(expected, fitted.Bounds);
    }
}
