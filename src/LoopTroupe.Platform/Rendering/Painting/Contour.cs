namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>A run of points in a <see cref="ContourList"/>.</summary>
internal readonly record struct Contour(int Start, int Count, bool Closed);
