/*
 * Plays the fruit game on a test host and checks when fruit is thrown, when a basket has none to
 * give, how a cut fruit splits and how the friends and sounds answer cuts and misses. Each test
 * calls Open first, which loads the scene, adds the sounds and collects the fruit of all baskets.
 * Some tests then cut by touch through CutNext, others call Launch, Explode or OnHide directly.
 * Cheers and bursts are told apart by counting the voices of their two clips.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games.Fruit;
using GameEngine.Sounds;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Sound;

namespace LanternLane.Game.Tests.Games;

public sealed class FruitGameTests : IDisposable
{
    private static readonly AudioClip Cheer = SoundScene.Clip("cheer", 60f), Burst = SoundScene.Clip("burst", 60f);

    private readonly TestHost _t = new();
    /// <summary>
    /// Null until Open has loaded the scene, as the fruit array is empty until then; the members
    /// below that read them need Open first.
    /// </summary>
    private ProcessFruitGameState _process = null!;
    private FruitObject[] _fruits = [];

    public FruitGameTests()
    {
        // A fixed seed makes the random choices repeat from run to run.
        GameRandom.Seed(5);
        CharacterFixture.UseRigs(_t);
    }

    /// <summary>Loads the scene and runs its first frame, throwing every <paramref name="launchTime"/> seconds.</summary>
    private void Open(float launchTime = FruitSceneBuilder.LaunchTime)
    {
        var builder = new FruitSceneBuilder();
        _t.Host.Scenes.Register(builder);
        // Subscribed before the load, so that the sounds and the launch time are in place once the
        // scene becomes active and before it throws by them.
        _t.Host.Scenes.ActiveSceneChanged += (_, _) =>
        {
            var sound = new GameObject("GameSound").AddComponent<GameSound>();
            sound.clips = [SoundScene.Group("happy", Cheer), SoundScene.Group("fruit_splat", Burst)];
            _process = _t.Host.Scenes.FindObject("Process")!.GetComponent<ProcessFruitGameState>()!;
            _process._launchTime = launchTime;
            _fruits = [.. _process._guns.SelectMany(g => g._fruits)];
        };
        _t.Host.Scenes.LoadScene(builder.Name);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private Character First => _fruits[0].Game.First;
    private Character Second => _fruits[0].Game.Second;

    // The clips are long, so every voice started is still sounding when counted.
    private int Heard(AudioClip clip) => _t.Backend.Audio.VoicesOf(clip);

    /// <summary>
    /// The first active fruit in basket order, not the one longest in the air, or null. A cut fruit
    /// is inactive, so flying halves don't count.
    /// </summary>
    private FruitObject? Flying => _fruits.FirstOrDefault(f => f.GameObject.ActiveSelf);

    /// <summary>Waits for a fruit in the air and holds the finger on it for a frame.</summary>
    private FruitObject CutNext()
    {
        // Waits until the fruit is well up. No frame runs between this check and the touch, so the
        // finger lands where the fruit is.
        Assert.True(_t.StepUntil(() => Flying is { } f && f.Transform.Position.Y > -2f), "no fruit came up");
        var fruit = Flying!;
        var at = new Vector2(fruit.Transform.Position.X, fruit.Transform.Position.Y);
        WorldTouch.Play(_t.Host, (1, "down", at), (2, "up", at));
        // One frame for the finger's down and one for its up, so no touch is left over for the
        // next cut.
        _t.Step(2);
        Assert.False(fruit.GameObject.ActiveSelf, "the held finger should have cut the fruit");
        return fruit;
    }

    [Fact]
    public void Fruit_goes_up_on_the_first_frame_and_then_on_the_first_frame_after_every_launch_time()
    {
        Open(2f);
        var active = new bool[_fruits.Length];
        var launches = new List<float>();
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            // Open has already run the first frame, so the first pass only looks.
            if (frame > 0) _t.Step();
            for (var i = 0; i < _fruits.Length; i++)
            {
                var now = _fruits[i].GameObject.ActiveSelf;
                // Only the change from hidden to shown is a launch; a fruit that stays in the air
                // isn't counted again.
                if (now && !active[i]) launches.Add(_t.Host.Time.Time);
                active[i] = now;
            }
        }
        // Seven seconds at one throw every 2 s: just after 0, 2, 4 and 6 s.
        Assert.Equal(4, launches.Count);
        Assert.Equal(TestHost.Frame, launches[0], 3);
        // A throw waits for the first frame after its time, so a gap may run up to one frame over
        // 2 s but never under; the last term is for rounding.
        for (var i = 1; i < launches.Count; i++) Assert.InRange(launches[i] - launches[i - 1], 2f, 2f + TestHost.Frame + 1e-4f);
    }

    [Fact]
    public void A_basket_with_all_its_fruit_out_throws_nothing_and_a_fruit_waits_for_its_halves()
    {
        Open();
        var gun = _process._guns[0];
        var fruit = gun._fruits[0];
        // With a single fruit in the basket, the second launch can find no other. It is hidden
        // first, since the opening frame may have thrown it.
        gun._fruits = [fruit];
        fruit.GameObject.SetActive(false);
        Assert.True(gun.Launch());
        Assert.False(gun.Launch());
        fruit.Explode(Vector2.Zero);
        // The fruit itself is hidden by now, but its halves are still out, and throwing it again
        // would need them.
        Assert.False(fruit.IsAvailable);
        Assert.False(gun.Launch());
        fruit._part1.GameObject.SetActive(false);
        fruit._part2.GameObject.SetActive(false);
        Assert.True(gun.Launch());
        Assert.Equal(gun.Transform.Position, fruit.Transform.Position);
    }

    [Fact]
    public void A_cut_fruit_gives_way_to_halves_that_fly_on_one_slowed_sideways_the_other_upwards()
    {
        Open();
        var fruit = _process._guns[0]._fruits[0];
        // Clears away whatever the opening frame threw.
        foreach (var f in _fruits) f.GameObject.SetActive(false);
        fruit.Activate();
        fruit.Body.Velocity = new Vector2(2f, 8f);
        fruit.Explode(Vector2.Zero);
        Assert.False(fruit.GameObject.ActiveSelf);
        Assert.True(fruit._part1.GameObject.ActiveSelf && fruit._part2.GameObject.ActiveSelf);
        Assert.Equal(fruit.Transform.Position, fruit._part1.Transform.Position);
        // One half keeps the upward 8 and 0.35 to 0.5 of the sideways 2, so 0.7 to 1. The other
        // keeps the 2 and 0.5 to 0.65 of the 8, so 4 to 5.2.
        Assert.InRange(fruit._part1.Velocity.X, 0.7f, 1f);
        Assert.Equal(8f, fruit._part1.Velocity.Y, 3);
        Assert.Equal(2f, fruit._part2.Velocity.X, 3);
        Assert.InRange(fruit._part2.Velocity.Y, 4f, 5.2f);
        // Their own watchers put the halves away once they have fallen out of view.
        Assert.True(_t.StepUntil(() => fruit.IsAvailable, 400));
    }

    [Fact]
    public void The_cheer_sounds_once_for_a_run_of_cut_fruit_and_again_after_a_miss()
    {
        Open();
        CutNext();
        Assert.Equal(CharacterEmotions.Happy, First.LastEmotion);
        Assert.Equal(CharacterEmotions.Happy, Second.LastEmotion);
        CutNext();
        // Two cuts in a row give two bursts but one cheer, because the friends were already happy
        // at the second.
        Assert.Equal(1, Heard(Cheer));
        Assert.Equal(2, Heard(Burst));

        Assert.True(_t.StepUntil(() => Flying is not null));
        var missed = Flying!;
        Assert.True(_t.StepUntil(() => !missed.GameObject.ActiveSelf, 400), "the uncut fruit should fall out of view");
        Assert.Equal(CharacterEmotions.Anger, First.LastEmotion);
        Assert.Equal(CharacterEmotions.Anger, Second.LastEmotion);
        // Read through the first fruit although another may have fallen: the mood has to hold for
        // all fruit. The miss clears it, which lets the next cut cheer again.
        Assert.False(_fruits[0].ishappy);

        CutNext();
        Assert.Equal(2, Heard(Cheer));
        Assert.True(_fruits[0].ishappy);
    }

    [Fact]
    public void A_fruit_that_leaves_the_view_after_it_was_cut_makes_nobody_cross()
    {
        Open();
        var fruit = CutNext();
        var watcher = fruit.GetComponent<GameEngine.Games.OutDragObject>()!;
        // Called by hand with the fruit's own watcher, as if it had gone out of view; since it was
        // cut, this must not count as a miss.
        fruit.OnHide(watcher);
        Assert.Equal(CharacterEmotions.Happy, First.LastEmotion);
        Assert.True(_fruits[0].ishappy);
    }
}
