namespace LoopTroupe.Platform.Storage;

/// <summary>
/// Runs a write on the writer thread whenever asked, one at a time. Asks that arrive while a write
/// runs are merged into one more write, so a burst of changes costs at most two. Asking never waits
/// and allocates nothing, so the main thread can ask every frame.
/// <para>
/// The writer thread is the process's own, one for every store, not a pool thread: the pool is
/// busy for seconds at start-up painting and rendering, and a switch must not wait for that.
/// </para>
/// </summary>
internal sealed class WriteBehind(Action write)
{
    private static readonly object QueueGate = new();
    private static readonly Queue<WriteBehind> Waiting = new();

    // Started by the first ask and then waiting for work for the rest of the process.
    private static readonly Lazy<Thread> WriterThread = new(StartWriterThread);

    private readonly object _gate = new();
    private bool _requested;
    private bool _queued;

    /// <summary>A write is running or about to.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate)
            {
                return _queued;
            }
        }
    }

    /// <summary>Asks for one more write; <c>write</c> must not throw, it runs where no one can catch it.</summary>
    public void Request()
    {
        lock (_gate)
        {
            _requested = true;
            if (_queued)
            {
                return;
            }

            _queued = true;
        }

        lock (QueueGate)
        {
            Waiting.Enqueue(this);
            Monitor.Pulse(QueueGate);
        }

        _ = WriterThread.Value;
    }

    private static Thread StartWriterThread()
    {
        var thread = new Thread(Serve) { IsBackground = true, Name = "Settings writer" };
        thread.Start();
        return thread;
    }

    private static void Serve()
    {
        while (true)
        {
            WriteBehind next;
            lock (QueueGate)
            {
                while (Waiting.Count == 0)
                {
                    Monitor.Wait(QueueGate);
                }

                next = Waiting.Dequeue();
            }

            // Asked again during its write: back of the queue, so one busy store cannot hold up another.
            if (next.WriteOnce())
            {
                lock (QueueGate)
                {
                    Waiting.Enqueue(next);
                }
            }
        }
    }

    // Returns whether another write was asked for while this one ran.
    private bool WriteOnce()
    {
        lock (_gate)
        {
            _requested = false;
        }

        write();
        lock (_gate)
        {
            _queued = _requested;
            return _queued;
        }
    }
}
