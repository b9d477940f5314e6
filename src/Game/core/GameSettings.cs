using Lantern.Platform;

namespace GameEngine;

/// <summary>
/// The settings of a run, read once by the executable (its flags, folders and environment) and handed
/// to the game with <see cref="GameScenes.Start"/>; game code reads them from <see cref="Current"/>.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The intro's video channel; http and https only (the link opener refuses anything else).</summary>
    public string VideoLink { get; init; } = "https://www.youtube.com/@LanternLaneGame";

    /// <summary>The village banner's unit identifier.</summary>
    public string BannerUnit { get; init; } = "lantern-lane-village-banner";

    /// <summary>The SVG art and the characters' rigs.</summary>
    public string ArtFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "art");

    /// <summary>Where P saves its screenshots (made on the first one).</summary>
    public string ScreenshotFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Screens");

    /// <summary>Seconds of play one minute of the grown-ups' play-time limit lasts; shorter only in test runs.</summary>
    public float MinuteSeconds { get; init; } = 60f;

    /// <summary>The run's seed (--seed), or null: the grown-ups' gate asks its questions from it, so a script knows them.</summary>
    public int? Seed { get; init; }

    public static readonly GameSettings Default = new();

    /// <summary>The running host's settings, or the defaults.</summary>
    public static GameSettings Current => GameHost.Current?.Instances.Get<GameSettings>() ?? Default;

    /// <summary>The defaults with what the environment overrides: LANTERN_VIDEO_LINK and LANTERN_BANNER_UNIT, when set.</summary>
    public static GameSettings FromEnvironment(Func<string, string?> variable) => Default with
    {
        VideoLink = variable("LANTERN_VIDEO_LINK") is { Length: > 0 } link ? link : Default.VideoLink,
        BannerUnit = variable("LANTERN_BANNER_UNIT") is { Length: > 0 } unit ? unit : Default.BannerUnit,
    };
}
