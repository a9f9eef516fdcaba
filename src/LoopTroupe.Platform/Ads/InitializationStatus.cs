namespace LoopTroupe.Platform.Ads;

/// <summary>The outcome of initialising the network: each ad source with whether it is ready.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, bool> sources)
{
    public IReadOnlyDictionary<string, bool> Sources { get; } = sources;

    public bool IsReady(string source) => Sources.TryGetValue(source, out bool ready) && ready;
}
