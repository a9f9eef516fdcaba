namespace LoopTroupe.Platform.Ads;

/// <summary>
/// Runs posted work on thread-pool threads one item at a time, in the order posted: the
/// network's background thread. Nothing waits for it except tests, through <see cref="WaitIdle"/>.
/// </summary>
internal sealed class SerialWorker(Action<Exception> onError)
{
    readonly object gate = new();
    readonly Queue<Action> queue = new();
    readonly ManualResetEventSlim idle = new(true);
    bool draining;

    public void Post(Action work)
    {
        lock (gate)
        {
            queue.Enqueue(work);
            idle.Reset();
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static worker => ((SerialWorker)worker!).Drain(), this);
    }

    /// <summary>Blocks until everything posted so far has run; false when the timeout passed first.</summary>
    public bool WaitIdle(TimeSpan timeout) => idle.Wait(timeout);

    void Drain()
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    draining = false;
                    idle.Set();
                    return;
                }
                work = queue.Dequeue();
            }
            try
            {
                work();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}
