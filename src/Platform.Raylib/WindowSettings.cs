namespace Lantern.Platform.Raylib;

/// <summary>How the window paces its frames and smooths its edges.</summary>
public sealed record WindowSettings
{
    /// <summary>
    /// Frames a second: null keeps to the screen's refresh (vsync), 0 draws as fast as it can, any other
    /// number holds that rate without vsync.
    /// </summary>
    public int? Fps { get; init; }

    /// <summary>
    /// 4× multisampling. Off by default: sprite edges come from the pictures' alpha, so it smooths nothing
    /// the child can see and costs more than half a frame on a slow GPU.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>
    /// The name desktops match the window to its launcher by (the X11 class; the app id under XWayland),
    /// as the .desktop file's StartupWMClass says it; null leaves the window library's default.
    /// </summary>
    public string? AppId { get; init; }

    /// <summary>Opens the sound device on a pool thread while the window opens; <see cref="RaylibBackend.OpenAudio"/> takes it.</summary>
    public bool Sound { get; init; }

    /// <summary>PNG files of the window's icon at several sizes; the desktop picks the size it shows.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];
}
