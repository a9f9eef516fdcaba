using System.Globalization;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Audio;

/// <summary>
/// What keeps the record key from filling a disk: no recording starts with less than
/// <see cref="MinFreeBytes"/> free where it would go, and one stops by itself after
/// <see cref="MaxSeconds"/> (half an hour of 48 kHz stereo float is about 700 MB).
/// </summary>
public sealed class RecordingLimits
{
    public const long Megabyte = 1024 * 1024;

    public double MaxSeconds { get; set; } = 30 * 60;

    public long MinFreeBytes { get; set; } = 200 * Megabyte;

    /// <summary>The free bytes on the disk that holds a folder, null when unknown; the real disk's by default.</summary>
    public Func<string, long?> FreeBytes { get; set; } = FreeBytesOnDisk;

    /// <summary>The length limit in words, for the player.</summary>
    public string MaxLength => MaxSeconds >= 60 && MaxSeconds % 60 == 0
        ? $"{(MaxSeconds / 60).ToString(CultureInfo.InvariantCulture)} minutes"
        : $"{MaxSeconds.ToString(CultureInfo.InvariantCulture)} seconds";

    /// <summary>Why a recording must not start in <paramref name="folder"/>, for the player; null when it may.</summary>
    public string? StartProblem(string? folder)
    {
        if (string.IsNullOrEmpty(folder)) return "There is no music folder to save recordings in.";
        if (FreeBytes(folder) is { } free && free < MinFreeBytes)
            return $"Only {free / Megabyte} MB are free for {folder}; a recording needs {MinFreeBytes / Megabyte} MB.";
        return null;
    }

    /// <summary>Whether <paramref name="recording"/> has reached the length limit.</summary>
    public bool Reached(WavRecorder recording) => recording.Seconds >= MaxSeconds;

    /// <summary>Ends the recording in progress once it is as long as it may be, with a log line; returns it, or null when it goes on.</summary>
    public WavRecorder? StopAtLimit(AudioSystem audio, Log log)
    {
        if (audio.Recording is not { } running || !Reached(running)) return null;
        audio.StopRecording();
        log.Notice($"Recording stopped at its limit of {MaxLength}.");
        return running;
    }

    /// <summary>As <see cref="StartProblem"/> for the audio system's folder, with a log line when it refuses; null while recording.</summary>
    public string? RefuseStart(AudioSystem audio, Log log)
    {
        if (audio.IsRecording || StartProblem(audio.RecordingFolder) is not { } problem) return null;
        log.Notice($"Recording not started: {problem}");
        return problem;
    }

    /// <summary>The free bytes of the disk under <paramref name="folder"/> or, while it does not exist yet, its nearest existing parent.</summary>
    public static long? FreeBytesOnDisk(string folder)
    {
        try
        {
            for (var dir = new DirectoryInfo(Path.GetFullPath(folder)); dir is not null; dir = dir.Parent)
                if (dir.Exists) return new DriveInfo(dir.FullName).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Unknown: let the recording try, and its writer report a full disk.
        }
        return null;
    }
}
