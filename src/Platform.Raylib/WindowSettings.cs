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
}
