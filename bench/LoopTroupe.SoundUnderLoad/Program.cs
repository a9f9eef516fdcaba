using System.Diagnostics;
using LoopTroupe.Desktop.Tests.Audio;
using LoopTroupe.SoundUnderLoad;

// Plays a steady tone through the game's real device path into a private PulseAudio null sink
// while every core is kept busy, records the sink's monitor and prints the silences put into what
// was heard (gaps per minute) and how long a volume change takes to be heard.
//   dotnet run -c Release --project bench/LoopTroupe.SoundUnderLoad --
//       [--seconds 60] [--load-per-core 3] [--trials 20] [--priority 1|0] [--server-realtime 0|1]
// --priority 0 leaves the device's thread unraised; PULSE_LATENCY_MSEC=N in the environment tries
// another server buffer: together they show what each setting costs and buys. --server-realtime 1
// runs the sound server's every thread at real-time priority, to tell its gaps from the game's.
int seconds = 60, loadPerCore = 3, trials = 20, priority = 1, serverRealTime = 0;
if (args.Length % 2 != 0)
{
    Console.Error.WriteLine($"Option {args[^1]} needs a value.");
    return 1;
}
for (int i = 0; i < args.Length; i += 2)
{
    bool ok = int.TryParse(args[i + 1], out int value) && value >= 0;
    switch (args[i])
    {
        case "--seconds" when ok && value > 0: seconds = value; break;
        case "--load-per-core" when ok: loadPerCore = value; break;
        case "--trials" when ok && value > 0: trials = value; break;
        case "--priority" when ok && value <= 1: priority = value; break;
        case "--server-realtime" when ok && value <= 1: serverRealTime = value; break;
        default:
            Console.Error.WriteLine($"Unknown option or bad value: {args[i]} {args[i + 1]}");
            return 1;
    }
}

using var server = new SoundServer();
if (server.Unavailable is not null)
{
    Console.Error.WriteLine($"No sound server: {server.Unavailable}");
    return 2;
}
server.PointHere();
if (serverRealTime == 1 && !server.RaiseToRealTime())
{
    Console.Error.WriteLine("The sound server could not be given real-time priority.");
    return 2;
}
using var tone = ToneOnDevice.Open(raisePriority: priority == 1);
if (tone is null)
{
    Console.Error.WriteLine("The sound device did not open on the null sink.");
    return 2;
}

using var load = new CoreLoad(loadPerCore * Environment.ProcessorCount);
var clock = Stopwatch.StartNew();
tone.Play(TimeSpan.FromSeconds(3)); // let the load settle

tone.SetVolume(1f);
var before = tone.Device.Counters;
var cpuBefore = CpuTimes.Now();
int collectionsBefore = GC.CollectionCount(0);
float[] heard;
var soundThreads = ThreadWaits.ThreadsOf(server.ProcessId)
    .Select(t => (t.Thread == server.ProcessId ? "server main thread" : $"server {t.Name} thread", server.ProcessId, t.Thread))
    .Append(("game's device thread", Environment.ProcessId, tone.Device.Renderer!.ThreadId));
string waits;
using (var watch = new ThreadWaits(soundThreads))
using (var capture = new MonitorCapture(server, clock, latencyMilliseconds: 20, expectedSeconds: seconds + 5))
{
    int wanted = (int)((seconds + 0.5) * 48_000);
    while (capture.Count < wanted) tone.Play(TimeSpan.FromMilliseconds(100));
    heard = capture.Samples(24_000)[..(seconds * 48_000)]; // from once the tone is surely on
    waits = watch.Describe();
}
var played = tone.Device.Counters.Since(before);
string cpu = CpuTimes.Now().DescribeSince(cpuBefore);
string loadAverage = CoreLoad.LoadAverage;
int collections = GC.CollectionCount(0) - collectionsBefore;
var gaps = ToneCheck.QuietRuns(heard);
var broken = ToneCheck.BrokenStretches(heard);

// Latency: from a volume change on the main thread to the first loud sample on the monitor.
List<double> latencies;
using (var capture = new MonitorCapture(server, clock, latencyMilliseconds: 5, expectedSeconds: trials + 5))
{
    while (capture.Count < 24_000) tone.Play(TimeSpan.FromMilliseconds(50));
    latencies = VolumeChanges.Measure(tone, capture, trials);
}
latencies.Sort();

string buffer = Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") ?? LoopTroupe.Desktop.Audio.RaylibAudioOutput.PulseLatencyMilliseconds;
Console.WriteLine($"Load: {load.Processes} spinning processes on {Environment.ProcessorCount} cores; load average {loadAverage}; {cpu}");
Console.WriteLine($"Device: {tone.Device.Description}; server buffer {buffer} ms; server threads {(serverRealTime == 1 ? "real-time" : "as the server set them")}");
Console.WriteLine($"While the tone played: {played.Describe()}; {collections} garbage collections in this process");
Console.WriteLine($"Waits for a core while it played: {waits}");
Console.WriteLine($"Gaps heard: {gaps.Count} in {seconds} s = {gaps.Count * 60.0 / seconds:0.0} per minute" +
    (gaps.Count > 0 ? $", {gaps.Min(g => g.Length)}-{gaps.Max(g => g.Length)} samples long, {gaps.Sum(g => g.Length) * 100.0 / heard.Length:0.000} % of the time" : ""));
Console.WriteLine($"Stretches between them that were not the tone unbroken: {broken.Count}");
Console.WriteLine($"Volume change to sound, ms (upper bounds): median {latencies[latencies.Count / 2]:0.0}, " +
    $"90th percentile {latencies[(int)(latencies.Count * 0.9)]:0.0}, worst {latencies[^1]:0.0}");
return 0;

