using System.Numerics;
using GameEngine.Games;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Burger;

/// <summary>
/// The child stacks the pieces from the bowls on the plate. A piece let go over the plate that fits next
/// snaps on and both friends are glad; any other drop floats back to its bowl. The top bun finishes the
/// burger with a burst of sparkles.
/// </summary>
public sealed class BuildBurgerGameState : GameState, IBurgerGameEvents
{
    public const float FinishDelay = 0.35f;
    public const float DoneDelay = 0.5f;

    /// <summary>Left alone this long, the piece that fits next hops in its bowl, and again as long again later.</summary>
    public const float HintDelay = 4f;

    /// <summary>Set in the scene: the pieces, one of each kind.</summary>
    public BurgerIngredient[] ingredients = [];
    public FinishedBurger burger = null!;
    public ParticleEmitter burst = null!;

    /// <summary>The layers of the plate's drop zone.</summary>
    public int _plateLayer;

    /// <summary>World x of the stack and the y of the plate's top.</summary>
    public float stackX;
    public float plateTop;

    /// <summary>The drawing order of the bottom piece; each piece above draws one higher.</summary>
    public int stackOrder;

    [NonSerialized] private readonly BurgerRecipe _recipe = new();
    [NonSerialized] private BurgerIngredient[] _stack = new BurgerIngredient[BurgerRecipe.KindCount];
    [NonSerialized] private float _top;
    [NonSerialized] private float _hintAt;
    [NonSerialized] private bool _complete;
    [NonSerialized] private Action? _finish, _done;

    /// <summary>The pieces on the plate, bottom first.</summary>
    public ReadOnlySpan<BurgerIngredient> Stack => _stack.AsSpan(0, _recipe.Count);

    protected override void OnCreate()
    {
        _finish = Finish;
        _done = Done;
    }

    protected override void ResetRuntimeState()
    {
        _recipe.Clear();
        _stack = new BurgerIngredient[BurgerRecipe.KindCount];
        _finish = _done = null;
    }

    public override void Begin()
    {
        _complete = false;
        _recipe.Clear();
        Array.Clear(_stack);
        _top = plateTop;
        _hintAt = Time.Time + HintDelay;
        burger.Hide();
        foreach (var piece in ingredients) piece.ResetToBowl();
    }

    public override void End() { }

    public override bool CheckComplete()
    {
        if (Input.PointerHeld || _recipe.IsDone) _hintAt = Time.Time + HintDelay;
        else if (Time.Time >= _hintAt)
        {
            _hintAt = Time.Time + HintDelay;
            NextPiece()?.Hop();
        }
        return _complete;
    }

    /// <summary>The first piece, bottom to top, that the stack would take now.</summary>
    public BurgerIngredient? NextPiece()
    {
        foreach (var piece in ingredients)
            if (!piece.IsStacked && _recipe.CanAdd(piece.kind)) return piece;
        return null;
    }

    public void OnDrop(DraggedObject obj, Vector2 at)
    {
        _hintAt = Time.Time + HintDelay;
        if (obj is not BurgerIngredient piece || piece.IsStacked) return;
        var overPlate = TouchPick.Under(Physics, at, _plateLayer) is not null;
        if (!overPlate || !_recipe.CanAdd(piece.kind))
        {
            piece.FloatBack();
            return;
        }
        var index = _recipe.Count;
        _recipe.TryAdd(piece.kind);
        _stack[index] = piece;
        var centre = _top + piece.restBelow;
        _top = centre + piece.restAbove;
        piece.SnapTo(new Vector3(stackX, centre, 0f), stackOrder + index);
        GameSound.Play("item_drop");
        Game.First.PlayAnim_Happy();
        Game.Second.PlayAnim_Happy();
        if (_recipe.IsDone) Tween.DelayedCall(FinishDelay, _finish!, GameObject);
    }

    private void Finish()
    {
        burger.Assemble(Stack);
        burst.Transform.Position = burger.Transform.Position;
        burst.Play();
        GameSound.Play("happy");
        Game.First.PlayAnim_Happy();
        Game.Second.PlayAnim_Happy();
        Tween.DelayedCall(DoneDelay, _done!, GameObject);
    }

    private void Done() => _complete = true;
}
