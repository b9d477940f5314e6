using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine;

/// <summary>
/// Counts this run's play against the grown-ups' limit. It counts game time, frame by frame, so time
/// the host does not run (a paused or unfocused window) is not play. It lives on a persistent object.
/// </summary>
public sealed class PlayClock : Behaviour
{
    /// <summary>Seconds played in this run.</summary>
    public static float Played => State?.Played ?? 0f;

    /// <summary>True once the limit (when one is set) has been played.</summary>
    public static bool IsTimeUp => IsUp(Played, GrownUpSettings.PlayLimitMinutes, GameSettings.Current.MinuteSeconds);

    /// <summary>Whether <paramref name="played"/> seconds reach a limit of <paramref name="minutes"/> (0: no limit).</summary>
    public static bool IsUp(float played, int minutes, float minuteSeconds) => minutes > 0 && played >= minutes * minuteSeconds;

    private static PlayState? State => GameHost.Current?.Instances.GetOrAdd(static () => new PlayState());

    protected override void OnUpdate()
    {
        if (State is { } state) state.Played += Time.DeltaTime;
    }

    private sealed class PlayState
    {
        public float Played;
    }
}
