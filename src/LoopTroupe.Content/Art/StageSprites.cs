using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Content.Art;

/// <summary>The painted pictures of one stage.</summary>
/// <param name="Figures">Per character (index 0 is character 1): the down and the up pose.</param>
/// <param name="Cards">The icon cards, in character order.</param>
/// <param name="SkyBack">What shines in the sky once the piece is placed, behind: the sun's rays or the full moon.</param>
/// <param name="SkyFront">In front: the sun's face, or a star beside the moon.</param>
internal sealed record StageSprites(
    TroupeLook Look,
    Sprite Backdrop,
    Sprite[][] Figures,
    Sprite[] Cards,
    Sprite Pad,
    Sprite Gray,
    Sprite White,
    Sprite Waiting,
    Sprite Bubble,
    Sprite Hint,
    Sprite LockCover,
    Sprite PickedGlow,
    Sprite Piece,
    Sprite Spot,
    Sprite SkyBack,
    Sprite SkyFront,
    Sprite Star)
{
    /// <summary>Every picture of the stage, each once.</summary>
    public IEnumerable<Sprite> All() =>
        Figures.SelectMany(poses => poses).Concat(Cards).Concat([Backdrop, Pad, Gray, White, Waiting, Bubble,
            Hint, LockCover, PickedGlow, Piece, Spot, SkyBack, SkyFront, Star]).Distinct();
}
