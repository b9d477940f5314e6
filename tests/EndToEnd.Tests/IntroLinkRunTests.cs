/*
 * Plays the intro in a window from a script of frame numbers and checks that its link opens only
 * after a long press, a right answer and a yes in the address box. The test keeps its own
 * GateLock, so it can write the answers into the script before the game runs. A shell script named
 * xdg-open, put first on the PATH, records what the game opens, and the record is compared at the
 * end.
 */
using GameEngine.UISystem;

namespace LanternLane.EndToEnd.Tests;

public sealed class IntroLinkRunTests
{
    [SkippableWindowFact]
    public void The_intros_link_opens_only_through_the_gate_and_the_address_box_and_a_wrong_answer_waits()
    {
        using var dir = new TempDirectory();
        // A stand-in for the browser: it writes down what it was asked to open.
        var bin = Directory.CreateDirectory(dir.File("bin")).FullName;
        var opened = dir.File("opened.txt");
        // Each call appends a line, so an address opened twice, or after the No answer, would show
        // as an extra line in the final comparison.
        File.WriteAllText(Path.Combine(bin, "xdg-open"), $"#!/bin/sh\necho \"$1\" >> '{opened}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(bin, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The seed must equal the --seed 7 given to the game, or the answers written below would
        // belong to other questions.
        var questions = new GateLock(7);
        var first = questions.NextQuestion().Answer;
        var wrong = first == 11 ? 2 : 1;
        // The holes are filled from top to bottom, so the answer for frame 1100 is worked out
        // before the one for 1300. A tap must leave the gate shut, while a press of 130 frames,
        // such as 150 to 280, brings it up.
        File.WriteAllText(dir.File("link.txt"), $"""
            10 tap @LinkButton
            130 tap @LinkButton
            140 expect-inactive GateKey0
            150 down @LinkButton
            280 up
            290 expect-active GateKey0
            290 expect-inactive MessageBoxYes
            300 tap @GateKey{wrong}
            310 tap @GateOk
            320 expect-inactive GateKey0
            330 down @LinkButton
            460 up
            470 expect-active GateWaiting
            470 shot {dir.File("wait.png")}
            480 key Escape
            490 expect-inactive GateWaiting
            950 down @LinkButton
            1080 up
            1090 expect-active GateKey0
            1090 shot {dir.File("gate.png")}
            {CornerAnswer(questions, 1100)}
            1130 expect-inactive GateKey0
            1130 expect-active MessageBoxYes
            1130 shot {dir.File("address.png")}
            1140 tap @MessageBoxNo
            1150 expect-inactive MessageBoxYes
            1160 down @LinkButton
            1290 up
            {CornerAnswer(questions, 1300)}
            1330 tap @MessageBoxYes
            1360 down @ExitButton
            1490 up
            1500 expect-active MessageBoxNo
            1510 tap @MessageBoxNo
            1520 expect-scene Intro
            1530 quit
            """);
        var environment = new Dictionary<string, string?> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };
        var run = GameProcess.Run(["--data-dir", dir.Path, "--fixed-dt", "--seed", "7", "--script", dir.File("link.txt")], window: true, environment);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("answered wrongly", run.Stderr);
        // The stand-in ran while the game played on for another 200 frames.
        Assert.Equal([GameEngine.GameSettings.Default.VideoLink], File.ReadAllLines(opened));
        Assert.True(File.Exists(dir.File("address.png")));
    }

    private static string CornerAnswer(GateLock questions, int frame) => GrownUpsCornerTests.Answer(questions, frame);
}
