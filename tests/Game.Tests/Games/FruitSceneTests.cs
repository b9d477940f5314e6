using GameEngine.Games.Fruit;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Games;

/// <summary>The fruit scene on a test host after its build frame, with its baskets and every fruit they throw.</summary>
public abstract class FruitSceneTests : IDisposable
{
    protected readonly TestHost _t = new();
    protected readonly ProcessFruitGameState _process;
    protected readonly FruitGun[] _guns;
    protected readonly FruitObject[] _fruits;

    protected FruitSceneTests()
    {
        GameRandom.Seed(5);
        CharacterFixture.UseRigs(_t);
        var builder = new FruitSceneBuilder();
        _t.Host.Scenes.Register(builder);
        _t.Host.Scenes.LoadScene(builder.Name);
        _t.Step();
        _process = _t.Host.Scenes.FindObject("Process")!.GetComponent<ProcessFruitGameState>()!;
        _guns = _process._guns;
        _fruits = [.. _guns.SelectMany(g => g._fruits)];
    }

    public void Dispose()
    {
        _t.Dispose();
        GC.SuppressFinalize(this);
    }
}
