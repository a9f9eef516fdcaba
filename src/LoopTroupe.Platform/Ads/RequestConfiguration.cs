namespace LoopTroupe.Platform.Ads;

/// <summary>Tags that apply to every request after <see cref="AdNetwork.SetRequestConfiguration"/>; null leaves a tag unset.</summary>
public sealed class RequestConfiguration
{
    public bool? TagForChildDirectedTreatment { get; init; }

    public bool? TagForUnderAgeOfConsent { get; init; }

    public string? MaxAdContentRating { get; init; }

    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}
