namespace Lantern.Platform;

/// <summary>Game time: scaled seconds since start, the frame's step, the fixed physics step and the frame count.</summary>
public sealed class GameTime
{
    /// <summary>The physics step, seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A frame after a stall advances game time by no more than this.</summary>
    public const float MaxFrameStep = 0.1f;

    private float _frameDelta;
    private float _lastStep = 1f / 60f;

    /// <summary>Scaled game time at the start of this frame (or of this physics step inside one).</summary>
    public float Time { get; private set; }

    /// <summary>Scaled seconds of this frame; the fixed step while physics hooks run.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep * TimeScale : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float UnscaledTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime => FixedStep;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>This frame stands still: the window is in the background, and no game time passes.</summary>
    public bool Paused { get; private set; }

    internal float PhysicsTime { get; set; }

    /// <summary>
    /// A paused frame is counted and advances nothing. The first frame after a pause is no longer than
    /// the last one before it: the wall time spent in the background never reaches the game.
    /// </summary>
    internal void BeginFrame(float unscaledDelta, bool paused = false)
    {
        FrameCount++;
        var resuming = Paused && !paused;
        Paused = paused;
        if (paused)
        {
            UnscaledDeltaTime = _frameDelta = 0f;
            return;
        }
        var step = Math.Clamp(unscaledDelta, 0f, MaxFrameStep);
        if (resuming) step = MathF.Min(step, _lastStep);
        _lastStep = step;
        UnscaledDeltaTime = step;
        UnscaledTime += UnscaledDeltaTime;
        _frameDelta = UnscaledDeltaTime * TimeScale;
        Time += _frameDelta;
    }
}
