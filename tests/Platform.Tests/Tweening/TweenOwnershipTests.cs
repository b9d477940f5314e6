/*
 * Tests which object, component or scene a piece of tween work belongs to, and that the work ends
 * with its owner. The tests start work with different kinds of owner, then cancel, destroy or
 * change scene, and step well past the due time. A shared log then shows which callbacks still
 * ran, since ended work must not call its completion.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Tweening;

public sealed class TweenOwnershipTests
{
    /// <summary>A component on a kept-alive object that makes unbound work, the way a loader does.</summary>
    private sealed class Keeper : Behaviour
    {
        public List<string> Log = [];

        public void Note() => Log.Add("method");
    }

    [Fact]
    public void Cancel_ends_everything_on_the_target_and_its_components_and_leaves_other_objects_alone()
    {
        using var t = new TestHost();
        GameObject a = null!, b = null!;
        t.Load("Cancel", _ =>
        {
            a = new GameObject("A");
            a.AddComponent<Keeper>();
            b = new GameObject("B");
        });
        var log = new List<string>();
        // The four pieces of work on A name it in different ways: as object, transform, explicit
        // owner and through a component.
        Tween.Move(a, Vector3.One, 0.2f).OnComplete(() => log.Add("a.move"));
        Tween.Scale(a.Transform, Vector3.Zero, 0.2f).OnComplete(() => log.Add("a.scale"));
        Tween.DelayedCall(0.1f, () => log.Add("a.call"), a);
        Tween.Value(0f, 1f, 0.2f, _ => { }, a.GetComponent<Keeper>()).OnComplete(() => log.Add("a.component"));
        Tween.Move(b, Vector3.One, 0.2f).OnComplete(() => log.Add("b.move"));
        // Three frames are 0.05 s, before even the 0.1 s call is due, so everything is still
        // pending when Cancel runs.
        t.Step(3);
        var stoppedAt = a.Transform.Position;

        Assert.True(Tween.IsTweening(a));
        // The transform stands for the whole object, so this also ends work bound to A itself or
        // to its Keeper.
        Tween.Cancel(a.Transform);
        Assert.False(Tween.IsTweening(a));
        t.Step(20);

        Assert.Equal(["b.move"], log);
        // A cancelled move stops where it is and does not jump to its target.
        Assert.Equal(stoppedAt, a.Transform.Position);
        Assert.Equal(Vector3.One, b.Transform.Position);
    }

    [Fact]
    public void Work_ends_with_the_object_or_component_it_belongs_to()
    {
        using var t = new TestHost();
        GameObject box = null!, holder = null!;
        Keeper keeper = null!;
        t.Load("Owners", _ =>
        {
            box = new GameObject("Box");
            holder = new GameObject("Holder");
            keeper = holder.AddComponent<Keeper>();
        });
        var log = new List<string>();
        Tween.Move(box, Vector3.One, 0.2f).OnComplete(() => log.Add("box"));
        Tween.DelayedCall(0.2f, () => log.Add("keeper"), keeper);
        // Bound to the object and not to its Keeper, so it must outlive the destruction of that
        // component below.
        Tween.DelayedCall(0.2f, () => log.Add("holder")).SetTarget(holder);
        t.Step(2);
        box.Destroy();
        GameObject.Destroy(keeper);
        t.Step(20);

        Assert.Equal(["holder"], log);
        // Ended work must leave the list, not just stay silent.
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    [Fact]
    public void Unbound_work_ends_with_its_scene_unless_it_belongs_to_a_kept_alive_object()
    {
        using var t = new TestHost();
        Keeper keeper = null!;
        t.Load("One", _ => keeper = new GameObject("Loader").AddComponent<Keeper>());
        keeper.GameObject.KeepAlive();
        var log = new List<string>();
        // Made while scene One is active. If it outlived the change to Two, the log would hold
        // four entries instead of two.
        MakeSceneWork(log);
        MakeKeeperWork(keeper);
        t.Host.Scenes.Register(new TestScene("Two", _ => MakeSceneWork(log)));
        t.Host.Scenes.LoadScene("Two");
        t.Step(40);

        // Only the work made while Two was built is left of the scene-bound work.
        Assert.Equal(["scene call", "scene value"], log);
        Assert.Equal(["method", "closure"], keeper.Log);
    }

    /// <summary>
    /// The callbacks capture at most the log, which is no scene object, so the work has no owner
    /// but the scene.
    /// </summary>
    private static void MakeSceneWork(List<string> log)
    {
        Tween.DelayedCall(0.5f, () => log.Add("scene call"));
        Tween.Value(0f, 1f, 0.5f, _ => { }).OnComplete(() => log.Add("scene value"));
    }

    // Lambdas made here capture only the keeper: a method of it, and a closure over it.
    private static void MakeKeeperWork(Keeper keeper)
    {
        // This delegate's target is the keeper itself, while the next one's is a closure object
        // that holds the keeper; both must count as belonging to it.
        Tween.DelayedCall(0.5f, keeper.Note);
        Tween.DelayedCall(0.5f, () => keeper.Log.Add("closure"));
    }

    [Fact]
    public void Work_for_an_object_already_destroyed_never_runs()
    {
        using var t = new TestHost();
        GameObject box = null!;
        t.Load("Gone", _ => box = new GameObject("Box"));
        box.Destroy();
        t.Step();
        var called = false;
        // With no delay this would run in the next frame if its owner were alive.
        var handle = Tween.DelayedCall(0f, () => called = true, box);
        t.Step(3);
        Assert.False(handle.IsActive);
        Assert.False(called);
    }
}
