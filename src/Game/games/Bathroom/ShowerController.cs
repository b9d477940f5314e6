using System.Numerics;
using GameEngine.Sounds;

namespace GameEngine.Games.Bathroom;

/// <summary>The shower head: slides along its rail while held, with water and its sound, and jumps home when let go.</summary>
public sealed class ShowerController : ToyController
{
    public const string ShowerSound = "shower";

    /// <summary>Its place of rest; its y is the rail's height.</summary>
    [NonSerialized] public Vector2 startPosition;

    /// <summary>The ends of the rail, world x: the head stays on it however far the finger goes.</summary>
    public float RailLeft = float.NegativeInfinity;
    public float RailRight = float.PositiveInfinity;

    protected override void OnStart() => startPosition = position;

    public override Vector2 StartDrag()
    {
        orderSetting.SetOrder(HeldOrder);
        effect?.Play();
        GameSound.Play(ShowerSound);
        return position;
    }

    public override void Move(Vector2 pos) => form.Position = new Vector3(Math.Clamp(pos.X, RailLeft, RailRight), startPosition.Y, 0);

    public override void StopDrag(Vector2 v)
    {
        orderSetting.SetOrder(RestOrder);
        form.Position = new Vector3(startPosition, 0);
        GameSound.Stop(ShowerSound);
        effect?.Stop();
    }
}
