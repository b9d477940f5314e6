/*
 * Drives an OutDragObject in and out of the camera's view and records whom it reports. The
 * constructor builds a scene with a camera and a small sprite carrying the watcher, with a delay
 * of 1; the tests then subscribe Told, move the toy through MoveTo and inspect the _told list.
 * Position 0 counts as in view and 30 as out.
 */
using System.Numerics;
using GameEngine.Games;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

public sealed class OutDragObjectTests : IDisposable
{
    private readonly TestHost _t = new();
    private OutDragObject _watcher = null!;
    private readonly List<OutDragObject> _told = [];

    public OutDragObjectTests()
    {
        _t.Host.Assets.Define("test/dot", () => ShapeImages.Disc(20, Color.White, Color.Black), 20f);
        _t.Load("Watch", scene =>
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            var toy = new GameObject("Toy");
            toy.AddComponent<SpriteRenderer>().Sprite = scene.Host.Assets.GetSprite("test/dot");
            _watcher = toy.AddComponent<OutDragObject>();
            _watcher.outDelay = 1f;
        });
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private void Told(OutDragObject o) => _told.Add(o);

    private void MoveTo(float x, int frames)
    {
        _watcher.Transform.Position = new Vector3(x, 0, 0);
        _t.Step(frames);
    }

    [Fact]
    public void Coming_back_into_view_before_the_delay_cancels_the_report()
    {
        _watcher.Subscribe(Told);
        // These 50 frames must end before the delay does; the 100 that follow give a report still
        // pending time to show up.
        MoveTo(30, 50);
        MoveTo(0, 100);
        Assert.Empty(_told);
        Assert.True(_watcher.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Staying_out_is_reported_once_to_a_callback_subscribed_twice_and_hides_the_object_when_asked(bool hide)
    {
        _watcher.hideOnEvent = hide;
        _watcher.Subscribe(Told);
        _watcher.Subscribe(Told);
        MoveTo(30, 200);
        // A second entry would mean either that the double subscription counted twice or that the
        // report repeated during the 200 frames.
        Assert.Equal([_watcher], _told);
        Assert.Equal(!hide, _watcher.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unsubscribed_callback_is_not_called()
    {
        _watcher.Subscribe(Told);
        _watcher.Unsubscribe(Told);
        // Removing a callback that is already gone must do no harm.
        _watcher.Unsubscribe(Told);
        MoveTo(30, 100);
        Assert.Empty(_told);
    }
}
