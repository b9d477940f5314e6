/// <summary>Where form requests go and the bounds that keep one bad server from stalling or flooding the game.</summary>
public sealed class HttpRequestSettings
{
    /// <summary>A script on the local machine's web server; a deployment sets its own endpoint.</summary>
    public const string DefaultServerAdress = "http://localhost/service.php?";

    /// <summary>The script that receives every request; only http and https addresses are used.</summary>
    public string ServerAdress { get; init; } = DefaultServerAdress;

    /// <summary>Time for a whole request, connection to last byte (20 s): a stalled server fails instead of waiting forever.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Largest answer body accepted (1 MiB): a larger one fails before it fills memory.</summary>
    public int MaxAnswerBytes { get; init; } = 1 << 20;

    /// <summary>Redirects followed per request (3), and only to the address's own scheme.</summary>
    public int MaxRedirects { get; init; } = 3;
}
