using System.Globalization;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// The hub's "My mixes": the saved mixes, a few rows at a time (the arrows scroll a longer list),
/// each with play (its stage opens with the mix in place, as a mix code opens it), rename (the
/// name field, ready with the name) and delete (after a yes). Its buttons are ordinary buttons
/// under the panel's focus navigator, so the keys and the pad reach them as they reach any.
/// </summary>
public sealed class MyMixesList : Behaviour
{
    public const string EmptyText = "No mixes yet. On a stage, the star button or S saves the mix you made.";

    /// <summary>The panel's root, shown and hidden with the list.</summary>
    public SceneObject panel = null!;
    public MixRow[] rows = [];
    public Button earlier = null!;
    public Button later = null!;
    public Text empty = null!;
    public Text place = null!;
    public MixCodeEntry? entry;
    public MixNameField? nameField;
    /// <summary>The yes/no question before a delete, and its text.</summary>
    public SceneObject deleteQuestion = null!;
    public Text deleteText = null!;

    int first;
    int deleting = -1;

    /// <summary>The first saved mix in the top row.</summary>
    public int First => first;

    MixBook Book => MixBook.Of(Engine);

    public void Show()
    {
        first = 0;
        panel.SetActive(true);
        Refresh();
    }

    public void Hide() => panel.SetActive(false);

    /// <summary>Moves the rows a page through the list (negative: back towards the top).</summary>
    public void Scroll(int pages)
    {
        int count = Book.Entries.Count;
        first = Math.Clamp(first + pages * rows.Length, 0, Math.Max(0, (count - 1) / rows.Length * rows.Length));
        Refresh();
    }

    /// <summary>Plays the mix of row <paramref name="row"/>; a mix that cannot play says why on the alert panel.</summary>
    public void Play(int row)
    {
        if (EntryAt(row) is not { } saved || entry is null) return;
        if (entry.Open(saved.Mix) is { } problem) AlertMessage.instance?.ShowOkAlert("Mix not opened", problem);
    }

    public void Rename(int row)
    {
        int index = first + row;
        if (EntryAt(row) is not { } saved || nameField is null) return;
        nameField.Show("Rename your mix", saved.Name, name =>
        {
            if (Book.Rename(index, name)) Engine.Log.Info($"Mix renamed: {saved.Name} to {name}");
            Refresh();
        });
    }

    /// <summary>Asks whether to delete the mix of row <paramref name="row"/>.</summary>
    public void AskDelete(int row)
    {
        if (EntryAt(row) is not { } saved) return;
        deleting = first + row;
        deleteText.Content = $"Delete \u201c{saved.Name}\u201d?";
        deleteQuestion.SetActive(true);
    }

    /// <summary>The yes to the question: the mix is gone from the book.</summary>
    public void ConfirmDelete()
    {
        deleteQuestion.SetActive(false);
        if (deleting >= 0 && deleting < Book.Entries.Count)
        {
            string name = Book.Entries[deleting].Name;
            if (Book.Delete(deleting)) Engine.Log.Info("Mix deleted: " + name);
        }
        deleting = -1;
        // The last mix of the last page gone: show the page before.
        if (first >= Book.Entries.Count) first = Math.Max(0, first - rows.Length);
        Refresh();
    }

    public void CancelDelete()
    {
        deleting = -1;
        deleteQuestion.SetActive(false);
    }

    /// <summary>Fills the rows from the book.</summary>
    public void Refresh()
    {
        var entries = Book.Entries;
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            bool shown = first + r < entries.Count;
            if (row.root.ActiveSelf != shown) row.root.SetActive(shown);
            if (!shown) continue;
            var saved = entries[first + r];
            row.name.Content = saved.Name;
            row.detail.Content = Describe(saved.Mix);
        }
        empty.Object.SetActive(entries.Count == 0);
        earlier.Interactable = first > 0;
        later.Interactable = first + rows.Length < entries.Count;
        place.Content = entries.Count <= rows.Length ? ""
            : string.Create(CultureInfo.InvariantCulture, $"{first + 1}–{Math.Min(first + rows.Length, entries.Count)} of {entries.Count}");
    }

    /// <summary>"Day Troupe, 3 on stage, solo on spot 2".</summary>
    static string Describe(Mix mix)
    {
        int standing = mix.Slots.Count(s => !s.IsEmpty);
        string troupe = mix.Troupe == MixTroupe.Night ? "Night Troupe" : "Day Troupe";
        string solo = mix.Solo == Mix.NoSolo ? "" : $", solo on spot {mix.Solo + 1}";
        return string.Create(CultureInfo.InvariantCulture, $"{troupe}, {standing} on stage{solo} · {MixCode.Encode(mix)}");
    }

    MixBook.Entry? EntryAt(int row) => (uint)row < (uint)rows.Length && first + row < Book.Entries.Count ? Book.Entries[first + row] : null;
}
