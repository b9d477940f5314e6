namespace Lantern.Platform;

/// <summary>
/// What a routine waits for before it goes on, yielded from its iterator:
/// <c>yield return 0.5f;</c> (seconds of scaled game time), <c>yield return Wait.NextFrame;</c>,
/// <c>yield return Wait.For(other);</c>, <c>yield return Wait.Until(() => ready);</c>.
/// <c>yield return default;</c> also waits one frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Routine routine, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Routine = routine;
        Condition = condition;
    }

    internal WaitKind Kind { get; }
    internal float Seconds { get; }
    internal Routine Routine { get; }
    internal Func<bool>? Condition { get; }

    /// <summary>Goes on in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Goes on in the first frame at least that many seconds of game time later.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, default, null);

    /// <summary>Goes on once the other routine has finished or been stopped.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, routine, null);

    /// <summary>Goes on in the first later frame in which the condition holds (checked once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, default, condition);

    public static implicit operator Wait(float seconds) => ForSeconds(seconds);
}
