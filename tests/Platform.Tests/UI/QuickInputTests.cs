using System.Numerics;

namespace Lantern.Platform.Tests.UI;

/// <summary>Presses and releases that come faster than frames: none of them is lost, and they keep their order.</summary>
public sealed class QuickInputTests
{
    public static TheoryData<string, string, string[]> Cases => new()
    {
        // What arrives before one frame (d = down, u = up; B on the button, W on the world), then each frame's events.
        { "dB uB", "", ["Button.down Button.up Button.click"] },
        { "dW uW", "", ["world.down world.up"] },
        { "dB uB dB uB", "", ["Button.down Button.up Button.click", "Button.down Button.up Button.click"] },
        { "dW uW dB uB", "", ["world.down world.up", "Button.down Button.up Button.click"] },
        // Held, then a quick release and press again: the release comes first, then the new press.
        { "dW", "uW dW", ["world.down", "world.up", "world.down"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_press_and_release_between_frames_reaches_the_ui_or_the_world_in_order(string first, string second, string[] expected)
    {
        var (t, log) = PointerScene.Button();
        using var _ = t;
        var frames = new List<string>();
        foreach (var batch in new[] { first, second })
        {
            if (batch == "") continue;
            Deliver(t, batch);
            frames.Add(PointerScene.Frame(t, log));
        }
        while (frames.Count < expected.Length) frames.Add(PointerScene.Frame(t, log));
        Assert.Equal(expected, frames);
        Assert.Equal("", PointerScene.Frame(t, log));
    }

    [Fact]
    public void A_key_pressed_three_times_before_a_frame_is_down_in_three_frames()
    {
        using var t = new UiTestHost();
        var frames = new List<bool>();
        t.Load(_ => { });
        t.Backend.Keys.AddRange([Key.P, Key.Space, Key.P, Key.P]);
        for (var i = 0; i < 4; i++)
        {
            t.Step();
            frames.Add(t.Host.Input.GetKeyDown(Key.P));
            if (i == 0) Assert.True(t.Host.Input.GetKeyDown(Key.Space));
        }
        Assert.Equal([true, true, true, false], frames);
    }

    private static void Deliver(UiTestHost t, string events)
    {
        foreach (var word in events.Split(' '))
        {
            var at = word[1] == 'B' ? t.CenterOf("Button") : new Vector2(100, 100);
            t.Backend.Events.Add(new PointerEvent(word[0] == 'd', at));
            t.Backend.Pointer = at;
        }
    }
}
