using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Storage;
using LoopTroupe.SettingsWriter;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsWriter <settings folder>");
    return 2;
}

using var log = new Log();
var store = SettingsStore.Open(args[0], log);

// Go on from what the last (killed) writer left, so generations keep rising across runs.
int generation = store.GetInt(WriterBatch.IntKey(0)) + 1;
bool announced = false;
while (true)
{
    for (int i = 0; i < WriterBatch.IntKeyCount; i++)
    {
        store.SetInt(WriterBatch.IntKey(i), generation);
    }

    store.SetFloat(WriterBatch.FloatKey, WriterBatch.FloatFor(generation));
    store.FlushIfDirty();
    if (!announced)
    {
        Console.Out.WriteLine(WriterBatch.FirstWriteLine);
        Console.Out.Flush();
        announced = true;
    }

    generation++;
}
