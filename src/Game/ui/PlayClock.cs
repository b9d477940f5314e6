using System.Globalization;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace GameEngine.UISystem;

/// <summary>
/// Counts today's play against the grown-ups' daily limit. It counts game time, frame by frame, so time the
/// host does not run (a paused or unfocused window) is not play. The count belongs to a calendar day on this
/// computer's clock and is saved as play goes (set in the store every 10 s of play and at the end of a run; the store writes it), so a new run the same
/// day goes on from it, and local midnight starts a new day at 0. It lives on a persistent object.
/// </summary>
public sealed class PlayClock : Behaviour
{
    public const string DayKey = "play_day";
    public const string PlayedKey = "play_day_seconds";

    /// <summary>Seconds of play between two saves of the count (and at the end of a run): a crash loses at most this much.</summary>
    public const float SaveEvery = 10f;

    /// <summary>Seconds played today.</summary>
    public static float Played => State?.PlayedToday() ?? 0f;

    /// <summary>True once the limit (when one is set) has been played today.</summary>
    public static bool IsTimeUp => IsUp(Played, LimitMinutes, GameSettings.Current.MinuteSeconds);

    /// <summary>Seconds of play left today, or null without a limit.</summary>
    public static float? SecondsLeftToday
    {
        get
        {
            var minutes = LimitMinutes;
            return minutes <= 0 ? null : Math.Max(0f, minutes * GameSettings.Current.MinuteSeconds - Played);
        }
    }

    /// <summary>Whether <paramref name="played"/> seconds reach a limit of <paramref name="minutes"/> (0: no limit).</summary>
    public static bool IsUp(float played, int minutes, float minuteSeconds) => minutes > 0 && played >= minutes * minuteSeconds;

    /// <summary>The local clock the day is read from, for the running host (tests set another).</summary>
    public static void UseClock(GameHost host, Func<DateTime> localNow) => host.Instances.GetOrAdd(static () => new PlayState()).Now = localNow;

    private static int LimitMinutes => GameHost.Current is { } host ? GrownUpSettings.Of(host).PlayLimitMinutes : 0;

    private static PlayState? State => GameHost.Current?.Instances.GetOrAdd(static () => new PlayState());

    // The last part of a second of play is saved at the end of the run too.
    protected override void OnCreate() => Host.Quitting += () => State?.Save();

    protected override void OnUpdate() => State?.Add(Time.DeltaTime);

    private sealed class PlayState
    {
        private DateOnly _today;
        private string _todayText = "";
        private float _seconds;
        private float _unsaved;
        private bool _loaded;

        public Func<DateTime> Now = static () => DateTime.Now;

        public float PlayedToday()
        {
            Roll();
            return _seconds;
        }

        public void Add(float seconds)
        {
            Roll();
            _seconds += seconds;
            _unsaved += seconds;
            if (_unsaved >= SaveEvery) Save();
        }

        public void Save()
        {
            _unsaved = 0f;
            Prefs.SetFloat(PlayedKey, _seconds);
        }

        /// <summary>Reads the saved day at first; at a new day (midnight, or a day later) starts from 0.</summary>
        private void Roll()
        {
            var today = DateOnly.FromDateTime(Now());
            if (_loaded && today == _today) return;
            _today = today;
            _todayText = today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var saved = Prefs.GetString(DayKey, "") == _todayText ? Prefs.GetFloat(PlayedKey, 0f) : 0f;
            _seconds = _loaded ? 0f : saved;
            _loaded = true;
            _unsaved = 0f;
            Prefs.SetString(DayKey, _todayText);
            Prefs.SetFloat(PlayedKey, _seconds);
        }
    }
}
