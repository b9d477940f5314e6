/*
 * Drives HttpFormRequester against loopback servers and checks which callback runs, with what
 * text, and what reaches its Reciever hook. Most tests script a server answer and call
 * RequestAsync, which builds a requester, sends one form and gathers the results into an Outcome
 * to assert on. Tests that cancel, or that use addresses with no server behind them, create a
 * requester of their own. A good answer is four leading characters followed by JSON, so many
 * bodies here begin with a filler such as 0000. Waits for requests are bounded, so a hang fails
 * the test instead of stalling the run.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Util;

public class HttpFormRequesterTests
{
    /// <summary>
    /// The field names match the JSON keys in the scripted bodies, so 0000{"score":3} fills score
    /// with 3.
    /// </summary>
    public sealed class TestAnswer : ServerResponce
    {
        public int score;
        public string? name;
    }

    /// <summary>
    /// Longer than the 200 ms timeout under test and shorter than the slow server's 30 s delay, so
    /// a requester that ignored its own timeout would fail here first.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Answered is kept apart from Record because an answer of empty braces succeeds with a null
    /// record. A null Error means the error callback did not run, while an empty one means it ran
    /// with no text.
    /// </summary>
    private sealed record Outcome(bool Answered, TestAnswer? Record, string? Error, string[] Forwarded);

    private static readonly KeyValuePair<string, object?>[] SomeFields = [new("user", "ida")];

    /// <summary>
    /// Settings come as a function of the address because the server picks its address when it is
    /// built. Leaving it out gives default settings with only the address filled in.
    /// </summary>
    private static async Task<Outcome> RequestAsync(
        LoopbackHttpServer server,
        Func<string, HttpRequestSettings>? settings = null,
        IEnumerable<KeyValuePair<string, object?>>? fields = null,
        bool needDebug = false)
    {
        using var requester = new HttpFormRequester(settings?.Invoke(server.Address) ?? new HttpRequestSettings { ServerAdress = server.Address });
        var forwarded = new ConcurrentQueue<string>();
        // A concurrent queue keeps the lines in order even if the hook is called from another
        // thread than the test's.
        requester.Reciever = forwarded.Enqueue;
        requester.NeedDebug = needDebug;

        var answered = false;
        TestAnswer? record = null;
        string? error = null;
        // The callbacks only fill locals, and these are read once the task has ended, so the
        // requester must run its callback before it completes the task. WaitAsync gives up waiting
        // but does not stop the request; disposing the requester follows from the using.
        await requester.RequestResponse<TestAnswer>(
            "login",
            fields ?? SomeFields,
            r => (answered, record) = (true, r),
            e => error = e, TestContext.Current.CancellationToken).WaitAsync(Bound, TestContext.Current.CancellationToken);
        return new Outcome(answered, record, error, [.. forwarded]);
    }

    [Fact]
    public async Task FourCharactersAndEmptyBraces_SucceedWithNoRecord()
    {
        // The first four characters are o, k, the colon and the line break. What remains is a pair
        // of braces with white space around it, which must count as an empty answer and not as a
        // decode error.
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer("ok:\n {} \n"));
        var outcome = await RequestAsync(server);
        Assert.True(outcome.Answered);
        Assert.Null(outcome.Record);
        Assert.Null(outcome.Error);
        Assert.Empty(outcome.Forwarded);
    }

    [Fact]
    public async Task ARecord_IsDecodedAfterTheFourCharacterPrefix()
    {
        // The byte order mark must not count as one of the four characters: if it did, a 0 would
        // be left before the brace and the JSON would not parse. The unknown key "extra" has to be
        // ignored, and an empty "error" means success.
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer("\uFEFF0000{\"error\":\"\",\"score\":7,\"name\":\"Zoë\",\"extra\":[1]}"));
        var outcome = await RequestAsync(server);
        Assert.True(outcome.Answered);
        Assert.Equal(7, outcome.Record!.score);
        Assert.Equal("Zoë", outcome.Record.name);
    }

    /// <summary>
    /// Each row holds the body, the text for the error callback and the line for the receiver. An
    /// empty body is reported as a null answer, with nothing after the last colon because the
    /// transfer itself worked. Bodies that cannot be decoded give an empty error text and put the
    /// whole body, prefix included, in the forwarded line. A JSON null counts as such a failure,
    /// unlike empty braces.
    /// </summary>
    public static TheoryData<string, string, string> FailingAnswers => new()
    {
        { "abcd{\"error\":\"no such user\"}", "no such user", "Responce error: no such user" },
        { "", "Respounce is null", "Server return is NULL; Server return error: " },
        { "abc", "", "Error json decode data; Server return text: abc" },
        { "abcd", "", "Error json decode data; Server return text: abcd" },
        { "1234{\"score\":", "", "Error json decode data; Server return text: 1234{\"score\":" },
        { "1234null", "", "Error json decode data; Server return text: 1234null" },
        { "1234{\"score\":\"seven\"}", "", "Error json decode data; Server return text: 1234{\"score\":\"seven\"}" },
    };

    [Theory]
    [MemberData(nameof(FailingAnswers))]
    public async Task FailingAnswers_ReachTheErrorCallback_AndTheReceiver(string body, string error, string forwarded)
    {
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(body));
        var outcome = await RequestAsync(server);
        Assert.False(outcome.Answered);
        Assert.Equal(error, outcome.Error);
        // Comparing the whole list also proves that a failure is reported just once.
        Assert.Equal([forwarded], outcome.Forwarded);
    }

    [Fact]
    public async Task AnHttpErrorStatus_WithABody_IsATransportError()
    {
        // The body alone would decode as a success, so this shows that the status is looked at
        // before the text. With a body present the callback gets the status line itself, not
        // "Respounce is null".
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer("0000{}", 500, "Internal Server Error"));
        var outcome = await RequestAsync(server);
        Assert.Equal("HTTP/1.1 500 Internal Server Error", outcome.Error);
        Assert.Equal(["Server return error: HTTP/1.1 500 Internal Server Error"], outcome.Forwarded);
    }

    [Fact]
    public async Task TheForm_IsPostedToTheAddress_InOrder_InvariantCulture_WithAbsentValuesEmpty()
    {
        await using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer("0000{}"));
        // German formatting would write 1.5 as 1,5. The scope has to stay open until the request
        // has been awaited, since the form values are turned into text during the call.
        using (new CultureScope("de-DE"))
        {
            var fields = new List<KeyValuePair<string, object?>> { new("user", "Zoë & co"), new("none", null), new("score", 1.5), new("a", 3) };
            Assert.True((await RequestAsync(server, fields: fields)).Answered);
        }

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.StartsWith("/service.php", request.Target, StringComparison.Ordinal);
        Assert.StartsWith("application/x-www-form-urlencoded", request.Headers["Content-Type"], StringComparison.Ordinal);
        // Parsing undoes the escaping, so an ampersand posted raw in "Zoë & co" would show up as
        // an extra key. The null value must still be sent as a key with empty text, not dropped.
        var form = HttpUtility.ParseQueryString(request.Body);
        Assert.Equal(["user", "none", "score", "a"], form.AllKeys.Select(key => key ?? "(none)"));
        Assert.Equal("Zoë & co", form["user"]);
        Assert.Equal("", form["none"]);
        Assert.Equal("1.5", form["score"]);
    }

    [Fact]
    public async Task AHugeAnswer_FailsAtTheCap_WithOrWithoutALength()
    {
        // 256 KiB is four times the 64 KiB cap set below, so a single copy already goes over it.
        var big = new byte[256 * 1024];
        Array.Fill(big, (byte)'x');
        await using var withLength = new LoopbackHttpServer((_, output, stop) => LoopbackHttpServer.WriteAsync(output, 200, "OK", big, [], stop));
        // This server sends no Content-Length, so the requester can find the size only by counting
        // what it reads. The full stream would be 64 times 256 KiB, or 16 MiB.
        await using var streamed = new LoopbackHttpServer(async (_, output, stop) =>
        {
            await output.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray(), stop);
            for (var i = 0; i < 64; i++) await output.WriteAsync(big, stop);
        });

        foreach (var server in new[] { withLength, streamed })
        {
            var outcome = await RequestAsync(server, address => new HttpRequestSettings { ServerAdress = address, MaxAnswerBytes = 64 * 1024 });
            Assert.Equal("Respounce is null", outcome.Error);
            Assert.Equal(["Server return is NULL; Server return error: Answer larger than 65536 bytes"], outcome.Forwarded);
        }
    }

    [Fact]
    public async Task ASlowServer_TimesOut()
    {
        // The answer would come after 30 s, twice the Bound, so the expected error can only come
        // from the 200 ms timeout, which the message gives in seconds as 0.2.
        await using var server = new LoopbackHttpServer(async (_, output, stop) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(30), stop);
            await LoopbackHttpServer.WriteAsync(output, 200, "OK", "0000{}"u8.ToArray(), [], stop);
        });
        var outcome = await RequestAsync(server, address => new HttpRequestSettings { ServerAdress = address, Timeout = TimeSpan.FromMilliseconds(200) });
        Assert.False(outcome.Answered);
        Assert.Equal("Respounce is null", outcome.Error);
        Assert.Equal(["Server return is NULL; Server return error: Request timed out after 0.2 s"], outcome.Forwarded);
    }

    [Fact]
    public async Task CancelAllRequests_StopsTwoWaitingRequests_WithoutCallbacks_AndLaterRequestsStillRun()
    {
        var arrived = 0;
        // Asynchronous continuations keep the rest of the test from running inside the server
        // handler that completes this source.
        var bothArrived = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var server = new LoopbackHttpServer(async (request, output, stop) =>
        {
            if (request.Body.Contains("late", StringComparison.Ordinal))
            {
                await LoopbackHttpServer.WriteAsync(output, 200, "OK", "0000{}"u8.ToArray(), [], stop);
                return;
            }

            // Handlers may run at the same time, hence the interlocked count. Waiting for the
            // second arrival makes sure both requests are in flight when they are cancelled.
            if (Interlocked.Increment(ref arrived) == 2) bothArrived.TrySetResult();
            await Task.Delay(Timeout.Infinite, stop);
        });

        using var requester = new HttpFormRequester(new HttpRequestSettings { ServerAdress = server.Address });
        var calls = new ConcurrentQueue<string>();
        requester.Reciever = calls.Enqueue;
        // No token is passed, so CancelAllRequests is the only thing in this test that can end a
        // waiting request. The name is also posted as a field, which lets the server recognise
        // "late".
        Task Send(string name) => requester.RequestResponse<TestAnswer>(
            name, [new("which", name)], _ => calls.Enqueue(name + " answered"), e => calls.Enqueue(name + " failed: " + e));

        var first = Send("first");
        var second = Send("second");
        await bothArrived.Task.WaitAsync(Bound, TestContext.Current.CancellationToken);
        requester.CancelAllRequests();
        // Cancelled requests must end as normally completed tasks, because WhenAll would throw if
        // either were cancelled or faulted. The empty queue then shows that neither callback ran
        // and the receiver heard nothing.
        await Task.WhenAll(first, second).WaitAsync(Bound, TestContext.Current.CancellationToken);
        Assert.Empty(calls);

        // Cancelling must not leave the requester itself in a cancelled state: a request sent
        // afterwards has to run as usual.
        await Send("late").WaitAsync(Bound, TestContext.Current.CancellationToken);
        Assert.Equal(["late answered"], calls);
    }

    [Fact]
    public async Task CancellingOneRequestsToken_StopsOnlyThatRequest()
    {
        await using var server = new LoopbackHttpServer(async (request, output, stop) =>
        {
            if (request.Body.Contains("slow", StringComparison.Ordinal)) await Task.Delay(Timeout.Infinite, stop);
            await LoopbackHttpServer.WriteAsync(output, 200, "OK", "0000{}"u8.ToArray(), [], stop);
        });
        using var requester = new HttpFormRequester(new HttpRequestSettings { ServerAdress = server.Address });
        using var cancel = new CancellationTokenSource();
        var calls = new ConcurrentQueue<string>();

        // Both requests share one requester, but only this one carries the cancel token. It is
        // still unanswered while "quick" runs to its end, so the two must not block each other.
        var slow = requester.RequestResponse<TestAnswer>("slow", [new("which", "slow")], _ => calls.Enqueue("slow"), _ => calls.Enqueue("slow failed"), cancel.Token);
        await requester.RequestResponse<TestAnswer>("quick", [new("which", "quick")], _ => calls.Enqueue("quick"), _ => calls.Enqueue("quick failed"), TestContext.Current.CancellationToken).WaitAsync(Bound, TestContext.Current.CancellationToken);
        await cancel.CancelAsync();
        await slow.WaitAsync(Bound, TestContext.Current.CancellationToken);
        Assert.Equal(["quick"], calls);
    }

    [Theory]
    [InlineData("https", "Redirect to another scheme refused: https")]
    [InlineData("http", null)]
    public async Task Redirects_AreFollowedOnlyWithinTheScheme(string scheme, string? error)
    {
        // The handler needs the server's own port for the Location header, so the variable has to
        // exist before the server is built. It is set by the time a handler reads it, as requests
        // are sent only after construction.
        LoopbackHttpServer? server = null;
        // Status 307 asks the client to repeat the same method and body at the new address, which
        // is why both recorded requests must be POST.
        server = new LoopbackHttpServer((request, output, stop) => request.Target.StartsWith("/moved", StringComparison.Ordinal)
            ? LoopbackHttpServer.WriteAsync(output, 200, "OK", "0000{\"score\":3}"u8.ToArray(), [], stop)
            : LoopbackHttpServer.WriteAsync(output, 307, "Temporary Redirect", [], [$"Location: {scheme}://127.0.0.1:{server!.Port}/moved"], stop));
        await using (server)
        {
            var outcome = await RequestAsync(server);
            if (error == null)
            {
                Assert.Equal(3, outcome.Record!.score);
                Assert.All(server.Requests, r => Assert.Equal("POST", r.Method));
                Assert.Equal(2, server.Requests.Count);
            }
            else
            {
                Assert.Equal("Respounce is null", outcome.Error);
                Assert.Equal(["Server return is NULL; Server return error: " + error], outcome.Forwarded);
                // The https redirect is refused before anything more is sent, so the server sees
                // the first request alone.
                Assert.Single(server.Requests);
            }
        }
    }

    [Fact]
    public async Task ARefusedConnection_OrABadAddress_FailsWithoutThrowing()
    {
        // Port 0 lets the system pick a free port. It is read while the listener is running, and
        // stopping the listener then leaves an address that refuses connections.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        // A refused connection, a scheme other than HTTP and text that is no address must all end
        // in the error callback, not in an exception from the call.
        foreach (var address in new[] { $"http://127.0.0.1:{port}/service.php?", "file:///etc/passwd", "not an address" })
        {
            using var requester = new HttpFormRequester(new HttpRequestSettings { ServerAdress = address });
            string? error = null;
            await requester.RequestResponse<TestAnswer>("x", SomeFields, _ => Assert.Fail("answered"), e => error = e, TestContext.Current.CancellationToken).WaitAsync(Bound, TestContext.Current.CancellationToken);
            Assert.Equal("Respounce is null", error);
        }
    }

    [Fact]
    public async Task NeedDebug_LogsTheRequest_TheAnswerText_AndTransportErrors()
    {
        var lines = new ConcurrentQueue<(LogLevel Level, string Text)>();
        // Other log lines may arrive as well, so the checks below look for single entries and not
        // for an exact list.
        using var listening = Log.Listen((level, text) => lines.Enqueue((level, text)));
        await using var ok = new LoopbackHttpServer(LoopbackHttpServer.Answer("0000{\"name\":\"debug-probe\"}"));
        await using var failing = new LoopbackHttpServer(LoopbackHttpServer.Answer("", 404, "Not Found"));

        await RequestAsync(ok, fields: [new("probe", "debug-request")], needDebug: true);
        await RequestAsync(failing, needDebug: true);

        Assert.Contains((LogLevel.Information, "Request:\nprobe=debug-request\n"), lines);
        // The logged text starts at the brace: the four leading characters are already cut off.
        Assert.Contains((LogLevel.Information, "Server return text {\"name\":\"debug-probe\"}"), lines);
        // A failed transfer is logged twice, once under the request's name and once as the message
        // that the receiver also gets.
        Assert.Contains((LogLevel.Error, "Request (login) error: HTTP/1.1 404 Not Found"), lines);
        Assert.Contains((LogLevel.Error, "Server return is NULL; Server return error: HTTP/1.1 404 Not Found"), lines);
    }

    [Fact]
    public void CheckErrorAndDecodeData_TakesTheChecksInOrder()
    {
        using var requester = new HttpFormRequester(new HttpRequestSettings());
        // Each call breaks one check fewer. Empty text wins over the error "refused", that error
        // wins over the false flag, and the flag alone gives "Request not done". In the last call
        // an empty error string counts as no error.
        Assert.False(requester.CheckErrorAndDecodeData<TestAnswer>(new WebAnswer("", "refused", true), out _, out var error));
        Assert.Equal("Respounce is null", error);
        Assert.False(requester.CheckErrorAndDecodeData<TestAnswer>(new WebAnswer("0000{}", "refused", false), out _, out error));
        Assert.Equal("refused", error);
        Assert.False(requester.CheckErrorAndDecodeData<TestAnswer>(new WebAnswer("0000{}", null, false), out _, out error));
        Assert.Equal("Request not done", error);
        Assert.True(requester.CheckErrorAndDecodeData<TestAnswer>(new WebAnswer("0000{\"score\":2}", "", true), out var record, out error));
        Assert.Equal(2, record!.score);
        Assert.Equal("", error);
    }

    [Fact]
    public void Md5Sum_IsLowerCaseHex_AndIsReported()
    {
        using var requester = new HttpFormRequester(new HttpRequestSettings());
        var forwarded = new List<string>();
        requester.Reciever = forwarded.Add;
        // This is the well-known MD5 test value for "abc".
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", requester.Md5Sum("abc"));
        Assert.Equal(["Create request hash: 900150983cd24fb0d6963f7d28e17f72"], forwarded);
        // The two bytes are the UTF-8 form of é. Only the length is checked here: 16 hash bytes
        // make 32 hex digits.
        Assert.Equal(32, requester.Md5Sum(Encoding.UTF8.GetString([0xC3, 0xA9])).Length);
    }
}
