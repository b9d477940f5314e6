using System.Globalization;
using System.Text.RegularExpressions;
using Lantern.Platform;

namespace GameEngine.Tools;

/// <summary>
/// P saves a screenshot into the screenshot folder (the user's pictures, or the data root's Screens),
/// named by the local time ("Lantern Lane 2027-01-04 10-15-03.png"), with a soft white flash so the child
/// sees it happened. At most one a second; the folder keeps the newest <see cref="KeptShots"/> of the
/// files the game made there, and never touches anyone else's. A shot that cannot be saved is one warning.
/// </summary>
public sealed partial class ScreenSaver : Behaviour
{
    public const string NamePrefix = "Lantern Lane ";

    /// <summary>Game-made screenshots the folder keeps; the oldest go first.</summary>
    public const int KeptShots = 200;

    /// <summary>Shortest time between two shots: a held or hammered key makes one.</summary>
    public static readonly TimeSpan MinimumGap = TimeSpan.FromSeconds(1);

    /// <summary>Seconds the flash takes to fade out.</summary>
    public const float FlashSeconds = 0.35f;

    /// <summary>The flash's opacity as it starts: soft, never a full white screen.</summary>
    public const float FlashPeak = 0.55f;

    /// <summary>A full-screen white image over everything, set in the scene; no flash without one.</summary>
    public UiImage? Flash;

    /// <summary>The wall clock the names and the one-a-second limit read (a fixed one in tests).</summary>
    public TimeProvider Clock = TimeProvider.System;

    private DateTimeOffset? _lastShot;
    private bool _flashNextFrame;
    private float _flashAge = -1f;

    /// <summary>Where shots go: a setting of the run.</summary>
    public static string Folder => GameSettings.Current.ScreenshotFolder;

    protected override void OnUpdate()
    {
        UpdateFlash();
        if (Input.GetKeyDown(Key.P)) SaveScreen();
    }

    /// <summary>Asks for a capture at the end of this frame; the file's path, or null when none is taken (too soon, or no folder).</summary>
    public string? SaveScreen()
    {
        var now = Clock.GetLocalNow();
        if (_lastShot is { } last && now - last < MinimumGap && now >= last) return null;
        // A failed try counts too: a hammered key over a broken folder says so once a second at most.
        _lastShot = now;
        var folder = Folder;
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = FreeName(folder, now);
            DropOldest(folder, KeptShots - 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The screenshot could not be saved: the folder '{folder}' cannot be used ({e.Message}).");
            return null;
        }
        Host.CaptureScreen(path);
        // The capture reads this frame as drawn: the flash begins on the next one, so it is never in the picture.
        _flashNextFrame = true;
        return path;
    }

    /// <summary>The file name a shot taken at <paramref name="time"/> gets (before any number that keeps it apart).</summary>
    public static string NameAt(DateTimeOffset time) =>
        NamePrefix + time.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>Whether a file name is one the game gives its shots.</summary>
    public static bool IsShotName(string fileName) => ShotName().IsMatch(fileName);

    private static string FreeName(string folder, DateTimeOffset time)
    {
        var path = Path.Combine(folder, NameAt(time));
        // A clock set back, or a shot of another run in the same second, is never overwritten.
        for (var n = 2; File.Exists(path) || Directory.Exists(path); n++)
            path = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(NameAt(time))} ({n}).png");
        return path;
    }

    /// <summary>Deletes the oldest game-made shots until at most <paramref name="keep"/> are left.</summary>
    private static void DropOldest(string folder, int keep)
    {
        var shots = new DirectoryInfo(folder).EnumerateFiles("*.png").Where(f => IsShotName(f.Name)).ToList();
        if (shots.Count <= keep) return;
        shots.Sort((a, b) => a.LastWriteTimeUtc != b.LastWriteTimeUtc ? a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc) : string.CompareOrdinal(a.Name, b.Name));
        foreach (var old in shots.Take(shots.Count - keep))
        {
            try
            {
                old.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Debug($"the old screenshot '{old.FullName}' could not be deleted: {e.Message}");
            }
        }
    }

    private void UpdateFlash()
    {
        if (Flash is null) return;
        if (_flashNextFrame)
        {
            _flashNextFrame = false;
            _flashAge = 0f;
            Flash.Enabled = true;
        }
        else if (_flashAge >= 0f)
        {
            _flashAge += Time.UnscaledDeltaTime;
        }
        if (_flashAge < 0f) return;
        var left = 1f - _flashAge / FlashSeconds;
        if (left <= 0f)
        {
            _flashAge = -1f;
            Flash.Enabled = false;
            return;
        }
        // Eased out: bright for a moment, then gone softly.
        Flash.Color = Color.White.WithAlpha(FlashPeak * left * left);
    }

    [GeneratedRegex(@"^Lantern Lane \d{4}-\d{2}-\d{2} \d{2}-\d{2}-\d{2}( \(\d+\))?\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex ShotName();
}
