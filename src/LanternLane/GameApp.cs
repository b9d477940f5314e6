using GameEngine;
using Lantern.Platform;
using Lantern.Platform.Raylib;
using Lantern.Platform.Storage;

namespace LanternLane;

/// <summary>The composition root: reads the command line, opens the window (or not), runs the game, handles a crash.</summary>
public static class GameApp
{
    public const int CrashExitCode = 70;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error, out var helpShown);
        if (options is null)
        {
            if (helpShown) return 0;
            Console.Error.WriteLine($"lantern-lane: {error}");
            return CommandLine.UsageError;
        }

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                script = InputScript.ParseFile(scriptPath);
            }
            catch (ScriptFormatException e)
            {
                Console.Error.WriteLine($"lantern-lane: {e.Message}");
                return CommandLine.UsageError;
            }
        }

        var paths = options.DataDir is { } dir ? AppPaths.Under(dir) : AppPaths.Default();
        try
        {
            paths.Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lantern-lane: the data folder '{paths.Config}' cannot be made: {e.Message}");
            return CommandLine.UsageError;
        }

        // The art is checked on a pool thread while the window opens.
        var artCheck = Task.Run(() => CheckedArt(Path.Combine(paths.Cache, "art")));
        IPlatformBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend(options.Width, options.Height);
        }
        else
        {
            var window = RaylibBackend.Open("Lantern Lane", options.Width, options.Height, options.Fullscreen,
                new WindowSettings { Fps = options.Fps, Msaa = options.Msaa }, out var windowError);
            if (window is null)
            {
                Console.Error.WriteLine($"lantern-lane: {windowError}");
                return CommandLine.UsageError;
            }
            backend = window;
        }

        using (backend)
        {
            return Run(options, script, paths, backend, artCheck);
        }
    }

    private static int Run(LaunchOptions options, IReadOnlyList<ScriptCommand>? script, AppPaths paths, IPlatformBackend backend, Task<SvgPictureSource> artCheck)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            WriteCrash(paths, e.ExceptionObject as Exception);
            Environment.Exit(CrashExitCode);
        };
        try
        {
            Log.OpenFile(paths.LogFile);
            if (options.Seed is { } seed) GameRandom.Seed(seed);
            using var store = PreferenceStore.Open(paths.Database);
            using var analytics = AnalyticsLog.Open(paths.Database);
            Prefs.Use(store);
            GameEngine.Tools.ScreenSaver.DataRoot = paths.ScreensRoot;
            Analytics.Use(analytics);
            (backend as RaylibBackend)?.OpenAudio();
            using var host = new GameHost(backend);
            try
            {
                InstallArt(host, artCheck.GetAwaiter().GetResult());
            }
            catch (ArtException e)
            {
                Console.Error.WriteLine($"lantern-lane: {e.Message}");
                return CommandLine.UsageError;
            }
            host.Audio.Muted = options.Mute;
            GameScenes.Start(host);
            var first = options.Scene ?? GameScenes.First;
            if (!host.Scenes.IsRegistered(first))
            {
                Console.Error.WriteLine($"lantern-lane: no scene named '{first}' (scenes: {string.Join(", ", host.Scenes.Names.Order())})");
                return CommandLine.UsageError;
            }
            host.Scenes.LoadScene(first);
            ScriptRunner? runner = script is null ? null : new ScriptRunner(host, script);
            host.ScreenshotAtExit = options.Screenshot;
            host.FrameEnding += ReportFirstFrame;
            var code = host.Run(options.Frames, options.FixedDt);
            Prefs.Save();
            if (runner?.Failure is { } failure) Console.Error.WriteLine($"lantern-lane: {failure}");
            return code;
        }
        catch (Exception e)
        {
            WriteCrash(paths, e);
            return CrashExitCode;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The SVG art next to the executable, checked whole, drawn at the window's own density.</summary>
    public static SvgPictureSource InstallArt(GameHost host, string cacheFolder) => InstallArt(host, CheckedArt(cacheFolder));

    private static SvgPictureSource CheckedArt(string cacheFolder)
    {
        var art = new SvgPictureSource(Path.Combine(AppContext.BaseDirectory, "assets", "art"), cacheFolder);
        art.ValidateAll();
        return art;
    }

    private static SvgPictureSource InstallArt(GameHost host, SvgPictureSource art)
    {
        host.Assets.Pictures = art;
        // 100 art units a world unit, drawn at the window's own density: 72 pixels a unit at 720p.
        host.Assets.RenderScale = host.Backend.Height / 1000f;
        return art;
    }

    private static void ReportFirstFrame(GameHost host)
    {
        host.FrameEnding -= ReportFirstFrame;
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Log.Info($"first frame after {(DateTime.UtcNow - started).TotalMilliseconds:F0} ms");
    }

    /// <summary>Keeps what the child had saved, and leaves a file a grown-up can send to us.</summary>
    internal static void WriteCrash(AppPaths paths, Exception? error)
    {
        try
        {
            Prefs.Save();
        }
        catch (Exception saveError)
        {
            Log.Error($"the store could not be saved after the crash: {saveError.Message}");
        }
        var file = Path.Combine(paths.State, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt");
        try
        {
            Directory.CreateDirectory(paths.State);
            File.WriteAllText(file, $"Lantern Lane stopped unexpectedly at {DateTime.UtcNow:O}.\n\n{error}\n");
            Console.Error.WriteLine($"lantern-lane: the game stopped unexpectedly; details are in {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lantern-lane: the game stopped unexpectedly ({error?.Message}); the crash file could not be written: {e.Message}");
        }
    }
}
