using System.Diagnostics;
using LoopTroupe.Desktop.Audio;
using LoopTroupe.Desktop.Tests.Audio;
using LoopTroupe.SoundUnderLoad;

// Plays a steady tone through the game's real device path into a private PulseAudio null sink
// while every core is kept busy, records the sink's monitor and prints the silences put into what
// was heard (gaps per minute) and how long a volume change takes to be heard, for each server
// buffer asked for. The buffers take turns, round after round, so a machine whose other load comes
// and goes weighs on each of them alike.
//   dotnet run -c Release --project bench/LoopTroupe.SoundUnderLoad --
//       [--buffers 15,20,30] [--rounds 3] [--seconds 20] [--trials 7] [--load-per-core 1]
//       [--priority RealTime|Raised|ShortSlice|Unchanged] [--server-realtime 0|1]
// --buffers: server buffers in ms (PULSE_LATENCY_MSEC), the game's own by default. --seconds and
// --trials: the tone's length and the volume changes timed, per buffer per round. --priority caps
// what the device's thread asks for (ShortSlice is what any player's system allows; Unchanged asks nothing). --server-realtime 1 runs the sound server's every thread at
// real-time priority, to tell its gaps from the game's.
int rounds = 3, seconds = 20, trials = 7, loadPerCore = 1, serverRealTime = 0;
var priority = AudioPriority.RealTime;
int[] buffers = [int.Parse(RaylibAudioOutput.PulseLatencyMilliseconds)];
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
        case "--buffers" when TryParseList(args[i + 1], out var list): buffers = list; break;
        case "--rounds" when ok && value > 0: rounds = value; break;
        case "--seconds" when ok && value > 0: seconds = value; break;
        case "--trials" when ok && value > 0: trials = value; break;
        case "--load-per-core" when ok: loadPerCore = value; break;
        case "--priority" when Enum.TryParse(args[i + 1], out AudioPriority most) && Enum.IsDefined(most): priority = most; break;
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

var results = new List<BufferTrial>();
var clock = Stopwatch.StartNew();
var cpuBefore = CpuTimes.Now();
using (var load = new CoreLoad(loadPerCore * Environment.ProcessorCount))
{
    Thread.Sleep(2000); // the load settles
    for (int round = 0; round < rounds; round++)
    {
        foreach (int buffer in buffers)
        {
            var trial = BufferTrial.Run(server, clock, buffer, priority, seconds, trials);
            if (trial is null)
            {
                Console.Error.WriteLine("The sound device did not open on the null sink.");
                return 2;
            }
            results.Add(trial);
            Console.WriteLine(trial.Describe());
        }
    }
    Console.WriteLine();
    Console.WriteLine($"Load: {load.Processes} spinning processes on {Environment.ProcessorCount} cores; {CpuTimes.Now().DescribeSince(cpuBefore)}");
}
Console.WriteLine($"Device thread raised no higher than {priority}; server threads {(serverRealTime == 1 ? "real-time" : "as the server set them")}; " +
    $"{rounds} rounds of {seconds} s and {trials} volume changes per buffer; volume changes are upper bounds, waits of {ThreadWaits.LongWait.TotalMilliseconds:0} ms or more counted");
Console.WriteLine();
Console.WriteLine("| server buffer | load average | gaps a minute | of the time | volume change, median / 90th pct / worst | server main thread: long waits a minute, longest | device thread: long waits a minute, longest |");
Console.WriteLine("|---|---|---|---|---|---|---|");
foreach (var group in results.GroupBy(r => r.BufferMilliseconds))
{
    double minutes = group.Sum(r => r.Seconds) / 60;
    var gaps = group.SelectMany(r => r.Gaps).ToList();
    var latencies = group.SelectMany(r => r.Latencies).ToList();
    var waits = group.SelectMany(r => r.Waits).GroupBy(w => w.Thread).ToDictionary(g => g.Key, g => g.Aggregate((a, b) => a.Add(b)));
    var main = waits.GetValueOrDefault("server main thread");
    var device = waits.GetValueOrDefault("game's device thread");
    Console.WriteLine($"| {group.Key} ms | {group.Min(r => r.LoadAverage):0}–{group.Max(r => r.LoadAverage):0} | {gaps.Count / minutes:0.0} | {gaps.Sum(g => g.Length) / (minutes * 60 * 48_000) * 100:0.000} % | " +
        $"{BufferTrial.Percentile(latencies, 0.5):0.0} / {BufferTrial.Percentile(latencies, 0.9):0.0} / {latencies.Max():0.0} ms | " +
        $"{main.LongWaits / minutes:0}, {main.Longest.TotalMilliseconds:0.0} ms | {device.LongWaits / minutes:0}, {device.Longest.TotalMilliseconds:0.0} ms |" +
        (group.Sum(r => r.BrokenStretches) > 0 ? $" {group.Sum(r => r.BrokenStretches)} stretches not the tone unbroken!" : ""));
}
return 0;

static bool TryParseList(string text, out int[] values)
{
    var parts = text.Split(',');
    values = new int[parts.Length];
    for (int i = 0; i < parts.Length; i++)
        if (!int.TryParse(parts[i], out values[i]) || values[i] <= 0) return false;
    return true;
}
