using System.Text;
using LoopTroupe.Platform.Tests.Storage;

namespace LoopTroupe.Platform.Tests.Device;

/// <summary>
/// A stand-in for xdg-open: a tiny sh program that writes each argument it was given to a file,
/// NUL-terminated, so a test sees exactly the argv the device produced.
/// </summary>
/// <remarks>
/// The program itself is written once per test run and each recorder is a link to it. Writing a
/// fresh program for every test made exec fail now and then with "text file busy": a process
/// forked at that moment by another test still held the file open for writing.
/// </remarks>
public sealed class ArgumentRecorder : IDisposable
{
    private static readonly Lazy<string> SharedProgram = new(WriteSharedProgram);
    private readonly TempDirectory _folder = new();

    public ArgumentRecorder()
    {
        ProgramPath = _folder.File("record-args");
        OutputPath = ProgramPath + ".args";
        File.CreateSymbolicLink(ProgramPath, SharedProgram.Value);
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

    // $0 is the link the recorder was started through, so each recorder writes beside its own link.
    private static string WriteSharedProgram()
    {
        string path = Path.Combine(Path.GetTempPath(), $"looptroupe-record-args-{Environment.ProcessId}");
        File.WriteAllText(path, "#!/bin/sh\nfor arg in \"$@\"; do printf '%s\\0' \"$arg\"; done > \"$0.args\"\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) => File.Delete(path);
        return path;
    }
}
