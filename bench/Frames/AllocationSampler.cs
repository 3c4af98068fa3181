using System.Diagnostics.Tracing;

namespace Frames;

/// <summary>
/// The runtime's allocation samples (one event per ~100 KB allocated, naming the type of the allocation
/// that crossed the mark), summed by type over a window of time: a statistical split of where the bytes
/// go. The runtime delivers these events late and on its own thread, so the window is matched against
/// each event's own time stamp. Long runs give usable splits; short ones only name the largest allocators.
/// Samples taken on other threads than the game's are named apart ("other_thread."): the listener's own
/// event objects are among them.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly List<(DateTime Time, string Type, long Bytes, long Thread)> samples = new();

    /// <summary>The operating-system id of the thread that made the sampler (the game's); -1 where unknown.</summary>
    private readonly long GameThread = CurrentOsThread();

    // "/proc/thread-self" links to "PID/task/TID" on Linux.
    private static long CurrentOsThread() =>
        new FileInfo("/proc/thread-self").LinkTarget is { } target && long.TryParse(Path.GetFileName(target), out long id) ? id : -1;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int typeIndex = e.PayloadNames!.IndexOf("TypeName"), amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
        if (amountIndex < 0) amountIndex = e.PayloadNames.IndexOf("AllocationAmount");
        if (typeIndex < 0 || amountIndex < 0) return;
        string type = e.Payload[typeIndex] as string ?? "?";
        long amount = Convert.ToInt64(e.Payload[amountIndex], System.Globalization.CultureInfo.InvariantCulture);
        lock (samples) samples.Add((e.TimeStamp.ToUniversalTime(), type, amount, e.OSThreadId));
    }

    /// <summary>The types by sampled bytes between two UTC times, largest first; waits a moment for late events.</summary>
    public List<(string Type, long Bytes)> Top(int count, DateTime from, DateTime to)
    {
        Thread.Sleep(1500);
        lock (samples)
        {
            return samples.Where(s => s.Time >= from && s.Time <= to)
                .GroupBy(s => GameThread < 0 || s.Thread == GameThread ? s.Type : "other_thread." + s.Type)
                .Select(g => (g.Key, g.Sum(s => s.Bytes)))
                .OrderByDescending(t => t.Item2).Take(count).ToList();
        }
    }
}
