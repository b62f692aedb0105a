using System.Diagnostics.Tracing;

namespace Ironshift.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one event about every 100 KB allocated) and counts the sampled bytes by
/// the type that crossed the mark: a cheap map of where steady-state garbage comes from. Events arrive on a runtime thread.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytesByType = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private volatile bool recording;

    public void StartRecording() => recording = true;

    public void StopRecording() => recording = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0) return;
        string type = e.Payload[typeAt] as string ?? "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 100_000;
        lock (gate) bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
    }

    public void Print(int frames)
    {
        lock (gate)
        {
            Console.WriteLine($"allocation samples by type ({bytesByType.Values.Sum() / (double)frames:F1} B/frame sampled):");
            foreach (var (type, bytes) in bytesByType.OrderByDescending(kv => kv.Value).Take(25))
                Console.WriteLine($"  {bytes / (double)frames,8:F1} B/frame  {type}");
        }
    }
}
