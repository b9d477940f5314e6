using System.Numerics;
using GameEngine.Games;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Gifts;

/// <summary>The gift box, in a newly picked wrapping, drops onto the table while both friends cheer.</summary>
public sealed class DropGiftGameState : GameState
{
    public DraggedObject gift = null!;
    public Sprite[] gifts = [];
    public Vector3 dropPosition;
    public Vector3 tablePosition;

    /// <summary>How long the drop takes, seconds.</summary>
    public float dropSpeed = 1f;

    [NonSerialized] private bool _complete;
    [NonSerialized] private Action? _landed;

    public override void Begin()
    {
        _complete = false;
        gift.SetActive(true);
        gift.GetComponent<SpriteRenderer>()!.Sprite = gifts.PickRandom();
        gift.Transform.Position = dropPosition;
        gift.Rigidbody.BodyType = BodyKind.Kinematic;
        gift.Collider.Enabled = true;
        Game.First.PlayAnim_Happy();
        Game.Second.PlayAnim_Happy();
        GameSound.Play("happy");
        // The thud just before the box lands.
        GameSound.Play("box_dropped", dropSpeed - 0.1f);
        _landed ??= Landed;
        Tween.Move(gift.Transform, tablePosition, dropSpeed).OnComplete(_landed);
    }

    public override void End()
    {
        Game.First.PlayAnim_Idle();
        Game.Second.PlayAnim_Idle();
    }

    public override bool CheckComplete() => _complete;

    protected override void ResetRuntimeState() => _landed = null;

    private void Landed() => _complete = true;
}
