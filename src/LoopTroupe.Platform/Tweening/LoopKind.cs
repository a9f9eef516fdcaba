namespace LoopTroupe.Platform.Tweening;

public enum LoopKind
{
    /// <summary>Every loop plays from the start value to the end value.</summary>
    Restart,

    /// <summary>Back and forth: each loop plays forward, the next one backward.</summary>
    Yoyo,
}
