/*
 * Tests the text scripts that drive a host with taps, keys and expectations. InputScript.Parse
 * turns lines of 'frame command arguments' into commands sorted by frame, or throws
 * ScriptFormatException naming the file and line. ScriptRunner takes those commands and acts on
 * them while Host.Run steps the frames; an expectation that fails ends the run with exit code 3
 * and leaves its reason in Failure. The tests that run a host register a small scene, load it and
 * attach the runner before calling Run.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Automation;

public sealed class InputScriptTests
{
    [Fact]
    public void A_script_reads_every_command_in_frame_order()
    {
        var commands = InputScript.Parse("""
            # start
            30 tap @PlayButton
            10 down 0.5 0.25   # comment after a command
            12 move 1 0
            14 up
            40 key Escape
            50 shot out/a.png
            60 expect-scene Village
            70 quit
            """);
        // The script gives frame 30 before frame 10, so the indexes below count in frame order:
        // commands[0] is the 'down' and commands[3] the 'tap'.
        Assert.Equal([10, 12, 14, 30, 40, 50, 60, 70], commands.Select(c => c.Frame));
        Assert.Equal(new Vector2(0.5f, 0.25f), commands[0].Position);
        // The @ only marks a name and is not part of the target.
        Assert.Equal("PlayButton", commands[3].Target);
        Assert.Equal("Escape", commands[4].Argument);
        // A command without a place has a null position, which keeps it apart from a place at (0,
        // 0).
        Assert.Null(commands[2].Position);
    }

    /// <summary>
    /// Frames count from 1, so 0 is refused like a word. Places are fractions of the window, so 1.5
    /// is out of range. Several rows give too many arguments, which must be an error and not be
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("tap 0.5 0.5", "not a frame number")]
    [InlineData("0 tap 0.5 0.5", "not a frame number")]
    [InlineData("5", "command is missing")]
    [InlineData("5 jump", "unknown command 'jump'")]
    [InlineData("5 tap", "place is missing")]
    [InlineData("5 tap 0.5", "two fractions")]
    [InlineData("5 tap 1.5 0.5", "'1.5' is not a fraction")]
    [InlineData("5 down @", "needs one object name")]
    [InlineData("5 key Hyper", "'Hyper' is not a key name")]
    [InlineData("5 key 3", "'3' is not a key name")]
    [InlineData("5 keydown", "keydown takes one key name")]
    [InlineData("5 keyup Hyper", "'Hyper' is not a key name")]
    [InlineData("5 shot", "one file path")]
    [InlineData("5 expect-scene", "one scene name")]
    [InlineData("5 quit now", "quit takes nothing")]
    [InlineData("5 expect-active", "one object name")]
    [InlineData("5 expect-inactive A B", "one object name")]
    [InlineData("5 where A B", "where takes one object name")]
    [InlineData("5 focus", "focus takes 'lost' or 'back'")]
    [InlineData("5 focus away", "focus takes 'lost' or 'back'")]
    public void A_bad_line_is_named_with_its_problem(string line, string problem)
    {
        var error = Assert.Throws<ScriptFormatException>(() => InputScript.Parse("1 quit\n" + line, "play.txt"));
        Assert.StartsWith("play.txt:2: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_missing_script_file_is_a_format_error()
    {
        var error = Assert.Throws<ScriptFormatException>(() => InputScript.ParseFile("/nonexistent/play.txt"));
        Assert.Contains("cannot be read", error.Message);
    }

    [Fact]
    public void A_tap_on_a_named_object_hits_it_at_any_window_size()
    {
        // Wide, square and tall windows: turning the object's world position into a window
        // fraction and back must hold whatever the aspect ratio.
        foreach (var (w, h) in new[] { (1280, 720), (800, 800), (2560, 1080), (640, 1000) })
        {
            using var t = new TestHost(w, h);
            var taps = 0;
            t.Host.Scenes.Register(new TestScene("Tap", _ =>
            {
                new GameObject("Camera").AddComponent<Camera>();
                var target = new GameObject("Target");
                target.Transform.Position = new Vector3(3, -2, 0);
                // The box reaches only 0.25 units from its centre, so a tap placed slightly wrong
                // misses it.
                target.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
                target.AddComponent<TapCounter>().Tapped = () => taps++;
            }));
            t.Host.Scenes.LoadScene("Tap");
            // The runner attaches itself to the host when it is made, so no reference is needed,
            // but it must exist before Run.
            _ = new ScriptRunner(t.Host, InputScript.Parse("3 tap @Target\n8 quit"));
            // The frame limit ends the test even if the script's quit is not carried out.
            t.Host.Run(maxFrames: 20, fixedStep: true);
            Assert.True(taps == 1, $"{w}x{h}: {taps} taps");
        }
    }

    /// <summary>
    /// A name that no object has counts as inactive, as 'Nobody' does in the first row. In the
    /// third row frame 4 would fail as well, but the reason from frame 3 is the one kept.
    /// </summary>
    [Theory]
    [InlineData("3 expect-active Shown\n3 expect-inactive Hidden\n3 expect-inactive Nobody", 0, null)]
    [InlineData("3 expect-active Hidden", 3, "frame 3: expected an active object named 'Hidden'")]
    [InlineData("3 expect-inactive Shown\n4 expect-active Nobody", 3, "frame 3: expected no active object named 'Shown'")]
    [InlineData("3 where Nobody", 3, "frame 3: no active object named 'Nobody' to locate")]
    public void Expectations_on_objects_fail_the_run_with_the_first_reason(string script, int exitCode, string? failure)
    {
        using var t = new TestHost(320, 240);
        t.Host.Scenes.Register(new TestScene("Objects", _ =>
        {
            new GameObject("Shown").SetActive(true);
            new GameObject("Hidden").SetActive(false);
        }));
        t.Host.Scenes.LoadScene("Objects");
        var runner = new ScriptRunner(t.Host, InputScript.Parse(script + "\n9 quit"));
        Assert.Equal(exitCode, t.Host.Run(maxFrames: 20, fixedStep: true));
        Assert.Equal(failure, runner.Failure);
    }

    [Fact]
    public void Where_prints_the_screen_centre_as_fractions_of_the_window()
    {
        using var t = new TestHost(1000, 500);
        t.Host.Scenes.Register(new TestScene("Objects", _ =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            new GameObject("Target").Transform.Position = new Vector3(2.5f, -1, 0);
        }));
        t.Host.Scenes.LoadScene("Objects");
        var output = new StringWriter();
        // Output is set before Run, as the command writes only when frame 5 is reached.
        _ = new ScriptRunner(t.Host, InputScript.Parse("5 where Target\n6 quit")) { Output = output };
        // The window's centre is (500, 250) and y grows downwards, so the target is at pixel (625,
        // 300): 625 / 1000 is 0.6250 and 300 / 500 is 0.6000.
        t.Host.Run(maxFrames: 20, fixedStep: true);
        // 50 pixels a unit: (2.5, -1) is 125 px right of and 50 px below the centre.
        Assert.Equal("where Target 0.6250 0.6000", output.ToString().Trim());
    }

    [Fact]
    public void A_place_naming_no_active_object_fails_the_run_with_exit_code_3()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register(new TestScene("Empty", _ => new GameObject("Camera").AddComponent<Camera>()));
        t.Host.Scenes.LoadScene("Empty");
        var runner = new ScriptRunner(t.Host, InputScript.Parse("3 tap @Nobody\n4 tap @Nobody\n50 quit"));
        Assert.Equal(ScriptRunner.ExpectationFailed, t.Host.Run(maxFrames: 100, fixedStep: true));
        // The run stops on the frame of the first failure, so the tap on frame 4 and the quit on
        // frame 50 are not reached.
        Assert.Equal(3, t.Host.Time.FrameCount);
        Assert.Equal("script line 1: no active object named 'Nobody' at frame 3", runner.Failure);
    }

    /// <summary>
    /// Enum parsing in .NET accepts numbers and comma-separated lists, so '3' and 'A,B' have to be
    /// refused separately. 'None' is refused too, although it reads like a name.
    /// </summary>
    [Theory]
    [InlineData("A,B")]
    [InlineData("A|B")]
    [InlineData("3")]
    [InlineData("None")]
    [InlineData("A B")]
    public void Only_one_key_name_is_a_key(string name)
    {
        var error = Assert.Throws<ScriptFormatException>(() => InputScript.Parse($"5 key {name}"));
        Assert.Contains("key", error.Message);
    }

    /// <summary>
    /// The argument comes back in one fixed spelling, so 'p' becomes 'P' and 'ESCAPE' becomes
    /// 'Escape', and later code can compare it directly.
    /// </summary>
    [Fact]
    public void Key_names_are_read_whatever_their_case() =>
        Assert.Equal(["P", "Escape", "F11"], InputScript.Parse("1 key p\n2 key ESCAPE\n3 keydown f11").Select(c => c.Argument));

    /// <summary>
    /// These are Unix paths. /dev/zero has no end, so it must be refused before it is read: reading
    /// to the end would not return.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "/dev/zero", "is a device, not a regular file" },
        { "/tmp", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void Only_a_regular_file_of_sane_size_is_read_as_a_script(string path, string reason)
    {
        var error = Assert.Throws<ScriptFormatException>(() => InputScript.ParseFile(path));
        Assert.Contains(reason, error.Message);
    }

    private sealed class TapCounter : Behaviour
    {
        /// <summary>
        /// Set by the test after AddComponent has returned, so it is null until then and is called
        /// with that in mind.
        /// </summary>
        public Action? Tapped;

        protected override void OnUpdate()
        {
            if (!Input.PointerDown) return;
            // A ray of zero direction tests the single point under the pointer. If it hits
            // nothing, the collider is null and the comparison is false, so only a hit on this
            // very object counts.
            var p = Input.PointerWorldPosition;
            if (Physics.Raycast(new Vector2(p.X, p.Y), Vector2.Zero).Collider?.GameObject == GameObject) Tapped?.Invoke();
        }
    }
}
