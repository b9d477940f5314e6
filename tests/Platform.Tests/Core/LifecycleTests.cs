/*
 * Checks which lifecycle hooks a behaviour receives, in what order and in which frame. Probe
 * writes each hook with its tag into a list shared by the probes of a test. Load builds the scene
 * and plays frame 1; after that the tests clear the list, change something, step and compare the
 * whole list. Comparing it both before and after a step separates what happens at once from what
 * waits for the frame.
 */
namespace Lantern.Platform.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>Writes each hook it receives into a shared list.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// A probe starts with a list of its own, which no test reads; its hooks count only once
        /// AddProbe has put the shared list in place.
        /// </summary>
        public List<string> Log = [];
        public string Tag = "";

        private void Note(string hook) => Log.Add($"{Tag}.{hook}");

        protected override void OnCreate() => Note("create");
        protected override void OnEnable() => Note("enable");
        protected override void OnStart() => Note("start");
        protected override void OnUpdate() => Note("update");
        protected override void OnPhysicsStep() => Note("physics");
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");
    }

    private static Probe AddProbe(GameObject obj, List<string> log, string tag)
    {
        // Works only where hooks are held back until after the return: inside a scene builder or
        // on an inactive object. Otherwise create and enable would run within AddComponent, before
        // Log and Tag are set.
        var probe = obj.AddComponent<Probe>();
        probe.Log = log;
        probe.Tag = tag;
        return probe;
    }

    [Fact]
    public void Hooks_follow_the_documented_order_from_build_to_destruction()
    {
        using var t = new TestHost();
        var log = new List<string>();
        GameObject parent = null!;
        t.Load("Probe", _ =>
        {
            parent = new GameObject("Parent");
            // Fields set by the builder after AddComponent are visible at creation.
            AddProbe(parent, log, "P");
            var child = new GameObject("Child", parent.Transform);
            AddProbe(child, log, "C");
            // Checked inside the builder: no hook may run until the whole scene has been built.
            Assert.Empty(log);
        });

        // Frame 1 built the scene (creation and enable parents first), started, then updated:
        // 1/60 s is less than one physics step, so no physics hook yet; frames 2 to 5 hold one each.
        Assert.Equal(["P.create", "P.enable", "C.create", "C.enable", "P.start", "C.start", "P.update", "C.update"], log);

        log.Clear();
        // Frame 2 brings the total to 2/60 = 0.033 s, enough for one physics step of 0.02 s, and
        // physics runs ahead of update.
        t.Step();
        Assert.Equal(["P.physics", "C.physics", "P.update", "C.update"], log);

        log.Clear();
        // Only the parent is destroyed by name; the child goes with it. The empty list just below
        // shows that the call merely marks the object.
        parent.Destroy();
        Assert.Empty(log);
        t.Step();
        // Destroyed at the end of the frame, children first, disable before destroy.
        Assert.Equal(["P.physics", "C.physics", "P.update", "C.update", "C.disable", "C.destroy", "P.disable", "P.destroy"], log);
        Assert.True(parent.IsDestroyed);
    }

    [Fact]
    public void Deactivation_cascades_to_children_and_reactivation_does_not_create_or_start_again()
    {
        using var t = new TestHost();
        var log = new List<string>();
        GameObject root = null!, child = null!, hidden = null!;
        t.Load("Cascade", _ =>
        {
            root = new GameObject("Root");
            child = new GameObject("Child", root.Transform);
            hidden = new GameObject("Hidden", child.Transform);
            // Switched off before its probe is added, so not even create may run for it.
            hidden.SetActive(false);
            AddProbe(child, log, "C");
            AddProbe(hidden, log, "H");
        });
        Assert.DoesNotContain("H.create", log);

        log.Clear();
        // Takes effect inside the call: the disable is logged before any step.
        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; only ActiveInHierarchy takes the
        // parents into account.
        Assert.True(child.ActiveSelf);
        Assert.Equal(["C.disable"], log);
        t.Step();
        Assert.Equal(["C.disable"], log);

        log.Clear();
        // The object's own switch is on now, but the root is still off, so nothing may run yet.
        hidden.SetActive(true);
        Assert.False(hidden.ActiveInHierarchy);
        Assert.Empty(log);
        root.SetActive(true);
        // The hidden child is created the first time it is really active.
        Assert.Equal(["C.enable", "H.create", "H.enable"], log);
        t.Step();
        // Only H gets a start, as C had its own in frame 1, and H's comes ahead of the physics and
        // update of the same frame.
        Assert.Equal(["C.enable", "H.create", "H.enable", "H.start", "C.physics", "H.physics", "C.update", "H.update"], log);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_hooks_and_starts_when_first_enabled()
    {
        using var t = new TestHost();
        var log = new List<string>();
        Probe probe = null!;
        t.Load("Disabled", _ =>
        {
            probe = AddProbe(new GameObject("Obj"), log, "X");
            probe.Enabled = false;
        });
        t.Step(2);
        // Disabling the behaviour does not hold back create, because its object is active; enable
        // and start wait until it is switched on.
        Assert.Equal(["X.create"], log);
        probe.Enabled = true;
        t.Step();
        Assert.Equal(["X.create", "X.enable", "X.start", "X.physics", "X.update"], log);
    }

    [Fact]
    public void Objects_made_during_an_update_first_update_on_the_next_frame()
    {
        using var t = new TestHost();
        var log = new List<string>();
        // Made inactive so the probe is set up before its hooks run, then switched on.
        t.Load("Spawn", _ => new GameObject("Spawner").AddComponent<Spawner>().Made = obj =>
        {
            obj.SetActive(false);
            AddProbe(obj, log, "N");
            obj.SetActive(true);
        });
        // The object was made during the update of frame 1, so it is created and enabled at once,
        // but its start and first update belong to frame 2.
        Assert.Equal(["N.create", "N.enable"], log);
        t.Step();
        Assert.Equal(["N.create", "N.enable", "N.start", "N.physics", "N.update"], log);
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Has to be set in the builder, before the first update calls it.
        /// </summary>
        public Action<GameObject>? Made;
        private bool _done;

        protected override void OnUpdate()
        {
            // One object is enough; without the flag each later frame would add another and
            // lengthen the log.
            if (_done) return;
            _done = true;
            Made!(new GameObject("New"));
        }
    }
}
