using System.Diagnostics;

namespace Lantern.Platform;

/// <summary>Opens web links in the system browser: http and https only, never through a shell.</summary>
public static class Links
{
    /// <summary>What opens an accepted link; tests replace it.</summary>
    public static Action<Uri> Opener { get; set; } = OpenInBrowser;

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
