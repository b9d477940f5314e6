/*
 * Turns the argument array into a LaunchOptions for GameApp.Main, which calls Parse near the start
 * of its run. Parse declares the flags, answers --version and --help from the raw arguments, lets
 * System.CommandLine parse the rest, then checks ranges and combinations itself, and the first
 * failure ends the run. A null result means either an error text, which Main prints before exiting
 * with UsageError, or helpShown, on which Main exits with 0. TryParseSize and IsWindowSize hold
 * the rule for window sizes, and nothing here keeps state between calls.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using System.Reflection;

namespace LanternLane;

/// <summary>The flags of the executable; a bad one is reported in one line.</summary>
public static class CommandLine
{
    /// <summary>
    /// Exit code for a start that cannot go ahead. GameApp also returns it for a bad script, an
    /// unwritable screenshot path, an unknown scene or a window that does not open.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// The largest window side: the art is drawn at the window's height, and past 8K its pictures no
    /// longer fit in memory or in a GPU texture.
    /// </summary>
    public const int MaxSide = 8192;

    /// <summary>The options, or null with a one-line error (or with the help or the version already printed, error null).</summary>
    public static LaunchOptions? Parse(string[] args, out string? error, out bool helpShown)
    {
        // Each return of null below sets exactly one of these two, which is how the caller tells a
        // mistake from a request already answered.
        error = null;
        helpShown = false;
        var dataDir = new Option<string>("--data-dir") { HelpName = "DIR", Description = "root folder for the store, analytics, logs, screenshots and the art cache" };
        // Nullable, so that a flag left out (null) stays distinct from a given 0; the range checks
        // below let null through.
        var frames = new Option<int?>("--frames") { HelpName = "N", Description = "quit cleanly after N frames" };
        var fixedDt = new Option<bool>("--fixed-dt") { Description = "every frame advances game time by exactly 1/60 s" };
        var seed = new Option<int?>("--seed") { HelpName = "N", Description = "seed the shared random generator" };
        var script = new Option<string>("--script") { HelpName = "FILE", Description = "play scripted input from FILE" };
        var screenshot = new Option<string>("--screenshot") { HelpName = "PATH", Description = "save the last frame as PNG at exit" };
        var scene = new Option<string>("--scene") { HelpName = "NAME", Description = "start in the scene NAME" };
        var size = new Option<string>("--size") { HelpName = "WxH", Description = "window size WxH, e.g. 1280x720" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "start fullscreen" };
        var mute = new Option<bool>("--mute") { Description = "start muted" };
        var headless = new Option<bool>("--headless") { Description = "no window, no GL, no audio device" };
        var fps = new Option<int?>("--fps") { HelpName = "N", Description = "frames a second, 0 for as fast as it can (default: the screen's rate, vsync)" };
        var msaa = new Option<bool>("--msaa") { Description = "4x multisampled drawing (off by default: the art smooths its own edges)" };
        var verbose = new Option<bool>("--verbose") { Description = "also print the log's information lines (scene changes, music, start-up figures) on the console" };
        var minuteSeconds = new Option<float?>("--minute-seconds") { Description = "one minute of the play-time limit lasts S seconds of play (for test runs)" };
        // For the long stress runs of the tests and the benchmark only: seeded random play instead of a mouse.
        var monkey = new Option<bool>("--monkey") { Hidden = true };
        // Hidden keeps it out of the help text, yet it parses like the others. GameApp looks at it
        // before --monkey, so it wins when both are given.
        var toddler = new Option<string>("--toddler") { Hidden = true };
        var root = new RootCommand("Lantern Lane: a street of four houses, five friends and eight little games.")
        {
            dataDir, frames, fixedDt, seed, script, screenshot, scene, size, fullscreen, mute, headless, fps, msaa, verbose, minuteSeconds, monkey, toddler,
        };
        // RootCommand brings its own help and version options, so they are found by type here to
        // reword them.
        foreach (var option in root.Options)
        {
            if (option is HelpOption) option.Description = "print this help and quit";
            if (option is VersionOption) option.Description = "print the version and quit";
        }
        // Looks at the raw arguments before any parsing, so "--frames abc --version" prints the
        // version instead of an error. It also comes before help when both are present.
        if (args.Any(a => a is "--version"))
        {
            Console.Out.WriteLine(VersionLine);
            helpShown = true;
            return null;
        }
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            // Parses a lone --help rather than args, so a mistake elsewhere on the line cannot
            // replace the help with an error.
            root.Parse(["--help"]).Invoke();
            helpShown = true;
            return null;
        }
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Later errors are dropped to keep the report to one message.
            error = result.Errors[0].Message;
            return null;
        }
        // Width, Height and SizeGiven are left at their defaults here, since the size is still
        // unchecked text.
        var options = new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            Frames = result.GetValue(frames),
            FixedDt = result.GetValue(fixedDt),
            Seed = result.GetValue(seed),
            ScriptPath = result.GetValue(script),
            Screenshot = result.GetValue(screenshot),
            Scene = result.GetValue(scene),
            Fullscreen = result.GetValue(fullscreen),
            Mute = result.GetValue(mute),
            Headless = result.GetValue(headless),
            Fps = result.GetValue(fps),
            Msaa = result.GetValue(msaa),
            Verbose = result.GetValue(verbose),
            MinuteSeconds = result.GetValue(minuteSeconds),
            Monkey = result.GetValue(monkey),
            Toddler = result.GetValue(toddler),
        };
        if (options.Toddler is not (null or "intro" or "village"))
        {
            error = "--toddler must be intro or village";
            return null;
        }
        if (options.Monkey && options.ScriptPath is not null)
        {
            error = "--monkey and --script cannot be used together";
            return null;
        }
        // A null never matches a relational pattern, so a missing --frames passes and only 0 or
        // less is refused.
        if (options.Frames is < 1)
        {
            error = "--frames must be 1 or more";
            return null;
        }
        if (options.Fps is < 0 or > 1000)
        {
            error = "--fps must be from 0 (as fast as it can) to 1000";
            return null;
        }
        // Written as a negated range because NaN fails both comparisons: "< 0.1 or > 3600" would
        // let it through.
        if (options.MinuteSeconds is { } seconds && !(seconds is >= 0.1f and <= 3600f))
        {
            error = "--minute-seconds must be from 0.1 to 3600";
            return null;
        }
        if (result.GetValue(size) is { } text)
        {
            if (!TryParseSize(text, out var w, out var h))
            {
                error = $"--size '{text}' is not WxH with each side from 64 to {MaxSide} (e.g. 1280x720)";
                return null;
            }
            // SizeGiven marks a size that was asked for, as the numbers alone could equal the
            // defaults.
            options = options with { Width = w, Height = h, SizeGiven = true };
        }
        if (options.DataDir is "")
        {
            error = "--data-dir needs a folder";
            return null;
        }
        return options;
    }

    /// <summary>"Lantern Lane" and the version the executable was built as.</summary>
    public static string VersionLine =>
        $"Lantern Lane {typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown"}";

    /// <summary>
    /// Needs exactly two plain numbers, so "1280x720" passes while "1280", "1280x720x2",
    /// "+1280x720" and "1280 x 720" fail. Use the sizes only on true: "32x720" returns false with
    /// 32 and 720 still in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both are set first because the && chain can stop before either TryParse has assigned its
        // own.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               IsWindowSize(width, height);
    }

    /// <summary>Each side from 64 to <see cref="MaxSide"/>.</summary>
    public static bool IsWindowSize(int width, int height) => width is >= 64 and <= MaxSide && height is >= 64 and <= MaxSide;
}
