using System.Runtime.CompilerServices;
using SkiaSharp;

namespace LanternLane.EndToEnd.Tests;

public sealed class WindowTests
{
    [SkippableWindowFact]
    public void The_sandbox_draws_a_picture_in_a_window_and_saves_it()
    {
        using var dir = new TempDirectory();
        var shot = dir.File("sandbox.png");
        File.WriteAllText(dir.File("play.txt"), "40 tap @Ball\n60 shot " + dir.File("mid.png") + "\n");
        var result = GameProcess.Run(["--data-dir", dir.Path, "--scene", "Sandbox", "--frames", "120", "--fixed-dt", "--seed", "3",
            "--script", dir.File("play.txt"), "--screenshot", shot], window: true);
        Assert.True(result.ExitCode == 0, result.Stderr);
        foreach (var path in new[] { shot, dir.File("mid.png") })
        {
            using var bitmap = SKBitmap.Decode(path);
            Assert.NotNull(bitmap);
            Assert.Equal(1280, bitmap.Width);
            // The sky, the ground and the ball: a picture, not one flat colour.
            var colours = new HashSet<SKColor>();
            for (var y = 0; y < bitmap.Height; y += 16)
                for (var x = 0; x < bitmap.Width; x += 16)
                    colours.Add(bitmap.GetPixel(x, y));
            Assert.True(colours.Count > 8, $"{path}: only {colours.Count} colours");
            Assert.Contains(new SKColor(0x8F, 0xD3, 0xFF), colours);
        }

        // The arrow and its mirror image (y turned 180°) are both drawn, on either side of their pivot.
        using var last = SKBitmap.Decode(shot);
        foreach (var (x, y) in new[] { (1003, 180), (925, 288) })
        {
            var c = last.GetPixel(x, y);
            Assert.True(c.Blue > c.Red + 30 && c.Blue < 0xF0, $"({x}, {y}) is {c}, not the arrow's blue");
        }
    }
}

/// <summary>Skips, with the reason, only when there is neither xvfb-run nor a display.</summary>
public sealed class SkippableWindowFactAttribute : FactAttribute
{
    public const string NoWindow = "no display and no Xvfb: install xvfb (apt-get install xvfb libgl1-mesa-dri) to run window tests";

    public SkippableWindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!GameProcess.CanOpenWindow) Skip = NoWindow;
    }
}

public sealed class SceneFlowTests
{
    [SkippableWindowFact]
    public void A_visit_picks_a_friend_walks_the_street_plays_behind_a_door_comes_back_and_takes_the_balloon() =>
        Visit(window: true, 1280, 720);

    [Fact]
    public void Headless_the_visit_reaches_every_scene_on_the_same_frames_as_in_a_window() => Visit(window: false, 1280, 720);

    // The village comes exactly 50 frames after the tap: the art loads by frame count under --fixed-dt,
    // and the cache starts empty, so however slow the machine the frames are the same.
    internal static void Visit(bool window, int width, int height)
    {
        // With a fixed seed the first draws are the loader's shuffle, so the first game is known.
        Lantern.Platform.GameRandom.Seed(9);
        var rotation = GameEngine.Scenes.MiniGames.Rotation;
        rotation.Shuffle();

        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("play.txt"), $"""
            10 tap @PlayButton
            60 expect-scene Intro
            61 expect-scene Village
            200 expect-inactive Walker
            200 shot {dir.File("select.png")}
            210 tap @SelectPoint4
            300 expect-active Walker
            310 tap 0.9 0.85
            370 tap 0.1 0.85
            # held at either edge long enough to pass all four houses and come back
            430 down 0.97 0.85
            600 shot {dir.File("street.png")}
            800 up
            830 down 0.03 0.85
            1200 up
            1260 tap @House1Door
            1300 shot {dir.File("doorway.png")}
            1427 where Walker
            1500 expect-scene {rotation[0]}
            1500 tap @HomeButton
            1600 expect-scene Village
            1600 expect-active Walker
            1600 where Walker
            1610 tap @Balloon
            1900 expect-inactive Walker
            1910 tap @SelectPoint2
            2000 expect-active Walker
            2010 quit
            """);
        var result = GameProcess.Run([.. window ? Array.Empty<string>() : ["--headless"], "--data-dir", dir.Path, "--fixed-dt", "--seed", "9",
            "--size", $"{width}x{height}", "--script", dir.File("play.txt")], window, timeoutSeconds: 400);
        Assert.True(result.ExitCode == 0, result.Stderr);

        // The friend comes back to the spot it left, in the same street.
        var spots = result.Stdout.Split('\n').Where(l => l.StartsWith("where Walker ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')[2..].Select(n => double.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).ToArray();
        Assert.Equal(2, spots.Length);
        Assert.InRange(spots[1][0], spots[0][0] - 0.01, spots[0][0] + 0.01);
        Assert.Equal(spots[0][1], spots[1][1], 3);
        if (window)
        {
            using var select = Pictures.Open(dir.File("select.png"));
            using var street = Pictures.Open(dir.File("street.png"));
            using var doorway = Pictures.Open(dir.File("doorway.png"));
            Pictures.AssertDrawn(width, select, street, doorway);
            // From the friends in the sky to the street scrolled by the held finger, then at a door further on.
            foreach (var (a, b, what) in new[] { (select, street, "the selection and the street"), (street, doorway, "the street and the doorway") })
            {
                var changed = Pictures.Changed(a, b);
                Assert.True(changed > 0.1, $"{what} differ at {changed:P0} of their points");
            }
        }

        using var store = Lantern.Platform.Storage.AnalyticsLog.Open(Path.Combine(dir.Path, "lantern-lane.db"));
        var events = store.ReadAll().Select(e => (e.Name, e.Parameter, e.Value)).ToArray();
        Assert.Equal(("Start", "Into", 0L), events[0]);
        Assert.Equal(("Intro", "Time"), (events[1].Name, events[1].Parameter));
        Assert.InRange(events[1].Value, 100, 199);
        // Then the way home: a game that reports its playing time does so as it leaves, and the village's load.
        var home = events[2..];
        Assert.InRange(home.Length, 1, 2);
        Assert.Equal(("Village", "Load", 0L), home[^1]);
        Assert.All(home[..^1], e => Assert.Equal((rotation[0], "Time"), (e.Name, e.Parameter)));
    }
}

/// <summary>The same visit in a 4:3 window, beside the wide one rather than after it.</summary>
public sealed class SquareWindowSceneFlowTests
{
    [SkippableWindowFact]
    public void A_visit_in_a_1024_by_768_window_plays_as_in_a_wide_one() => SceneFlowTests.Visit(window: true, 1024, 768);
}

/// <summary>A window theory: skips, with the reason, only when there is neither xvfb-run nor a display.</summary>
public sealed class SkippableWindowTheoryAttribute : TheoryAttribute
{
    public SkippableWindowTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!GameProcess.CanOpenWindow) Skip = SkippableWindowFactAttribute.NoWindow;
    }
}

public sealed class SoundDeviceTests
{
    [SoundDeviceFact]
    public void Every_sound_group_plays_on_a_real_device_without_a_warning()
    {
        using var dir = new TempDirectory();
        var result = GameProcess.Run(["--data-dir", dir.Path, "--scene", "SoundCheck"], window: true, timeoutSeconds: 180);
        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.DoesNotContain("[warning]", result.Stderr);
        Assert.Contains("sound check: balloon_pumping 2.000 s", result.Stderr);
        Assert.Matches(@"sound check: \d+ groups played", result.Stderr);
    }
}

/// <summary>Runs where PulseAudio is installed, since every window run plays into a null sink of its own; elsewhere there may be no sound device at all.</summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!GameProcess.CanOpenWindow || NullSink.Binary is null)
            Skip = "no pulseaudio to start a null sink with: install pulseaudio (as .ci/run does) to run this";
    }
}

public sealed class SilentMachineTests
{
    [SkippableWindowFact]
    public void Without_a_sound_server_one_line_says_so_and_the_sound_libraries_print_nothing()
    {
        using var dir = new TempDirectory();
        using var runtime = new TempDirectory();
        // No server to reach, so every backend the device layer tries, ALSA's probes included, fails.
        var result = GameProcess.Run(["--data-dir", dir.Path, "--fixed-dt", "--frames", "10"], window: true,
            new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:" + runtime.File("none"), ["XDG_RUNTIME_DIR"] = runtime.Path });
        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.DoesNotContain("ALSA lib", result.Stderr);
        var aboutSound = result.Stderr.Split('\n').Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));
        Assert.InRange(aboutSound, 0, 1);
    }
}
