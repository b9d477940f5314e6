/*
 * Checks that an entry event fires when its state is entered and not again as the clip loops,
 * while a plain event fires in each loop. A two-state lamp is toggled by one trigger, and Listener
 * records the calls in order.
 */
namespace Lantern.Platform.Tests.Animation;

public sealed class EntryEventTests
{
    private sealed class Listener : Component
    {
        public List<string> Calls = [];

        public void Click() => Calls.Add("Click");

        public void Tick() => Calls.Add("Tick");
    }

    [Fact]
    public void An_entry_event_of_a_looping_state_comes_once_each_time_the_state_is_entered()
    {
        var glow = new AnimationClip("Glow", 0.5f) { Looping = true }.AddEntryEvent(0, "Click").AddEvent(0.25f, "Tick");
        var controller = new AnimatorController("Lamp").AddTrigger("Tap");
        var off = controller.AddState("Off", new AnimationClip("Off", 0.1f));
        var on = controller.AddState("Glow", glow);
        controller.DefaultState = off;
        off.AddTransition(on).When("Tap");
        on.AddTransition(off).When("Tap");
        Listener listener = null!;
        using var rig = new AnimationTestRig(controller, root => listener = root.AddComponent<Listener>());

        rig.Animator.SetTrigger("Tap");
        // 2.1 s reach Ticks at 0.25, 0.75, 1.25 and 1.75 s; the fifth loop has begun, but its Tick
        // at 2.25 s is not due.
        rig.Run(2.1f);
        // Four loops: the plain event in each, the entry event in the first only.
        Assert.Equal(["Click", "Tick", "Tick", "Tick", "Tick"], listener.Calls);

        listener.Calls.Clear();
        // Tap off, one frame, and tap on again: the new entry brings a Click, and 0.2 s end before
        // the Tick.
        rig.Animator.SetTrigger("Tap");
        rig.Step();
        rig.Animator.SetTrigger("Tap");
        rig.Run(0.2f);
        Assert.Equal(["Click"], listener.Calls);
    }
}
