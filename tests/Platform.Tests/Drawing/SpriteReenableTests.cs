/*
 * Checks that a sprite which has not moved comes back unchanged after being hidden. The first
 * frame's recorded draw is the reference; the sprite is then turned off and on twice, with a frame
 * stepped after each switch so the recording shows its effect.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Drawing;

public sealed class SpriteReenableTests
{
    [Fact]
    public void A_still_sprite_turned_off_and_on_again_is_drawn_where_it_was()
    {
        var backend = new RecordingBackend();
        using var t = new TestHost(backend);
        SpriteRenderer? renderer = null;
        t.Load("Again", scene =>
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            var obj = new GameObject("Still");
            obj.Transform.LocalPosition = new Vector3(1.5f, -0.5f, 0);
            renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite(scene.Host.Backend.Renderer.LoadTexture("still", 8, 8, new byte[8 * 8 * 4]), 8, new Vector2(0.5f, 0.5f));
        });
        t.Step();
        var before = Assert.Single(backend.LastFrame, d => d.What == "still");

        // The first pair holds the object and switches it with SetActive; the pair of nulls stands
        // for switching the renderer's Enabled instead.
        foreach (var (off, on) in new[] { (renderer!.GameObject, renderer.GameObject), (null, null) })
        {
            // Once through the object, once through the renderer.
            if (off is not null) off.SetActive(false); else renderer.Enabled = false;
            t.Step();
            Assert.DoesNotContain(backend.LastFrame, d => d.What == "still");
            if (on is not null) on.SetActive(true); else renderer.Enabled = true;
            t.Step();
            // The recorded draw must equal the one from the first frame, not merely carry the same
            // name.
            Assert.Equal(before, Assert.Single(backend.LastFrame, d => d.What == "still"));
            Assert.True(renderer.IsVisible);
        }
    }
}
