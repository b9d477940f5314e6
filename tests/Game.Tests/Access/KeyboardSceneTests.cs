/*
 * Drives KeyboardPlay through key presses alone and checks what the scene sees of them. Rig builds
 * the scene and the keyboard play, and sends keys either at once through the host or by frame
 * through a script. Picking and dropping reach the scene as pointer presses, which Touches logs
 * with the name of what lies under the pointer. The tests read that log, the name of the ringed
 * target, the pointer position and the count of home clicks.
 */
using System.Numerics;
using GameEngine.Access;
using GameEngine.Scenes;
using GameEngine;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Access;

/// <summary>Tab order and the one-key scan in a small scene: four things to pick, one place to put them, a home button.</summary>
public sealed class KeyboardSceneTests
{
    /// <summary>
    /// Layer numbers, turned into mask bits by Touches: layer 8 becomes 1 &lt;&lt; 8 = 256. The
    /// wall's layer 0 is in neither mask.
    /// </summary>
    private const int PickLayer = 8;
    private const int DropLayer = 9;

    [Fact]
    public void Tab_goes_left_to_right_then_top_to_bottom_over_what_can_be_picked_and_shift_tab_goes_back()
    {
        using var r = new Rig();
        var order = new List<string>();
        // The first Tab only shows the ring, on A. The loop notes the ring before each further
        // Tab, so after five notes it has moved once more and stands on B.
        r.T.PressKey(Key.Tab);
        for (var i = 0; i < 5; i++)
        {
            order.Add(r.Ringed);
            r.T.PressKey(Key.Tab);
        }
        // The ring starts on the scene's first thing, not on the way home; A and B share a row though B sits a
        // little higher; the wall and the plate are nothing to pick.
        Assert.Equal(["A", "B", "C", "HomeButton", "A"], order);
        Assert.True(r.Keys.Highlight.IsShown);
        Assert.InRange(Vector2.Distance(r.T.Host.ScreenPositionOf("B")!.Value, r.Keys.Highlight.ScreenCenter), 0f, 0.5f);
        // From B, two steps back go to A and then wrap round to the home button. Shift is held
        // across both Tabs, and the four steps below play all four lines.
        r.Play("1 keydown LeftShift", "2 key Tab", "3 key Tab", "4 keyup LeftShift");
        r.T.Step(4);
        Assert.Equal("HomeButton", r.Ringed);
        // Moving the ring must not press anything.
        Assert.Empty(r.Touch.Log);
    }

    [Fact]
    public void Space_picks_up_the_arrows_carry_and_space_puts_down_then_enter_on_home_taps_it()
    {
        using var r = new Rig();
        // The first Tab shows the ring on A, the second moves it to B, and Space then picks up B.
        r.Play("1 key Tab", "3 key Tab", "5 key Space");
        r.T.Step(7);
        Assert.True(r.Keys.IsHolding);
        var picked = r.T.Host.Input.PointerScreenPosition;
        // Held from frame 1 to 31, which is 30 frames or half a second: 360 pixels a second gives
        // 180. That is 6 pixels a frame, so the tolerance of 10 allows for about one frame either
        // way.
        r.Play("1 keydown Right", "31 keyup Right", "40 key Space");
        r.T.Step(42);
        Assert.False(r.Keys.IsHolding);
        Assert.Equal(["down B", "up nothing"], r.Touch.Log);
        // Half a view height a second, for half a second, to the right.
        Assert.Equal(picked.X + 0.5f * 720 * 0.5f, r.T.Host.Input.PointerScreenPosition.X, 10f);
        // The ring stayed on B; on past C to the home button, the last stop.
        r.Play("1 key Tab", "3 key Tab", "5 key Enter");
        r.T.Step(7);
        Assert.Equal(1, r.HomeClicks);
    }

    [Fact]
    public void With_only_the_switch_the_ring_scans_by_itself_and_a_held_thing_is_offered_the_places_it_may_go()
    {
        using var r = new Rig();
        // As the first key, Space shows the ring and picks nothing up; the scan starts only after
        // its delay.
        r.T.PressKey(Key.Space);
        Assert.Equal("A", r.Ringed);
        Assert.False(r.Keys.IsScanning);
        // Just past the delay the ring is already on B, so the scan begins by moving on, not by
        // waiting out another interval on A.
        r.Seconds(SwitchScan.StartDelay + 0.1f);
        Assert.True(r.Keys.IsScanning);
        Assert.Equal("B", r.Ringed);
        r.T.PressKey(Key.Space);
        r.T.Step();
        Assert.Equal(["down B"], r.Touch.Log);
        // First "right here", then the plate: the held thing glides there and waits for the switch.
        r.Seconds(SwitchScan.Interval + 1f);
        // The pointer carries the held thing, so its position tells where the thing has glided to.
        Assert.InRange(Vector2.Distance(r.T.Host.ScreenPositionOf("Plate")!.Value, r.T.Host.Input.PointerScreenPosition), 0f, 0.5f);
        r.T.PressKey(Key.Space);
        r.T.Step();
        Assert.Equal(["down B", "up Plate"], r.Touch.Log);
        Assert.True(r.Keys.IsScanning);
        // The way home is the scan's last stop.
        Assert.True(r.T.StepUntil(() => r.Ringed == "HomeButton", 60 * 8));
        // Two presses in a row must still count as one click on home.
        r.T.PressKey(Key.Space);
        r.T.PressKey(Key.Space);
        r.T.Step();
        Assert.Equal(1, r.HomeClicks);
    }

    [Fact]
    public void Another_key_stops_the_scan_and_the_mouse_takes_over_at_its_first_press()
    {
        using var r = new Rig();
        r.T.PressKey(Key.Space);
        r.T.PressKey(Key.Tab);
        // Time enough for a scan to start and move the ring, so finding it still on B shows that
        // Tab called the scan off.
        r.Seconds(SwitchScan.StartDelay + SwitchScan.Interval);
        Assert.False(r.Keys.IsScanning);
        Assert.Equal("B", r.Ringed);
        r.Play("1 tap 0.5 0.5");
        r.T.Step(2);
        Assert.False(r.Keys.IsActive);
        Assert.False(r.Keys.Highlight.IsShown);
        Assert.False(r.T.Host.Input.Virtual.IsDriving);
    }

    /// <summary>
    /// Tells the keyboard play which layers can be picked from and dropped on, and logs each press
    /// and release. Presses over the UI get their own prefix, so they cannot pass for touches on
    /// the scene.
    /// </summary>
    private sealed class Touches : Behaviour, ITouchLayers
    {
        public readonly List<string> Log = [];

        public int PickMask => 1 << PickLayer;

        public int DropMask => 1 << DropLayer;

        protected override void OnUpdate()
        {
            var p = Input.PointerWorldPosition;
            var under = Physics.OverlapPoint(new Vector2(p.X, p.Y))?.GameObject.Name ?? "nothing";
            if (Input.PointerDown) Log.Add((Input.PointerOverUi ? "ui " : "down ") + under);
            if (Input.PointerUp) Log.Add((Input.PointerOverUi ? "ui-up " : "up ") + under);
        }
    }

    private sealed class Rig : IDisposable
    {
        public readonly TestHost T = new();
        public readonly KeyboardPlay Keys;
        public readonly Touches Touch;
        public int HomeClicks;

        /// <summary>
        /// Pictures are set first because the home button asks for its sprite while the scene is
        /// built. The keyboard play is persistent, so it outlives the scene load. Both objects go
        /// through locals, as a lambda cannot assign a readonly field.
        /// </summary>
        public Rig()
        {
            T.Host.Assets.Pictures = new TinyPictures();
            KeyboardPlay keys = null!;
            T.Host.Scenes.BuildPersistent(() => keys = StartupObjects.BuildKeyboardPlay(T.Host));
            Keys = keys;
            Touches touch = null!;
            T.Load("Play", _ =>
            {
                new GameObject("MainCamera").AddComponent<Camera>();
                // B is made before A, so a Tab order that merely followed creation would fail.
                Thing("B", new Vector2(2f, 2f), PickLayer);
                Thing("A", new Vector2(-3f, 2.2f), PickLayer);
                Thing("C", new Vector2(0f, -2f), PickLayer);
                Thing("Wall", new Vector2(-5f, -3f), 0);
                Thing("Plate", new Vector2(4f, -3f), DropLayer);
                SceneUi.Button("HomeButton", T.Host.Assets.GetSprite("ui/home_button"), new Vector2(0, 1), new Vector2(130, 130), new Vector2(24, -24), () => HomeClicks++);
                touch = new GameObject("Touches").AddComponent<Touches>();
            });
            Touch = touch;
        }

        /// <summary>
        /// A negative index means no ring is shown. Otherwise the target must have a source object,
        /// as those in this scene do.
        /// </summary>
        public string Ringed => Keys.Index >= 0 ? Keys.Targets[Keys.Index].Source!.GameObject.Name : "none";

        /// <summary>Plays "AFTER VERB KEY" lines, AFTER counted from the next frame.</summary>
        public void Play(params string[] lines)
        {
            // Only the first space is split on, so at frame 40 the line "3 key Tab" becomes "43
            // key Tab".
            var now = T.Host.Time.FrameCount;
            _ = new ScriptRunner(T.Host, InputScript.Parse(string.Join('\n', lines.Select(l => $"{now + int.Parse(l.Split(' ')[0])} {l[(l.IndexOf(' ') + 1)..]}"))));
        }

        public void Dispose() => T.Dispose();

        /// <summary>
        /// Steps run at 60 a second and the count is rounded, so 0.1 s is 6 frames.
        /// </summary>
        public void Seconds(float seconds) => T.Step((int)MathF.Round(seconds * 60));

        private static void Thing(string name, Vector2 at, int layer)
        {
            var obj = new GameObject(name) { Layer = layer };
            obj.Transform.Position = new Vector3(at, 0);
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        }
    }
}
