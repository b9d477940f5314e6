/*
 * Checks the static entry points of HttpRequestMaster as a running game uses them, with a TestHost
 * for frames and a loopback server for answers. Master loads a scene holding the component; a test
 * then calls Request and steps frames with StepUntil, because callbacks arrive while the host is
 * stepping. Recorded thread ids show that they run on the thread that steps. StepFor is for the
 * opposite case, where nothing more should happen and only time can show it.
 */
using System.Diagnostics;
using System.Web;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Util;

public sealed class HttpRequestMasterTests
{
    public sealed class TestAnswer : ServerResponce
    {
        public int score;
    }

    /// <summary>A receiver of request errors, as a scene would set one up.</summary>
    public sealed class ErrorPanel : Behaviour
    {
        public List<string> Shown = [];

        /// <summary>
        /// Private and without callers here: the master finds it through the name in its function
        /// field, so renaming it means changing that string too.
        /// </summary>
        private void ShowError(string message) => Shown.Add(message);
    }

    /// <summary>A second receiver that only wants to know that something failed.</summary>
    public sealed class ErrorCounter : Behaviour
    {
        public int Count;

        /// <summary>
        /// Takes no message, which shows that the call by name also reaches an operation without
        /// parameters on the same object.
        /// </summary>
        private void ShowError() => Count++;
    }

    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Records have value equality, so a whole list of calls can be compared, thread ids included.
    /// </summary>
    private sealed record Call(string What, int Thread);

    private static HttpRequestMaster Master(TestHost t, string address, Action<HttpRequestMaster>? configure = null)
    {
        HttpRequestMaster? master = null;
        t.Load("Start", _ =>
        {
            var holder = new GameObject("Holder");
            // Placed under a parent, so the scene change test covers a master that doesn't start
            // as a root object.
            master = new GameObject("HttpRequestMaster", holder.Transform).AddComponent<HttpRequestMaster>();
            master.serverAdress = address;
            configure?.Invoke(master);
        });
        return master!;
    }

    /// <summary>Steps frames in real time, as the game would, until the condition holds.</summary>
    private static void StepUntil(TestHost t, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < Bound)
        {
            t.Step();
            // Stepping alone would spin through frames, so the short sleep gives the network work
            // real time to finish.
            Thread.Sleep(2);
        }
        // The loop also ends when time runs out, so the condition is checked again to turn that
        // into a failure.
        Assert.True(condition(), "Gave up waiting.");
    }

    private static void StepFor(TestHost t, TimeSpan time)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < time)
        {
            t.Step();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public async Task An_answer_reaches_the_callback_on_the_main_thread_after_a_scene_change()
    {
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer("0000{\"error\":\"\",\"score\":7}"));
        using var t = new TestHost();
        var main = Environment.CurrentManagedThreadId;
        Master(t, server.Address);
        // Replaces the scene the master was created in. The request below works only if the master
        // outlives it.
        t.Load("Village", _ => { });

        var calls = new List<Call>();
        TestAnswer? record = null;
        HttpRequestMaster.Request<TestAnswer>(
            "score",
            [new("user", "ida"), new("none", null)],
            r => { record = r; calls.Add(new Call("answered", Environment.CurrentManagedThreadId)); },
            e => calls.Add(new Call("failed: " + e, Environment.CurrentManagedThreadId)));
        // No frame has been stepped yet, so a callback here would have run directly inside Request
        // or on another thread.
        Assert.Empty(calls);
        StepUntil(t, () => calls.Count > 0);
        // Extra frames after the first callback, so that a second one would be caught by the
        // comparison below.
        StepFor(t, TimeSpan.FromMilliseconds(50));

        Assert.Equal([new Call("answered", main)], calls);
        Assert.Equal(7, record!.score);
        var form = HttpUtility.ParseQueryString(Assert.Single(server.Requests).Body);
        Assert.Equal("ida", form["user"]);
        Assert.Equal("", form["none"]);
        // A finished request must not leave a routine running on the host.
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public async Task An_error_reaches_the_callback_and_the_receivers_operation_by_name()
    {
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer("abcd{\"error\":\"no such user\"}"));
        using var t = new TestHost();
        var main = Environment.CurrentManagedThreadId;
        ErrorPanel? panel = null;
        ErrorCounter? counter = null;
        Master(t, server.Address, master =>
        {
            // Both components sit on one object, and each has its own ShowError, so a single error
            // must reach both.
            master.Reciever = new GameObject("ErrorPanel");
            panel = master.Reciever.AddComponent<ErrorPanel>();
            counter = master.Reciever.AddComponent<ErrorCounter>();
            master.function = "ShowError";
        });

        var calls = new List<Call>();
        HttpRequestMaster.Request<TestAnswer>("login", [new("user", "nobody")], _ => calls.Add(new Call("answered", main)), e => calls.Add(new Call(e, Environment.CurrentManagedThreadId)));
        StepUntil(t, () => calls.Count > 0);

        // The callback gets the server's bare error, while the receivers get it with the "Responce
        // error: " prefix.
        Assert.Equal([new Call("no such user", main)], calls);
        Assert.Equal(["Responce error: no such user"], panel!.Shown);
        Assert.Equal(1, counter!.Count);
    }

    [Fact]
    public async Task Cancelling_stops_two_waiting_requests_without_callbacks_and_later_requests_still_run()
    {
        var arrived = 0;
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var server = new LoopbackHttpServer(async (request, output, stop) =>
        {
            if (!request.Body.Contains("late", StringComparison.Ordinal))
            {
                Interlocked.Increment(ref arrived);
                await release.Task.WaitAsync(stop);
            }
            await LoopbackHttpServer.WriteAsync(output, 200, "OK", "0000{}"u8.ToArray(), [], stop);
        });
        using var t = new TestHost();
        Master(t, server.Address);
        var calls = new List<string>();
        void Send(string name) => HttpRequestMaster.Request<TestAnswer>(name, [new("which", name)], _ => calls.Add(name + " answered"), e => calls.Add(name + " failed: " + e));

        Send("first");
        Send("second");
        // The count is raised on server threads, hence the volatile read. Waiting for 2 ensures
        // that both requests are in flight when they are cancelled.
        StepUntil(t, () => Volatile.Read(ref arrived) == 2);
        HttpRequestMaster.CancelAllRequests();
        // Released only after the cancellation, so the server is free to answer both requests and
        // any answer that still comes must be dropped.
        release.SetResult();
        // Absence can't be waited for, so frames run for 300 ms to give a stray callback time to
        // appear.
        StepFor(t, TimeSpan.FromMilliseconds(300));
        Assert.Empty(calls);
        Assert.Equal(0, t.Host.Routines.Count);

        Send("late");
        StepUntil(t, () => calls.Count > 0);
        Assert.Equal(["late answered"], calls);
    }

    [Fact]
    public void Without_a_master_the_error_callback_says_so()
    {
        using var t = new TestHost();
        t.Load("Empty", _ => { });
        string? error = null;
        HttpRequestMaster.Request<TestAnswer>("login", [], _ => { }, e => error = e);
        // Read straight after Request with no frame stepped, so without a master the error
        // callback runs before Request returns.
        Assert.Equal("Request (login) not sent: no HttpRequestMaster is running", error);
        // With no master this must do nothing; an exception would fail the test.
        HttpRequestMaster.CancelAllRequests();
    }
}
