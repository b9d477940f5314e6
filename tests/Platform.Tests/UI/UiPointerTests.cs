/*
 * Tests which element receives a pointer press, its release and its click, and when the world gets
 * them instead. Overlapping builds the common scene, in which PointerProbes and a WorldTouchProbe
 * write to one log, so the log shows both who reacted and in what order. Down, Up and Tap step the
 * frames themselves, and the log can be checked straight after them. The world probe writes only
 * while Input.PointerOverUi is false, which is how a press taken by the UI is kept from it.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.UI;

public sealed class UiPointerTests
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static PointerProbe Probe(GameObject obj, List<string> log)
    {
        var probe = obj.AddComponent<PointerProbe>();
        probe.Log = log;
        return probe;
    }

    /// <summary>Back and Front overlap in the middle (Front is drawn later, on top); Side stands apart on the left.</summary>
    private static (UiTestHost Host, List<string> Log) Overlapping(Action<GameObject, GameObject>? arrange = null)
    {
        var t = new UiTestHost();
        var log = new List<string>();
        t.Load(_ =>
        {
            // In pixels at 1280x720, Back spans X 496 to 784 and Y 216 to 504, Front X 640 to 784,
            // and Side X 108 to 252. Back's own centre is on Front's left edge, so tests that want
            // Back alone aim further left.
            var back = UiTestHost.Box("Back", null, Middle, new Vector2(400, 400));
            var front = UiTestHost.Box("Front", null, Middle, new Vector2(200, 200), new Vector2(100, 0));
            var side = UiTestHost.Box("Side", null, new Vector2(0, 0.5f), new Vector2(200, 200), new Vector2(150, 0));
            Probe(back, log);
            Probe(front, log);
            Probe(side, log);
            new GameObject("World").AddComponent<WorldTouchProbe>().Log = log;
            // Runs last, so a test can add to the finished scene or remove probes from it before
            // it is first used.
            arrange?.Invoke(back, front);
        });
        return (t, log);
    }

    [Fact]
    public void The_top_most_element_under_the_pointer_takes_the_press_and_only_it()
    {
        var (t, log) = Overlapping();
        using var _ = t;
        t.Tap(t.CenterOf("Front"));
        Assert.Equal(["Front.down", "Front.up", "Front.click"], log);

        log.Clear();
        // Left of Front, where only Back lies.
        t.Tap(t.CenterOf("Back") - new Vector2(100, 0));
        Assert.Equal(["Back.down", "Back.up", "Back.click"], log);
    }

    [Theory]
    [InlineData("Front", "Front", new[] { "Front.down", "Front.up", "Front.click" })]
    [InlineData("Front", "Side", new[] { "Front.down", "Front.up" })]          // dragged off onto another element
    [InlineData("Front", "nothing", new[] { "Front.down", "Front.up" })]       // let go over the world
    [InlineData("nothing", "Front", new[] { "world.down", "world.up" })]       // a world touch that ends on the UI stays the world's
    public void A_click_needs_the_press_to_start_and_end_on_the_same_element(string downOn, string upOn, string[] expected)
    {
        var (t, log) = Overlapping();
        using var _ = t;
        // (640, 700) is below Back's lower edge at 504, so only the world is there.
        Vector2 At(string name) => name == "nothing" ? new Vector2(640, 700) : t.CenterOf(name);
        t.Down(At(downOn));
        // Frames in which the pointer is merely held must add nothing to the log.
        t.Step(3);
        t.Up(At(upOn));
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_press_the_UI_takes_is_not_a_world_touch_from_down_to_release()
    {
        var (t, log) = Overlapping();
        using var _ = t;
        var overUi = new List<bool>();
        t.Down(t.CenterOf("Side"));
        overUi.Add(t.Host.Input.PointerOverUi);
        t.Step();
        overUi.Add(t.Host.Input.PointerOverUi);
        t.Up(new Vector2(640, 700));
        // The release happens over the world, but its frame still counts as the UI's; otherwise
        // the world would log an "up" without a "down". The flag clears one frame later.
        overUi.Add(t.Host.Input.PointerOverUi);
        t.Step();
        overUi.Add(t.Host.Input.PointerOverUi);
        Assert.Equal([true, true, true, false], overUi);
        Assert.Equal(["Side.down", "Side.up"], log);

        log.Clear();
        t.Tap(new Vector2(640, 700));
        Assert.Equal(["world.down", "world.up"], log);
    }

    [Fact]
    public void An_element_without_handlers_still_shields_what_lies_beneath_and_a_non_target_does_not()
    {
        var (t, log) = Overlapping((back, front) =>
        {
            // Only the probe goes; Front keeps its image and so stays a target. It is a root, not
            // a child of Back, so no parent handles the press, and neither Back nor the world may
            // log it.
            GameObject.Destroy(front.GetComponent<PointerProbe>());
            var shield = new GameObject("Label", back.Transform);
            shield.AddComponent<RectTransform>().AnchorAt(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(50, 0));
            shield.AddComponent<UiImage>().RaycastTarget = false;
        });
        using var _ = t;
        t.Tap(t.CenterOf("Front"));
        Assert.Empty(log);

        // The label is not a target: the press goes to Back, the label's parent, through it.
        t.Tap(t.CenterOf("Label"));
        Assert.Equal(["Back.down", "Back.up", "Back.click"], log);
    }

    [Fact]
    public void A_handler_on_a_parent_takes_presses_on_its_child_elements()
    {
        // Icon has an image but no probe. It is the element hit, and the press passes up to Back's
        // handler.
        var (t, log) = Overlapping((back, _) => UiTestHost.Box("Icon", back.Transform, new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(60, 0)));
        using var _ = t;
        t.Tap(t.CenterOf("Icon"));
        Assert.Equal(["Back.down", "Back.up", "Back.click"], log);
    }

    [Fact]
    public void An_element_hidden_during_the_press_gets_neither_release_nor_click()
    {
        var (t, log) = Overlapping();
        using var _ = t;
        var at = t.CenterOf("Front");
        t.Down(at);
        // Hidden between the two frames, while the press is still its own.
        t.Host.Scenes.FindObject("Front")!.SetActive(false);
        t.Up(at);
        Assert.Equal(["Front.down"], log);
        // The press still belongs to the UI although its element is gone, so the release does not
        // fall through to the world.
        Assert.True(t.Host.Input.PointerOverUi);
    }
}
