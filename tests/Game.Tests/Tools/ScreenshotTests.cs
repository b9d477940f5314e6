/*
 * Checks how ScreenSaver names, limits and writes screenshots and when its flash shows, on a
 * headless host with a folder on disk. Each test makes a Shots rig, which puts the folder into the
 * host's settings and then loads a scene holding the saver and its flash image. From there a test
 * either calls SaveScreen and reads the path or null it returns, or presses P and steps frames.
 * Names and the once-a-second limit follow the rig's clock, which moves only when a test sets it,
 * while the flash is followed over host frames.
 */
using GameEngine;
using GameEngine.Tools;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Tools;

public sealed class ScreenshotTests
{
    /// <summary>
    /// A whole second, so that 900 ms later still falls in 10-15-03 and 1 s later is exactly
    /// 10-15-04.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2027, 1, 4, 10, 15, 3, TimeSpan.Zero);

    /// <summary>
    /// Stands still until a test sets Now. Its local zone is UTC, so the expected names hold
    /// whatever zone the machine is in.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private sealed class Shots : IDisposable
    {
        public readonly TestHost T = new();
        public readonly TempDirectory Dir = new();
        public readonly FixedClock Clock = new(Morning);
        public ScreenSaver Saver = null!;
        public UiImage Flash = null!;

        public Shots(string? folder = null)
        {
            // By default two levels deep in the temporary directory, and not created by the rig:
            // the saver has to make it.
            Folder = folder ?? System.IO.Path.Combine(Dir.Path, "Pictures", "Lantern Lane");
            T.Host.Instances.Set(GameSettings.Default with { ScreenshotFolder = Folder });
            T.Load("Shots", _ =>
            {
                var root = new GameObject("Saver");
                Saver = root.AddComponent<ScreenSaver>();
                Saver.Clock = Clock;
                var flash = new GameObject("ScreenFlash", root.Transform);
                flash.AddComponent<RectTransform>().Stretch();
                Flash = flash.AddComponent<UiImage>();
                Flash.Enabled = false;
                Saver.Flash = Flash;
            });
        }

        public string Folder { get; }

        /// <summary>
        /// File names without their path, in ordinal order. Throws if the folder does not exist.
        /// </summary>
        public string[] Names() => [.. Directory.GetFiles(Folder).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

        public void Dispose()
        {
            T.Dispose();
            Dir.Dispose();
        }
    }

    [Fact]
    public void P_names_each_shot_by_the_local_time_at_most_once_a_second_and_never_overwrites()
    {
        using var s = new Shots();
        var first = s.Saver.SaveScreen();
        Assert.Equal(System.IO.Path.Combine(s.Folder, "Lantern Lane 2027-01-04 10-15-03.png"), first);
        // 900 ms after the first shot is refused with null; exactly 1000 ms after it, the next is
        // taken.
        s.Clock.Now = Morning.AddMilliseconds(900);
        Assert.Null(s.Saver.SaveScreen());
        s.Clock.Now = Morning.AddSeconds(1);
        Assert.EndsWith("Lantern Lane 2027-01-04 10-15-04.png", s.Saver.SaveScreen());
        // A file of that second already there (another run, a clock set back) gets a number, never an overwrite.
        File.WriteAllText(System.IO.Path.Combine(s.Folder, "Lantern Lane 2027-01-04 10-15-06.png"), "kept");
        s.Clock.Now = Morning.AddSeconds(3);
        Assert.EndsWith("Lantern Lane 2027-01-04 10-15-06 (2).png", s.Saver.SaveScreen());
        Assert.All(new[] { "10-15-03", "10-15-04" }, t => Assert.True(ScreenSaver.IsShotName($"Lantern Lane 2027-01-04 {t}.png")));
    }

    [Fact]
    public void The_folder_keeps_the_newest_game_made_shots_and_leaves_other_files_alone()
    {
        using var s = new Shots();
        Directory.CreateDirectory(s.Folder);
        var start = Morning.UtcDateTime.AddDays(-1);
        // Fills the folder exactly to the limit, so one more shot must push one out. File i has
        // both its name and its write time i minutes after the start, so the oldest is file 0 by
        // either measure.
        for (var i = 0; i < ScreenSaver.KeptShots; i++)
        {
            var file = System.IO.Path.Combine(s.Folder, ScreenSaver.NameAt(Morning.AddDays(-1).AddMinutes(i)));
            File.WriteAllText(file, "");
            File.SetLastWriteTimeUtc(file, start.AddMinutes(i));
        }
        // Three near misses: no prefix, the prefix without a time, and a full name with another
        // extension. They are a year older than the shots, so clearing by age alone would take
        // them first.
        string[] others = ["holiday.png", "Lantern Lane notes.png", "Lantern Lane 2020-01-01 00-00-00.txt"];
        foreach (var other in others)
        {
            File.WriteAllText(System.IO.Path.Combine(s.Folder, other), "mine");
            File.SetLastWriteTimeUtc(System.IO.Path.Combine(s.Folder, other), start.AddYears(-1));
        }
        s.Saver.SaveScreen();
        var left = s.Names();
        // The new shot is written at the end of the frame: with it, the folder holds the newest 200.
        Assert.Equal(ScreenSaver.KeptShots - 1, left.Count(ScreenSaver.IsShotName));
        // Minute 0 is gone and minute 1 is still there: only the oldest made way.
        Assert.DoesNotContain(ScreenSaver.NameAt(Morning.AddDays(-1)), left);
        Assert.Contains(ScreenSaver.NameAt(Morning.AddDays(-1).AddMinutes(1)), left);
        Assert.All(others, o => Assert.Contains(o, left));
    }

    public static TheoryData<string> Unusable => new()
    {
        "a file where the folder would be",
        "a file where a parent folder would be",
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_shot_whose_folder_cannot_be_made_is_one_warning_and_play_goes_on(string fault)
    {
        using var dir = new TempDirectory();
        var blocker = dir.File("Pictures");
        File.WriteAllText(blocker, "not a folder");
        // The case's text also picks the path: the first makes the folder itself a file, any other
        // text puts the folder below a file. Reword it here and in Unusable together.
        var folder = fault == "a file where the folder would be" ? blocker : System.IO.Path.Combine(blocker, "Lantern Lane");
        using var s = new Shots(folder);
        using var log = new LogLines(LogLevel.Warning);
        s.T.PressKey(Key.P);
        s.T.Step(2);
        var warning = Assert.Single(log.Lines, l => l.Line.Contains("screenshot", StringComparison.Ordinal));
        Assert.Contains(folder, warning.Line);
        Assert.False(s.Flash.Enabled);
        // A hammered key says so once a second at most; a later press again; the game never stopped.
        s.Clock.Now = Morning.AddMilliseconds(500);
        s.T.PressKey(Key.P);
        s.Clock.Now = Morning.AddSeconds(5);
        s.T.PressKey(Key.P);
        // Presses at 0 s, 0.5 s and 5 s give two warnings, as the middle one falls within a second
        // of the first.
        Assert.Equal(2, log.Lines.Count(l => l.Line.Contains("screenshot could not be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_flash_starts_after_the_captured_frame_and_fades_away()
    {
        using var s = new Shots();
        s.T.PressKey(Key.P);
        // The frame P was pressed in is the one captured: no flash in it.
        Assert.False(s.Flash.Enabled);
        s.T.Step();
        Assert.True(s.Flash.Enabled);
        var peak = s.Flash.Color.A;
        // A range, since the first visible frame may already have faded a little from the peak.
        Assert.InRange(peak, 0.1f, ScreenSaver.FlashPeak);
        s.T.Step(5);
        Assert.True(s.Flash.Color.A < peak);
        // The whole fade at 60 frames a second and two frames over, on top of the six already
        // stepped.
        s.T.Step((int)(ScreenSaver.FlashSeconds * 60) + 2);
        Assert.False(s.Flash.Enabled);
    }
}
