namespace LoopTroupe.Platform.Consent;

/// <summary>What the player answered on the consent form.</summary>
public enum ConsentChoice
{
    None,
    Consented,
    Declined,
}
