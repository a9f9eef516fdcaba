namespace LoopTroupe.Game;

/// <summary>
/// One spot of a mix: the character standing there (1-based, 0 for none) and its popup's states.
/// The default is an empty spot; an empty spot has no states of its own.
/// </summary>
public readonly record struct MixSlot(int Character, bool VoiceMuted = false, bool LoopOff = false)
{
    public bool IsEmpty => Character == 0;

    public override string ToString() =>
        IsEmpty ? "-" : $"{Character}{(VoiceMuted ? " voice off" : "")}{(LoopOff ? " loop off" : "")}";
}
