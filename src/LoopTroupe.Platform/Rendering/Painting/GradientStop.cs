namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>One colour of a <see cref="Gradient"/> at an offset from 0 (the start) to 1 (the end).</summary>
public readonly record struct GradientStop(float Offset, Color Color);
