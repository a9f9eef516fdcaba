using System.Globalization;
using System.Text;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Game;

/// <summary>
/// A stage's performance kept beside its recording: the mix on the stage and where its song stood
/// when the recording began, the recording's length, and every placement, removal and popup switch
/// with the sample it took effect at. As text, a line each:
/// <code>
/// Loop Troupe performance 1
/// mix 1043JY0KGRM        the mix code of the stage as the recording began
/// song 96000             where the loops stood then, in samples (-1: not begun)
/// length 480000          the recording's samples
/// 4800 place 2 3         at sample 4800, character 3 onto spot 2 (spots count from 1)
/// 52800 loop 2           spot 2's loop switch (also: voice, solo, remove)
/// </code>
/// Reading is strict: anything else is refused with the line and what is wrong with it.
/// </summary>
public sealed class Performance
{
    public const string Header = "Loop Troupe performance 1";

    /// <summary>What a performance's file name ends in, beside its recording's name without ".wav".</summary>
    public const string Extension = ".performance.txt";

    const int MaxFileBytes = 4 * 1024 * 1024;

    readonly PerformanceStep[] steps;

    public Performance(Mix startMix, int songPosition, long length, IReadOnlyList<PerformanceStep> steps)
    {
        ArgumentNullException.ThrowIfNull(startMix);
        ArgumentNullException.ThrowIfNull(steps);
        if (Problem(startMix, songPosition, length, steps) is { } problem) throw new ArgumentException(problem, nameof(steps));
        StartMix = startMix;
        SongPosition = songPosition;
        Length = length;
        this.steps = [.. steps];
    }

    /// <summary>The stage's mix as the recording began; its troupe says which stage plays it.</summary>
    public Mix StartMix { get; }

    /// <summary>Where the stage's loops stood at the recording's first sample; -1 when the song had not begun.</summary>
    public int SongPosition { get; }

    /// <summary>The recording's length in samples (stereo frames).</summary>
    public long Length { get; }

    /// <summary>What was done, in the order done.</summary>
    public IReadOnlyList<PerformanceStep> Steps => steps;

    /// <summary>The performance file beside a recording: "take.wav" has "take.performance.txt".</summary>
    public static string PathBeside(string recording) =>
        Path.Combine(Path.GetDirectoryName(recording) ?? "", Path.GetFileNameWithoutExtension(recording) + Extension);

    /// <summary>Why these parts make no performance, or null when they do.</summary>
    public static string? Problem(Mix startMix, int songPosition, long length, IReadOnlyList<PerformanceStep> steps)
    {
        if (songPosition < -1) return $"the song cannot stand at {songPosition}";
        if (songPosition == -1 && startMix.Slots.Any(s => !s.IsEmpty)) return "a stage with characters on it has its song begun";
        if (length < 0) return "a recording cannot be shorter than nothing";
        long last = 0;
        foreach (var step in steps)
        {
            if (step.Frame < last) return $"the step at sample {step.Frame} comes before the one at {last}";
            if (step.Frame > length) return $"the step at sample {step.Frame} is past the recording's end at {length}";
            if ((uint)step.Slot >= Mix.SlotCount) return $"there is no spot {step.Slot + 1}";
            if (!Enum.IsDefined(step.Action)) return $"there is no action {(int)step.Action}";
            bool placing = step.Action == PerformanceAction.Place;
            if (placing && step.Character is < 1 or > Mix.CharacterCount) return $"there is no character {step.Character}";
            if (!placing && step.Character != 0) return $"only a placement names a character";
            last = step.Frame;
        }
        return null;
    }

    public string ToText()
    {
        var text = new StringBuilder(Header).Append('\n');
        text.Append("mix ").Append(MixCode.Encode(StartMix)).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"song {SongPosition}\n");
        text.Append(CultureInfo.InvariantCulture, $"length {Length}\n");
        foreach (var step in steps)
        {
            text.Append(CultureInfo.InvariantCulture, $"{step.Frame} {Word(step.Action)} {step.Slot + 1}");
            if (step.Action == PerformanceAction.Place) text.Append(CultureInfo.InvariantCulture, $" {step.Character}");
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Writes the performance to <paramref name="path"/> in one step.</summary>
    public void Save(string path) => TextFile.Replace(path, ToText());

    /// <summary>Reads a performance file; the performance, or a sentence on what is wrong with the file.</summary>
    public static (Performance? Performance, string? Problem) Load(string path)
    {
        var (text, problem) = TextFile.Read(path, MaxFileBytes);
        if (text is null) return (null, problem ?? "it cannot be read");
        return Parse(text);
    }

    public static (Performance? Performance, string? Problem) Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines[0].TrimEnd('\r') != Header) return Refused($"its first line is not \"{Header}\"");
        if (lines.Length < 4) return Refused("it ends before its mix, song and length lines");
        var reading = MixCode.Read(Value(lines[1], "mix"));
        if (reading.Mix is not { } mix) return Refused($"line 2 has no mix: {reading.Problem}");
        if (!int.TryParse(Value(lines[2], "song"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int song)) return Refused("line 3 is not \"song\" and a sample number");
        if (!long.TryParse(Value(lines[3], "length"), NumberStyles.None, CultureInfo.InvariantCulture, out long length)) return Refused("line 4 is not \"length\" and a number of samples");

        var steps = new List<PerformanceStep>();
        for (int i = 4; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            if (StepOf(line) is not { } step) return Refused($"line {i + 1} (\"{Shorten(line)}\") is no step: a sample number, then place SPOT CHARACTER, remove SPOT, voice SPOT, loop SPOT or solo SPOT");
            steps.Add(step);
        }
        if (Problem(mix, song, length, steps) is { } problem) return Refused(problem);
        return (new Performance(mix, song, length, steps), null);
    }

    static PerformanceStep? StepOf(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length < 3 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame)) return null;
        if (ActionOf(parts[1]) is not { } action) return null;
        if (parts.Length != (action == PerformanceAction.Place ? 4 : 3)) return null;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int spot)) return null;
        int character = 0;
        if (action == PerformanceAction.Place && !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out character)) return null;
        return new PerformanceStep(frame, action, spot - 1, character);
    }

    static string Word(PerformanceAction action) => action.ToString().ToLowerInvariant();

    static PerformanceAction? ActionOf(string word)
    {
        foreach (var action in Enum.GetValues<PerformanceAction>())
            if (word == Word(action)) return action;
        return null;
    }

    /// <summary>The value after "<paramref name="name"/> ", or null when the line is not that.</summary>
    static string? Value(string line, string name)
    {
        line = line.TrimEnd('\r');
        return line.StartsWith(name + " ", StringComparison.Ordinal) ? line[(name.Length + 1)..] : null;
    }

    static string Shorten(string line) => line.Length <= 40 ? line : line[..40] + "…";

    static (Performance?, string?) Refused(string problem) => (null, problem);
}
