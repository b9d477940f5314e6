/*
 * Runs the train game's steps directly instead of by touch: a test takes a state from Game.States,
 * calls Begin, steps frames, and reads emotions, sounds or CheckComplete. Yard opens the scene and
 * registers the sound names that can be heard, then finds the game in it. The test framework makes
 * a new instance for each test, so no yard is shared.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games.Train;
using LanternLane.Game.Tests.Games;

namespace LanternLane.Game.Tests.Train;

/// <summary>The train yard as a visit opens it, with its sounds heard by name: the cheers, a set's end, the train leaving, the way home.</summary>
public sealed class TrainEndTests : IDisposable
{
    private readonly Yard _yard = new();

    public void Dispose() => _yard.Dispose();

    private TrainGame Game => _yard.Game;

    [Fact]
    public void A_cheer_with_a_time_is_over_after_it_and_the_friends_are_back_to_normal()
    {
        Game.PlayHappy(3f);
        var (first, second) = (Game.First, Game.Second);
        Assert.Equal(1, _yard.Heard("happy"));
        // The trigger may still be waiting or already have moved the animator on; either shows
        // that the greeting was asked for.
        Assert.All(new[] { first, second }, c => Assert.True(c.Animator.IsTriggerSet("Hello") || c.Animator.IsInState("Hello")));
        // Three seconds are 180 frames: still happy at 177, normal again by 182.
        _yard.T.Step(177);
        Assert.Equal((CharacterEmotions.Happy, CharacterEmotions.Happy), (first.LastEmotion, second.LastEmotion));
        _yard.T.Step(5);
        Assert.Equal((CharacterEmotions.Normal, CharacterEmotions.Normal), (first.LastEmotion, second.LastEmotion));
        Assert.All(new[] { first, second }, c => Assert.True(c.Animator.IsTriggerSet("Idle") || c.Animator.IsInState("Idle")));
    }

    [Fact]
    public void The_toys_flying_in_bring_a_three_second_cheer_and_a_set_done_is_heard()
    {
        var items = Game.States.OfType<ItemsGameState>().First();
        items.Begin();
        var first = Game.First;
        _yard.T.Step(177);
        Assert.Equal(CharacterEmotions.Happy, first.LastEmotion);
        _yard.T.Step(5);
        Assert.Equal(CharacterEmotions.Normal, first.LastEmotion);

        // Silent until End, so the one play counted next comes from End and not from Begin.
        Assert.Equal(0, _yard.Heard("game_complete"));
        items.End();
        Assert.Equal(1, _yard.Heard("game_complete"));
    }

    [Fact]
    public void The_loaded_train_drives_off_the_screen_to_the_right()
    {
        var leave = Game.States.OfType<LocoGameState>().Single();
        leave.Begin();
        // Waved off with a cheer.
        Assert.Equal(CharacterEmotions.Happy, Game.First.LastEmotion);
        // Allows up to 20 seconds of driving before the test fails.
        Assert.True(_yard.T.StepUntil(leave.CheckComplete, 1200));
        // Past the right edge (about 8.9 units at 16:9) and more: where it stops is out of sight.
        Assert.True(leave.loco.Transform.Position.X > 20f, $"the train stopped at x = {leave.loco.Transform.Position.X}");
    }

    [Fact]
    public void The_home_button_and_the_end_both_asking_go_home_once()
    {
        Game.ReturnVillage();
        Game.ReturnVillage();
        Assert.Single(_yard.Events, e => (e.Name, e.Parameter) == ("Village", "Load"));
    }

    private sealed class Yard : MiniGameRig
    {
        public Yard()
        {
            Open(new TrainSceneBuilder(), ("happy", LongClip, false), ("game_complete", LongClip, false), ("loco", LongClip, false), ("item_drop", LongClip, false), ("ui_tap", LongClip, false));
            // The game is found by its object's name, after Open has built the scene; before that
            // there is nothing to find.
            Game = T.Host.Scenes.FindObject("Game")!.GetComponent<TrainGame>()!;
        }

        public TrainGame Game { get; }
    }
}
