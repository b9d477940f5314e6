using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lantern.Platform.Tests.Assets;

/// <summary>
/// A host can end while the pool still draws (or has not yet started) its pictures: that work must not keep the
/// host, or anything of its scenes, reachable.
/// </summary>
public sealed class PreparationAfterHostEndTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_host_that_ends_while_its_pictures_are_drawn_is_not_kept_by_the_drawing()
    {
        var pictures = new HeldPictures();
        var host = EndWhileDrawing(pictures);
        try
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.False(host.IsAlive, "the host is still reachable from its unfinished preparation");
        }
        finally
        {
            pictures.Release.Set();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference EndWhileDrawing(HeldPictures pictures)
    {
        var t = new TestHost();
        t.Host.Assets.Pictures = pictures;
        // The generated one is drawn off the main thread too; its maker is looked up before the work starts.
        t.Host.Assets.Define("made", () => new PixelImage(2, 2, new byte[16]));
        t.Step();
        var batch = t.Host.Assets.PrepareAsync(["a", "b", "c", "made"]);
        Assert.True(pictures.Drawing.Wait(Guard));
        Assert.False(batch.IsDone);
        var host = new WeakReference(t.Host);
        t.Dispose();
        return host;
    }

    // Holds the first picture until released: the host ends with its preparation under way.
    private sealed class HeldPictures : IPictureSource
    {
        private int _begun;

        public ManualResetEventSlim Drawing { get; } = new();
        public ManualResetEventSlim Release { get; } = new();

        public bool Exists(string name) => true;

        public PictureInfo Describe(string name) => new(100f, new Vector2(0.5f, 0.5f));

        public PixelImage Render(string name, float scale)
        {
            if (Interlocked.Increment(ref _begun) > 1) return new PixelImage(2, 2, new byte[16]);
            Drawing.Set();
            Release.Wait(Guard);
            return new PixelImage(2, 2, new byte[16]);
        }
    }
}
