/*
 * Covers replacing one scene by another, loading a scene in the background and copying a template
 * object. Both kinds of load are requests that frames carry out, so the tests ask, check that
 * nothing has changed yet, step, and check again. The copy test needs no step after the scene is
 * built, because the copy's hooks run as soon as it is switched on.
 */
namespace Lantern.Platform.Tests.Core;

public sealed class SceneTests
{
    private sealed class Counter : Behaviour
    {
        public int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void Loading_replaces_the_scene_keeps_persistent_objects_and_reports_the_change()
    {
        using var t = new TestHost();
        GameObject kept = null!, dropped = null!;
        var changes = new List<(string, string)>();
        // Subscribed before the first Load, so the change from the nameless starting scene to
        // First is recorded as well.
        t.Host.Scenes.ActiveSceneChanged += (previous, next) => changes.Add((previous.Name, next.Name));
        t.Host.Scenes.Register(new TestScene("Second", _ => new GameObject("SecondThing")));
        t.Load("First", _ =>
        {
            kept = new GameObject("Loader");
            kept.AddComponent<Counter>();
            kept.KeepAlive();
            dropped = new GameObject("Street");
            dropped.AddComponent<Counter>();
        });

        t.Host.Scenes.LoadScene("Second");
        // The load is only requested so far; the old scene stays active until the next frame makes
        // the swap.
        Assert.Equal("First", t.Host.Scenes.ActiveScene.Name);
        t.Step();

        Assert.Equal("Second", t.Host.Scenes.ActiveScene.Name);
        Assert.Equal([("", "First"), ("First", "Second")], changes);
        Assert.True(dropped.IsDestroyed);
        // Yields 1 when the destroyed object no longer hands out its component.
        Assert.Equal(1, dropped.GetComponent<Counter>() is null ? 1 : 0);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, t.Host.Scenes.FindObject("Loader"));
        Assert.NotNull(t.Host.Scenes.FindObject("SecondThing"));
        Assert.Null(t.Host.Scenes.FindObject("Street"));
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_is_done_once_the_scene_is_active()
    {
        using var t = new TestHost();
        // Paced by frames, so the test never waits on the clock: the frame that is due waits for the work.
        t.Host.Assets.LoadFrames = 4;
        t.Host.Assets.Define("pic", () => ShapeImages.Disc(8, Color.White, Color.Black));
        t.Host.Scenes.Register(new ArtScene());
        t.Load("Start", _ => { });
        var op = t.Host.Scenes.LoadSceneAsync("WithArt");
        Assert.False(op.IsDone);
        // Two steps fall short of the four load frames, so progress must lie strictly between
        // nothing and done; the four that follow take it past them.
        t.Step(2);
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0.01f, 0.9f);
        t.Step(4);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("WithArt", t.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_copy_of_a_template_points_into_itself_and_runs_its_own_hooks()
    {
        using var t = new TestHost();
        GameObject template = null!;
        t.Load("Copies", _ =>
        {
            template = new GameObject("Template");
            template.Layer = 5;
            var child = new GameObject("Hand", template.Transform);
            // Points at the template's own child, the kind of reference a copy has to redirect to
            // its own child.
            template.AddComponent<Linker>().Target = child.Transform;
            // Switched off inside the builder, so the template's create hook never runs and its
            // count stays 0.
            template.SetActive(false);
        });
        var copy = GameObject.Instantiate(template);
        // The copy takes over the template's switched-off state, and its hooks wait for SetActive.
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        var linker = copy.GetComponent<Linker>()!;
        Assert.Same(copy.Transform.Find("Hand"), linker.Target);
        Assert.NotSame(template.GetComponent<Linker>(), linker);
        // The hook has run inside SetActive, with no frame in between, and on the copy alone.
        Assert.Equal(1, linker.CreateCount);
        Assert.Equal(0, template.GetComponent<Linker>()!.CreateCount);
        Assert.Equal(5, copy.Layer);
    }

    private sealed class Linker : Behaviour
    {
        public Transform? Target;
        public int CreateCount;
        protected override void OnCreate() => CreateCount++;
    }

    private sealed class ArtScene : SceneDefinition
    {
        public override string Name => "WithArt";
        /// <summary>
        /// Has to match a name defined in the host's assets; Build fetches the sprite under the
        /// same name.
        /// </summary>
        public override IEnumerable<string> Art => ["pic"];
        public override void Build(Scene scene) => new GameObject("Pic").AddComponent<SpriteRenderer>().Sprite = scene.Host.Assets.GetSprite("pic");
    }
}
