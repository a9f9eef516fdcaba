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
    if (announced)
    {
        // Each pass is one frame of the game: the write goes to the background, as in play.
        store.FlushInBackgroundIfDirty();
    }
    else
    {
        // The first pass is written and waited for, so the reader knows it is on disk.
        store.FlushIfDirty();
        Console.Out.WriteLine(WriterBatch.FirstWriteLine);
        Console.Out.Flush();
        announced = true;
    }

    generation++;
}
