/*
 * Plays the game in short runs on one saved database and checks that the play clock carries its
 * count through the day, starts anew at local midnight and is measured against the limit. Run
 * builds a fresh host and store each time, so the count passes from one run to the next through
 * the database. The clock reads _now through a lambda, so a test moves the time by assigning the
 * field.
 */
using GameEngine;
using GameEngine.UISystem;
using Lantern.Platform;
using Lantern.Platform.Storage;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.App;

[Collection(SavedValuesCollection.Name)]
public sealed class PlayClockTests : MemoryPrefs
{
    /// <summary>
    /// A play minute lasts one second here, so the limit of 10 minutes is reached after 600 frames.
    /// </summary>
    private const float MinuteSeconds = 1f;

    private DateTime _now = new(2027, 1, 4, 18, 0, 0, DateTimeKind.Local);

    /// <summary>One run of the game on the store in <paramref name="dir"/>: plays <paramref name="seconds"/> and quits.</summary>
    private (float PlayedAtStart, bool UpAtStart, float PlayedAtEnd) Run(TempDirectory dir, float seconds, Action<TestHost>? during = null)
    {
        using var t = new TestHost();
        using var store = PreferenceStore.Open(dir.Database);
        Prefs.Use(store);
        t.Host.Instances.Set(GameSettings.Current with { MinuteSeconds = MinuteSeconds });
        PlayClock.UseClock(t.Host, () => _now);
        t.Host.Scenes.BuildPersistent(() => new GameObject("PlayClock").AddComponent<PlayClock>());
        GrownUpSettings.Current.PlayLimitMinutes = 10;
        t.Step();
        // Read after one frame, so the start value may already hold a frame of play; the tests
        // allow for it.
        var start = (PlayClock.Played, PlayClock.IsTimeUp);
        t.Step((int)(seconds * 60));
        during?.Invoke(t);
        t.Host.Quit();
        t.Step();
        var end = PlayClock.Played;
        // The save has to come while the store is still in use; Prefs then lets go of it before
        // the using closes it.
        Assert.True(Prefs.Save());
        Prefs.Use(null);
        return (start.Played, start.IsTimeUp, end);
    }

    [Fact]
    public void A_new_run_the_same_day_goes_on_from_the_play_saved_and_is_still_at_bedtime_once_the_limit_is_up()
    {
        using var dir = new TempDirectory();
        var first = Run(dir, 4.5f);
        Assert.InRange(first.PlayedAtEnd, 4.4f, 4.6f);

        _now = _now.AddHours(2);
        // 4.5 s and 6 s make 10.5, past the limit of 10.
        var second = Run(dir, 6f);
        Assert.InRange(second.PlayedAtStart, 4.4f, 4.6f);
        Assert.False(second.UpAtStart);
        Assert.True(second.PlayedAtEnd >= 10 * MinuteSeconds);

        var third = Run(dir, 0f);
        Assert.True(third.UpAtStart);
    }

    [Fact]
    public void Local_midnight_starts_the_day_at_nothing_played_in_a_new_run_and_in_a_running_one()
    {
        using var dir = new TempDirectory();
        _now = new DateTime(2027, 1, 4, 23, 59, 0, DateTimeKind.Local);
        // 12 s is over the limit, so a count carried past midnight would show as time up.
        Run(dir, 12f);

        _now = _now.AddMinutes(2);
        var nextDay = Run(dir, 3f);
        Assert.Equal(0f, nextDay.PlayedAtStart, 0.05f);
        Assert.False(nextDay.UpAtStart);

        _now = new DateTime(2027, 1, 5, 23, 59, 0, DateTimeKind.Local);
        // The date changes after the 2 s are played, which leaves one frame, the quitting one, for
        // the new day.
        var acrossMidnight = Run(dir, 2f, _ => _now = _now.AddMinutes(2));
        Assert.InRange(acrossMidnight.PlayedAtStart, 2.9f, 3.1f);
        Assert.True(acrossMidnight.PlayedAtEnd < 0.1f, $"{acrossMidnight.PlayedAtEnd} s played on the new day");
    }

    [Fact]
    public void The_corner_shows_the_time_left_today()
    {
        using var dir = new TempDirectory();
        Run(dir, 3.5f);
        using var t = new TestHost();
        using var store = PreferenceStore.Open(dir.Database);
        Prefs.Use(store);
        t.Host.Instances.Set(GameSettings.Current with { MinuteSeconds = MinuteSeconds });
        PlayClock.UseClock(t.Host, () => _now);
        GrownUpSettings.Current.PlayLimitMinutes = 10;
        Assert.Equal(6.5f, PlayClock.SecondsLeftToday!.Value, 0.1f);
        // A limit of 0 means no limit: null, not zero seconds.
        GrownUpSettings.Current.PlayLimitMinutes = 0;
        Assert.Null(PlayClock.SecondsLeftToday);
        Prefs.Use(null);
    }
}
