namespace Lantern.Platform;

/// <summary>Game time: scaled seconds since start, the frame's step, the fixed physics step and the frame count.</summary>
public sealed class GameTime
{
    /// <summary>The physics step, seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A frame after a stall advances game time by no more than this.</summary>
    public const float MaxFrameStep = 0.1f;

    private float _frameDelta;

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

    internal float PhysicsTime { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaxFrameStep);
        UnscaledTime += UnscaledDeltaTime;
        _frameDelta = UnscaledDeltaTime * TimeScale;
        Time += _frameDelta;
        FrameCount++;
    }
}
