using System.Drawing;
using System.Text.Json;

namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>The game's --inspect report, read back: objects by name with their window rectangles.</summary>
internal sealed class SceneReport
{
    SceneReport(JsonElement root) => Root = root;

    public JsonElement Root { get; }

    public long Frame => Root.GetProperty("frame").GetInt64();

    /// <summary>How many report requests (SIGUSR1) this report and those before it answer.</summary>
    public int RequestsAnswered => Root.GetProperty("requestsAnswered").GetInt32();

    public Rectangle Viewport
    {
        get
        {
            var v = Root.GetProperty("viewport");
            return new Rectangle(v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(), v.GetProperty("width").GetInt32(), v.GetProperty("height").GetInt32());
        }
    }

    public IEnumerable<string> SceneNames => Root.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()!);

    public IEnumerable<JsonElement> Objects =>
        Root.GetProperty("scenes").EnumerateArray().SelectMany(s => s.GetProperty("objects").EnumerateArray());

    public static SceneReport Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return new SceneReport(document.RootElement.Clone());
    }

    public JsonElement Object(string name) =>
        Objects.FirstOrDefault(o => o.GetProperty("name").GetString() == name) is { ValueKind: JsonValueKind.Object } found
            ? found
            : throw new KeyNotFoundException($"The report has no object named '{name}'.");

    /// <summary>The object at <paramref name="path"/> ("Canvas/Panel/Title"), for names that several objects share.</summary>
    public JsonElement ObjectAt(string path) =>
        Objects.FirstOrDefault(o => o.GetProperty("path").GetString() == path) is { ValueKind: JsonValueKind.Object } found
            ? found
            : throw new KeyNotFoundException($"The report has no object at '{path}'.");

    /// <summary>Whether an object of this name is shown (false when there is none).</summary>
    public bool Shows(string name) =>
        Objects.Any(o => o.GetProperty("name").GetString() == name && o.GetProperty("activeInHierarchy").GetBoolean());

    /// <summary>Whether the keys' focus ring is shown on a button of this name.</summary>
    public bool FocusOn(string button) =>
        Objects.Any(o => o.GetProperty("activeInHierarchy").GetBoolean() && o.GetProperty("path").GetString()!.EndsWith($"/{button}/FocusRing", StringComparison.Ordinal));

    /// <summary>The object's rectangle in window pixels; throws when it has none.</summary>
    public RectangleF Rect(string name)
    {
        var rect = Object(name).GetProperty("rect");
        if (rect.ValueKind != JsonValueKind.Object) throw new InvalidOperationException($"'{name}' has no rectangle in the report.");
        return new RectangleF(rect.GetProperty("x").GetSingle(), rect.GetProperty("y").GetSingle(), rect.GetProperty("width").GetSingle(), rect.GetProperty("height").GetSingle());
    }

    public static PointF Centre(RectangleF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
}
