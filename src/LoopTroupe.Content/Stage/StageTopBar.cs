/*
 * Builds the stage's top bar: three round buttons and a panel for the position in the loop. Fill
 * places the buttons and calls Progress, which lays out the dots, labels and bar from the song's
 * beat and bar counts. Progress then hands those pieces and the clock to a LoopProgress behaviour;
 * nothing here updates them after the build. The built parts go back to the caller in a record.
 */
using System.Numerics;
using LoopTroupe.Content.Art;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Stage;

/// <summary>
/// The bar under the banner room: back to the hub, restart, the loop indicator (a dot per beat in
/// four bars and a filling bar) and the settings button.
/// </summary>
internal static class StageTopBar
{
    public sealed record Built(Button Back, Button Restart, Button Settings, LoopProgress Progress);

    /// <summary>
    /// Back and restart are bound to the GamePlay handlers here, while the settings button is
    /// created without one, so the caller attaches its action through the returned record.
    /// </summary>
    public static Built Fill(SceneObject bar, StageTroupe troupe, TroupeLook look, TroupeSounds sounds, GamePlay gamePlay, StageBeatClock clock)
    {
        var back = UiKit.RoundButton(bar, "BackBtn", IconKind.Back, Palette.Coral, UiKit.Centre, StageLayout.BackButton, StageLayout.TopButtonSize, gamePlay.BackBtn);
        var restart = UiKit.RoundButton(bar, "RestartBtn", IconKind.Restart, Palette.Sun, UiKit.Centre, StageLayout.RestartButton, StageLayout.TopButtonSize, gamePlay.Restart);
        var settings = UiKit.RoundButton(bar, "SettingBtn", IconKind.Gear, Palette.Sky, UiKit.Centre, StageLayout.SettingsButton, StageLayout.TopButtonSize);
        var progress = Progress(bar, troupe, look, sounds, clock);
        return new Built(back, restart, settings, progress);
    }

    static LoopProgress Progress(SceneObject bar, StageTroupe troupe, TroupeLook look, TroupeSounds sounds, StageBeatClock clock)
    {
        var size = StageLayout.ProgressSize;
        var panel = UiKit.Panel(bar, "LoopProgress", UiKit.Centre, StageLayout.Progress, size, look.PanelTop, look.PanelBottom);
        // The indicator only shows: taps go through to nothing.
        panel.FindChild("Face")!.GetBehaviour<Image>()!.RaycastTarget = false;

        var ink = Palette.TextOn(look.PanelTop, look.PanelBottom);
        // The hint and the "Beats" group both sit at the panel's centre and overlap, so
        // LoopProgress receives both.
        var hint = UiKit.Label(panel, "StartHint", troupe.StartHint, 26, ink, UiKit.Centre, new Vector2(0, 2), new Vector2(size.X - 40, size.Y - 20));
        var running = UiKit.Group(panel, "Beats", UiKit.Centre, Vector2.Zero, size);
        // Both counts come from the same TroupeSounds that sets up StageBeatClock, which keeps the
        // number of dots equal to the beats in the clock's loop.
        int perBar = sounds.BeatsPerBar, bars = sounds.Bars;
        var dots = new Image[perBar * bars];
        // Takes 90 units on the left for the song title and 20 on the right, then shares the rest
        // equally. A panel 510 wide with 4 bars gives 100 per bar, with the first bar centred at
        // -255 + 90 + 50 = -115.
        float groupWidth = (size.X - 110f) / bars;
        var dot = Shapes.Disc(18, Color.White);
        for (int b = 0; b < bars; b++)
        {
            float gx = -size.X / 2f + 90f + groupWidth * (b + 0.5f);
            var number = UiKit.Label(running, "Bar" + Number(b + 1), Number(b + 1), 22, ink, UiKit.Centre, new Vector2(gx, 26), new Vector2(40, 28));
            number.WordWrap = false;
            for (int i = 0; i < perBar; i++)
            {
                // Centres the row of dots on its bar at 26 units apart: four beats fall at -39,
                // -13, 13 and 39 from gx.
                float x = gx + (i - (perBar - 1) / 2f) * 26f;
                // Dots are stored in playing order across the bars: with 4 beats to a bar, b = 1
                // and i = 2 fill index 6, named "Beat7".
                dots[b * perBar + i] = UiKit.Picture(running, "Beat" + Number(b * perBar + i + 1), dot, UiKit.Centre, new Vector2(x, 2), new Vector2(46, 46), look.Highlight);
            }
        }
        var title = UiKit.Label(running, "Song", "SONG", 22, ink, UiKit.Centre, new Vector2(-size.X / 2f + 48f, 10), new Vector2(80, 28));
        title.WordWrap = false;
        UiKit.Picture(running, "Note", KindGlyphs.Sprite(TrackKind.Melody, 48), UiKit.Centre, new Vector2(-size.X / 2f + 48f, -16), new Vector2(26, 26), look.Highlight);
        // The offset of 45 and the width of size.X - 130 start the bar 110 units from the panel's
        // left edge and end it 20 from the right, level with the end of the last bar's group.
        var playhead = UiKit.Bar(running, "Playhead", UiKit.Centre, new Vector2(45f, -28), new Vector2(size.X - 130f, 14), look.Highlight);
        return panel.AddBehaviour(new LoopProgress
        {
            clock = clock,
            beatDots = dots,
            playhead = playhead,
            idleHint = hint.Object,
            running = running,
            current = look.Highlight,
            played = look.Highlight.WithAlpha(0.55f),
            coming = look.Light.WithAlpha(0.22f),
        });
    }

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
