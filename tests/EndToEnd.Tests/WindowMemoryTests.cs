/*
 * Checks the kept window state from its text form up to whole runs of the game. The first two
 * tests are pure: text to WindowState and back, then the choice between flags and a kept state.
 * The third drives WindowMemory frame by frame against a window that is only a local variable. The
 * last starts the game three times on one data directory; the state file there is all that links
 * the runs, so their order matters.
 */
using SkiaSharp;

namespace LanternLane.EndToEnd.Tests;

/// <summary>The window's size and fullscreen state, kept from one run to the next.</summary>
public sealed class WindowMemoryTests
{
    /// <summary>
    /// A width of 0 marks a row whose text must be refused. Line order and line ending are free,
    /// but one bad or missing part drops the whole state: "fullscreen=yes" loses a good 1024x768 as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("size=1024x768\nfullscreen=false\n", 1024, 768, false)]
    [InlineData("fullscreen=true\r\nsize=800x600\r\n", 800, 600, true)]
    [InlineData("size=1024x768\n", 0, 0, false)]
    [InlineData("size=99999x768\nfullscreen=false\n", 0, 0, false)]
    [InlineData("size=-5x768\nfullscreen=false\n", 0, 0, false)]
    [InlineData("size=1024x768\nfullscreen=yes\n", 0, 0, false)]
    [InlineData("", 0, 0, false)]
    public void A_kept_state_is_read_back_only_when_it_is_whole_and_sensible(string text, int width, int height, bool fullscreen)
    {
        var state = WindowState.Parse(text);
        if (width == 0) Assert.Null(state);
        else Assert.Equal(new WindowState(width, height, fullscreen), state);
        // Rows that parsed must also survive Format and a second Parse unchanged.
        if (state is { } s) Assert.Equal(s, WindowState.Parse(s.Format()));
    }

    /// <summary>
    /// The kept state is 900x600 fullscreen in each row. A size flag alone also sets aside the kept
    /// fullscreen, so "--size 640x480" opens windowed.
    /// </summary>
    [Theory]
    [InlineData("", 900, 600, true)]
    [InlineData("--fullscreen", 900, 600, true)]
    [InlineData("--size 640x480", 640, 480, false)]
    [InlineData("--size 640x480 --fullscreen", 640, 480, true)]
    public void The_command_line_wins_over_the_kept_window(string flags, int width, int height, bool fullscreen)
    {
        // Dropping empty entries turns "" into no arguments at all, not one empty argument.
        var options = CommandLine.Parse(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error, out _);
        Assert.True(options is not null, error);
        var recalled = WindowMemory.Recall(options, new WindowState(900, 600, true));
        Assert.Equal((width, height, fullscreen), (recalled.Width, recalled.Height, recalled.Fullscreen));
    }

    [Fact]
    public void A_change_is_written_once_it_has_held_and_the_end_of_the_run_writes_what_is_left()
    {
        using var dir = new TempDirectory();
        // The lambda below captures this variable, so assigning to it is how the test resizes the
        // window.
        var window = new WindowState(1280, 720, false);
        var memory = new WindowMemory(dir.Path, () => window);
        void Frames(int n)
        {
            for (var i = 0; i < n; i++) memory.FrameEnded();
        }

        Frames(100);
        Assert.False(File.Exists(dir.File(WindowState.FileName)), "nothing changed, nothing written");

        // A drag at the edge: a new size every frame, written only once it holds.
        for (var w = 1000; w < 1100; w += 10)
        {
            // Ten widths from 1000 to 1090, one frame each. The last one, 1090, is the width
            // expected to the end of the test.
            window = window with { Width = w };
            Frames(1);
        }
        Assert.False(File.Exists(dir.File(WindowState.FileName)));
        Frames(WindowMemory.SettleFrames);
        Assert.Equal(window, WindowState.Read(dir.Path, out _));

        // No frame ends between this change and Save, so Save has to look at the window itself.
        window = window with { Fullscreen = true };
        memory.Save();
        Assert.Equal(window, WindowState.Read(dir.Path, out _));

        // A minimised window reports no size: the last real one stays.
        window = new WindowState(0, 0, false);
        // Long enough for a real change to be written. The 0x0 state also says windowed, yet the
        // file keeps fullscreen, so the whole report is ignored and not just its size.
        Frames(WindowMemory.SettleFrames + 1);
        memory.Save();
        Assert.Equal(new WindowState(1090, 720, true), WindowState.Read(dir.Path, out _));
    }

    [SkippableWindowFact]
    public void Fullscreen_and_the_window_size_come_back_in_the_next_run_and_a_size_that_makes_no_sense_is_said_and_left()
    {
        using var dir = new TempDirectory();
        var data = dir.File("data");
        // First run: a 1024 × 768 window made fullscreen with F11.
        File.WriteAllText(dir.File("one.txt"), "10 key F11\n70 quit\n");
        var first = Run(data, dir.File("one.txt"), "--size", "1024x768");
        Assert.True(first.ExitCode == 0, first.Stderr);
        // The size kept is that of the window before F11, not of the fullscreen picture.
        Assert.Equal(new WindowState(1024, 768, true), WindowState.Read(data, out _));

        // Second run: fullscreen from the start, and F11 brings back the 1024 × 768 window.
        File.WriteAllText(dir.File("two.txt"), $"5 shot {dir.File("full.png")}\n10 key F11\n60 shot {dir.File("windowed.png")}\n70 quit\n");
        // No size flag here, since a flag would win over the state this run is meant to recall.
        var second = Run(data, dir.File("two.txt"));
        Assert.True(second.ExitCode == 0, second.Stderr);
        // Fullscreen is 1280x800 and the usual window 1280x720, so the height tells the two apart.
        Assert.Equal((1280, 800), SizeOf(dir.File("full.png")));
        Assert.Equal((1024, 768), SizeOf(dir.File("windowed.png")));
        Assert.Equal(new WindowState(1024, 768, false), WindowState.Read(data, out _));

        // Nonsense in the file: one line, and the usual window.
        File.WriteAllText(Path.Combine(data, WindowState.FileName), "size=12x0\nfullscreen=perhaps\n");
        File.WriteAllText(dir.File("three.txt"), $"5 shot {dir.File("usual.png")}\n6 quit\n");
        var third = Run(data, dir.File("three.txt"));
        Assert.True(third.ExitCode == 0, third.Stderr);
        Assert.Single(third.Stderr.Split('\n'), l => l.Contains("saved window size", StringComparison.Ordinal));
        Assert.Equal((1280, 720), SizeOf(dir.File("usual.png")));
    }

    private static GameProcess.Result Run(string data, string script, params string[] more) =>
        GameProcess.Run(["--data-dir", data, "--scene", "Sandbox", "--fixed-dt", "--script", script, .. more], window: true);

    private static (int, int) SizeOf(string png)
    {
        // Decode gives null for a picture it cannot read, which the assertion turns into a plain
        // failure.
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        return (bitmap.Width, bitmap.Height);
    }
}
