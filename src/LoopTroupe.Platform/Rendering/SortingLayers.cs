namespace LoopTroupe.Platform.Rendering;

/// <summary>The sorting layers of world sprites, back to front. A sprite on an unknown layer draws on "Default".</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Drag = "Drag";

    static readonly string[] order = ["Background", Default, "Foreground", Drag];

    public static IReadOnlyList<string> Order => order;

    public static int IndexOf(string layer)
    {
        int index = Array.IndexOf(order, layer);
        return index >= 0 ? index : 1;
    }
}
