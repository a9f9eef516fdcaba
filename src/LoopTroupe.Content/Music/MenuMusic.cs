/*
 * Synthesises the menu sounds and returns each as an audio clip. The one-shots place struck, bell
 * or bubble notes on a non-cyclic track, add any echo and reverb, then go through
 * Mastering.OneShot, which fades the end and sets the peak. Loop layers its parts over the chords
 * of Song and sets its own level, since a faded end would be heard at each repeat.
 */
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Music;

/// <summary>The menus' sounds: a soft button click, the play chime, the reward sparkle, the counter tick and a calm music loop in F major.</summary>
internal static class MenuMusic
{
    /// <summary>
    /// The scale is in pitch classes with C as 0, so 5 is F and 10 is B flat. Each chord gives the
    /// bass root, then the voicing the pad plays, both as MIDI notes.
    /// </summary>
    public static readonly Song Song = new(100, 4, [5, 7, 9, 10, 0, 2, 4],
        new Chord("F", 41, [65, 69, 72]),
        new Chord("Dm", 38, [62, 65, 69]),
        new Chord("Bb", 46, [62, 65, 70]),
        new Chord("C", 36, [64, 67, 72]));

    public static AudioClip Click()
    {
        var track = new Track(Synth.Samples(0.07), cyclic: false);
        track.Add(0, Drums.Knock(1450, 7, 0.04, 86), 1f);
        track.Add(0, Drums.Knock(2900, 9, 0.02, 87), 0.4f);
        return Mastering.OneShot(track, "click", Mastering.OneShotPeakDb);
    }

    public static AudioClip Tick()
    {
        var track = new Track(Synth.Samples(0.03), cyclic: false);
        track.Add(0, Drums.Knock(3600, 14, 0.02, 88), 1f);
        // Peaks at -10 dB, 4 below the other one-shots.
        return Mastering.OneShot(track, "tick", Mastering.OneShotPeakDb - 4);
    }

    public static AudioClip Play()
    {
        var track = new Track(Synth.Samples(1.4), cyclic: false);
        track.Add(0, Instruments.Bell(Pitch.Hz(79), 0.9, 2, 1.2), 0.8f, -0.2f);
        track.Add(Synth.Samples(0.1), Instruments.Bell(Pitch.Hz(84), 1.1, 2, 1.4), 1f, 0.2f);
        track.Add(Synth.Samples(0.1), Instruments.Bell(Pitch.Hz(91), 0.7, 3.5, 1), 0.3f, 0.3f);
        track.AddReverb(0.6, 0.4, 0.2f);
        return Mastering.OneShot(track, "play", Mastering.OneShotPeakDb);
    }

    public static AudioClip Reward()
    {
        var track = new Track(Synth.Samples(1.8), cyclic: false);
        int[] notes = [72, 76, 79, 84, 88, 91];
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes step from -0.625 to 0.625 across the run while the bubbles mirror them. The
            // last bell starts at 0.325 s and lasts 1.05 s, leaving about 0.4 s for echo and
            // reverb.
            track.Add(Synth.Samples(0.065 * n), Instruments.Bell(Pitch.Hz(notes[n]), 1.0, 2, 1.3), 0.7f, (n - 2.5f) * 0.25f);
            track.Add(Synth.Samples(0.065 * n + 0.03), Instruments.Bubble(Pitch.Hz(notes[n] + 12)), 0.25f, (2.5f - n) * 0.25f);
        }
        track.AddDelay(Synth.Samples(0.13), 0.35, 0.25f, 6000);
        track.AddReverb(0.7, 0.4, 0.25f);
        return Mastering.OneShot(track, "reward", Mastering.OneShotPeakDb);
    }

    /// <summary>Four calm bars: a soft pad, a plucked arpeggio, a kalimba tune, brushed rhythm and a round bass.</summary>
    public static AudioClip Loop()
    {
        var s = Song;
        var mix = s.NewTrack();
        double bar = s.Seconds(4);

        // One room for the whole tune: each layer sends some of itself to it.
        var send = s.NewTrack();
        var pad = s.NewTrack();
        var chords = new List<Arrange.Event>();
        for (int b = 0; b < s.Bars; b++)
            foreach (int note in s.Progression[b].Voicing)
            {
                // The seed sets the oscillators' starting phases, so a note repeated in the next
                // bar (65 gives 65, then 66) does not start identically.
                uint seed = (uint)(note + b);
                // Starting 0.2 s early puts the 0.5 s attack at about 0.35 of full level on the
                // bar line, while the previous chord is releasing.
                chords.Add(new(b * 4, () => Instruments.Pad(Pitch.Hz(note), bar, 1100, 3, 9, 0.5, 0.9, seed), 0.3f, (note % 3 - 1) * 0.4f, -Synth.Samples(0.2)));
            }
        Arrange.Play(pad, s, chords);
        mix.Mix(pad, 1f);
        send.Mix(pad, 0.3f);

        var pluck = s.NewTrack();
        int[] pattern = [0, 2, 1, 3, 2, 4, 3, 1];
        var plucks = new List<Arrange.Event>();
        Arrange.Every(s, 0.5, (beat, i) =>
        {
            // Eight half-beat steps fill one bar, so the pattern restarts with each chord.
            int midi = s.ChordAt(beat).ToneFrom(65, pattern[i % 8]);
            plucks.Add(new(beat, () => Instruments.Pluck(Pitch.Hz(midi), s.Seconds(0.4), 0.4), 0.22f, i % 2 == 0 ? -0.35f : 0.35f));
        });
        Arrange.Play(pluck, s, plucks);
        // Echo comes before both mixes, so the repeats reach the reverb too.
        pluck.AddDelay(s.At(0.75), 0.35, 0.25f, 3000);
        mix.Mix(pluck, 1f);
        send.Mix(pluck, 0.1f);

        // These notes are fixed, so a change to the progression needs the melody changed by hand.
        var tune = s.NewTrack();
        (double Beat, int Midi)[] melody = [(0, 81), (1, 79), (1.5, 77), (2, 72), (4, 77), (5, 74), (6, 69), (8, 74), (9, 77), (10, 82), (11, 81), (12, 79), (13, 76), (14, 72)];
        Arrange.Play(tune, s, melody.Select(n => new Arrange.Event(n.Beat, () => Instruments.MusicBox(Pitch.Hz(n.Midi), 1.2), 0.4f, 0.1f)).ToArray());
        mix.Mix(tune, 1f);
        send.Mix(tune, 0.25f);
        // Whatever is added to the mix after this stays dry: the rhythm and bass.
        mix.AddReverb(0.75, 0.5, 1f, send);

        var shaker = Drums.Shaker(0.1, 52);
        var rim = Drums.Knock(1700, 10, 0.04, 85);
        var kick = Drums.Kick(120, 50, 0.35, 0.3);
        Arrange.Every(s, 0.5, (beat, i) => Arrange.Hit(mix, s, beat, shaker, i % 2 == 1 ? 0.12f : 0.07f, 0.3f));
        Arrange.Every(s, 2, (beat, _) => Arrange.Hit(mix, s, beat + 1, rim, 0.12f, -0.2f));
        Arrange.Every(s, 4, (beat, _) => Arrange.Hit(mix, s, beat, kick, 0.3f));
        for (int b = 0; b < s.Bars; b++)
        {
            int root = s.Progression[b].Root;
            Arrange.Hit(mix, s, b * 4, Instruments.Bass(Pitch.Hz(root), s.Seconds(1.8), 0.2, 160), 0.3f);
            // The fifth above the root, from beat 2.5 to 3.8, clear of the next bar's root.
            Arrange.Hit(mix, s, b * 4 + 2.5, Instruments.Bass(Pitch.Hz(root + 7), s.Seconds(1.3), 0.2, 160), 0.22f);
        }

        mix.HighPass(Mastering.LowestHz);
        // Measured after the high-pass, which can change the peak.
        mix.Scale((float)(Pitch.Decibels(-4) / mix.Peak()));
        return mix.ToClip("menu-loop");
    }
}
