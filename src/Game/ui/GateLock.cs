using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// What the grown-ups' gate remembers for the whole run, across scenes: the questions (from the run's seed
/// when it has one, so a scripted run knows them) and the wait after wrong answers, 10 s after the first
/// and 30 s after each one after it, until an answer is right.
/// </summary>
public sealed class GateLock
{
    public const float FirstWait = 10f;
    public const float LaterWait = 30f;

    private readonly Random _random;
    private int _wrong;
    private double _openAt;

    public GateLock(int? seed) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>The running host's lock (one per run).</summary>
    public static GateLock Current(GameHost host) => host.Instances.GetOrAdd(() => new GateLock(GameSettings.Current.Seed));

    public GateQuestion NextQuestion() => GateQuestion.Next(_random);

    /// <summary>Seconds still to wait at <paramref name="now"/>; 0 when a try may be made.</summary>
    public double WaitLeft(double now) => Math.Max(0, _openAt - now);

    public void Wrong(double now)
    {
        _wrong++;
        _openAt = now + (_wrong == 1 ? FirstWait : LaterWait);
    }

    public void Right()
    {
        _wrong = 0;
        _openAt = 0;
    }
}
