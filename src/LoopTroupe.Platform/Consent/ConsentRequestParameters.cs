namespace LoopTroupe.Platform.Consent;

/// <summary>What an update of the consent information sends along.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }

    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}
