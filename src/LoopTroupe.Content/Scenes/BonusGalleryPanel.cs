/*
 * Builds the hub's gallery of bonus combos and wires it to a BonusGallery component, which
 * receives the finished panel and its list of entries. AddTo creates the component first, because
 * the buttons need its methods as handlers, then lays out one column per troupe and calls Entry
 * for each combo. Each entry carries a found and an unfound view of the same row. A row's play
 * button knows its combo only by its place in the list, so that order must match the entries
 * handed over.
 */
using System.Numerics;
using LoopTroupe.Content.Art;
using LoopTroupe.Content.Stage;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Scenes;

/// <summary>
/// The hub's bonus gallery: a star button opens a panel with both troupes' combos, a column each.
/// A found combo shows its name and a play button; one not found yet a silhouette and its hint.
/// Its buttons are ordinary buttons under a focus navigator, so keys and a gamepad reach them.
/// </summary>
internal static class BonusGalleryPanel
{
    /// <summary>
    /// Shared by the row and both of its views, so the two lie exactly over each other.
    /// </summary>
    static readonly Vector2 RowSize = new(680, 170);

    public static BonusGallery AddTo(Scene scene, SceneObject canvas)
    {
        var gallery = scene.CreateObject("BonusGallery").AddBehaviour<BonusGallery>();
        UiKit.RoundButton(canvas, "GalleryBtn", IconKind.Star, Palette.Sun, UiKit.TopRight, new Vector2(-410, -190), 130, gallery.Show);

        var (root, _, panel) = MenuScreen.Modal(canvas, "BonusGalleryPanel", new Vector2(1540, 860));
        UiKit.Label(panel, "Title", "Bonus combos", 64, Palette.OnPanel(Palette.Grape), UiKit.Centre, new Vector2(0, 365), new Vector2(1000, 90));
        var entries = new List<GalleryEntry>();
        // Each troupe is paired with the art value that selects its combos. Rows 680 wide centred
        // on -380 and 380 leave 80 between the columns.
        foreach (var (troupe, art, x) in new[] { (StageTroupe.Day, Troupe.Day, -380f), (StageTroupe.Night, Troupe.Night, 380f) })
        {
            UiKit.Label(panel, troupe.KeyPrefix + "Heading", troupe.Title, 44, Palette.Ink, UiKit.Centre, new Vector2(x, 285), new Vector2(680, 60));
            var combos = StageCombos.Of(art);
            for (int n = 0; n < combos.Length; n++)
                entries.Add(Entry(panel, gallery, entries.Count, troupe, combos[n], n, new Vector2(x, 170 - n * 185)));
        }
        var close = UiKit.Button(panel, "CloseBtn", "Close", Palette.Coral, UiKit.Centre, new Vector2(0, -365), new Vector2(300, 100), gallery.Hide, IconKind.Close, 40);
        // Close serves as both main action and back, as it is the one button that does not belong
        // to a found combo.
        root.AddBehaviour(new FocusNavigator { MainAction = close, Back = close });
        root.SetActive(false);
        gallery.panel = root;
        gallery.entries = [.. entries];
        return gallery;
    }

    static GalleryEntry Entry(SceneObject panel, BonusGallery gallery, int index, StageTroupe troupe, BonusCombo combo, int n, Vector2 at)
    {
        // Object names count from 1, while the found key below uses n from 0.
        string name = troupe.KeyPrefix + "Combo" + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var row = UiKit.Panel(panel, name, UiKit.Centre, at, RowSize, troupe.Look.PanelTop, troupe.Look.PanelBottom);
        var ink = Palette.TextOn(troupe.Look.PanelTop, troupe.Look.PanelBottom);

        var found = UiKit.Group(row, "Found", UiKit.Centre, Vector2.Zero, RowSize);
        UiKit.Picture(found, "Badge", Shapes.IconDisc(110, Palette.Sun, IconKind.Star), UiKit.Centre, new Vector2(-260, 0), new Vector2(110, 110));
        UiKit.Label(found, "Name", combo.Name, 40, ink, UiKit.Centre, new Vector2(-40, 0), new Vector2(380, 120));
        UiKit.Button(found, "PlayBtn", "Play", Palette.Mint, UiKit.Centre, new Vector2(230, 0), new Vector2(190, 100), () => gallery.Play(index), IconKind.Play, 36);

        // Both views are built here and handed over in the entry; neither is hidden at this point.
        var unfound = UiKit.Group(row, "Unfound", UiKit.Centre, Vector2.Zero, RowSize);
        // A corner radius of 55 on a 110 square makes a full circle, matching the badge's size and
        // place.
        var shadow = UiKit.Picture(unfound, "Silhouette", Shapes.Rounded(110, 110, 55, Palette.Ink), UiKit.Centre, new Vector2(-260, 0), new Vector2(110, 110));
        UiKit.Label(shadow.Object, "Mark", "?", 64, Palette.White, UiKit.Centre, new Vector2(0, 4), new Vector2(80, 90));
        UiKit.Label(unfound, "Hint", combo.Hint, 30, ink, UiKit.Centre, new Vector2(60, 0), new Vector2(500, 150), font: FontStyle.Regular);

        // The key comes from the combo's position, not its name or characters, so reordering a
        // troupe's combos changes which one a key stands for. A scene name with no matching troupe
        // falls back to Day.
        return new GalleryEntry
        {
            foundKey = ComboWatch.FoundKey(troupe.KeyPrefix, n),
            troupe = MixStages.TroupeOf(troupe.SceneName) ?? MixTroupe.Day,
            characters = combo.Characters,
            found = found,
            unfound = unfound,
        };
    }
}
