namespace LoopTroupe.Content.Art;

internal enum TorsoShape
{
    /// <summary>A rounded box: shirts and jackets.</summary>
    Rounded,
    /// <summary>Narrow shoulders, wide hips.</summary>
    Pear,
    /// <summary>A flared dress down to the knees.</summary>
    Dress,
    /// <summary>A round belly.</summary>
    Ball,
    /// <summary>Broad shoulders tapering to the waist.</summary>
    Wedge,
}
