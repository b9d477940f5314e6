/*
 * Checks the life of routines: how each kind of wait resumes, and what ends a routine early. Make
 * puts a Runner under a parent object in frame 1, and tests start one of its scripts, step the
 * host and compare the log. Entries carry the frame number, so they prove timing as well as order.
 * The finally blocks log too, which shows that a stopped routine is disposed and not just
 * forgotten.
 */
namespace Lantern.Platform.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>Runs routines handed to it and writes what they do, with the frame, into a list.</summary>
    private sealed class Runner : Behaviour
    {
        public List<string> Log = [];
        public bool Ready;

        public void Note(string what) => Log.Add($"{what}@{Host.Time.FrameCount}");

        public IEnumerator<Wait> Script()
        {
            Note("start");
            yield return 0.5f;
            Note("seconds");
            yield return Wait.NextFrame;
            Note("frame");
            // The lambda reads the field each time it is asked, so a test can release the routine
            // by setting Ready between steps.
            yield return Wait.Until(() => Ready);
            Note("until");
            // Starts the inner routine at once, in the same frame, and then waits for its handle.
            yield return Wait.For(StartRoutine(Sub()));
            Note("after sub");
        }

        public IEnumerator<Wait> Sub()
        {
            yield return 0.25f;
            Note("sub");
        }

        public IEnumerator<Wait> Ticker()
        {
            try
            {
                while (true)
                {
                    Note("tick");
                    // A default wait resumes in the next frame, so there is one tick at the start
                    // and one more for each step.
                    yield return default;
                }
            }
            finally
            {
                Log.Add("finally");
            }
        }

        public IEnumerator<Wait> HideSelf()
        {
            try
            {
                yield return default;
                // Switching off its own object does not cut the routine short here. It runs on to
                // the next yield and is ended there, so the last note is not reached.
                GameObject.SetActive(false);
                Note("after hide");
                yield return default;
                Note("never");
            }
            finally
            {
                Log.Add("finally");
            }
        }
    }

    private static (TestHost Host, Runner Runner, GameObject Parent) Make()
    {
        var t = new TestHost();
        Runner runner = null!;
        GameObject parent = null!;
        t.Load("Routines", _ =>
        {
            parent = new GameObject("Parent");
            runner = new GameObject("Runner", parent.Transform).AddComponent<Runner>();
        });
        return (t, runner, parent);
    }

    [Fact]
    public void A_routine_waits_seconds_a_frame_a_condition_and_another_routine()
    {
        var (t, runner, _) = Make();
        using var _host = t;
        var routine = runner.StartRoutine(runner.Script());

        // Started in frame 1 and run to its first yield at once; 0.5 s is 30 frames later.
        t.Step(35);
        runner.Ready = true;
        t.Step(30);

        // The 35 steps end in frame 36, so Ready is first seen in frame 37. The inner routine
        // starts there and its 0.25 s takes 15 frames, to 52; the outer one goes on in that same
        // frame.
        Assert.Equal(["start@1", "seconds@31", "frame@32", "until@37", "sub@52", "after sub@52"], runner.Log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Theory]
    [InlineData("destroy component")]
    [InlineData("destroy object")]
    [InlineData("destroy parent")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    public void A_routine_stops_for_good_with_its_component_its_object_or_the_object_going_inactive(string how)
    {
        var (t, runner, parent) = Make();
        using var _host = t;
        runner.StartRoutine(runner.Ticker());
        t.Step(2);
        switch (how)
        {
            case "destroy component": GameObject.Destroy(runner); break;
            case "destroy object": runner.GameObject.Destroy(); break;
            case "destroy parent": parent.Destroy(); break;
            case "deactivate object": runner.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        t.Step(3);
        if (how.StartsWith("deactivate", StringComparison.Ordinal))
        {
            // Switched on again to show that the stop is final: a routine that resumed would add
            // ticks beyond the expected count.
            runner.GameObject.SetActive(true);
            parent.SetActive(true);
            t.Step(3);
        }

        // Destruction is at the end of the frame, so that frame still ticks; deactivation stops at once.
        var ticks = how.StartsWith("destroy", StringComparison.Ordinal) ? 4 : 3;
        Assert.Equal(ticks, runner.Log.Count(l => l.StartsWith("tick", StringComparison.Ordinal)));
        Assert.Equal("finally", runner.Log[^1]);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void Disabling_the_behaviour_does_not_stop_its_routines()
    {
        var (t, runner, _) = Make();
        using var _host = t;
        runner.StartRoutine(runner.Ticker());
        runner.Enabled = false;
        t.Step(3);
        // One tick at the start and one for each of the three steps. A stopped routine would have
        // fewer ticks and a "finally" entry.
        Assert.Equal(4, runner.Log.Count);
    }

    [Fact]
    public void Stop_routine_ends_one_stop_all_ends_the_rest_and_a_routine_may_stop_itself()
    {
        var (t, runner, _) = Make();
        using var _host = t;
        var first = runner.StartRoutine(runner.Ticker());
        var second = runner.StartRoutine(runner.Sub());
        var other = new GameObject("Other").AddComponent<Runner>();
        // A routine of another component is not this one's to stop.
        other.StopRoutine(first);
        Assert.True(first.IsRunning);
        runner.StopRoutine(first);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        runner.StopAllRoutines();
        Assert.False(second.IsRunning);
        // No step has run, so stopping runs the finally block at once. The second routine was
        // still in its 0.25 s wait and leaves no "sub".
        Assert.Equal(["tick@1", "finally"], runner.Log);

        runner.Log.Clear();
        runner.StartRoutine(runner.HideSelf());
        t.Step(3);
        Assert.Equal(["after hide@2", "finally"], runner.Log);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start()
    {
        var (t, runner, parent) = Make();
        using var _host = t;
        parent.SetActive(false);
        var routine = runner.StartRoutine(runner.Ticker());
        // The caller still gets a handle, but one that is not running. The empty log shows that
        // not even the part before the first yield ran.
        Assert.False(routine.IsRunning);
        Assert.Empty(runner.Log);
    }
}
