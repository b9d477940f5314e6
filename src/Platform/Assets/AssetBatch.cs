using System.Collections.Concurrent;

namespace Lantern.Platform;

/// <summary>
/// Pictures being prepared off the main thread. Progress and completion change only at step 2 of a
/// frame, on the main thread: with <see cref="AssetStore.LoadFrames"/> set, exactly that many frames
/// after the request, so a fixed-step run sees the same frames on every machine.
/// </summary>
public sealed class AssetBatch
{
    internal AssetBatch(string? owner, int startFrame)
    {
        Owner = owner;
        StartFrame = startFrame;
    }

    /// <summary>0..1.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Why the preparation failed, once done; null when it did not.</summary>
    public Exception? Error { get; internal set; }

    /// <summary>
    /// Blocks until the pictures are drawn, for a caller about to need one of them at once; they are
    /// uploaded by the next request for one (or step 2), and progress and completion still change only then.
    /// A failure is left for <see cref="Error"/> and the request to report.
    /// </summary>
    public void WaitForPictures()
    {
        try
        {
            Work.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    internal string? Owner { get; }
    internal int StartFrame { get; }
    internal int DueFrame { get; set; }
    internal int Count { get; set; }
    internal int Uploaded { get; set; }
    internal Task Work { get; set; } = Task.CompletedTask;
    internal ConcurrentQueue<(string Name, PixelImage Image)> Ready { get; } = new();
    internal List<AssetBatch> WaitsFor { get; } = [];
    internal bool Cancelled { get; set; }
}
