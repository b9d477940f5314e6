/*
 * Records a single frame and compares the order of its events with a fixed list. Probe hooks, host
 * events, callbacks and the backend all write to the static Trace. Four frames set the stage,
 * Trace is cleared, and the fifth frame is the one examined, so whatever should appear must be
 * timed to fall due in it. Collapse then reduces the record to the first occurrence of each kind.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Core;

/// <summary>One frame in which every kind of hook and service has something to do, recorded as it runs.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Static so that the probes can write to it without being handed a list; the test has to clear
    /// it before use.
    /// </summary>
    private static readonly List<string> Trace = [];

    [Fact]
    public void A_frame_runs_every_hook_and_service_in_the_one_written_order()
    {
        Trace.Clear();
        // The backend reports its own steps into the same list; input, audio, draw and present
        // come from here.
        var backend = new RecordingBackend { Trace = Trace.Add };
        using var host = new GameHost(backend);
        host.Assets.Define("dot", () => ShapeImages.Disc(8, Color.White, Color.White));
        host.FrameEnding += _ => Trace.Add("frame-ending");
        host.Quitting += () => Trace.Add("quitting");
        Transform target = null!, end = null!;
        GameObject zone = null!;
        host.Scenes.Register(new TestScene("Order", _ =>
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            new GameObject("Probe").AddComponent<Probe>();

            // A sensor, switched on by the click, over a resting body: the frame's physics step meets it.
            var body = new GameObject("Body");
            body.AddComponent<Rigidbody2D>().GravityScale = 0;
            body.AddComponent<CircleCollider2D>().Radius = 0.5f;
            zone = new GameObject("Zone");
            zone.AddComponent<BoxCollider2D>().IsTrigger = true;
            // Quiet silences the ordinary hooks of this probe, but OnTriggerEnter writes to Trace
            // directly, so the zone contributes only "trigger".
            zone.AddComponent<Probe>().Quiet = true;
            // Kept off until the click, or the overlap with the body would be reported in an
            // earlier frame.
            zone.SetActive(false);

            // A limb reaching for a target that a tween moves: solved after the tween, before drawing.
            var upper = new GameObject("Upper").Transform;
            var lower = new GameObject("Lower", upper).Transform;
            lower.LocalPosition = new Vector3(1, 0, 0);
            end = new GameObject("End", lower).Transform;
            end.LocalPosition = new Vector3(1, 0, 0);
            target = new GameObject("Target").Transform;
            // The two bones reach 2 units, and the target is never more than about 1.44 from the
            // root while the tween lowers it, so a solved limb can meet it exactly.
            target.Position = new Vector3(1.2f, 0.8f, 0);
            var ik = upper.GameObject.AddComponent<TwoBoneIK>();
            (ik.Upper, ik.Lower, ik.End, ik.Target) = (upper, lower, end, target);
            Tween.Value(0f, 1f, 1f, v => target.Position = new Vector3(1.2f, 0.8f - v, 0)).OnUpdate(() => Trace.Add("tween"));

            var button = new GameObject("Button");
            button.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
            button.AddComponent<UiImage>();
            button.AddComponent<UiButton>().Clicked += () =>
            {
                Trace.Add("click");
                zone.SetActive(true);
                var made = new GameObject("Made");
                made.AddComponent<SpriteRenderer>().Sprite = host.Assets.GetSprite("dot");
                made.AddComponent<Probe>();
                // Destruction waits for the end of the frame, so this object still starts, updates
                // and becomes visible first. It is the only probe with a renderer, hence the only
                // source of "visible".
                made.Destroy();
                // Quitting does not cut the frame short: the rest of it still runs, and "quitting"
                // appears only after "frame-ending".
                host.Quit();
            };
        }));
        host.Scenes.LoadScene("Order");
        backend.Pointer = new Vector2(640, 360);
        for (var i = 0; i < 3; i++) host.RunFrame(1f / 60f);
        // Pressed in frame 4 and released in frame 5, so that the click, which comes with the
        // release, falls in the recorded frame.
        backend.Held = true;
        host.RunFrame(1f / 60f);
        backend.Held = false;
        // The limb is checked as drawing begins: solved after the tween moved its target this frame.
        backend.Trace = what =>
        {
            Trace.Add(what);
            if (what == "draw") Trace.Add(Vector3.Distance(end.Position, target.Position) < 1e-3f ? "limb on target" : "limb behind");
        };
        Trace.Clear();
        host.RunFrame(1f / 60f);

        string[] expected =
        [
            "input", "click", "create", "start", "physics", "trigger", "update", "routine", "tween", "invoke",
            "audio", "visible", "draw", "limb on target", "frame-ending", "quitting", "present", "destroy",
        ];
        Assert.Equal(expected, Collapse(Trace));
    }

    // Several components log the same hook; the order of kinds is what matters.
    private static List<string> Collapse(List<string> trace)
    {
        var kinds = new List<string>();
        // Only the first place of an entry counts: physics, physics, trigger, update, update
        // becomes physics, trigger, update.
        foreach (var entry in trace)
            if (!kinds.Contains(entry)) kinds.Add(entry);
        return kinds;
    }

    private sealed class Probe : Behaviour
    {
        public bool Quiet;

        protected override void OnCreate() => Log("create");

        protected override void OnStart()
        {
            Log("start");
            // The object made by the click logs its start too, but must not add a routine or a
            // delayed call of its own.
            if (Quiet || GameObject.Name != "Probe") return;
            StartRoutine(EveryFrame());
            // Due in the fifth frame, the recorded one.
            Invoke(nameof(Delayed), 0.06f);
        }

        protected override void OnPhysicsStep() => Log("physics");

        protected override void OnTriggerEnter(Collider2D other) => Trace.Add("trigger");

        protected override void OnUpdate() => Log("update");

        protected override void OnBecameVisible() => Log("visible");

        protected override void OnDestroy() => Log("destroy");

        private void Delayed() => Trace.Add("invoke");

        private void Log(string what)
        {
            if (!Quiet) Trace.Add(what);
        }

        private static IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Trace.Add("routine");
            }
        }
    }
}
