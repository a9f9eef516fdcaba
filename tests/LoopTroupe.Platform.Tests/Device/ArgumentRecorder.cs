using System.Text;
using LoopTroupe.Platform.Tests.Storage;

namespace LoopTroupe.Platform.Tests.Device;

/// <summary>
/// A stand-in for xdg-open: a tiny sh program that writes each argument it was given to a file,
/// NUL-terminated, so a test sees exactly the argv the device produced.
/// </summary>
public sealed class ArgumentRecorder : IDisposable
{
    private readonly TempDirectory _folder = new();

    public ArgumentRecorder()
    {
        ProgramPath = _folder.File("record-args");
        OutputPath = _folder.File("args");
        File.WriteAllText(ProgramPath, $"#!/bin/sh\nfor arg in \"$@\"; do printf '%s\\0' \"$arg\"; done > '{OutputPath}'\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(ProgramPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public string ProgramPath { get; }

    public string OutputPath { get; }

    public bool WasRun => File.Exists(OutputPath);

    public string[] RecordedArguments()
    {
        string text = File.ReadAllText(OutputPath, Encoding.UTF8);
        return text.Length == 0 ? [] : text[..^1].Split('\0');
    }

    public void Dispose() => _folder.Dispose();
}
