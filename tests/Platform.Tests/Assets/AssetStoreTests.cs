/*
 * Checks when prepared pictures count as loaded, how their uploads are spread over frames, and
 * which pictures outlive a scene change. GatedPictures takes the place of the picture source: its
 * Render blocks until the test releases the gate, so a test decides whether the work is fast or
 * slow. With LoadFrames set, completion is tied to a frame number; without it, completion depends
 * on the pool threads, so those tests wait with a time limit. PictureScene lists pictures as its
 * art and shows each one.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Assets;

public sealed class AssetStoreTests
{
    [Fact]
    public void Under_load_frames_a_preparation_is_done_on_its_frame_however_fast_or_slow_the_work_is()
    {
        using var t = new TestHost();
        var pictures = new GatedPictures();
        t.Host.Assets.Pictures = pictures;
        t.Host.Assets.LoadFrames = 4;
        t.Step();

        // Quick work: finished long before its frame, still not done until then.
        var quick = t.Host.Assets.PrepareAsync(["a", "b"]);
        // One release per picture; they are kept in the semaphore even if Render has not been
        // called yet.
        pictures.Open.Release(2);
        var progress = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            t.Step();
            Assert.False(quick.IsDone);
            progress.Add(quick.Progress);
        }
        // Progress counts frames, 1/4 to 3/4, even though the work itself may long be finished.
        Assert.Equal([0.25f, 0.5f, 0.75f], progress);
        t.Step();
        Assert.True(quick.IsDone);

        // Slow work: the due frame waits for it.
        var slow = t.Host.Assets.PrepareAsync(["c"]);
        t.Step(3);
        Assert.False(slow.IsDone);
        pictures.Open.Release();
        // The fourth frame is the due one. The gate opened just before it, so the step itself has
        // to wait for the drawing to finish.
        t.Step();
        Assert.True(slow.IsDone);
        Assert.True(t.Host.Assets.IsLoaded("c"));
    }

    [Fact]
    public void Without_load_frames_a_preparation_is_done_when_its_work_is()
    {
        using var t = new TestHost();
        var pictures = new GatedPictures();
        t.Host.Assets.Pictures = pictures;
        var batch = t.Host.Assets.PrepareAsync(["a"]);
        // With the gate shut, no number of frames may complete the batch.
        t.Step(10);
        Assert.False(batch.IsDone);
        pictures.Open.Release();
        // The work finishes on a pool thread, whenever the machine gets to it: frames run until it has.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            t.Step();
            return batch.IsDone;
        }, TimeSpan.FromSeconds(30)));
        Assert.Null(batch.Error);
    }

    [Fact]
    public void Pictures_that_finish_together_are_uploaded_a_frames_share_at_a_time_and_the_load_frame_still_holds()
    {
        foreach (var loadFrames in new[] { 0, 2 })
        {
            using var t = new TestHost();
            // 4 MiB each: one picture fills a frame's share.
            var pictures = new GatedPictures { Side = 1024 };
            pictures.Open.Release(3);
            t.Host.Assets.Pictures = pictures;
            t.Host.Assets.LoadFrames = loadFrames;
            var batch = t.Host.Assets.PrepareAsync(["a", "b", "c"]);
            // Waits for the drawing before the first step, so the three pictures are ready
            // together and only the uploads remain.
            Assert.True(SpinWait.SpinUntil(() => batch.Work.IsCompleted, TimeSpan.FromSeconds(30)));
            var uploaded = new List<int>();
            while (!batch.IsDone)
            {
                t.Step();
                // Live textures after each frame: 1, 2, 3 when one is uploaded per frame. With two
                // load frames, the second is due and takes both that are left.
                uploaded.Add(t.Backend.LiveTextures);
            }
            // Under load frames the due frame takes what is left, so the run's frames do not change.
            Assert.Equal(loadFrames == 0 ? [1, 2, 3] : [1, 3], uploaded);
        }
    }

    [Fact]
    public void A_scene_async_load_under_load_frames_builds_on_the_same_frame_every_run()
    {
        var frames = new List<int>();
        // The first run has its pictures at once, the second only after five frames; both must
        // build on frame 6.
        foreach (var open in new[] { true, false })
        {
            using var t = new TestHost();
            var pictures = new GatedPictures();
            if (open) pictures.Open.Release(10);
            t.Host.Assets.Pictures = pictures;
            t.Host.Assets.LoadFrames = 6;
            t.Host.Scenes.Register(new PictureScene("Next", ["a", "b"]));
            var load = t.Host.Scenes.LoadSceneAsync("Next");
            var asked = t.Host.Time.FrameCount;
            // One frame short of the six, so the slow run's release comes just before the due
            // frame.
            for (var i = 0; i < 5; i++) t.Step();
            if (!open) pictures.Open.Release(10);
            while (!load.IsDone) t.Step();
            frames.Add(t.Host.Time.FrameCount - asked);
        }
        Assert.Equal([6, 6], frames);
    }

    [Fact]
    public void A_scenes_pictures_are_unloaded_once_the_next_scene_is_up_and_shared_and_persistent_ones_stay()
    {
        using var t = new TestHost();
        var pictures = new GatedPictures();
        // More releases than pictures are drawn, so the gate never blocks in this test.
        pictures.Open.Release(100);
        t.Host.Assets.Pictures = pictures;
        t.Host.Assets.Define("made-in-code", () => new PixelImage(1, 1, new byte[4]));
        t.Host.Scenes.BuildPersistent(() => t.Host.Assets.GetSprite("load-screen"));
        t.Host.Scenes.Register(new PictureScene("First", ["a", "shared", "made-in-code"]));
        t.Host.Scenes.Register(new PictureScene("Second", ["shared", "b"]));

        t.Host.Scenes.LoadScene("First");
        t.Step();
        // a, shared and made-in-code from the scene, plus the persistent load-screen.
        Assert.Equal(4, t.Backend.LiveTextures);
        // Not in First's art list but fetched while First is active, so it has to go with that
        // scene.
        var later = t.Host.Assets.GetSprite("late");
        Assert.NotNull(later);

        t.Host.Scenes.LoadSceneAsync("Second");
        while (t.Host.Scenes.ActiveScene.Name != "Second") t.Step();

        // made-in-code stays although Second does not list it, unlike "a" and "late", which come
        // from the picture source.
        Assert.Equal(["b", "load-screen", "made-in-code", "shared"], new[] { "a", "b", "late", "load-screen", "made-in-code", "shared" }.Where(t.Host.Assets.IsLoaded));
        Assert.Equal(4, t.Backend.LiveTextures);

        // Back again: what was unloaded is made afresh.
        t.Host.Scenes.LoadScene("First");
        t.Step();
        Assert.True(t.Host.Assets.IsLoaded("a"));
        Assert.False(t.Host.Assets.IsLoaded("b"));
    }

    [Fact]
    public void Checking_a_picture_names_a_missing_one()
    {
        using var t = new TestHost();
        // The gate stays shut, so Check has to answer without drawing; a call to Render would
        // block.
        t.Host.Assets.Pictures = new GatedPictures();
        t.Host.Assets.Check("a");
        var error = Assert.Throws<ArtException>(() => t.Host.Assets.Check("missing"));
        Assert.Contains("missing", error.Message);
    }

    /// <summary>Pictures whose drawing waits for the test to open the gate, one picture per release.</summary>
    private sealed class GatedPictures : IPictureSource
    {
        /// <summary>
        /// Starts at zero: nothing is drawn until a test releases it.
        /// </summary>
        public SemaphoreSlim Open { get; } = new(0);

        public int Side { get; init; } = 2;

        public bool Exists(string name) => name != "missing";

        public PictureInfo Describe(string name) =>
            Exists(name) ? new PictureInfo(100f, new Vector2(0.5f, 0.5f)) : throw new ArtException($"art '{name}' is missing");

        public PixelImage Render(string name, float scale)
        {
            Open.Wait();
            // Four bytes per pixel. At a side of 1024 this makes 4 MiB, at the default of 2 only
            // 16 bytes.
            return new PixelImage(Side, Side, new byte[Side * Side * 4]);
        }
    }

    private sealed class PictureScene(string name, string[] art) : SceneDefinition
    {
        public override string Name => name;

        public override IEnumerable<string> Art => art;

        public override void Build(Scene scene)
        {
            foreach (var picture in art) new GameObject(picture).AddComponent<SpriteRenderer>().Sprite = scene.Host.Assets.GetSprite(picture);
        }
    }
}
