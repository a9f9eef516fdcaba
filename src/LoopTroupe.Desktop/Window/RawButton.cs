namespace LoopTroupe.Desktop.Window;

/// <summary>One press or release of a mouse button, by its X button number (1 left, 8 back, 9 forward).</summary>
internal readonly record struct RawButton(int Button, bool Down)
{
    public const int Left = 1, Back = 8, Forward = 9;
}
