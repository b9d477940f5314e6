using System.Numerics;
using GameEngine.Games;
using Lantern.Platform;

namespace GameEngine.Games.Gifts;

/// <summary>A toy that shoots straight up wherever it is let go, through everything, until it comes out of a gift again.</summary>
public class GiftGame_LaunchDraggedObject : DraggedObject
{
    /// <summary>The upward force of the launch.</summary>
    public float _launchForce = 40f;

    protected IDraggedObjectState state_launched { get; private set; } = null!;

    // Made with the component (and remade for each copy), not when a toy built switched off first starts in play.
    [NonSerialized] private GiftGame_LaunchedState _launched = new(Vector2.Zero);

    protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _launched = new GiftGame_LaunchedState(Vector2.Zero);
    }

    protected override void Init()
    {
        base.Init();
        _launched.Force = new Vector2(0f, _launchForce);
        state_launched = _launched;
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
