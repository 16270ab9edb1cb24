using System.Diagnostics;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Storage;

public sealed partial class SettingsStore
{
    // Guarded by gate: changes accepted and not yet taken by the writer, and those it has taken but not committed.
    readonly List<PendingWrite> pending = new();
    int inflight;
    bool keepsWrites;
    bool stopping;
    TimeSpan closeBy;

    // The writer thread's own.
    readonly Stopwatch clock = Stopwatch.StartNew();
    Thread? writer;
    StoreConnection? connection;
    FileStream? lockFile;
    Reconnect? reconnect;

    /// <summary>The file a store started without, and what it held then: changes go there only if it still holds that.</summary>
    sealed record Reconnect(string Path, Dictionary<string, StoredValue> Snapshot);

    /// <summary>
    /// Waits until every change accepted so far is committed to the file; false when <paramref name="timeout"/>
    /// passed first (the file is busy or refusing writes). True at once for a store that keeps nothing.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        long deadline = timeout == Timeout.InfiniteTimeSpan ? long.MaxValue : Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (pending.Count + inflight > 0)
            {
                if (deadline == long.MaxValue)
                {
                    Monitor.Wait(gate);
                    continue;
                }
                long left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0)
                    return false;
                Monitor.Wait(gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }
            return true;
        }
    }

    /// <summary>Stops taking changes, writes what is queued (trying for a few seconds at most), closes the file.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            stopping = true;
            closeBy = clock.Elapsed + options.CloseTimeout;
            Monitor.PulseAll(gate);
            running = writer;
        }
        if (running != null && !running.Join(options.CloseTimeout + TimeSpan.FromSeconds(5)))
            Log.Error("Settings writer did not finish; the last changes may not have been saved.");
    }

    /// <summary>Called under the gate by every accepted change.</summary>
    void Queue(in PendingWrite write)
    {
        if (!keepsWrites)
            return;
        pending.Add(write);
        Monitor.PulseAll(gate);
    }

    void StartWriter(StoreConnection? open, FileStream? heldLock, Reconnect? later)
    {
        connection = open;
        lockFile = heldLock;
        reconnect = later;
        keepsWrites = true;
        var logCapture = Log.CurrentCapture;
        writer = new Thread(() =>
        {
            // Lines about this store reach whoever captures the log where it was opened (tests).
            Log.CurrentCapture = logCapture;
            RunWriter();
        })
        {
            IsBackground = true,
            Name = "Settings writer",
        };
        writer.Start();
    }

    void RunWriter()
    {
        var batch = new WriteBatch();
        var failures = new WriteFailures(this);
        bool triedSinceClosing = false;
        while (true)
        {
            bool closing;
            lock (gate)
            {
                while (true)
                {
                    foreach (var write in pending)
                        batch.Add(write);
                    inflight += pending.Count;
                    pending.Clear();
                    closing = stopping;
                    if (batch.IsEmpty)
                    {
                        if (closing)
                            break;
                        Monitor.Wait(gate);
                        continue;
                    }
                    // Closing tries at once, then keeps to the back-off until its time is up.
                    if (closing && !triedSinceClosing)
                        break;
                    var now = clock.Elapsed;
                    var wait = failures.RetryAt - now;
                    if (closing && closeBy - now < wait)
                        wait = closeBy - now;
                    if (wait <= TimeSpan.Zero)
                        break;
                    Monitor.Wait(gate, wait);
                }
            }
            if (batch.IsEmpty)
                break;
            triedSinceClosing |= closing;
            bool committed = TryCommit(batch, out var failure, out bool abandoned);
            if (committed || abandoned)
            {
                // Notice and log first, so whoever a flush wakes sees them settled.
                if (committed)
                    failures.Cleared(batch.Count);
                lock (gate)
                {
                    inflight -= batch.Count;
                    if (abandoned)
                    {
                        keepsWrites = false;
                        inflight = 0;
                        pending.Clear();
                    }
                    Monitor.PulseAll(gate);
                }
                batch.Clear();
                if (abandoned)
                    break;
                continue;
            }
            failures.Failed(failure!, clock.Elapsed);
            if (closing && failures.RetryAt > closeBy)
            {
                Log.Error("Settings: " + Num(batch.Count) + " change(s) could not be saved before closing: " + StoreErrors.Describe(failure!) + ".");
                break;
            }
        }
        connection?.Dispose();
        connection = null;
        lockFile?.Dispose();
        lockFile = null;
    }

    bool TryCommit(WriteBatch batch, out Exception? failure, out bool abandoned)
    {
        abandoned = false;
        try
        {
            if (connection == null && !TryReconnect(out failure, out abandoned))
                return false;
            options.Faults?.Check("commit");
            connection!.Commit(batch);
            failure = null;
            return true;
        }
        catch (Exception e) when (StoreErrors.IsStoreException(e))
        {
            failure = e;
            return false;
        }
    }

    /// <summary>A store that started without its file tries to take it: only when no other copy holds it and it still holds what this session started from.</summary>
    bool TryReconnect(out Exception? failure, out bool abandoned)
    {
        var target = reconnect!;
        abandoned = false;
        var locked = StoreLock.Take(target.Path, TimeSpan.Zero, options.Faults, out var stream, out failure);
        // Another copy holding it now is no reason to give up: whether it changed the file is checked once we hold it.
        if (locked == StoreLock.Outcome.HeldByOther)
            failure = new IOException("another copy of the game holds the file");
        if (locked != StoreLock.Outcome.Taken)
            return false;
        var found = StoreInspection.Run(target.Path, options.Faults);
        if (found.Result == StoreInspection.Outcome.Unreadable)
        {
            stream!.Dispose();
            failure = found.Failure;
            return false;
        }
        if (found.Result == StoreInspection.Outcome.Damaged || !Same(found.Values!, target.Snapshot))
        {
            stream!.Dispose();
            Log.Warning("Settings file " + target.Path + " changed since this session started; this session's changes will not be kept.");
            abandoned = true;
            return false;
        }
        try
        {
            connection = StoreConnection.Open(target.Path, options);
        }
        catch (Exception e) when (StoreErrors.IsStoreException(e))
        {
            stream!.Dispose();
            failure = e;
            return false;
        }
        lockFile = stream;
        reconnect = null;
        filePath = target.Path;
        isTemporary = false;
        notice = null;
        Log.Info("Settings file " + target.Path + " can be written again; this session's changes are saved to it.");
        return true;
    }

    static bool Same(Dictionary<string, StoredValue> a, Dictionary<string, StoredValue> b)
    {
        if (a.Count != b.Count)
            return false;
        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out var other) || other != value)
                return false;
        }
        return true;
    }
}
