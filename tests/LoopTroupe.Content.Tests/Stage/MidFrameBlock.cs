using System.Collections;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content.Tests.Stage;

/// <summary>
/// A sound card's block that falls in the middle of a frame: in the first frame in which
/// <see cref="When"/> holds, after every component has run (placements, switches, the watches
/// that read the song), but before the frame's changes go to the mixer, the mixer plays
/// <see cref="Frames"/> more frames. The frame's changes then land that many frames after the
/// song position the game read, as they do when the sound thread mixes a block at the wrong moment.
/// </summary>
sealed class MidFrameBlock : Behaviour
{
    public AudioSystem? audio;
    public Func<bool>? When;
    public int Frames;
    /// <summary>Given the block's samples (interleaved stereo) as it is played.</summary>
    public Action<float[]>? Heard;

    /// <summary>The mixer's frame on which the block began, or -1 until it has played.</summary>
    public long PlayedFrom { get; private set; } = -1;

    /// <summary>Put on the engine's kept scene, so that it outlives scene changes.</summary>
    public static MidFrameBlock On(Engine engine, AudioSystem audio)
    {
        var block = engine.Scenes.Kept.CreateObject("MidFrameBlock").AddBehaviour<MidFrameBlock>();
        block.audio = audio;
        return block;
    }

    /// <summary>Plays <paramref name="frames"/> frames in the middle of the first frame in which <paramref name="when"/> holds.</summary>
    public void Arm(int frames, Func<bool> when)
    {
        Frames = frames;
        When = when;
        PlayedFrom = -1;
    }

    // A routine runs after every component's update of its frame: the last moment before the frame's changes leave.
    protected override void OnStart() => StartRoutine(Watch());

    IEnumerator Watch()
    {
        while (true)
        {
            if (When is { } when && audio is not null && when())
            {
                When = null;
                PlayedFrom = audio.Mixer.FramesRendered;
                var block = new float[Frames * Mixer.Channels];
                audio.Mixer.Render(block);
                Heard?.Invoke(block);
            }
            yield return null;
        }
    }
}
