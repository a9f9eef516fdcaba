/*
 * Builds the hub's list of saved mixes: a modal panel with a fixed set of rows, paging buttons, a
 * delete question and a name field. AddTo creates one MyMixesList, fills in its parts step by step
 * and points the buttons at its methods, so the list holds the behaviour and this code only the
 * layout. Play, Rename and Delete report the row they sit in, and the delete popup's answers go
 * back to the same list.
 */
using System.Numerics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Game;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Scenes;

/// <summary>The hub's "My mixes" button and its list of saved mixes, with the name field and the question before a delete.</summary>
internal static class MyMixesPanel
{
    /// <summary>
    /// Rows on the panel at once, not a limit on saved mixes; the arrow buttons scroll through the
    /// rest.
    /// </summary>
    public const int Rows = 5;
    /// <summary>
    /// The distance from one row's centre to the next; the row itself is 10 less, 102, which leaves
    /// a gap. Five rows put the centres at 250, 138, 26, -86 and -198, so the last ends at -249,
    /// above the bottom buttons, whose top is at -320. A sixth would run into them.
    /// </summary>
    const float RowHeight = 112;

    public static MyMixesList AddTo(Scene scene, SceneObject canvas, MixCodeEntry entry)
    {
        var (root, _, panel) = MenuScreen.Modal(canvas, "MyMixesPanel", new Vector2(1500, 900));
        UiKit.Label(panel, "Title", "My mixes", 64, Palette.OnPanel(Palette.Grape), UiKit.Centre, new Vector2(0, 375), new Vector2(900, 90));
        // The list has to exist before its rows, since their click handlers capture it.
        var list = root.AddBehaviour(new MyMixesList { panel = root, entry = entry });
        list.rows = [.. Enumerable.Range(0, Rows).Select(r => Row(panel, list, r))];
        list.empty = UiKit.Label(panel, "Empty", MyMixesList.EmptyText, 40, Palette.Ink, UiKit.Centre, new Vector2(0, 40), new Vector2(1100, 200), font: FontStyle.Regular);
        list.earlier = UiKit.Button(panel, "EarlierBtn", "▲", Palette.Sky, UiKit.Centre, new Vector2(-380, -370), new Vector2(160, 100), () => list.Scroll(-1), fontSize: 48);
        list.later = UiKit.Button(panel, "LaterBtn", "▼", Palette.Sky, UiKit.Centre, new Vector2(-200, -370), new Vector2(160, 100), () => list.Scroll(1), fontSize: 48);
        list.place = UiKit.Label(panel, "Place", "", 34, Palette.Ink, UiKit.Centre, new Vector2(40, -370), new Vector2(300, 90), font: FontStyle.Regular);
        var close = UiKit.Button(panel, "CloseBtn", "Close", Palette.Coral, UiKit.Centre, new Vector2(440, -370), new Vector2(300, 100), list.Hide, IconKind.Close, 40);
        // Needs the rows to be built already, as the first row's Play button is the main action.
        root.AddBehaviour(new FocusNavigator { MainAction = list.rows[0].play, Back = close });
        root.SetActive(false);

        // Added to the canvas after the list panel, as the name field is below, so both come later
        // in sibling order and lie over the open list.
        var question = MenuScreen.YesNoPopup(canvas, "DeleteMixPopup", "Delete this mix?");
        list.deleteQuestion = question.Root;
        // The path relies on the object names given in MenuScreen.Modal and YesNoPopup; renaming
        // "Panel" or "Question" there breaks this lookup.
        list.deleteText = question.Root.FindChild("Panel/Question")!.GetBehaviour<Text>()!;
        question.Yes.OnClick.AddListener(list.ConfirmDelete);
        question.No.OnClick.AddListener(list.CancelDelete);
        list.nameField = MixNamePanel.AddTo(canvas);

        UiKit.Button(canvas, "MyMixesBtn", "My mixes", Palette.Mint, UiKit.Bottom, new Vector2(-430, 120), new Vector2(400, 110), list.Show, IconKind.Star, 40);
        return list;
    }

    /// <summary>
    /// The name and detail start empty for the list to fill in. The handlers pass r, the row's
    /// place on the panel counted from 0 at the top, so the list must work out which mix is showing
    /// there.
    /// </summary>
    static MixRow Row(SceneObject panel, MyMixesList list, int r)
    {
        var row = UiKit.Panel(panel, "Row" + r, UiKit.Centre, new Vector2(0, 250 - r * RowHeight), new Vector2(1400, RowHeight - 10), Palette.Cream, Palette.Shade(Palette.Cream, -0.08f));
        var name = UiKit.Label(row, "Name", "", 40, Palette.Ink, UiKit.Centre, new Vector2(-330, 16), new Vector2(700, 56), TextAlign.Left);
        name.WordWrap = false;
        var detail = UiKit.Label(row, "Detail", "", 26, Palette.Shade(Palette.Ink, 0.3f), UiKit.Centre, new Vector2(-330, -26), new Vector2(700, 40), TextAlign.Left, FontStyle.Regular);
        detail.WordWrap = false;
        // At 200 wide and 220 apart, the three buttons leave gaps of 20, and the last ends at 690,
        // just inside the row's half width of 700.
        var size = new Vector2(200, 80);
        return new MixRow
        {
            root = row,
            name = name,
            detail = detail,
            play = UiKit.Button(row, "PlayBtn", "Play", Palette.Mint, UiKit.Centre, new Vector2(150, 0), size, () => list.Play(r), IconKind.Play, 32),
            rename = UiKit.Button(row, "RenameBtn", "Rename", Palette.Sky, UiKit.Centre, new Vector2(370, 0), size, () => list.Rename(r), fontSize: 32),
            delete = UiKit.Button(row, "DeleteBtn", "Delete", Palette.Coral, UiKit.Centre, new Vector2(590, 0), size, () => list.AskDelete(r), IconKind.Close, 32),
        };
    }
}
