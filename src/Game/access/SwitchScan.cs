namespace GameEngine.Access;

/// <summary>
/// The scan for a child who uses one key (a switch): once nothing but that key has been pressed for
/// <see cref="StartDelay"/>, the highlight moves on by itself every <see cref="Interval"/>; any other key
/// means a full keyboard and stops it. A press of the switch gives the highlight a full interval again.
/// </summary>
public sealed class SwitchScan
{
    /// <summary>Seconds of the switch alone before the scan starts.</summary>
    public const float StartDelay = 3f;

    /// <summary>Seconds the highlight rests on each thing: slow enough for a four-year-old.</summary>
    public const float Interval = 1.5f;

    private float _quiet;
    private float _step;
    private bool _otherKeys;

    public bool IsScanning { get; private set; }

    /// <summary>A key other than the switch: this player has a keyboard.</summary>
    public void OtherKey()
    {
        _otherKeys = true;
        IsScanning = false;
    }

    public void SwitchPressed()
    {
        _quiet = 0f;
        _step = 0f;
    }

    /// <summary>Back to the start: the mouse took over, or keys were not used for a while.</summary>
    public void Reset()
    {
        _quiet = 0f;
        _step = 0f;
        _otherKeys = false;
        IsScanning = false;
    }

    /// <summary>Advances the clocks; true when the highlight should move on this frame. Paused time does not count.</summary>
    public bool Tick(float delta, bool paused)
    {
        if (_otherKeys || paused) return false;
        if (!IsScanning)
        {
            _quiet += delta;
            if (_quiet < StartDelay) return false;
            IsScanning = true;
            _step = 0f;
            return true;
        }
        _step += delta;
        if (_step < Interval) return false;
        _step -= Interval;
        return true;
    }
}
