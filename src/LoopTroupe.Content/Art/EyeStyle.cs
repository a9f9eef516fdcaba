namespace LoopTroupe.Content.Art;

/// <summary>How a character's eyes are drawn.</summary>
internal enum EyeStyle
{
    /// <summary>No eyes: the character draws its own.</summary>
    None,
    /// <summary>White eyes with a coloured iris, pupil and highlights.</summary>
    Big,
    /// <summary>Small black ovals with a glint.</summary>
    Dot,
    /// <summary>Closed in a smile: upturned arcs.</summary>
    Happy,
    /// <summary>Half shut under heavy lids.</summary>
    Sleepy,
    /// <summary>Glowing slits, for the night.</summary>
    Glow,
    /// <summary>Dark sockets with a glowing point.</summary>
    Hollow,
    /// <summary>Sewn-on buttons.</summary>
    Button,
    /// <summary>Shut, lashes down.</summary>
    Closed,
}
