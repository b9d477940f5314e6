using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Gifts;

/// <summary>
/// The child lets go of the gift: it slides to the nearer side, the friend there opens it while the other
/// is cross, it bursts, and a toy pops out and flies along that side's path to where the child can take it.
/// </summary>
public sealed class OpenGiftGameState : GameState, IGiftGameEvents
{
    public const float OpenDelay = 0.35f;
    public const float ToyDelay = 0.75f;
    public const float FlightDelay = 0.5f;
    public const float FlightSeconds = 0.55f;

    public TweenPath leftPath = null!;
    public TweenPath rightPath = null!;
    public ParticleEmitter explodeGift = null!;
    public DraggedObject[] toys = [];

    // First the gift that was let go, then the toy that came out of it.
    [NonSerialized] private DraggedObject? _gift;
    [NonSerialized] private bool _complete;
    [NonSerialized] private Vector3[] _leftPath = [];
    [NonSerialized] private Vector3[] _rightPath = [];
    [NonSerialized] private Vector3[] _leftRevercePath = [];
    [NonSerialized] private Vector3[] _rightRevercePath = [];
    [NonSerialized] private Action? _arrived, _open, _toy, _fly, _landed;

    protected override void OnStart()
    {
        _leftPath = leftPath.GetWorldPoints();
        _rightPath = rightPath.GetWorldPoints();
        _leftRevercePath = Reversed(_leftPath);
        _rightRevercePath = Reversed(_rightPath);
        _arrived = Arrived;
        _open = Open;
        _toy = Toy;
        _fly = Fly;
        _landed = Landed;
    }

    protected override void ResetRuntimeState()
    {
        _gift = null;
        _arrived = _open = _toy = _fly = _landed = null;
    }

    public override void Begin()
    {
        _complete = false;
        explodeGift.SetActive(false);
    }

    public override void End()
    {
        explodeGift.SetActive(false);
        Game.First.PlayAnim_Idle();
        Game.Second.PlayAnim_Idle();
    }

    public override bool CheckComplete() => _complete;

    public void OnGiftDrop(DraggedObject gift)
    {
        _gift = gift;
        gift.Collider.Enabled = false;
        gift.Rigidbody.BodyType = BodyKind.Kinematic;
        var target = GetPosition();
        var seconds = GameSound.Play("box_moved") - 0.1f;
        Tween.Move(gift.Transform, target, seconds).OnComplete(_arrived!);
        Game.First.PlayAnim_Idle();
        Game.Second.PlayAnim_Idle();
    }

    /// <summary>Where the gift goes: the nearer side's end of its path; the left one on a tie.</summary>
    public Vector3 GetPosition()
    {
        var at = _gift!.Transform.Position;
        return Vector3.DistanceSquared(at, _rightRevercePath[0]) < Vector3.DistanceSquared(at, _leftRevercePath[0]) ? _rightRevercePath[0] : _leftRevercePath[0];
    }

    /// <summary>How the toy flies: the nearer side's path (reversed, from the gift's end), a coin toss on a tie.</summary>
    public Vector3[] GetPath(bool reverce)
    {
        var at = _gift!.Transform.Position;
        var left = Vector3.DistanceSquared(at, _leftRevercePath[0]);
        var right = Vector3.DistanceSquared(at, _rightRevercePath[0]);
        var isLeft = left < right || (left == right && GameRandom.Value > 0.5f);
        return isLeft ? (reverce ? _leftRevercePath : _leftPath) : (reverce ? _rightRevercePath : _rightPath);
    }

    private void Arrived() => Tween.DelayedCall(OpenDelay, _open!);

    private void Open()
    {
        var gift = _gift!;
        explodeGift.Transform.Position = gift.Transform.Position;
        explodeGift.SetActive(true);
        explodeGift.Play();
        gift.Collider.Enabled = true;
        gift.SetActive(false);
        Tween.DelayedCall(ToyDelay, _toy!);
        GameSound.Play("open_gift");
        var (opener, cross) = gift.Transform.Position.X < 0 ? (Game.First, Game.Second) : (Game.Second, Game.First);
        opener.PlayAnim("OpenGift");
        cross.ShowEmotion(CharacterEmotions.Anger);
    }

    private void Toy()
    {
        explodeGift.Stop();
        var toy = toys.PickRandom()!;
        _gift = toy;
        toy.SetActive(true);
        toy.ResetDefault();
        toy.Transform.Position = explodeGift.Transform.Position;
        toy.Transform.Rotation = Quaternion.Identity;
        // Out of the box at rest, whatever it was doing when it was last put away, and held still
        // until it flies: a falling body would sink through the table and snap back at the flight.
        toy.Rigidbody.BodyType = BodyKind.Kinematic;
        toy.Rigidbody.Velocity = Vector2.Zero;
        toy.Collider.Enabled = false;
        ((GiftsGame)Game).ActiveToy = toy;
        Tween.DelayedCall(FlightDelay, _fly!);
        Game.First.PlayAnim_Happy();
        Game.Second.PlayAnim_Happy();
        GameSound.Play("happy");
    }

    private void Fly() => Tween.MovePath(_gift!.Transform, GetPath(true), FlightSeconds).OnComplete(_landed!);

    private void Landed()
    {
        _complete = true;
        _gift!.Collider.Enabled = true;
        _gift.Rigidbody.BodyType = BodyKind.Dynamic;
        _gift.Rigidbody.Velocity = Vector2.Zero;
    }

    private static Vector3[] Reversed(Vector3[] forward)
    {
        var reversed = new Vector3[forward.Length];
        for (var i = 0; i < forward.Length; i++) reversed[forward.Length - 1 - i] = forward[i];
        return reversed;
    }
}
