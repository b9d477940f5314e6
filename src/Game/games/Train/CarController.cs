using System.Numerics;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Train;

/// <summary>
/// A car of the train. Free, it is dragged on its own; once it touches the locomotive or a car already in
/// the train it is coupled for good, rides as the locomotive's child at <see cref="CarDelta"/>, and any
/// grab of it grabs the whole train. A toy let go over it is loaded into the first free one of its
/// <see cref="ToyPlaces"/>, side by side, and rides there. Its wheels turn as it travels, and it never
/// comes to rest beyond <see cref="TrainToyController.MAX_POSITION"/>.
/// </summary>
public class CarController : TrainToyController
{
    public const float ReturnPosition = 6.85f;
    public const float LoadRise = 1f;
    public const float LoadRiseSeconds = 0.25f;
    public const float LoadSettleSeconds = 0.15f;
    public const int LoadedOrder = 40;

    /// <summary>Where loaded toys ride, along the car from its middle, in the order they are filled: the two ends, then the middle, drawn over both.</summary>
    public static readonly float[] ToyPlaces = [-0.6f, 0.6f, 0f];

    /// <summary>Degrees of wheel turn per unit of travel and second of frame.</summary>
    public const float WheelTurn = 2000f;

    [NonSerialized] public LocoController? Loco;
    public Transform[] Wheels = [];
    public float CarDelta;

    [NonSerialized] private float lastPosition;
    [NonSerialized] private float wheelAngel;
    [NonSerialized] internal TrainItemToyController? contanct;
    [NonSerialized] private TrainItemToyController?[] _loaded = new TrainItemToyController?[ToyPlaces.Length];

    // A monument toy over the car keeps its place against any other toy; a car with every place taken takes no more.
    private bool Full => (contanct is not null && contanct.GameObject.ActiveSelf && contanct.IsMonument) || FreePlace() < 0;

    /// <summary>The toys riding in the car, by place (null where a place is free).</summary>
    public IReadOnlyList<TrainItemToyController?> Loaded => _loaded;

    /// <summary>The toy that would be loaded if it were let go now.</summary>
    public TrainItemToyController? Candidate => contanct;

    protected override void OnStart() => lastPosition = form.Position.X;

    protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        Loco = null;
        lastPosition = 0f;
        wheelAngel = 0f;
        contanct = null;
        _loaded = new TrainItemToyController?[ToyPlaces.Length];
    }

    public override TrainToyState GetState() => Loco is null ? State : Loco.GetState();

    public override void StartDrag()
    {
        if (Loco is null) base.StartDrag();
        else Loco.StartDrag();
    }

    public override void StopDrag()
    {
        // Coupled while held, the car itself is still the one in Drag.
        if (Loco is null || State == TrainToyState.Drag) base.StopDrag();
        else Loco.StopDrag();
    }

    public override void MoveUpdate(Vector2 pos)
    {
        if (Loco is not null && State != TrainToyState.Drag)
        {
            // The locomotive goes where this car, not itself, stays under the finger.
            var local = form.LocalPosition;
            Loco.MoveUpdate(pos - new Vector2(local.X, local.Y));
        }
        else
        {
            base.MoveUpdate(pos);
        }
    }

    // A released car does not look for the ground: it waits until it is slow.
    protected override void DoDrop() => DoSpring();

    protected override void DoCorrect()
    {
        var x = body.Position.X;
        if (x > MAX_POSITION || x < -MAX_POSITION) MovePosition(MathF.Sign(x) * ReturnPosition);
        else SetState(body.Velocity.LengthSquared() < RestSpeed2 ? TrainToyState.Stay : TrainToyState.Spring);
    }

    protected override void OnUpdate()
    {
        if (State != TrainToyState.Stay || (Loco is not null && Loco.OwnState != TrainToyState.Stay))
        {
            var x = form.Position.X;
            wheelAngel += (lastPosition - x) * Time.DeltaTime * WheelTurn;
            lastPosition = x;
            var turn = new Vector3(0, 0, wheelAngel);
            foreach (var wheel in Wheels) wheel.LocalEulerAngles = turn;
        }
        if (contanct is { Car: null } && contanct.GetState() == TrainToyState.Drop && FreePlace() >= 0)
        {
            AttachToy(contanct);
            contanct = null;
        }
    }

    protected override void OnTriggerEnter(Collider2D other) => OnCarTriggerEnter(other);

    // Only the candidate leaving clears it: a car or another toy passing by does not.
    protected override void OnTriggerExit(Collider2D other)
    {
        if (contanct is not null && other.GameObject == contanct.GameObject) contanct = null;
    }

    /// <summary>Another collider came into the car's area: a train to couple to, or a toy to load.</summary>
    protected virtual void OnCarTriggerEnter(Collider2D other)
    {
        var t = other.GetComponent<TrainToyController>();
        if (t is CarController car)
        {
            if (Loco is not null) return;
            if (car is LocoController loco) AttachLoco(loco);
            else if (car.Loco is not null) AttachLoco(car.Loco);
        }
        else if (!Full && t is TrainItemToyController { Car: null } toy)
        {
            contanct = toy;
        }
    }

    public void AttachLoco(LocoController loco)
    {
        Loco = loco;
        body.BodyType = BodyKind.Kinematic;
        body.Velocity = Vector2.Zero;
        form.SetParent(loco.Transform, true);
        form.LocalPosition = new Vector3(CarDelta, form.LocalPosition.Y, 0);
        GameSound.Play("loco");
        SetState(TrainToyState.Stay);
    }

    private void AttachToy(TrainItemToyController toy)
    {
        var place = FreePlace();
        _loaded[place] = toy;
        toy.Body.Simulated = false;
        toy.Collider.Enabled = false;
        toy.Transform.SetParent(form, true);
        toy.SetState(TrainToyState.Stay);
        toy.LoadInto(this, ToyPlaces[place], LoadedOrder + place);
        Tween.LocalMove(toy.Transform, new Vector3(ToyPlaces[place], LoadRise, 0), LoadRiseSeconds).OnComplete(toy.Settle);
    }

    private int FreePlace()
    {
        for (var i = 0; i < _loaded.Length; i++)
            if (_loaded[i] is null) return i;
        return -1;
    }
}
