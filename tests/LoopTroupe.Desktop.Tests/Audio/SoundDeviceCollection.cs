namespace LoopTroupe.Desktop.Tests.Audio;

/// <summary>Tests that open the sound device: there is one device, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
    public const string Name = "sound device";
}
