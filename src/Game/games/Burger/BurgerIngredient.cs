using System.Numerics;
using GameEngine.Games;
using Lantern.Platform;

namespace GameEngine.Games.Burger;

/// <summary>
/// One piece in its bowl: picked up it grows to its size on the plate; it either snaps onto the stack with
/// a squash or floats back into its bowl.
/// </summary>
public sealed class BurgerIngredient : DraggedObject
{
    public const float GrowSeconds = 0.15f;
    public const float FloatBackSeconds = 0.4f;
    public const float SnapSeconds = 0.12f;
    public const float SquashSeconds = 0.07f;
    public const float SettleSeconds = 0.18f;

    public const float HopSeconds = 0.16f;

    public static readonly Vector3 Squashed = new(1.18f, 0.78f, 1f);

    /// <summary>How high the picture hops when the piece shows it is the one to take next.</summary>
    public static readonly Vector3 HopHeight = new(0f, 0.3f, 0f);

    public IngredientKind kind;

    /// <summary>Where it rests in its bowl, world units.</summary>
    public Vector3 home;

    /// <summary>Its size in the bowl; on the plate and in the hand it is full size.</summary>
    public float bowlScale = 0.75f;

    public int bowlOrder;

    /// <summary>Drawn at while it floats back, over the bowls it passes.</summary>
    public int flyOrder;

    /// <summary>How far below its centre it rests on what is under it, and how far above it the next piece rests.</summary>
    public float restBelow;
    public float restAbove;

    [NonSerialized] private Action? _squash, _settle, _inBowl, _land;

    public bool IsStacked { get; private set; }

    public SpriteRenderer Renderer { get; private set; } = null!;

    /// <summary>The picture, on a child: it is what grows and squashes.</summary>
    public Transform Picture => Renderer.Transform;

    protected override void OnCreate()
    {
        base.OnCreate();
        Renderer = GetComponentInChildren<SpriteRenderer>()!;
        _squash = Squash;
        _settle = Settle;
        _inBowl = InBowl;
        _land = Land;
    }

    protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        IsStacked = false;
        _squash = _settle = _inBowl = _land = null;
    }

    /// <summary>Back in its bowl at once, to be taken again.</summary>
    public void ResetToBowl()
    {
        Tween.Cancel(GameObject);
        GameObject.SetActive(true);
        IsStacked = false;
        Collider.Enabled = true;
        Transform.Position = home;
        Picture.LocalPosition = Vector3.Zero;
        Picture.LocalScale = new Vector3(bowlScale, bowlScale, 1f);
        order = bowlOrder;
        orderSetting.SetOrder(order);
    }

    public override void StartDrag()
    {
        // A piece caught on its way back to the bowl is the child's again.
        Tween.Cancel(GameObject);
        Picture.LocalPosition = Vector3.Zero;
        Tween.Scale(Picture, Vector3.One, GrowSeconds).SetEase(Ease.OutQuad);
        base.StartDrag();
    }

    public void FloatBack()
    {
        order = flyOrder;
        Tween.Move(Transform, home, FloatBackSeconds).SetEase(Ease.OutQuad).OnComplete(_inBowl!);
        Tween.Scale(Picture, new Vector3(bowlScale, bowlScale, 1f), FloatBackSeconds).SetEase(Ease.OutQuad);
    }

    /// <summary>Onto the stack for good: no longer touchable, drawn over the pieces below it.</summary>
    public void SnapTo(Vector3 at, int stackOrder)
    {
        Tween.Cancel(GameObject);
        IsStacked = true;
        Collider.Enabled = false;
        order = stackOrder;
        orderSetting.SetOrder(order);
        Tween.Move(Transform, at, SnapSeconds).SetEase(Ease.OutQuad).OnComplete(_squash!);
    }

    /// <summary>A hop in the bowl: "take me next". Only a piece resting in its bowl hops.</summary>
    public void Hop()
    {
        if (IsStacked || IsDragged || Tween.IsTweening(GameObject)) return;
        Tween.LocalMove(Picture, HopHeight, HopSeconds).SetEase(Ease.OutQuad).AsDecoration().OnComplete(_land!);
    }

    private void Land() => Tween.LocalMove(Picture, Vector3.Zero, HopSeconds).SetEase(Ease.OutBack).AsDecoration();

    private void InBowl()
    {
        order = bowlOrder;
        orderSetting.SetOrder(order);
    }

    private void Squash() => Tween.Scale(Picture, Squashed, SquashSeconds).OnComplete(_settle!);

    private void Settle() => Tween.Scale(Picture, Vector3.One, SettleSeconds).SetEase(Ease.OutBack);
}
