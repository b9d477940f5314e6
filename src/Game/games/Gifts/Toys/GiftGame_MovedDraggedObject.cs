using GameEngine.Games;
using Lantern.Platform;

namespace GameEngine.Games.Gifts;

/// <summary>A toy on wheels: held it is driven like any body-following toy, and its wheels turn only while it touches the ground.</summary>
public sealed class GiftGame_MovedDraggedObject : DraggedObject
{
    public int _groundLayer;

    /// <summary>How far down from the body the ground counts as touched, world units.</summary>
    public float _wheelPoint = 0.5f;

    public Transform[] Wheels = [];

    // Both of its own states, whatever the drag mode says.
    protected override void Init()
    {
        base.Init();
        state_drag = new GiftGame_MovedDragState(_groundLayer, _wheelPoint);
        state_idle = new GiftGame_MovedIdleState(_groundLayer, _wheelPoint);
    }
}
