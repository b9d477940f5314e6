using GameEngine.Scenes;
using GameEngine;
using Lantern.Platform;
using Lantern.Platform.Raylib;
using Lantern.Platform.Storage;

namespace LanternLane;

/// <summary>The composition root: reads the command line, opens the window (or not), runs the game, handles a crash.</summary>
public static class GameApp
{
    public const int CrashExitCode = 70;

    private static QuitSignals? _signals;

    /// <summary>The run went well but the screenshot it was asked for could not be written.</summary>
    public const int ScreenshotFailed = 1;

    public static int Main(string[] args)
    {
        using var signals = QuitSignals.Install();
        _signals = signals;
        NativeHeap.KeepLargeBlocksApart();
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

        if (options.Screenshot is { } shot && WhyNotWritable(shot) is { } why)
        {
            Console.Error.WriteLine($"lantern-lane: --screenshot '{shot}' cannot be written: {why}");
            return CommandLine.UsageError;
        }

        // A parent sees what they can act on; the rest is in the log file.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Information : LogLevel.Warning;
        string? homeProblem = null;
        var paths = options.DataDir is { } dir ? AppPaths.Under(dir) : AppPaths.Default(out homeProblem);
        if (paths is null)
        {
            Console.Error.WriteLine($"lantern-lane: {homeProblem}");
            return CommandLine.UsageError;
        }
        try
        {
            paths.Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lantern-lane: the data folder '{paths.Config}' cannot be made: {e.Message}");
            return CommandLine.UsageError;
        }
        using var instance = SingleInstance.TryClaim(paths.Config, out var raised);
        if (instance is null)
        {
            Console.Error.WriteLine(raised
                ? "lantern-lane: Lantern Lane is already running; its window is brought to the front."
                : "lantern-lane: Lantern Lane is already running.");
            return 0;
        }
        // Open before anything runs beside the window, so what that work says is in the file too.
        Log.OpenFile(paths.LogFile);

        WindowState? keptWindow = null;
        if (!options.Headless)
        {
            keptWindow = WindowState.Read(paths.Config, out var problem);
            if (problem is not null) Log.Warning(problem);
            options = WindowMemory.Recall(options, keptWindow);
        }

        // Setting that work going (types loaded, threads made) takes milliseconds too: off the window's way.
        var beside = Task.Run(() => StartBesideWindow(options, paths));
        IPlatformBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend(options.Width, options.Height);
        }
        else
        {
            var window = RaylibBackend.Open("Lantern Lane", options.Width, options.Height, options.Fullscreen,
                new WindowSettings { Fps = options.Fps, Msaa = options.Msaa, AppId = AppPaths.AppFolder, IconFiles = WindowIcons, Sound = true }, out var windowError);
            if (window is null)
            {
                Console.Error.WriteLine($"lantern-lane: {windowError}");
                beside.GetAwaiter().GetResult().Stores.GetAwaiter().GetResult().Dispose();
                return CommandLine.UsageError;
            }
            WindowMemory.FitToMonitor(window, options, keptWindow);
            backend = window;
        }

        using (backend)
        {
            var (assets, stores) = beside.GetAwaiter().GetResult();
            return Run(options, script, paths, backend, assets, stores, instance);
        }
    }

    /// <summary>
    /// Every asset read and checked, the saved settings and the analytics log opened, and the pictures of the first
    /// frame drawn at the size the window will have (a fullscreen size is not known yet), all on pool threads while
    /// the window opens.
    /// </summary>
    private static (Assets Assets, Task<Stores> Stores) StartBesideWindow(LaunchOptions options, AppPaths paths)
    {
        var art = new SvgPictureSource(ArtFolder, Path.Combine(paths.Cache, "art"));
        var sounds = new SoundLibrary(SoundLibrary.DefaultFolder);
        var check = Task.Run(() => GameAssets.CheckFiles(art, sounds));
        var stores = Task.Run(() => OpenStores(paths));
        if (!options.Fullscreen) art.Prefetch(GameScenes.FirstFrameArt(options.Scene), ArtScale(options.Height));
        return (new Assets(art, sounds, check), stores);
    }

    private static int Run(LaunchOptions options, IReadOnlyList<ScriptCommand>? script, AppPaths paths, IPlatformBackend backend, Assets assets, Task<Stores> stores, SingleInstance instance)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            WriteCrash(paths, stores.IsCompletedSuccessfully ? stores.Result.Preferences : null, e.ExceptionObject as Exception);
            Environment.Exit(CrashExitCode);
        };
        try
        {
            if (options.Seed is { } seed) GameRandom.Seed(seed);
            return WithStore(paths, opened => Play(options, script, paths, backend, assets, instance, opened), stores);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>
    /// Opens the store and the analytics log around <paramref name="play"/> (which hands them to its host),
    /// saves at the end and says so when that failed; a crash is written while the store is still open, so
    /// it can still save.
    /// </summary>
    internal static int WithStore(AppPaths paths, Func<Stores, int> play, Task<Stores>? opened = null)
    {
        var stores = opened?.GetAwaiter().GetResult() ?? OpenStores(paths);
        try
        {
            var code = play(stores);
            if (!stores.Preferences.Save()) Console.Error.WriteLine($"lantern-lane: the last changes could not be saved to {paths.Database}");
            return code;
        }
        catch (Exception e)
        {
            WriteCrash(paths, stores.Preferences, e);
            return CrashExitCode;
        }
        finally
        {
            stores.Dispose();
        }
    }

    private static int Play(LaunchOptions options, IReadOnlyList<ScriptCommand>? script, AppPaths paths, IPlatformBackend backend, Assets assets, SingleInstance instance, Stores stores)
    {
        (backend as RaylibBackend)?.OpenAudio();
        using var host = new GameHost(backend);
        host.Preferences = stores.Preferences;
        host.AnalyticsLog = stores.Analytics;
        host.Audio.Muted = options.Mute;
        // Under a fixed step, what the game waits for is ready by frame count, never by the machine's speed.
        if (options.FixedDt) host.Assets.LoadFrames = FixedStepLoadFrames;
        try
        {
            assets.Check.GetAwaiter().GetResult();
            InstallArt(host, assets.Art);
            host.Audio.Sounds = assets.Sounds;
            GameScenes.Start(host, GameSettings.FromEnvironment(Environment.GetEnvironmentVariable) with
            {
                ScreenshotFolder = paths.Screenshots,
                MinuteSeconds = options.MinuteSeconds ?? GameSettings.Default.MinuteSeconds,
                Seed = options.Seed ?? (options.Monkey || options.Toddler is not null ? Monkey.DefaultSeed : null),
            });
        }
        catch (ArtException e)
        {
            Console.Error.WriteLine($"lantern-lane: {e.Message}");
            return CommandLine.UsageError;
        }
        var first = options.Scene ?? GameScenes.First;
        if (!host.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"lantern-lane: no scene named '{first}' (scenes: {string.Join(", ", host.Scenes.Names.Order())})");
            return CommandLine.UsageError;
        }
        host.Scenes.LoadScene(first);
        // The scene left behind freed its pictures' buffers: give them back, off the frame (a trim can take milliseconds).
        host.Scenes.ActiveSceneChanged += (_, _) => Task.Run(NativeHeap.Trim);
        ScriptRunner? runner = script is null ? null : new ScriptRunner(host, script);
        host.ScreenshotAtExit = options.Screenshot;
        host.FrameShown += ReportFirstFrame;
        if (backend is RaylibBackend window)
        {
            WindowMemory.Watch(host, window, paths.Config);
            // Another start asked for this window: to the front, out of the task bar if minimised.
            host.FrameEnding += _ =>
            {
                if (!instance.TakeRaiseRequest()) return;
                Log.Info("Another start of the game asked for this window: it is brought to the front.");
                window.BringToFront();
            };
        }
        _signals?.Attach(host);
        var started = DateTime.UtcNow;
        var code = options.Toddler is { } place ? Toddler.Play(host, place, options.Seed ?? Monkey.DefaultSeed, options.Frames ?? Monkey.DefaultFrames, options.FixedDt)
            : options.Monkey ? Monkey.Play(host, options.Seed ?? Monkey.DefaultSeed, options.Frames ?? Monkey.DefaultFrames, options.FixedDt)
            : host.Run(options.Frames, options.FixedDt);
        _signals?.Detach();
        if (runner?.Failure is { } failure) Console.Error.WriteLine($"lantern-lane: {failure}");
        if (code == 0 && !options.Headless && options.Screenshot is { } shot && !WrittenSince(shot, started))
        {
            Console.Error.WriteLine($"lantern-lane: the screenshot '{shot}' could not be written");
            return ScreenshotFailed;
        }
        return code;
    }

    /// <summary>Null when a file can be made at <paramref name="path"/>; found out by making (and removing) it.</summary>
    private static string? WhyNotWritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (FileKind.NotRegular(full) is { } kind) return $"it is {kind}";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static bool WrittenSince(string path, DateTime since)
    {
        try
        {
            return File.Exists(path) && File.GetLastWriteTimeUtc(path) >= since.AddSeconds(-1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Frames a background load takes under --fixed-dt: half a second of play, enough for a warm start to be done early.</summary>
    public const int FixedStepLoadFrames = 30;

    /// <summary>
    /// The icon's sizes a desktop shows for a window, from the title bar to the task switcher (larger ones come from
    /// the installed icon theme; a 256-pixel one here costs the start about 4 ms).
    /// </summary>
    private static string[] WindowIcons =>
        [.. new[] { 16, 24, 32, 48, 64, 128 }.Select(size => Path.Combine(AppContext.BaseDirectory, "assets", "icon", $"lantern-lane-{size}.png"))];

    private static string ArtFolder => Path.Combine(AppContext.BaseDirectory, "assets", "art");

    /// <summary>The SVG art and the sounds next to the executable, checked whole, the art drawn at the window's own density.</summary>
    public static SvgPictureSource InstallArt(GameHost host, string cacheFolder)
    {
        var art = new SvgPictureSource(ArtFolder, cacheFolder);
        GameAssets.CheckFiles(art, host.Audio.Sounds);
        return InstallArt(host, art);
    }

    private static SvgPictureSource InstallArt(GameHost host, SvgPictureSource art)
    {
        host.Assets.Pictures = art;
        // 100 art units a world unit, drawn at the window's own density: 72 pixels a unit at 720p.
        host.Assets.RenderScale = ArtScale(host.Backend.Height);
        return art;
    }

    private static float ArtScale(int windowHeight) => windowHeight / 1000f;

    private static void ReportFirstFrame(GameHost host)
    {
        host.FrameShown -= ReportFirstFrame;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var started = process.StartTime.ToUniversalTime();
        Log.Info($"first frame after {(DateTime.UtcNow - started).TotalMilliseconds:F0} ms, peak memory {process.PeakWorkingSet64 >> 20} MiB");
    }

    /// <summary>Keeps what the child had saved, and leaves a file a grown-up can send to us.</summary>
    internal static void WriteCrash(AppPaths paths, PreferenceStore? store, Exception? error)
    {
        try
        {
            if (store is not null && !store.Save()) Log.Error("the store could not be saved after the crash");
        }
        catch (Exception saveError)
        {
            Log.Error($"the store could not be saved after the crash: {saveError.Message}");
        }
        try
        {
            Directory.CreateDirectory(paths.State);
            var now = DateTime.UtcNow;
            var file = CreateCrashFile(paths.State, now);
            File.WriteAllText(file, $"Lantern Lane stopped unexpectedly at {now:O}.\n\n{error}\n");
            Console.Error.WriteLine($"lantern-lane: the game stopped unexpectedly; details are in {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lantern-lane: the game stopped unexpectedly ({error?.Message}); the crash file could not be written: {e.Message}");
        }
    }

    private sealed record Assets(SvgPictureSource Art, SoundLibrary Sounds, Task Check);

    internal sealed record Stores(PreferenceStore Preferences, AnalyticsLog Analytics) : IDisposable
    {
        public void Dispose()
        {
            Preferences.Dispose();
            Analytics.Dispose();
        }
    }

    private static Stores OpenStores(AppPaths paths) => new(PreferenceStore.Open(paths.Database), AnalyticsLog.Open(paths.Database));

    /// <summary>A new file named by the time to the millisecond; a crash in the same millisecond gets a number, never an overwrite.</summary>
    private static string CreateCrashFile(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, $"crash-{now:yyyyMMdd-HHmmss-fff}");
        for (var n = 1; ; n++)
        {
            var file = n == 1 ? stem + ".txt" : $"{stem}-{n}.txt";
            try
            {
                using (new FileStream(file, FileMode.CreateNew, FileAccess.Write)) { }
                return file;
            }
            catch (IOException) when (File.Exists(file) && n < 100)
            {
            }
        }
    }
}
