/*
 * Checks delayed calls made by name: when they run, how they are cancelled, and what becomes of
 * them when their object is switched off or destroyed. Make loads one house in frame 1, and each
 * operation logs the frame it ran in, so a delay can be read from the log at 60 frames a second.
 */
using Lantern.Platform.Tests.Storage;

namespace Lantern.Platform.Tests.Routines;

public sealed class InvokeTests
{
    private class House : Behaviour
    {
        public List<string> Log = [];

        private void SetWindowOpenSettings() => Log.Add($"window@{Host.Time.FrameCount}");

        private void HideCharacter() => Log.Add($"hide@{Host.Time.FrameCount}");
    }

    // The operations are private to the base type: the lookup goes up the type chain.
    private sealed class CornerHouse : House;

    private static (TestHost Host, House House) Make()
    {
        var t = new TestHost();
        House house = null!;
        t.Load("Invoke", _ => house = new GameObject("House1").AddComponent<CornerHouse>());
        return (t, house);
    }

    [Fact]
    public void Invoke_calls_the_operation_by_name_after_the_delay()
    {
        var (t, house) = Make();
        // Make hands the host over in a tuple, so this second name is what disposes it at the end
        // of the test.
        using var _host = t;
        house.Invoke("SetWindowOpenSettings", 0.5f);
        house.Invoke("HideCharacter", 0.25f);
        Assert.True(house.IsInvoking());
        Assert.True(house.IsInvoking("HideCharacter"));
        t.Step(40);
        // From frame 1, 0.25 s is 15 frames and 0.5 s is 30, which gives 16 and 31. The order
        // follows the delays, not the order of the calls.
        Assert.Equal(["hide@16", "window@31"], house.Log);
        Assert.False(house.IsInvoking());
    }

    [Fact]
    public void Cancel_invoke_drops_all_pending_calls_or_those_of_one_name()
    {
        var (t, house) = Make();
        using var _host = t;
        house.Invoke("SetWindowOpenSettings", 0.1f);
        house.Invoke("HideCharacter", 0.1f);
        house.Invoke("HideCharacter", 0.2f);
        house.CancelInvoke("HideCharacter");
        Assert.False(house.IsInvoking("HideCharacter"));
        t.Step(20);
        Assert.Equal(["window@7"], house.Log);

        house.Log.Clear();
        house.Invoke("SetWindowOpenSettings", 0.1f);
        house.Invoke("HideCharacter", 0.1f);
        // Tweens cancelled on the object leave the component's own delayed calls alone.
        Tween.Cancel(house.GameObject);
        // One frame of the six passes, so both calls are still pending when they are cancelled.
        // The 20 steps after that go well past their time.
        t.Step();
        house.CancelInvoke();
        t.Step(20);
        Assert.Empty(house.Log);
    }

    [Fact]
    public void A_pending_call_runs_while_the_object_is_inactive_and_is_dropped_when_it_is_destroyed()
    {
        var (t, house) = Make();
        using var _host = t;
        house.Invoke("HideCharacter", 0.1f);
        house.GameObject.SetActive(false);
        t.Step(10);
        Assert.Equal(["hide@7"], house.Log);

        house.Invoke("HideCharacter", 0.1f);
        house.GameObject.Destroy();
        t.Step(10);
        // The one entry is from the first call; the second was still pending at the destruction
        // and adds nothing.
        Assert.Single(house.Log);
    }

    [Fact]
    public void An_unknown_name_logs_a_warning_and_calls_nothing()
    {
        var (t, house) = Make();
        using var _host = t;
        using var log = new LogRecorder("OpenDoorTwice");
        house.Invoke("OpenDoorTwice", 0.1f);
        // No step has run, so the warning comes from Invoke itself and not from the moment the
        // call would be due.
        Assert.Single(log.At(LogLevel.Warning));
        Assert.False(house.IsInvoking());
    }
}
