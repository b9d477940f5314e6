using GameEngine.Games;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Train;

/// <summary>
/// Flies a set of toys in along their paths, one after another, and waits until each is loaded into a car.
/// A toy that goes out of the screen on its own (thrown, or dropped past the edge) flies back to its place
/// on the grass.
/// </summary>
public sealed class ItemsGameState : GameState
{
    public const float CheerSeconds = 3f;
    public const float ReturnSeconds = 0.6f;

    public bool hideItems;
    public TrainToyController[] items = [];

    /// <summary>The flight of each toy, by index.</summary>
    public TweenPath[] paths = [];

    public float initTime;
    public float itemDelay;

    [NonSerialized] private Action[] _landed = [];
    [NonSerialized] private OutDragObject.OnOutAction? _onItemOut;

    protected override void ResetRuntimeState()
    {
        _landed = [];
        _onItemOut = null;
    }

    // The callbacks are made with the scene, not when the step begins in play.
    protected override void OnCreate() => MakeCallbacks();

    public override void Begin()
    {
        MakeCallbacks();
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            item.GameObject.SetActive(true);
            // Out of the game while it flies: it neither falls nor collides, and cannot be picked.
            item.Body.Simulated = false;
            Tween.MovePath(item.Transform, paths[i], initTime).SetDelay(itemDelay * i).OnComplete(_landed[i]);
            item.GetComponent<OutDragObject>()?.Subscribe(_onItemOut!);
        }
        ((TrainGame)Game).PlayHappy(CheerSeconds);
    }

    public override bool CheckComplete()
    {
        foreach (var item in items)
            if (item.Enabled) return false;
        return true;
    }

    public override void End()
    {
        if (hideItems)
            foreach (var item in items) item.GameObject.SetActive(false);
        GameSound.Play("game_complete");
    }

    private void MakeCallbacks()
    {
        _onItemOut ??= OnItemOut;
        if (_landed.Length == items.Length) return;
        _landed = new Action[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            _landed[i] = () => item.Body.Simulated = true;
        }
    }

    private void OnItemOut(OutDragObject obj)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            // A loaded toy goes where its car goes.
            if (item.GameObject != obj.GameObject || item is TrainItemToyController { Car: not null } || !item.Enabled) continue;
            item.Body.Simulated = false;
            item.Body.Velocity = System.Numerics.Vector2.Zero;
            item.SetState(TrainToyState.Stay);
            Tween.Move(item.Transform, paths[i].Points[^1].Position, ReturnSeconds).OnComplete(_landed[i]);
        }
    }
}
