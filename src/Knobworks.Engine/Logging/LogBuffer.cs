namespace Knobworks.Engine.Logging;

/// <summary>
/// Keeps the last <see cref="Capacity"/> log entries in memory for the in-game log console.
/// Entries may arrive from any thread; readers take a copy under the same lock.
/// </summary>
public sealed class LogBuffer : IDisposable
{
    private readonly Lock gate = new();
    private readonly LogEntry[] ring;
    private Action<LogEntry> listener;
    private int start;
    private int count;
    private long totalAdded;
    private bool isListening;

    public LogBuffer(int capacity = 500)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new LogEntry[capacity];
        listener = Add;
    }

    public int Capacity => ring.Length;

    public int Count
    {
        get { lock (gate) return count; }
    }

    /// <summary>Entries ever added, including those pushed out; a reader compares it to see whether anything arrived.</summary>
    public long TotalAdded
    {
        get { lock (gate) return totalAdded; }
    }

    /// <summary>Subscribes the buffer to <see cref="Log"/>; undone by <see cref="Dispose"/>.</summary>
    public LogBuffer Listen()
    {
        lock (gate)
        {
            if (isListening) return this;
            isListening = true;
        }
        Log.AddListener(listener);
        return this;
    }

    /// <summary>
    /// As <see cref="Listen"/>, keeping only what the calling thread logs: a test that reads the
    /// log does not see the lines of the tests that run beside it.
    /// </summary>
    public LogBuffer ListenOnThisThread()
    {
        var thread = Environment.CurrentManagedThreadId;
        lock (gate)
        {
            if (isListening) return this;
            listener = entry =>
            {
                if (entry.ThreadId == thread) Add(entry);
            };
        }
        return Listen();
    }

    /// <summary>Adds one entry, pushing out the oldest when full.</summary>
    public void Add(LogEntry entry)
    {
        lock (gate)
        {
            if (count < ring.Length)
            {
                ring[(start + count) % ring.Length] = entry;
                count++;
            }
            else
            {
                ring[start] = entry;
                start = (start + 1) % ring.Length;
            }
            totalAdded++;
        }
    }

    /// <summary>The kept entries, oldest first.</summary>
    public List<LogEntry> Snapshot()
    {
        var list = new List<LogEntry>();
        CopyTo(list);
        return list;
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with the kept entries, oldest first; reuses the caller's list.</summary>
    public void CopyTo(List<LogEntry> into)
    {
        into.Clear();
        lock (gate)
        {
            for (var i = 0; i < count; i++) into.Add(ring[(start + i) % ring.Length]);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(ring);
            start = 0;
            count = 0;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (!isListening) return;
            isListening = false;
        }
        Log.RemoveListener(listener);
    }
}
