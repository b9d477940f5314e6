using GameEngine;
using GameEngine.UISystem;
using Lantern.Platform;
using Lantern.Platform.Storage;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.App;

/// <summary>The play clock sets its count in the store as play goes, not only at the end of a run: a crash loses at most a few seconds.</summary>
[Collection(SavedValuesCollection.Name)]
public sealed class PlayClockSavingTests : MemoryPrefs
{
    private readonly TestHost _t = new();

    [Fact]
    public void The_count_and_the_day_are_in_the_store_while_the_game_plays()
    {
        var now = new DateTime(2027, 1, 4, 23, 59, 40, DateTimeKind.Local);
        PlayClock.UseClock(_t.Host, () => now);
        _t.Host.Scenes.BuildPersistent(() => new GameObject("PlayClock").AddComponent<PlayClock>());
        _t.Step();

        _t.Step((int)((PlayClock.SaveEvery + 0.5f) * 60));
        Assert.Equal("2027-01-04", Prefs.GetString(PlayClock.DayKey));
        Assert.InRange(Prefs.GetFloat(PlayClock.PlayedKey), PlayClock.SaveEvery, PlayClock.SaveEvery + 0.5f);

        // Past midnight the store holds the new day at nothing played, before the next save.
        now = now.AddMinutes(1);
        _t.Step();
        Assert.Equal(("2027-01-05", 0f), (Prefs.GetString(PlayClock.DayKey), Prefs.GetFloat(PlayClock.PlayedKey)));
    }

    public override void Dispose()
    {
        _t.Dispose();
        base.Dispose();
    }
}
