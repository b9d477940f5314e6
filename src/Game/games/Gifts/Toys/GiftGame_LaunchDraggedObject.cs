using System.Numerics;
using GameEngine.Games.DragDrop;
using Lantern.Platform;

namespace GameEngine.Games.Gifts.Toys;

/// <summary>A toy that shoots straight up wherever it is let go, through everything, until it comes out of a gift again.</summary>
public class GiftGame_LaunchDraggedObject : DraggedObject
{
    /// <summary>The upward force of the launch.</summary>
    public float _launchForce = 40f;

    protected IDraggedObjectState state_launched { get; private set; } = null!;

    protected override void Init()
    {
        base.Init();
        state_launched = new GiftGame_LaunchedState(new Vector2(0f, _launchForce));
    }

    public override void ResetDefault()
    {
        Collider.Enabled = true;
        Rigidbody.BodyType = BodyKind.Dynamic;
        SetState(state_idle);
    }

    public override void StopDrag()
    {
        base.StopDrag();
        SetState(state_launched);
    }
}
