using System.Numerics;
using LoopTroupe.Content.Music;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Art;

/// <summary>
/// One character of a troupe as drawn: its name and kind of sound (the same as its loop's), its
/// colour, how it is painted in each of its two dance poses, and where its face is, for the icon.
/// </summary>
internal sealed record CastMember(string Name, TrackKind Kind, Color Accent, Action<Painter, bool> Draw, Vector2 Face, float PortraitRadius = 62f);
