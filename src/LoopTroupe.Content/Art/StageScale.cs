namespace LoopTroupe.Content.Art;

/// <summary>
/// How the stage's design units (the 1920 x 1080 canvas) meet the world: the camera is fitted so
/// the screen's width spans <see cref="FitWidth"/> world units, so one design unit is
/// <see cref="WorldPerDesign"/> of a world unit and world sprites painted one pixel per design
/// unit use <see cref="PixelsPerWorldUnit"/>.
/// </summary>
internal static class StageScale
{
    public const float FitWidth = 10.24f;
    public const float DesignWidth = 1920f;
    public const float WorldPerDesign = FitWidth / DesignWidth;
    public const float PixelsPerWorldUnit = DesignWidth / FitWidth;
}
