using System.Numerics;

namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>One command of a <see cref="VectorPath"/>; what A, B and C mean depends on the kind.</summary>
internal readonly record struct PathSegment(PathSegmentKind Kind, Vector2 A, Vector2 B = default, Vector2 C = default, bool Hole = false);
