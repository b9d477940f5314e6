/*
 * Pins the order in which sprites are drawn: by sorting order, then by when their object was made,
 * then by when the renderer was added to it. A recording backend keeps the texture names of the
 * last frame's quads, and the test compares that list after each change. It changes orders, turns
 * renderers off and turns one on again, stepping a frame each time before it looks.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Drawing;

public sealed class SpriteDrawOrderTests
{
    [Fact]
    public void Sprites_draw_by_sorting_order_then_object_then_renderer_creation_as_orders_change()
    {
        var backend = new RecordingBackend();
        using var t = new TestHost(backend);
        var renderers = new Dictionary<string, SpriteRenderer>();
        t.Load("Order", scene =>
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            SpriteRenderer Add(GameObject obj, string name, int order)
            {
                var r = obj.AddComponent<SpriteRenderer>();
                r.Sprite = new Sprite(scene.Host.Backend.Renderer.LoadTexture(name, 8, 8, new byte[8 * 8 * 4]), 8, new Vector2(0.5f, 0.5f));
                r.SortingOrder = order;
                return renderers[name] = r;
            }
            var pair = new GameObject("Pair");
            Add(new GameObject("A"), "a", 5);
            Add(pair, "p1", 0);
            Add(new GameObject("B"), "b", 0);
            Add(pair, "p2", 0);
            Add(new GameObject("Low"), "low", -100);
        });
        t.Step();
        // Pair was made before B; its two renderers keep the order they were added in.
        Assert.Equal(["low", "p1", "p2", "b", "a"], backend.LastQuads);

        // The extremes of int must sort correctly too. A comparison by subtraction would overflow
        // here: int.MinValue - 1 wraps round to int.MaxValue and would put "a" last.
        renderers["a"].SortingOrder = int.MinValue;
        renderers["low"].SortingOrder = int.MaxValue;
        renderers["p1"].SortingOrder = 1;
        t.Step();
        Assert.Equal(["a", "p2", "b", "p1", "low"], backend.LastQuads);

        renderers["b"].Enabled = false;
        renderers["p1"].SortingOrder = 0;
        t.Step();
        Assert.Equal(["a", "p1", "p2", "low"], backend.LastQuads);

        // Enabled again, it finds its place by its order and creation, not by when it came back.
        renderers["b"].Enabled = true;
        renderers["p2"].Enabled = false;
        t.Step();
        Assert.Equal(["a", "p1", "b", "low"], backend.LastQuads);
    }
}
