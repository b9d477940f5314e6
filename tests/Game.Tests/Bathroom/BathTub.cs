using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games.Bathroom;
using LanternLane.Game.Tests.Games;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Bathroom;

/// <summary>
/// The bathroom scene, with a "happy" of one second (so the soap's rearm can be seen) and every other
/// sound long enough that live voices count its plays.
/// </summary>
internal sealed class BathTub : MiniGameRig
{
    public const float HappySeconds = 1f;

    /// <param name="tapSeconds">The grab sound's length: short, to see when it may sound again.</param>
    public BathTub(float tapSeconds = LongClip)
    {
        GameRandom.Seed(5);
        Open(new BathroomSceneBuilder(), ("happy", HappySeconds, false), ("shower", LongClip, true), ("ui_tap", tapSeconds, false));
        Game = T.Host.Scenes.FindObject("Game")!.GetComponent<BathroomGame>()!;
    }

    public BathroomGame Game { get; }
    public Character First => Game.First;
    public Character Second => Game.Second;
    public ToyController Soap => Find<ToyController>(BathroomSceneBuilder.SoapName);
    public ShowerController Shower => Find<ShowerController>(BathroomSceneBuilder.ShowerName);
    public Transform Toy => Game.toyActive!;

    public T1 Find<T1>(string name) where T1 : class => T.Host.Scenes.FindObject(name)!.GetComponent<T1>()!;

    /// <summary>Puts the finger down on a thing's picking collider and runs that frame.</summary>
    public void Grab(Component thing)
    {
        var c = thing.GameObject.GetComponent<Collider2D>()!.Bounds;
        Finger.Press(new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2));
        T.Step();
    }

    public void MoveTo(Vector2 world, int frames = 1)
    {
        Finger.MoveTo(world);
        T.Step(frames);
    }

    /// <summary>Moves the finger so that what it holds is at that point.</summary>
    public void Carry(Vector2 to, int frames = 1) => MoveTo(to - Game.dragDelta, frames);

    public void Release()
    {
        Finger.Lift();
        T.Step();
    }

    public static bool Washed(Character c) => c.Animator.IsTriggerSet("WaterHappy") || c.Animator.CurrentStateName == "WaterHappy";

    public static bool Resting(Character c) => c.LastEmotion == CharacterEmotions.Normal && (c.Animator.IsTriggerSet("Idle") || c.Animator.CurrentStateName == "Idle");
}
