namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>Window tests share one display and run one at a time, so their windows never meet.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "Real window";
}
