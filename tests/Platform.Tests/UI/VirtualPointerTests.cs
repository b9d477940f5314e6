/*
 * Tests Input.Virtual, the pointer that code drives, and the keys a script presses. The pointer
 * tests use the scene from PointerScene and compare what one frame logs with the expected events.
 * A call on the virtual pointer shows its effect in the next frame, so each one is followed by a
 * Frame call. The key test needs no UI and runs on a plain TestHost.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.UI;

/// <summary>The pointer code drives stands in for the mouse: the same events, the next frame, until the mouse is pressed.</summary>
public sealed class VirtualPointerTests
{
    [Fact]
    public void A_driven_tap_clicks_a_button_and_a_driven_hold_lasts_until_it_is_released_though_the_mouse_is_up()
    {
        var (t, log) = PointerScene.Button();
        using var _ = t;
        var pointer = t.Host.Input.Virtual;
        pointer.Tap(t.CenterOf("Button"));
        Assert.Equal("Button.down Button.up Button.click", PointerScene.Frame(t, log));

        pointer.Press(new Vector2(100, 100));
        Assert.Equal("world.down", PointerScene.Frame(t, log));
        pointer.MoveTo(new Vector2(300, 120));
        // The probe logs only presses and releases, so a move while held leaves the log empty.
        Assert.Equal("", PointerScene.Frame(t, log));
        Assert.True(t.Host.Input.PointerHeld);
        Assert.Equal(new Vector2(300, 120), t.Host.Input.PointerScreenPosition);
        pointer.Release();
        Assert.Equal("world.up", PointerScene.Frame(t, log));
        // Releasing does not hand the pointer back; it stays driven until the mouse is pressed.
        Assert.True(pointer.IsDriving);
    }

    [Fact]
    public void A_mouse_press_takes_the_pointer_back_and_what_was_held_is_let_go_by_the_mouse()
    {
        var (t, log) = PointerScene.Button();
        using var _ = t;
        var pointer = t.Host.Input.Virtual;
        pointer.Press(new Vector2(100, 100));
        PointerScene.Frame(t, log);
        t.Backend.Pointer = new Vector2(50, 50);
        t.Backend.Events.Add(new PointerEvent(true, new Vector2(50, 50)));
        t.Backend.Events.Add(new PointerEvent(false, new Vector2(50, 50)));
        // The mouse went down and up before this frame, but the frame reports just the release
        // that ends the driven hold, with no new "world.down".
        Assert.Equal("world.up", PointerScene.Frame(t, log));
        Assert.False(pointer.IsDriving);
        Assert.False(t.Host.Input.PointerHeld);
        Assert.Equal(new Vector2(50, 50), t.Host.Input.PointerScreenPosition);
    }

    [Fact]
    public void Held_keys_come_from_the_source_and_a_press_released_within_a_frame_is_down_but_not_held()
    {
        using var t = new TestHost();
        t.Load("Keys", _ => { });
        // Frames are counted from the current one because loading may already have used some:
        // Right goes down in step 1 and up in step 3, and Space is tapped in step 4.
        _ = new ScriptRunner(t.Host, InputScript.Parse($"{t.Host.Time.FrameCount + 1} keydown Right\n{t.Host.Time.FrameCount + 3} keyup Right\n{t.Host.Time.FrameCount + 4} key Space"));
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            t.Step();
            var input = t.Host.Input;
            // A capital marks a key that went down in this frame, a small letter one that is held.
            // The tapped Space therefore gives "S" without "s".
            seen.Add($"{(input.GetKeyDown(Key.Right) ? "R" : "")}{(input.GetKey(Key.Right) ? "r" : "")}{(input.GetKeyDown(Key.Space) ? "S" : "")}{(input.GetKey(Key.Space) ? "s" : "")}");
        }
        Assert.Equal(["Rr", "r", "", "S", ""], seen);
    }
}
