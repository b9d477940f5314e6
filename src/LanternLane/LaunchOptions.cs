namespace LanternLane;

/// <summary>The command line, read and checked.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public bool FixedDt { get; init; }
    public int? Seed { get; init; }
    public string? ScriptPath { get; init; }
    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>--size was given: that size, not the one the last run left.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public bool Headless { get; init; }

    /// <summary>Frames a second; null follows the screen (vsync), 0 is as fast as it can.</summary>
    public int? Fps { get; init; }

    public bool Msaa { get; init; }

    /// <summary>Information lines go to the console too, not only to the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Seconds of play a minute of the play-time limit lasts; null is a real minute (for test runs).</summary>
    public float? MinuteSeconds { get; init; }

    /// <summary>Seeded random play in place of the pointer and keys, reported in one line at the end.</summary>
    public bool Monkey { get; init; }

    /// <summary>A toddler's presses at the grown-ups' buttons of one place ("intro" or "village") in place of the pointer.</summary>
    public string? Toddler { get; init; }
}
