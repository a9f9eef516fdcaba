namespace LoopTroupe.Platform.Consent;

/// <summary>A region to pretend to be in, for testing the consent paths.</summary>
public enum DebugGeography
{
    /// <summary>Use the simulated region of <see cref="ConsentService.RegionRequiresConsent"/>.</summary>
    Disabled,

    /// <summary>A region that asks for consent.</summary>
    ConsentRegion,

    /// <summary>A region that does not.</summary>
    OtherRegion,
}
