namespace Lantern.Platform;

/// <summary>A window (or none), its drawing device, its input and a clock.</summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>Drawing pixels of the window.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Pixels per logical pixel (2 on a high-density screen).</summary>
    float PixelDensity { get; }

    bool CloseRequested { get; }

    bool IsFullscreen { get; }

    IRenderBackend Renderer { get; }

    IInputSource Input { get; }

    /// <summary>The sound device; a backend without one plays silence.</summary>
    IAudioBackend Audio => new HeadlessAudio();

    /// <summary>Seconds on a monotonic clock.</summary>
    double Now { get; }

    void ToggleFullscreen();
}
