/*
 * Holds init-only debug options for consent: geography defaults to Disabled, test devices to none.
 */
namespace LoopTroupe.Platform.Consent;

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; } = DebugGeography.Disabled;

    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
