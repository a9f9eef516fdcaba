namespace LoopTroupe.Platform.Consent;

public enum ConsentStatus
{
    /// <summary>Not known yet: the consent information was never updated on this installation.</summary>
    Unknown,

    /// <summary>The player's region asks for consent and none was given yet.</summary>
    Required,

    /// <summary>The player's region does not ask for consent.</summary>
    NotRequired,

    /// <summary>The player has answered the consent form (either way).</summary>
    Obtained,
}
