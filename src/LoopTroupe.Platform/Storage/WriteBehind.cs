namespace LoopTroupe.Platform.Storage;

/// <summary>
/// Runs a write on a pool thread whenever asked, one at a time. Asks that arrive while a write runs
/// are merged into one more write, so a burst of changes costs at most two. Asking never waits and
/// allocates nothing, so the main thread can ask every frame.
/// </summary>
internal sealed class WriteBehind(Action write) : IThreadPoolWorkItem
{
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

        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            lock (_gate)
            {
                if (!_requested)
                {
                    _queued = false;
                    return;
                }

                _requested = false;
            }

            write();
        }
    }
}
