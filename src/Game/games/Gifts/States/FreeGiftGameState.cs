/*
 * Handles play with the toy that OpenGiftGameState left in ActiveToy, which must be set before
 * Begin. One flag completes the state, raised by the toy's OutDragObject watcher or by the timer
 * that OnGiftDrop starts. End then hides the toy and clears ActiveToy.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games;
using GameEngine.Games.Gifts;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Gifts;

/// <summary>
/// The child plays with the toy: food let go over a friend is eaten, and the cycle moves on 1.5 s after
/// the drop; any other toy ends the cycle by staying off the screen for its watcher's delay.
/// </summary>
public sealed class FreeGiftGameState : GameState, IGiftGameEvents
{
    public const float FeedSeconds = 0.3f;
    public const float FedCompleteDelay = 1.5f;

    /// <summary>The layers of the characters' colliders.</summary>
    public int _characterLayer;

    [NonSerialized] private bool _complete;
    [NonSerialized] private GiftGame_EatingDraggedObject? _food;
    [NonSerialized] private Character? _fed;
    [NonSerialized] private OutDragObject.OnOutAction? _onOut;
    [NonSerialized] private Action? _eaten, _markComplete;

    protected override void OnCreate()
    {
        _onOut = OnToyOut;
        _eaten = Eaten;
        _markComplete = MarkComplete;
    }

    protected override void ResetRuntimeState()
    {
        _food = null;
        _fed = null;
        _onOut = null;
        _eaten = _markComplete = null;
    }

    public override void Begin()
    {
        _complete = false;
        ((GiftsGame)Game).ActiveToy!.GetComponent<OutDragObject>()!.Subscribe(_onOut!);
    }

    public override void End()
    {
        var toy = ((GiftsGame)Game).ActiveToy!;
        toy.GetComponent<OutDragObject>()!.Unsubscribe(_onOut!);
        toy.SetActive(false);
        ((GiftsGame)Game).ActiveToy = null;
    }

    public override bool CheckComplete() => _complete;

    public void OnGiftDrop(DraggedObject gift)
    {
        if (gift is not GiftGame_EatingDraggedObject food) return;
        var hit = Game.UnderFinger(_characterLayer);
        // Food let go away from both friends stays in play and can be dragged again.
        if (hit is null) return;
        // The collider sits at its friend's own x, so its sign tells the side; exactly 0 counts as
        // the first friend.
        _fed = hit.Transform.Position.X > 0 ? Game.Second : Game.First;
        _food = food;
        // With physics off, gravity cannot pull the food away from the tween to the mouth.
        gift.Rigidbody.Simulated = false;
        food.Feeding();
        Tween.Move(gift.Transform, _fed.MouthPoint.Position, FeedSeconds).OnComplete(_eaten!);
        // Counted from the drop, not the bite: Eaten runs at 0.3 s, leaving about 1.2 s for the
        // eating animation.
        Tween.DelayedCall(FedCompleteDelay, _markComplete!, GameObject);
    }

    private void Eaten()
    {
        var food = _food!;
        food.SetActive(false);
        // The same toy object can come out of a later gift, so its body must be simulated again.
        food.Rigidbody.Simulated = true;
        food.Eaten();
        _fed!.PlayAnim("Eating");
        GameSound.Play("eating");
    }

    private void MarkComplete() => _complete = true;

    private void OnToyOut(OutDragObject obj) => _complete = true;
}
