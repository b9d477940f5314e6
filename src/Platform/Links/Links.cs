using System.Diagnostics;

namespace Lantern.Platform;

/// <summary>Opens web links in the system browser: http and https only, never through a shell.</summary>
public static class Links
{
    /// <summary>What opens an accepted link on this thread's host: the browser unless a test or the monkey replaced it for its host.</summary>
    public static Action<Uri> Opener
    {
        get => GameHost.Current?.Instances.Get<LinkOpener>()?.Open ?? OpenInBrowser;
        set => (GameHost.Current ?? throw new InvalidOperationException("Links are opened while a game host runs.")).Instances.Set(new LinkOpener(value));
    }

    /// <summary>True when the link was handed to the browser; anything but an absolute http(s) address is refused with a warning.</summary>
    public static bool Open(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{address}': only http and https links are opened.");
            return false;
        }
        try
        {
            Opener(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The link '{uri}' could not be opened: {e.Message}");
            return false;
        }
    }

    private sealed record LinkOpener(Action<Uri> Open);

    private static void OpenInBrowser(Uri uri)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = uri.AbsoluteUri;
            start.UseShellExecute = true;
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            start.ArgumentList.Add(uri.AbsoluteUri);
        }
        using var process = Process.Start(start);
    }
}
