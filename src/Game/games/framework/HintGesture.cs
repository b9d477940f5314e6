namespace GameEngine.Games;

/// <summary>What the ghost hand shows: where it presses, and what the finger does there.</summary>
public enum HintGesture
{
    /// <summary>Two quick taps on the place.</summary>
    Tap,

    /// <summary>A long press on the place.</summary>
    Hold,

    /// <summary>Press on the thing, carry it to the goal, let go.</summary>
    Drag,

    /// <summary>A quick stroke across, from the place to the goal.</summary>
    Sweep,
}
