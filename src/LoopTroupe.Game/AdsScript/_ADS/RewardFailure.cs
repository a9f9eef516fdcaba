namespace LoopTroupe.Game;

/// <summary>Why a rewarded request brought no reward, so the screen that asked can tell the player.</summary>
public enum RewardFailure
{
    /// <summary>No video was ready: none loaded yet, or the network had none to give.</summary>
    NoVideo,

    /// <summary>No video was ready and the network cannot be reached.</summary>
    Offline,

    /// <summary>A video was there but failed to open.</summary>
    ShowFailed,

    /// <summary>The player closed the video before its reward.</summary>
    ClosedEarly,
}
