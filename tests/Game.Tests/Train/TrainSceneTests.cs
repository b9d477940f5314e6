using System.Numerics;
using GameEngine.Games.Train;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Train;

/// <summary>The train scene on a test host, stepped until its first car has rolled in and stopped.</summary>
public abstract class TrainSceneTests : IDisposable
{
    protected readonly TestHost _t = new();
    protected readonly TrainGame _game;

    protected TrainSceneTests()
    {
        CharacterFixture.UseRigs(_t);
        var builder = new TrainSceneBuilder();
        _t.Host.Scenes.Register(builder);
        _t.Host.Scenes.LoadScene(builder.Name);
        _t.Step(2);
        _game = _t.Host.Scenes.FindObject("Game")!.GetComponent<TrainGame>()!;
        Assert.True(_t.StepUntil(() => Car(1).GetState() == TrainToyState.Stay && Car(1).GameObject.ActiveSelf));
    }

    public void Dispose()
    {
        _t.Dispose();
        GC.SuppressFinalize(this);
    }

    // Through the steps, which hold them while they wait inactive.
    protected LocoController Loco => _game.States.OfType<LocoGameState>().Single().loco;

    protected CarController Car(int n) => _game.States.OfType<CarGameState>().ElementAt(n - 1).car;

    protected TrainItemToyController Toy(int n) => (TrainItemToyController)_game.States.OfType<ItemsGameState>().SelectMany(s => s.items).ElementAt(n - 1);

    protected static Vector2 At(TrainToyController o) => new(o.Transform.Position.X, o.Transform.Position.Y);
}
