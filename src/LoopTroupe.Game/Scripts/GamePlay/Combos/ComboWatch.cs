using System.Collections;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// Watches the stage for its troupe's bonus combos, on the song's own sample clock. A character
/// counts as heard while it stands on a spot, its loop plays at full volume (switched on, not
/// silenced by a solo elsewhere) and its voice is not muted; a loop waiting to join on a beat or
/// bar counts from its joining sample. Once every character of a combo has been heard from one loop
/// boundary to the next, the combo's extra part comes in on the following boundary (scheduled on
/// the bonus source, which runs silent in step with the loops) and plays for exactly one loop,
/// while the lights change and the combo's figures dance their bonus dance. A member that stops
/// being heard before that boundary calls it off. A combo plays once each time it is formed; the
/// first time it is found is stored and logged.
/// <para>
/// What the player did is judged where the mixer heard it, not where the song was when the frame
/// read it: the sound thread may mix a block over a boundary between the two. So the watch looks at
/// the stage after every component has run, and marks each change it sees in the mixer together
/// with the frame's other changes; a character heard from this frame on counts from that mark's
/// sample, and a combo called off just before its boundary is off only if the mixer took the change
/// by then. A replayed performance, done where the marks fell, so comes to the same bonuses.
/// </para>
/// </summary>
public sealed class ComboWatch : Behaviour
{
    // heardFrom while the mixer has not yet said where a character's change landed.
    const long Unplaced = long.MaxValue;

    public CharacterHandler? handler;
    public SoundManager? bank;
    /// <summary>The song's clock: which loop sets the song position.</summary>
    public StageBeatClock? clock;
    public BonusCombo[] combos = [];
    /// <summary>Entry i: combo i's extra part, one loop long.</summary>
    public AudioClip[] parts = [];
    /// <summary>The troupe's stored-key prefix ("Day", "Night").</summary>
    public string keyPrefix = "";
    /// <summary>Shown while a bonus plays.</summary>
    public SceneObject? lights;
    public Camera? sky;
    public Color bonusSky = Color.White;

    // The song position, counted over every loop played, as the mixer last reported it.
    long loopsDone;
    int lastPosition = -1;
    // Per character (index k): the song sample from which it has been heard without a break, -1, or Unplaced.
    readonly long[] heardFrom = new long[Mix.CharacterCount + 1];
    // Per character whose heardFrom is Unplaced: the mark of the frame it was first heard in.
    readonly MarkedMoment[] heardMark = new MarkedMoment[Mix.CharacterCount + 1];
    bool[] spent = [];
    // Per character: its figure on the spot it stands on this frame, or null.
    readonly SceneObject?[] figures = new SceneObject?[Mix.CharacterCount + 1];
    DetectedObject?[]? slots;
    readonly BonusDance?[] dancers = new BonusDance?[Mix.SlotCount];
    int waiting = -1;
    long waitingStart;
    // A call-off of the waiting combo, until the mixer says whether it came before the boundary.
    MarkedMoment callOff = MarkedMoment.None;
    long playingEnd;
    bool endScheduled;
    Color restSky;
    AudioSystem? audio;
    // This frame's mark, once one is needed.
    MarkedMoment frameMark = MarkedMoment.None;

    /// <summary>The combo whose bonus plays now, or -1.</summary>
    public int Playing { get; private set; } = -1;

    /// <summary>The combo whose bonus waits for the next loop boundary, or -1.</summary>
    public int Waiting => waiting;

    /// <summary>Song samples played so far, counted over every loop, as of the mixer's last block.</summary>
    public long SongSample { get; private set; }

    /// <summary>The song sample on which the last bonus began (-1 before any).</summary>
    public long LastStart { get; private set; } = -1;

    /// <summary>The stored key of combo <paramref name="n"/> (from 0) of the troupe with <paramref name="prefix"/>.</summary>
    public static string FoundKey(string prefix, int n) => StoredKeys.ComboFound(prefix, n + 1);

    protected override void OnCreate()
    {
        Array.Fill(heardFrom, -1);
        spent = new bool[combos.Length];
        if (sky is not null) restSky = sky.Background;
        audio = Engine.GetSystem<AudioSystem>();
    }

    // A routine's step comes after every component's update: every change of the frame is made by then.
    protected override void OnEnable() => StartRoutine(Watching());

    IEnumerator Watching()
    {
        while (true)
        {
            Watch();
            yield return null;
        }
    }

    void Watch()
    {
        frameMark = MarkedMoment.None;
        if (bank?.bonusSource is not { } bonus || clock?.Song is not { Clip: { } clip } song)
        {
            // Paused or not yet begun: nothing is heard, so every combo starts over.
            Array.Fill(heardFrom, -1);
            callOff = MarkedMoment.None;
            if (waiting >= 0) CallOffNow(bank?.bonusSource);
            return;
        }
        int length = clip.LengthSamples;
        int position = song.TimeSamples;
        if (lastPosition >= 0 && position < lastPosition) loopsDone++;
        lastPosition = position;
        long now = loopsDone * length + position;
        SongSample = now;

        FindFigures();
        ReadHeard(song, now, position, length);
        SettleCallOff(length, bonus);
        if (Playing >= 0) Follow(bonus, now, position);

        for (int i = 0; i < combos.Length; i++)
        {
            long since = Since(combos[i]);
            if (since < 0)
            {
                spent[i] = false;
                if (waiting == i && !callOff.IsSet) CallOff(song, bonus, now, position, length);
                continue;
            }
            // A request on the boundary's own sample would be taken there and then, a loop early.
            if (spent[i] || waiting >= 0 || Playing >= 0 || position == 0 || i >= parts.Length) continue;
            long next = (now / length + 1) * length;
            long firstWholeLoopEnds = (since + length - 1) / length * length + length;
            if (next < firstWholeLoopEnds) continue;
            bonus.Clip = parts[i];
            bonus.SetVolumeAt(1f, 0);
            waiting = i;
            waitingStart = next;
        }
        if (waiting >= 0 && !callOff.IsSet && now >= waitingStart) Begin(waiting, length, bonus);
    }

    void Follow(AudioSource bonus, long now, int position)
    {
        if (now >= playingEnd)
        {
            bonus.Volume = 0f; // as the mixer already has it, from the boundary on
            EndShow();
            return;
        }
        if (endScheduled || position == 0) return;
        bonus.SetVolumeAt(0f, 0);
        endScheduled = true;
    }

    void Begin(int i, int length, AudioSource bonus)
    {
        // The mixer took the change on the boundary. Said here as well: a wait of a whole loop
        // cannot be told from none by the source's position alone, so the source might not know.
        bonus.Volume = 1f;
        var combo = combos[i];
        waiting = -1;
        spent[i] = true;
        Playing = i;
        LastStart = waitingStart;
        playingEnd = waitingStart + length;
        endScheduled = false;
        string key = FoundKey(keyPrefix, i);
        if (Engine.Settings.GetInt(key) != 1)
        {
            Engine.Settings.SetInt(key, 1);
            Engine.Log.Info("Bonus combo found: " + combo.Name);
        }
        lights?.SetActive(true);
        if (sky is not null) sky.Background = bonusSky;
        int d = 0;
        foreach (int k in combo.Characters)
            if (figures[k]?.GetBehaviour<BonusDance>() is { } dance && d < dancers.Length)
            {
                dance.dancing = true;
                dancers[d++] = dance;
            }
    }

    void EndShow()
    {
        Playing = -1;
        lights?.SetActive(false);
        if (sky is not null) sky.Background = restSky;
        for (int d = 0; d < dancers.Length; d++)
        {
            if (dancers[d] is { } dance) dance.dancing = false;
            dancers[d] = null;
        }
    }

    /// <summary>
    /// A member of the waiting combo is no longer heard. The mixer may take that change before the
    /// boundary (the part never sounds) or on or after it (the part has begun and plays its loop):
    /// the part is asked to fall silent on the first boundary at or after where the change lands, which is
    /// right either way, and the mark tells the watch which it was.
    /// </summary>
    void CallOff(AudioSource song, AudioSource bonus, long now, int position, int length)
    {
        if (audio is null)
        {
            CallOffNow(bonus);
            return;
        }
        bonus.SetVolumeOnGrid(0f, length);
        callOff = MarkThisFrame(song, now, position);
    }

    void SettleCallOff(int length, AudioSource bonus)
    {
        if (!callOff.IsSet || waiting < 0 || callOff.Landed(audio!, length) is not { } landed) return;
        callOff = MarkedMoment.None;
        // Taken on the boundary's own sample, the change comes before the part: the mixer applies
        // a frame's changes before what falls due on that sample.
        if (landed <= waitingStart) waiting = -1;
        else Begin(waiting, length, bonus);
    }

    void CallOffNow(AudioSource? bonus)
    {
        waiting = -1;
        if (bonus is not null && bonus.ScheduledSample >= 0) bonus.Volume = 0f;
    }

    MarkedMoment MarkThisFrame(AudioSource song, long now, int position)
    {
        if (!frameMark.IsSet) frameMark = new MarkedMoment(audio!.Mark(song), now, position);
        return frameMark;
    }

    void ReadHeard(AudioSource song, long now, int position, int length)
    {
        var loops = bank!.loopHorrorSource;
        for (int k = 1; k < heardFrom.Length; k++)
        {
            if (k > loops.Length || figures[k] is not { } figure || figure.GetBehaviour<AudioSource>() is not { Volume: > 0f })
            {
                heardFrom[k] = -1;
                continue;
            }
            var loop = loops[k - 1];
            int at = loop.IsPlaying ? loop.ScheduledSample : -1;
            if (at >= 0) heardFrom[k] = now + LoopDistance.Wrap(at - position, length);
            else if (!loop.IsPlaying || loop.Volume <= 0f) heardFrom[k] = -1;
            else if (heardFrom[k] < 0)
            {
                // Heard from where the mixer takes this frame's changes.
                if (audio is null) heardFrom[k] = now;
                else
                {
                    heardFrom[k] = Unplaced;
                    heardMark[k] = MarkThisFrame(song, now, position);
                }
            }
            if (heardFrom[k] == Unplaced && heardMark[k].Landed(audio!, length) is { } landed) heardFrom[k] = landed;
        }
    }

    long Since(BonusCombo combo)
    {
        long since = 0;
        foreach (int k in combo.Characters)
        {
            long from = (uint)k < (uint)heardFrom.Length ? heardFrom[k] : -1;
            if (from < 0 || from == Unplaced) return -1;
            since = Math.Max(since, from);
        }
        return since;
    }

    /// <summary>Each character's figure on the spot it stands on (the first such spot), or null when it stands on none.</summary>
    void FindFigures()
    {
        Array.Clear(figures);
        if (handler is null) return;
        slots ??= [.. handler.Rects.Select(r => r.GetBehaviour<DetectedObject>())];
        // From the last spot back, so that the first spot a character stands on is the one kept.
        for (int s = slots.Length - 1; s >= 0; s--)
            if (slots[s] is { } slot && slot.EnableCharacterNumber is var k && (uint)k < (uint)figures.Length)
                figures[k] = k < slot.CharactersObject.Length ? slot.CharactersObject[k] : null;
    }

    /// <summary>A mark posted with a frame's changes, and where the song stood as that frame read it.</summary>
    readonly record struct MarkedMoment(int Mark, long SongSample, int Position)
    {
        public static readonly MarkedMoment None = new(-1, 0, 0);

        public bool IsSet => Mark >= 0;

        /// <summary>The song sample on which the mixer took the frame's changes; null until it has.</summary>
        public long? Landed(AudioSystem audio, int length)
        {
            if (!IsSet || !audio.TryGetMark(Mark, out _, out int took)) return null;
            // The changes land a block or two after the frame read the song: within a loop of it.
            return took < 0 ? SongSample : SongSample + LoopDistance.Wrap(took - Position, length);
        }
    }
}
