using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace LanternLane.Bench;

/// <summary>
/// Names what is allocated while it is on, from the runtime's allocation ticks (one about every
/// 100 KB): enough to find the type behind a frame that should allocate nothing.
/// </summary>
internal sealed class AllocProbe : EventListener
{
    public readonly ConcurrentBag<string> Types = [];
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
