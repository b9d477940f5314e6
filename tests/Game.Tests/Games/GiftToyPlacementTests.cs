/*
 * Follows a toy from the opened gift to the friend's mouth and checks where it stands and how it
 * is drawn. Each test waits for the OpenGift state, drags the box to one side with a scripted
 * touch and steps the host until the toy is out or free to grab. Both run once per side, because
 * the side decides which friend takes part.
 */
using System.Numerics;
using GameEngine.Games;
using GameEngine.Games.Gifts;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

public sealed class GiftToyPlacementTests : GiftsSceneTests
{
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_toy_out_of_the_gift_holds_its_place_until_it_flies(float side)
    {
        var game = _t.Host.Scenes.FindObject("Game")!.GetComponent<GiftsGame>()!;
        var states = game.stateContainer;
        Assert.True(_t.StepUntil(() => game.State == states.OpenGift));
        var gift = ((DropGiftGameState)states.DropGift).gift;
        var at = new Vector2(gift.Transform.Position.X, gift.Transform.Position.Y);
        WorldTouch.Play(_t.Host, (1, "down", at), (2, "move", at + new Vector2(side, 0)), (3, "up", at + new Vector2(side, 0)));
        // Waits until the toy is shown as well as chosen, so the position read next is the one it
        // holds while waiting.
        Assert.True(_t.StepUntil(() => game.ActiveToy is { GameObject.ActiveInHierarchy: true }));

        var toy = game.ActiveToy!;
        var start = toy.Transform.Position;
        // The whole wait, up to a frame before the flight starts.
        for (var i = 0; i < (int)(OpenGiftGameState.FlightDelay * 60) - 1; i++)
        {
            _t.Step();
            // Height is what gives away a toy that falls too early: gravity would lower Y within a
            // few frames.
            Assert.Equal(start.Y, toy.Transform.Position.Y, 3);
        }
        Assert.True(_t.StepUntil(() => game.State == states.FreeGift));
        Assert.Equal(BodyKind.Dynamic, toy.Rigidbody.BodyType);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Fed_food_is_drawn_in_front_of_the_friend_all_the_way_to_the_mouth(float side)
    {
        var game = _t.Host.Scenes.FindObject("Game")!.GetComponent<GiftsGame>()!;
        var states = game.stateContainer;
        var open = (OpenGiftGameState)states.OpenGift;
        // Narrowed before the gift is opened, so whichever toy comes out is one that can be eaten.
        open.toys = [.. open.toys.Where(t => t is GiftGame_EatingDraggedObject)];
        Assert.True(_t.StepUntil(() => game.State == states.OpenGift));
        var gift = ((DropGiftGameState)states.DropGift).gift;
        var at = new Vector2(gift.Transform.Position.X, gift.Transform.Position.Y);
        WorldTouch.Play(_t.Host, (1, "down", at), (2, "move", at + new Vector2(side, 0)), (3, "up", at + new Vector2(side, 0)));
        Assert.True(_t.StepUntil(() => game.State == states.FreeGift));

        var food = game.ActiveToy!;
        var fed = side < 0 ? game.First : game.Second;
        var from = new Vector2(food.Transform.Position.X, food.Transform.Position.Y);
        var mouth = new Vector2(fed.MouthPoint.Position.X, fed.MouthPoint.Position.Y - 0.6f);
        // The finger reaches the mouth at frame 8 and holds until the lift at frame 30, so the
        // food hangs over the friend before it is fed.
        WorldTouch.Play(_t.Host, (1, "down", from), (4, "move", Vector2.Lerp(from, mouth, 0.5f)), (8, "move", mouth), (30, "up", mouth));
        var friend = fed.GetComponentsInChildren<SpriteRenderer>().Max(r => r.SortingOrder);
        var picture = food.GameObject.GetComponent<SpriteRenderer>()!;
        var frames = 0;
        for (; food.GameObject.ActiveSelf && frames < 60; frames++)
        {
            _t.Step();
            // Index 31 is the 32nd step, two after the lift, so this checks the flight to the
            // mouth and not the drag.
            if (frames >= 31 && food.GameObject.ActiveSelf) Assert.True(picture.SortingOrder > friend, $"food at {picture.SortingOrder}, friend up to {friend}, frame {frames}, at {food.Transform.Position} mouth {mouth} dragged {food.IsDragged}");
        }
        // A count of 60 would mean the food was never eaten; below 32, that it was gone by the
        // frame after the lift.
        Assert.InRange(frames, 32, 59);
        // Back at its own order for the next time it comes out of a gift.
        Assert.Equal(GiftsSceneBuilder.ToyOrder, picture.SortingOrder);
    }
}
