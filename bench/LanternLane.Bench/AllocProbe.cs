using System.Diagnostics.Tracing;
namespace LanternLane.Bench;
internal sealed class AllocProbe : EventListener
{
    public readonly System.Collections.Concurrent.ConcurrentBag<string> Types = new();
    public bool On;
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName != "GCAllocationTick_V4") return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        Types.Add(e.Payload![i]?.ToString() ?? "?");
    }
}
