using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games.Flowers;
using LanternLane.Game.Tests.Games;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Flowers;

/// <summary>The flowers scene, with sounds long enough to count every play, and the can in the finger's reach.</summary>
internal sealed class FlowerBed : MiniGameRig
{
    public FlowerBed()
    {
        Open(new FlowersSceneBuilder(), ("happy", LongClip, false), ("grow", LongClip, false), ("grow_complete", LongClip, false), ("wateringcan", LongClip, true));
        Game = T.Host.Scenes.FindObject("Game")!.GetComponent<FlowersGame>()!;
    }

    public FlowersGame Game { get; }
    public FlowerController Flower => Game.flowerActive;
    public Transform Can => Game.WateringcanTrigger.Parent!;
    public Character First => Game.First;
    public Character Second => Game.Second;
    public float FirstX => Game.FirstCharacterRoot.Position.X;
    public float SecondX => Game.SecondCharacterRoot.Position.X;

    /// <summary>Touches the can and holds it so that its spout is above x (at a height clear of everything).</summary>
    public void GrabCan(float spoutX = 6f)
    {
        var can = Can.Position;
        Finger.Press(new Vector2(can.X + 0.2f, can.Y + 0.5f));
        T.Step();
        SpoutTo(spoutX);
    }

    /// <summary>Moves the held can so its spout is above x, and runs that frame.</summary>
    public void SpoutTo(float x, int frames = 1)
    {
        var offset = Game.WateringcanTrigger.Position.X - Finger.World.X;
        Finger.MoveTo(new Vector2(x - offset, 1f));
        T.Step(frames);
    }

    public void Release()
    {
        Finger.Lift();
        T.Step();
    }
}
