using System.Drawing;
using System.Text.Json;
using LoopTroupe.Desktop.Window;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Desktop.Inspection;

/// <summary>
/// Writes the loaded scenes as JSON for tools and tests: every object with its path, whether it
/// is shown, its component types, what its text says, and where it appears in the window (pixels
/// from the window's top left, letterbox offset included). Files are replaced whole, so a reader never sees half a report.
/// </summary>
internal static class SceneInspector
{
    static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>Writes the report; a failure is logged and the game goes on.</summary>
    public static void Write(string path, Engine engine, Viewport viewport, Size window, int requestsAnswered, Log log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            string temporary = full + ".tmp";
            using (var stream = File.Create(temporary)) Write(stream, engine, viewport, window, requestsAnswered);
            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the scene report {path}: {e.Message}");
        }
    }

    /// <param name="requestsAnswered">How many requests for a report this one and those before it answer.</param>
    public static void Write(Stream stream, Engine engine, Viewport viewport, Size window, int requestsAnswered = 0)
    {
        using var json = new Utf8JsonWriter(stream, Indented);
        json.WriteStartObject();
        json.WriteNumber("frame", engine.Time.FrameCount);
        json.WriteNumber("requestsAnswered", requestsAnswered);
        json.WriteStartObject("window");
        json.WriteNumber("width", window.Width);
        json.WriteNumber("height", window.Height);
        json.WriteEndObject();
        json.WriteStartObject("viewport");
        json.WriteNumber("x", viewport.X);
        json.WriteNumber("y", viewport.Y);
        json.WriteNumber("width", viewport.Width);
        json.WriteNumber("height", viewport.Height);
        json.WriteEndObject();

        json.WriteStartArray("scenes");
        foreach (var scene in engine.Scenes.Loaded)
        {
            json.WriteStartObject();
            json.WriteString("name", scene.Name);
            json.WriteNumber("buildIndex", scene.BuildIndex);
            json.WriteStartArray("objects");
            foreach (var root in scene.Roots) WriteTree(json, root, viewport);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void WriteTree(Utf8JsonWriter json, SceneObject obj, Viewport viewport)
    {
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteString("path", obj.Path);
        json.WriteString("tag", obj.Tag);
        json.WriteBoolean("activeSelf", obj.ActiveSelf);
        json.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        json.WriteStartArray("components");
        foreach (var behaviour in obj.Behaviours)
            if (!behaviour.IsDestroyed) json.WriteStringValue(behaviour.GetType().Name);
        json.WriteEndArray();
        // What a text says, so a tool can find the button labelled "Play".
        if (obj.GetBehaviour<Text>() is { } text) json.WriteString("text", text.Content);
        if (ScreenBounds.TryGet(obj, out var view))
        {
            var rect = viewport.ViewToWindow(view);
            json.WriteStartObject("rect");
            json.WriteNumber("x", Round(rect.X));
            json.WriteNumber("y", Round(rect.Y));
            json.WriteNumber("width", Round(rect.Width));
            json.WriteNumber("height", Round(rect.Height));
            json.WriteEndObject();
        }
        else json.WriteNull("rect");
        json.WriteEndObject();

        foreach (var child in obj.Children) WriteTree(json, child, viewport);
    }

    static double Round(float value) => Math.Round(value, 2);
}
