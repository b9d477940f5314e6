/*
 * Checks that bedtime comes to the village when the play limit is used up, and that it ends when
 * the limit is lifted or raised. Village sets up a fixture with short limit minutes, a persistent
 * PlayClock and the limit itself, and the tests step frames, 60 to a second, until the time has
 * passed. Bedtime needs both the village scene and a chosen friend, so a running game or an open
 * choice delays it.
 */
using System.Numerics;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Scenes;
using GameEngine.UISystem;
using GameEngine.Village;
using Lantern.Platform;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.Village;

/// <summary>
/// The limit lives in the static GrownUpSettings.Current, and tests of one collection do not run in
/// parallel with each other.
/// </summary>
[Collection(SavedValuesCollection.Name)]
public sealed class VillageBedtimeTests : MemoryPrefs
{
    // A limit minute lasts half a second, so the shortest limit (10) is up after 5 s of play.
    private const float MinuteSeconds = 0.5f;

    private static VillageFixture Village(int limit)
    {
        var v = new VillageFixture();
        v.T.Host.Instances.Set(GameSettings.Current with { MinuteSeconds = MinuteSeconds });
        v.T.Host.Scenes.BuildPersistent(() => new GameObject("PlayClock").AddComponent<PlayClock>());
        GrownUpSettings.Current.PlayLimitMinutes = limit;
        return v;
    }

    /// <summary>
    /// Looked up anew on each call, because a test may leave the village and load it again.
    /// </summary>
    private static VillageBedtime Bedtime(VillageFixture v) => v.Controller.Bedtime!;

    /// <summary>
    /// The limit is minutes times minuteSeconds and counts as reached on the exact value: 10 x 60
    /// is up at 600 but not at 599.9. A limit of 0 never ends.
    /// </summary>
    [Theory]
    [InlineData(1e6f, 0, 60f, false)]
    [InlineData(599.9f, 10, 60f, false)]
    [InlineData(600f, 10, 60f, true)]
    [InlineData(1199f, 20, 60f, false)]
    [InlineData(5f, 10, 0.5f, true)]
    public void Time_is_up_once_the_limit_is_played_and_never_without_one(float played, int minutes, float minuteSeconds, bool up) =>
        Assert.Equal(up, PlayClock.IsUp(played, minutes, minuteSeconds));

    [Fact]
    public void The_running_game_plays_on_past_the_limit_and_bedtime_comes_back_in_the_village()
    {
        using var v = Village(10);
        var first = v.Pick(0).Name;
        v.Tap("House2Door");
        Assert.True(v.T.StepUntil(() => v.Scene == VillageFixture.GameScene, 300));
        // Well past the limit, the game is still the child's.
        v.T.Step(400);
        Assert.True(PlayClock.IsTimeUp);
        Assert.Equal(VillageFixture.GameScene, v.Scene);

        GameLoader.LoadScene(VillageSceneBuilder.SceneName);
        Assert.True(v.T.StepUntil(() => v.Scene == VillageSceneBuilder.SceneName && v.Walker is not null, 300));
        Assert.True(v.T.StepUntil(() => Bedtime(v).IsAsleep, 60));
        var walker = v.Walker!;
        // The friend picked before the game must be the one who falls asleep after the return.
        Assert.Equal(first, walker.Name);
        Assert.True(v.T.StepUntil(() => walker.Animator.CurrentStateName == "Bedtime", 5));
        v.T.Step(400);
        Assert.Equal("SleepSitting", walker.Animator.CurrentStateName);
        Assert.Equal(CharacterEmotions.Sleep, walker.LastEmotion);
        Assert.Equal(1f, v.Controller.GetComponent<VillageDusk>()!.Amount);

        // Taps open no door, launch no balloon and walk nowhere: the sleeper only stirs and murmurs, one murmur at a time.
        var x = walker.Transform.Position.X;
        v.Tap("House2Door");
        Assert.True(v.T.StepUntil(() => walker.Animator.CurrentStateName == "Murmur", 5));
        v.Tap("Balloon");
        v.Tap(new Vector3(x + 4, VillageController.StreetY + 1, 0));
        v.T.Step(200);
        Assert.False(v.Controller.doorEvent || v.Controller.ballonEvent);
        Assert.Equal(x, walker.Transform.Position.X);
        Assert.Equal(VillageSceneBuilder.SceneName, v.Scene);
        Assert.Equal("SleepSitting", walker.Animator.CurrentStateName);

        // A grown-up lifts the limit: the village wakes and plays again.
        GrownUpSettings.Current.PlayLimitMinutes = 0;
        v.T.Step();
        Assert.False(Bedtime(v).IsAsleep);
        Assert.True(v.T.StepUntil(() => walker.Animator.CurrentStateName == "Idle", 200));
        v.Tap("House2Door");
        Assert.True(v.Controller.doorEvent);
    }

    [Fact]
    public void Time_up_while_a_friend_is_being_chosen_brings_bedtime_once_it_has_landed()
    {
        using var v = Village(10);
        // 320 frames are about 5.3 s, just past the 5 s limit.
        v.T.Step(320);
        Assert.True(PlayClock.IsTimeUp);
        Assert.False(Bedtime(v).IsAsleep);
        v.Pick(1);
        Assert.True(v.T.StepUntil(() => Bedtime(v).IsAsleep, 60));
    }

    [Fact]
    public void A_longer_limit_set_at_bedtime_wakes_the_village_until_it_too_is_played()
    {
        using var v = Village(10);
        v.Pick(0);
        Assert.True(v.T.StepUntil(() => Bedtime(v).IsAsleep, 400));
        GrownUpSettings.Current.PlayLimitMinutes = 20;
        v.T.Step();
        Assert.False(Bedtime(v).IsAsleep);
        // Played time is not reset, so only the added 10 minutes remain: 10 x 0.5 s x 60 = 300
        // frames, plus 30 to spare.
        Assert.True(v.T.StepUntil(() => Bedtime(v).IsAsleep, (int)(10 * MinuteSeconds * 60) + 30));
        Assert.True(PlayClock.Played >= 20 * MinuteSeconds);
    }
}
