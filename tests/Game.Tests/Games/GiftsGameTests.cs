/*
 * Plays whole rounds of the gifts game by touch and checks the rules: which friend opens the box,
 * who eats, how a launched toy leaves and when the next gift comes. The helpers build on each
 * other: Drag scripts a gesture and steps through it, Until waits for a state, and OpenOn joins
 * the two to go from a waiting box to a landed toy. Tests that need one kind of toy narrow the toy
 * list before the box is opened.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games;
using GameEngine.Games.Gifts;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

public sealed class GiftsGameTests : GiftsSceneTests
{
    private readonly OpenGiftGameState _open;

    public GiftsGameTests() => _open = (OpenGiftGameState)_states.OpenGift;

    private DraggedObject Gift => ((DropGiftGameState)_states.DropGift).gift;

    private Character First => _game.First;
    private Character Second => _game.Second;

    /// <summary>
    /// Fails with the state's name when the host runs out of steps, so a stuck round shows where it
    /// stopped.
    /// </summary>
    private void Until(GameEngine.Games.GameState state) => Assert.True(_t.StepUntil(() => _game.State == state), $"never reached {state.Name}");

    /// <summary>
    /// Steps one frame past the lift. With 10 frames the press is on 1, the moves on 2 to 11 and
    /// the lift on 12, and 13 frames are run.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        var steps = new List<(int, string, Vector2?)> { (1, "down", from) };
        for (var i = 1; i <= frames; i++) steps.Add((1 + i, "move", Vector2.Lerp(from, to, i / (float)frames)));
        steps.Add((frames + 2, "up", to));
        WorldTouch.Play(_t.Host, [.. steps]);
        _t.Step(frames + 3);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Drops the gift on one side (0 lets go where it lies) and waits until the toy has landed.</summary>
    private DraggedObject OpenOn(float dx)
    {
        Until(_states.OpenGift);
        var at = Flat(Gift.Transform.Position);
        Drag(at, at + new Vector2(dx, 0));
        Until(_states.FreeGift);
        return _game.ActiveToy!;
    }

    [Fact]
    public void A_gift_let_go_halfway_between_the_sides_goes_left()
    {
        Until(_states.OpenGift);
        Assert.Equal(0f, Gift.Transform.Position.X);
        var at = Flat(Gift.Transform.Position);
        // The box lies at exactly 0 and is let go there, so this is the tie between the sides.
        Drag(at, at, 1);
        _t.Step(30);
        Assert.True(Gift.Transform.Position.X < -1f);
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(1f, false)]
    public void The_friend_on_the_gifts_side_opens_it_and_the_other_is_cross(float dx, bool firstOpens)
    {
        Until(_states.OpenGift);
        var at = Flat(Gift.Transform.Position);
        Drag(at, at + new Vector2(dx, 0));
        Assert.True(_t.StepUntil(() => !Gift.GameObject.ActiveSelf, 120));
        var (opener, cross) = firstOpens ? (First, Second) : (Second, First);
        // The trigger is set until the animator takes it and the state follows, so either one
        // shows that the friend was told.
        Assert.True(opener.Animator.IsTriggerSet("OpenGift") || opener.Animator.IsInState("OpenGift"));
        Assert.Equal(CharacterEmotions.Anger, cross.LastEmotion);
        // The box is already open, so the zero drag moves nothing; the call waits for the toy to
        // land and fetches it.
        var toy = OpenOn(0);
        Assert.Equal(Math.Sign(dx), Math.Sign(toy.Transform.Position.X));
    }

    [Fact]
    public void Food_let_go_over_the_right_hand_friend_feeds_the_second_and_the_cycle_moves_on_a_second_and_a_half_later()
    {
        _open.toys = [.. _open.toys.Where(t => t is GiftGame_EatingDraggedObject)];
        var food = OpenOn(1f);
        var mouth = Flat(Second.MouthPoint.Position);
        Drag(Flat(food.Transform.Position), mouth + new Vector2(0, -0.6f), 12);
        // Read after Drag has stepped a frame past the lift, so the time measured below starts
        // about one frame late.
        var released = _t.Host.Time.Time;
        Assert.True(_t.StepUntil(() => !food.GameObject.ActiveSelf, 30), "the food should be eaten within its 0.3 s flight");
        Assert.True(Second.Animator.IsTriggerSet("Eating") || Second.Animator.IsInState("Eating"));
        // Eating does not end the round by itself: the state stays FreeGift until the wait is
        // over.
        Assert.Same(_states.FreeGift, _game.State);
        Until(_states.DropGift);
        Assert.InRange(_t.Host.Time.Time - released, 1.5f, 1.6f);
        Assert.Null(_game.ActiveToy);
    }

    [Fact]
    public void A_launched_toy_flies_up_through_everything_and_cannot_be_caught_and_the_next_gift_is_the_same_box()
    {
        _open.toys = [.. _open.toys.Where(t => t is GiftGame_LaunchDraggedObject)];
        var rocket = OpenOn(-1f);
        var start = Flat(rocket.Transform.Position);
        // Let go right above the table top, without moving it.
        Drag(start, start, 1);
        Assert.False(rocket.Collider.Enabled);
        _t.Step(20);
        Assert.True(rocket.Transform.Position.Y > start.Y + 0.5f);
        // Asks physics at the place where the rocket is now, on the toy layer only, since that is
        // where a finger would try to catch it.
        Assert.Null(_t.Host.Physics.OverlapPoint(Flat(rocket.Transform.Position), ToyLayers));
        Until(_states.DropGift);
        Assert.False(rocket.GameObject.ActiveSelf);
        Assert.True(Gift.GameObject.ActiveSelf);
        Assert.Contains(Gift.GetComponent<SpriteRenderer>()!.Sprite, ((DropGiftGameState)_states.DropGift).gifts);
        // The list still holds launched toys alone, so this second round must hand out the same
        // rocket with its collider switched on again.
        var again = OpenOn(1f);
        Assert.Same(rocket, again);
        Assert.True(rocket.Collider.Enabled);
    }

    private const int ToyLayers = 1 << GiftsSceneBuilder.ToyLayer;
}
