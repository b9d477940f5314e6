using Lantern.Platform;

/// <summary>
/// Posts forms to <see cref="serverAdress"/> without holding up the frame loop and calls back on the
/// main thread. The exchange runs on the thread pool; a routine watches it once a frame and does the
/// checks, the logging and the callbacks itself, so game code never runs off the main thread.
/// Errors are logged and also sent to <see cref="Reciever"/>'s components as their operation named
/// <see cref="function"/>, with the message as argument.
/// </summary>
public sealed class HttpRequestMaster : Behaviour
{
    /// <summary>The master made last on this thread's host, while it lives.</summary>
    public static HttpRequestMaster? Instance => GameHost.Current?.Instances.Get<HttpRequestMaster>();

    public string serverAdress = HttpRequestSettings.DefaultServerAdress;
    public GameObject? Reciever;
    public string function = "";
    public bool NeedDebug;

    [NonSerialized] private HttpFormRequester? _requester;
    [NonSerialized] private string? _requesterAdress;
    // Requesters for an address changed while their requests ran; they are let go with the component.
    [NonSerialized] private List<HttpFormRequester>? _retired;

    /// <summary>Posts the form; exactly one callback follows on a later frame unless the requests are cancelled.</summary>
    public static void Request<T>(
        string actionName,
        IEnumerable<KeyValuePair<string, object?>> requestData,
        Action<T?>? responseCallback,
        Action<string>? errorCallback)
        where T : ServerResponce
    {
        var master = Instance;
        if (master is null)
        {
            // Nothing is thrown to the caller, so the missing component is reported like any other failure.
            var message = "Request (" + actionName + ") not sent: no HttpRequestMaster is running";
            Log.Error(message);
            errorCallback?.Invoke(message);
            return;
        }
        master.SendRequest(actionName, requestData, responseCallback, errorCallback);
    }

    /// <summary>Stops every waiting request; none of them calls back.</summary>
    public static void CancelAllRequests() => Instance?.StopAllRoutines();

    /// <inheritdoc cref="HttpFormRequester.CreateForm"/>
    public static List<KeyValuePair<string, string>> CreateForm(IEnumerable<KeyValuePair<string, object?>> requestData) =>
        HttpFormRequester.CreateForm(requestData);

    protected override void OnCreate()
    {
        Host.Instances.Set(this);
        GameObject.KeepAlive();
    }

    protected override void OnDestroy()
    {
        // Stopped first, so the exchanges are cancelled rather than cut off by a disposed client.
        StopAllRoutines();
        _requester?.Dispose();
        _requester = null;
        if (_retired is null) return;
        foreach (var requester in _retired) requester.Dispose();
        _retired = null;
    }

    protected override void ResetRuntimeState()
    {
        _requester = null;
        _requesterAdress = null;
        _retired = null;
    }

    private void SendRequest<T>(
        string actionName,
        IEnumerable<KeyValuePair<string, object?>> requestData,
        Action<T?>? responseCallback,
        Action<string>? errorCallback)
        where T : ServerResponce =>
        StartRoutine(RequestResponse(actionName, requestData, responseCallback, errorCallback));

    private IEnumerator<Wait> RequestResponse<T>(
        string actionName,
        IEnumerable<KeyValuePair<string, object?>> requestData,
        Action<T?>? responseCallback,
        Action<string>? errorCallback)
        where T : ServerResponce
    {
        if (NeedDebug) Log.Info("Request:\n" + requestData.ToStringFull());
        var requester = Requester();
        var stop = new CancellationTokenSource();
        var exchange = requester.PostAsync(requestData, stop.Token);
        try
        {
            if (!exchange.IsCompleted) yield return Wait.Until(() => exchange.IsCompleted);
        }
        finally
        {
            // A stopped routine cancels its exchange. The source is disposed only once the exchange
            // is over, as a running one may still be reading its token.
            if (exchange.IsCompleted) stop.Dispose();
            else stop.Cancel();
        }

        var www = exchange.IsCompletedSuccessfully
            ? exchange.Result
            : new WebAnswer("", exchange.Exception?.GetBaseException().Message ?? "Request cancelled", IsDone: true);
        if (NeedDebug && !string.IsNullOrEmpty(www.Error)) Log.Error("Request (" + actionName + ") error: " + www.Error);

        requester.NeedDebug = NeedDebug;
        if (requester.CheckErrorAndDecodeData<T>(www, out var responce, out var error))
            responseCallback?.Invoke(responce);
        else
            errorCallback?.Invoke(error);
    }

    private HttpFormRequester Requester()
    {
        if (_requester is not null && _requesterAdress == serverAdress) return _requester;
        if (_requester is not null) (_retired ??= []).Add(_requester);
        _requester = new HttpFormRequester(new HttpRequestSettings { ServerAdress = serverAdress }) { Reciever = ForwardError };
        _requesterAdress = serverAdress;
        return _requester;
    }

    // The logging half of an error is the requester's; this is the forwarding half.
    private void ForwardError(string message)
    {
        if (Reciever is null || Reciever.IsDestroyed) return;
        if (string.IsNullOrEmpty(function) || Reciever.SendMessage(function, message) == 0)
            Log.Warning($"No component on '{Reciever.Name}' has an operation '{function}' for request errors.");
    }
}
