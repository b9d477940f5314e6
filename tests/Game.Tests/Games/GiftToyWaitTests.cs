/*
 * Checks that a toy out of the gift keeps its height until its flight starts, then ends up as a
 * dynamic body. The constructor seeds the random source and sets up the rigs before it loads the
 * gifts scene, and the test drags the box to either side and watches the active toy frame by
 * frame.
 */
using System.Numerics;
using GameEngine.Games.DragDrop;
using GameEngine.Games.Gifts;
using GameEngine.Games.Gifts.States;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Games;

public sealed class GiftToyWaitTests : IDisposable
{
    private readonly TestHost _t = new();

    public GiftToyWaitTests()
    {
        // Seeded before the scene is built, so random choices repeat from run to run.
        GameRandom.Seed(11);
        CharacterFixture.UseRigs(_t);
        var builder = new GiftsSceneBuilder();
        _t.Host.Scenes.Register(builder);
        _t.Host.Scenes.LoadScene(builder.Name);
        _t.Step(2);
    }

    public void Dispose() => _t.Dispose();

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
        Assert.True(_t.StepUntil(() => GiftsGame.ActiveToy is { GameObject.ActiveInHierarchy: true }));

        var toy = GiftsGame.ActiveToy!;
        var start = toy.Transform.Position;
        // The whole wait, up to a frame before the flight starts.
        for (var i = 0; i < (int)(OpenGiftGameState.FlightDelay * 60) - 1; i++)
        {
            _t.Step();
            Assert.Equal(start.Y, toy.Transform.Position.Y, 3);
        }
        // The dynamic body is checked only once the state is FreeGift, after the flight.
        Assert.True(_t.StepUntil(() => game.State == states.FreeGift));
        Assert.Equal(BodyKind.Dynamic, toy.Rigidbody.BodyType);
    }
}
