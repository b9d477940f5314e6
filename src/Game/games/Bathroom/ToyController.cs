using System.Numerics;
using GameEngine.Common;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Bathroom;

/// <summary>
/// Something in the bathroom the finger can hold. It reads no input: <see cref="BathroomGame"/> finds it
/// under the touch and calls <see cref="StartDrag"/>, <see cref="Move"/> while held and <see cref="StopDrag"/>.
/// A bath toy is kinematic while held and flung when let go; the soap is solid while held, so it can
/// knock a toy, and a trigger at rest.
/// </summary>
public class ToyController : Behaviour
{
    /// <summary>The fling: this many times the last frame's move, as an impulse.</summary>
    public const float FlingImpulse = 15f;

    public const int HeldOrder = 100;
    public const int RestOrder = 10;

    public const string ActionTrigger = "action";

    /// <summary>How long the effect plays on after a drop, seconds.</summary>
    public const float EffectStopDelay = 2.5f;

    /// <summary>Silence after the grab sound before it can sound again, seconds.</summary>
    public const float SoundRearmDelay = 1f;

    [GameSound] public string SoundEffect = "";
    public ToyType Type;
    public ParticleEmitter? effect;
    public SpriteOrderSetting orderSetting = new();

    [NonSerialized] protected Animator? animator;
    [NonSerialized] protected Rigidbody2D? body;
    [NonSerialized] protected Transform form = null!;
    [NonSerialized] protected Collider2D coll = null!;
    [NonSerialized] private float soundEffectDelay;
    [NonSerialized] private Action _stopEffect;

    // Made with the component (and remade for each copy), not the first time play switches it on.
    public ToyController() => _stopEffect = StopEffect;

    /// <summary>Where the object is now, world units.</summary>
    public Vector2 position
    {
        get
        {
            var p = form.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public Collider2D Collider => coll;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        body = GetComponent<Rigidbody2D>();
        form = Transform;
        coll = GetComponent<Collider2D>()!;
    }

    // A toy dropped in again shows nothing left over from its last flight.
    protected override void OnEnable() => effect?.Stop();

    protected override void ResetRuntimeState()
    {
        soundEffectDelay = 0f;
        _stopEffect = StopEffect;
    }

    public virtual Vector2 StartDrag()
    {
        var now = Time.Time;
        if (!string.IsNullOrEmpty(SoundEffect) && soundEffectDelay < now)
            soundEffectDelay = now + GameSound.Play(SoundEffect) + SoundRearmDelay;
        if (Type == ToyType.Soap)
        {
            coll.IsTrigger = false;
            orderSetting.SetOrder(HeldOrder);
        }
        if (body is not null)
        {
            body.BodyType = BodyKind.Kinematic;
            body.Velocity = Vector2.Zero;
        }
        if (effect is not null)
        {
            // Also the soap's flight home and an earlier drop's pending stop: the finger has it now.
            Tween.Cancel(GameObject);
            effect.Play();
        }
        return position;
    }

    /// <summary>Let go; <paramref name="v"/> is how far it moved in the last frame.</summary>
    public virtual void StopDrag(Vector2 v)
    {
        if (Type == ToyType.Toy && body is not null)
        {
            body.BodyType = BodyKind.Dynamic;
            body.AddForce(FlingImpulse * v, ForceKind.Impulse);
        }
        if (Type == ToyType.Soap)
        {
            coll.IsTrigger = true;
            orderSetting.SetOrder(RestOrder);
        }
        animator?.SetTrigger(ActionTrigger);
        if (effect is not null) Tween.DelayedCall(EffectStopDelay, _stopEffect, GameObject);
    }

    public virtual void Move(Vector2 pos) => form.Position = new Vector3(pos, 0);

    private void StopEffect() => effect?.Stop();
}
