/*
 * Compares the host's counters while a filled scene is loaded with those after an empty one has
 * replaced it, to show that objects and tweens go with their scene.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Diagnostics;

public sealed class HostCountersTests
{
    [Fact]
    public void Counts_objects_at_every_depth_and_the_work_held_and_lets_them_go_with_the_scene()
    {
        using var t = new TestHost();
        t.Host.Assets.Define("dot", () => ShapeImages.Disc(8, Color.White, Color.White));
        t.Load("Here", scene =>
        {
            var root = new GameObject("Root");
            var child = new GameObject("Child", root.Transform);
            _ = new GameObject("Grandchild", child.Transform);
            _ = new GameObject("Other");
            root.AddComponent<SpriteRenderer>().Sprite = t.Host.Assets.GetSprite("dot");
            // Ten seconds is far longer than the frames stepped here, so only the scene change can
            // end this tween.
            Tween.Move(child, new Vector3(1, 0, 0), 10f);
        });
        t.Step();
        var held = HostCounters.Of(t.Host);

        t.Load("Empty", _ => { });
        t.Step(2);
        var after = HostCounters.Of(t.Host);

        // A difference, so that objects present in both scenes cancel out; the four are Root,
        // Child, Grandchild and Other.
        Assert.Equal(4, held.Objects - after.Objects);
        Assert.Equal(1, held.Tweens);
        Assert.Equal(1, held.Textures);
        Assert.Equal(0, after.Tweens);
        // The tween's record goes back to the pool: what the runner holds stays the same.
        Assert.Equal(held.TweenRecords, after.TweenRecords);
    }
}
