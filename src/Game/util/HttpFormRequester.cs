using System.Buffers;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Lantern.Platform;

/// <summary>
/// Posts a table of named values as an HTML form to one server script and checks the answer: four
/// characters of prefix, then a JSON record derived from <see cref="ServerResponce"/>. Nothing is thrown
/// to the caller; every failure reaches the error callback, the error log and <see cref="Reciever"/>.
/// Several requests may run at once; <see cref="CancelAllRequests"/> stops them all without callbacks.
/// </summary>
public sealed class HttpFormRequester : IDisposable
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private readonly HttpRequestSettings _settings;
    private readonly HttpClient _client;
    private readonly Uri? _address;
    private readonly string? _addressProblem;
    private CancellationTokenSource _all = new();

    public HttpFormRequester(HttpRequestSettings settings)
    {
        _settings = settings;
        // Redirects are followed by hand so that none can switch scheme. The request's own deadline
        // governs, so the client's is switched off.
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

        if (Uri.TryCreate(settings.ServerAdress, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
            _address = address;
        else
            _addressProblem = "Server address is not an http or https address: " + settings.ServerAdress;
    }

    /// <summary>Log requests, answers and transport errors.</summary>
    public bool NeedDebug { get; set; }

    /// <summary>Gets every error message after it is logged.</summary>
    public Action<string>? Reciever { get; set; }

    /// <summary>
    /// Posts the form and calls back with the decoded record (absent for an answer of "{}") or the error
    /// text. Completes without any callback when cancelled, by the token or by <see cref="CancelAllRequests"/>.
    /// Callbacks run on the caller's context, so a host with a main-thread context gets them there.
    /// </summary>
    public async Task RequestResponse<T>(
        string actionName,
        IEnumerable<KeyValuePair<string, object?>> requestData,
        Action<T?>? responseCallback,
        Action<string>? errorCallback,
        CancellationToken cancellationToken = default)
        where T : ServerResponce
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, _all.Token);
        var token = linked.Token;
        if (NeedDebug) Log.Info("Request:\n" + requestData.ToStringFull());

        WebAnswer www;
        try
        {
            www = await PostAsync(requestData, token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }

        if (token.IsCancellationRequested) return;
        if (NeedDebug && !string.IsNullOrEmpty(www.Error)) Log.Error("Request (" + actionName + ") error: " + www.Error);

        if (CheckErrorAndDecodeData<T>(www, out var responce, out var error))
            responseCallback?.Invoke(responce);
        else
            errorCallback?.Invoke(error);
    }

    /// <summary>Stops every running request; none of them calls back.</summary>
    public void CancelAllRequests()
    {
        // The old source is not disposed: a request starting on another thread may still be reading its token.
        var old = Interlocked.Exchange(ref _all, new CancellationTokenSource());
        old.Cancel();
    }

    /// <summary>
    /// The exchange alone: a finished answer, with transport failures (timeout, refused connection, HTTP
    /// error status, oversized body, refused redirect) as its error text. Throws only when cancelled.
    /// </summary>
    public async Task<WebAnswer> PostAsync(IEnumerable<KeyValuePair<string, object?>> requestData, CancellationToken cancellationToken)
    {
        if (_address == null) return Failed(_addressProblem!);
        var fields = CreateForm(requestData);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        deadline.CancelAfter(_settings.Timeout);
        try
        {
            return await ExchangeAsync(_address, fields, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return Failed(string.Create(CultureInfo.InvariantCulture, $"Request timed out after {_settings.Timeout.TotalSeconds:0.###} s"));
        }
        catch (HttpRequestException e)
        {
            return Failed(e.Message);
        }
        catch (IOException e)
        {
            return Failed(e.Message);
        }
    }

    /// <summary>
    /// One field per entry, in the table's order; an absent value is sent as "". Values are written in
    /// the invariant culture, so the server reads 1.5 the same whatever the player's language.
    /// </summary>
    public static List<KeyValuePair<string, string>> CreateForm(IEnumerable<KeyValuePair<string, object?>> requestData)
    {
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var (key, value) in requestData)
            fields.Add(new(key, value == null ? "" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
        return fields;
    }

    /// <summary>
    /// Checks a finished request, first failure wins: empty answer, transport error, not done, then the
    /// decode (drop 4 characters; "{}" is success with no record; a record with an error is a refusal).
    /// </summary>
    public bool CheckErrorAndDecodeData<T>(WebAnswer www, out T? responce, out string error) where T : ServerResponce
    {
        responce = null;
        error = "";
        if (string.IsNullOrEmpty(www.Text))
        {
            error = "Respounce is null";
            CallError("Server return is NULL; Server return error: " + www.Error);
            return false;
        }

        if (!string.IsNullOrEmpty(www.Error))
        {
            error = www.Error;
            CallError("Server return error: " + error);
            return false;
        }

        if (!www.IsDone)
        {
            error = "Request not done";
            CallError("Request not done");
            return false;
        }

        try
        {
            var text = www.Text[4..];
            if (NeedDebug) Log.Info("Server return text " + text);
            if (text.Trim() == "{}") return true;
            responce = JsonSerializer.Deserialize<T>(text, JsonOptions) ?? throw new JsonException("The answer holds no record.");
            if (!string.IsNullOrEmpty(responce.error))
            {
                error = responce.error;
                CallError("Responce error: " + error);
                return false;
            }

            return true;
        }
        catch (Exception e)
        {
            responce = null;
            CallError("Error json decode data; Server return text: " + www.Text);
            Log.Error($"{e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hex digits: a checksum some server scripts expect, not a guard for secrets.</summary>
    internal string Md5Sum(string strToEncrypt)
    {
        var digest = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));
        CallError("Create request hash: " + digest);
        return digest;
    }

    public void Dispose()
    {
        _all.Cancel();
        _client.Dispose();
    }

    private void CallError(string message)
    {
        Log.Error(message);
        Reciever?.Invoke(message);
    }

    private async Task<WebAnswer> ExchangeAsync(Uri address, List<KeyValuePair<string, string>> fields, CancellationToken token)
    {
        var uri = address;
        var method = HttpMethod.Post;
        for (var redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(method, uri);
            if (method == HttpMethod.Post) request.Content = new FormUrlEncodedContent(fields);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);

            if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
            {
                if (redirects >= _settings.MaxRedirects) return Failed("Too many redirects");
                var target = new Uri(uri, location);
                if (!string.Equals(target.Scheme, uri.Scheme, StringComparison.OrdinalIgnoreCase))
                    return Failed("Redirect to another scheme refused: " + target.Scheme);
                // As browsers do: 307 and 308 repeat the post, the others fetch the new place.
                if (response.StatusCode is not (HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect)) method = HttpMethod.Get;
                uri = target;
                continue;
            }

            var text = await ReadCappedAsync(response.Content, token).ConfigureAwait(false);
            if (text == null) return Failed(string.Create(CultureInfo.InvariantCulture, $"Answer larger than {_settings.MaxAnswerBytes} bytes"));
            var error = response.IsSuccessStatusCode
                ? null
                : string.Create(CultureInfo.InvariantCulture, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}").TrimEnd();
            return new WebAnswer(text, error, IsDone: true);
        }
    }

    /// <summary>The body as UTF-8 text, or absent when it is larger than the cap.</summary>
    private async Task<string?> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        var max = _settings.MaxAnswerBytes;
        if (content.Headers.ContentLength > max) return null;
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var body = new MemoryStream();
            var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
            try
            {
                int read;
                while ((read = await stream.ReadAsync(chunk.AsMemory(), token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > max) return null;
                    body.Write(chunk, 0, read);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }

            // A byte-order mark is not part of the text: it would count as one of the four prefix characters.
            var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
            if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
            return Encoding.UTF8.GetString(bytes);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static WebAnswer Failed(string error) => new("", error, IsDone: true);
}
