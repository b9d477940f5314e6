using System.Numerics;
using GameEngine.Common;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Balloon;

/// <summary>
/// One balloon of the party table. Held, it is pumped up for as long as the pumping sound lasts; let go
/// early it shrinks back, let go later it whizzes off along a flight path and vanishes, and pumped full it
/// gets a string and rises away unless a hand catches it. A quick tap on it on the table makes it wobble
/// and squeak, a hint that it wants holding. A tap bursts a flying or caught balloon.
/// </summary>
public sealed class BalloonController : Behaviour
{
    public const float RiseDelay = 1f;
    public const float RiseHeight = 6f;
    public const float HideAfterBurst = 1.5f;
    public const int TableOrder = 100;

    /// <summary>Seconds of the wobble after a quick tap.</summary>
    public const float WobbleSeconds = 0.45f;

    // Curves of four points: start, end-side control, start-side control, end; in Root's parent's space.
    public static readonly Vector3[] out_path_0 = Path(
        0, 0, 6.43f, 1.85f, 0, 4.77f, 6.03f, 5.93f,
        6.03f, 5.93f, -2.05f, 11.18f, 5.67f, 11.17f, -4.57f, 8.82f,
        -4.57f, 8.82f, 0.4370019f, 3.074002f, -9.1f, 4.64f, -0.09f, 3.05f,
        -0.09f, 3.05f, 8.49f, 3.58f, 5.35f, 2.41f, 8.48f, 7.59f,
        8.48f, 7.59f, 9.47f, 15.31f, 8.476999f, 8.793f, 19.65f, 11.2f);

    public static readonly Vector3[] out_path_1 = Path(
        0, 0, 3.22f, 6.58f, 0, 4.77f, 6.03f, 5.93f,
        6.03f, 5.93f, 9.66f, 5.31f, 6.873f, 5.735f, 8.63f, 1.67f,
        8.63f, 1.67f, 5.23f, -1.31f, 8.321f, 0.5779999f, 2.24f, 1.1f,
        2.24f, 1.1f, -4.87f, 1.16f, 0.55f, 6.39f, -5.71f, 6.6f,
        -5.71f, 6.6f, -4.02f, 13.75f, -5.92f, 9.1f, 1.34f, 11.08f,
        1.34f, 11.08f, 8.42f, 9.9f, 3.74f, 7.5f, 5.26f, 3.98f,
        5.26f, 3.98f, -6.33f, -2.7f, 3.45f, 0.61f, -21.96f, 5.99f);

    public static readonly Vector3[] out_path_2 = Path(
        0, 0, -0.68f, 4.09f, -0.95f, 3.19f, 2.15f, 5.65f,
        2.15f, 5.65f, -0.69f, 9.88f, 5.67f, 11.17f, -4.57f, 8.82f,
        -4.57f, 8.82f, -9.45f, 2.27f, -13.95f, 5.1f, -7.99f, 2.22f,
        -7.99f, 2.22f, 8.49f, 3.58f, 5.5f, 2.5f, -4.53f, 12.3f,
        -4.53f, 12.3f, 9.47f, 15.31f, -8.28f, 15.88f, 19.65f, 11.2f);

    public static readonly Vector3[] out_path_3 = Mirrored(out_path_1);

    // The mirror of the third path, with its first curve and the start of its second drawn anew.
    public static readonly Vector3[] out_path_4 = Replaced(Mirrored(out_path_2),
        (1, new(-4.62f, -0.44f, 0)), (2, new(-0.55f, 6.43f, 0)), (3, new(-5.95f, 4.3f, 0)), (4, new(-5.95f, 4.3f, 0)), (6, new(-7.14f, 11.15f, 0)));

    public static readonly Vector3[] out_path_5 = Mirrored(out_path_0);

    public static readonly Vector3[][] out_path = [out_path_0, out_path_1, out_path_2, out_path_3, out_path_4, out_path_5];

    public GameObject Root = null!;
    public Vector3 StartScale = new(0.35f, 0.35f, 1f);
    public BallonState State;
    public Color[] BalloonColors = [];
    public Transform? HandCapture;
    public SpriteOrderSetting OrderSettings = new();
    public SpriteRenderer Balloon = null!;
    public GameObject Glares = null!;
    public GameObject Rope = null!;
    public GameObject ExplodeEffect = null!;
    public float BreakPumpingTime = 0.5f;
    public Vector3 HandDeltaPosition;

    internal Animator anim = null!;
    internal Vector3 lastPosition;
    internal float pumpingStartTime;

    [NonSerialized] private Action _pumpingComplete;
    [NonSerialized] private Action _hide;
    [NonSerialized] private Action _followHand;
    [NonSerialized] private Action<float> _wobble;

    // Made with the balloon (and remade for each copy), not the first time play needs them.
    public BalloonController() => (_pumpingComplete, _hide, _followHand, _wobble) = (PumpingComplete, Hide, FollowHand, Wobble);

    protected override void OnCreate()
    {
        anim = GetComponent<Animator>()!;
        // It first plays when the balloon is full, in the middle of the game.
        anim.Bind();
    }

    // A hand that reaches is bent after the per-frame hooks; held, the balloon goes where the hand ended up.
    protected override void OnEnable() => AnimationSystem.Of(Host).LimbsSolved += _followHand;

    protected override void OnDisable()
    {
        AnimationSystem.Of(Host).LimbsSolved -= _followHand;
    }

    protected override void ResetRuntimeState()
    {
        (_pumpingComplete, _hide, _followHand, _wobble) = (PumpingComplete, Hide, FollowHand, Wobble);
    }

    public void ResetBalloon() => ResetBalloon(true);

    public void ResetBalloon(bool changeColor)
    {
        SetOrder(TableOrder);
        anim.Enabled = false;
        Glares.SetActive(false);
        ExplodeEffect.SetActive(false);
        Rope.SetActive(false);
        // A copy back from the pool must not jump to the hand that held it last.
        HandCapture = null;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = Vector3.Zero;
        Balloon.Transform.LocalScale = StartScale;
        Balloon.GameObject.SetActive(true);
        Root.Transform.LocalPosition = Vector3.Zero;
        Root.Transform.LocalEulerAngles = Vector3.Zero;
        if (changeColor) Balloon.Color = BalloonColors.PickRandom();
        State = BallonState.Table;
    }

    public void SetOrder(int order) => OrderSettings.SetOrder(order);

    public void StartPumping()
    {
        // A wobble from a tap just before gives way to the pumping.
        Tween.Cancel(Balloon.GameObject);
        Balloon.Transform.LocalScale = StartScale;
        var t = GameSound.Play("balloon_pumping");
        pumpingStartTime = Time.Time;
        Tween.Scale(Balloon.Transform, Vector3.One, t).OnComplete(_pumpingComplete);
        Glares.SetActive(true);
        State = BallonState.Pumping;
    }

    /// <summary>Let go while pumping: true when the balloon escapes, false when it goes back to the table.</summary>
    public bool BreakPumping()
    {
        Tween.Cancel(Balloon.GameObject);
        GameSound.Stop();
        if (Time.Time <= pumpingStartTime + BreakPumpingTime)
        {
            ResetBalloon(false);
            GameSound.Play("balloon_squeak");
            Tween.Value(0f, 1f, WobbleSeconds, _wobble, Balloon.GameObject);
            return false;
        }
        var t = GameSound.Play("balloon_breaking");
        Tween.Scale(Balloon.Transform, Vector3.Zero, t).OnComplete(_hide);
        anim.Enabled = false;
        lastPosition = Root.Transform.LocalPosition;
        Tween.LocalMovePath(Root.Transform, out_path.PickRandom(), t);
        State = BallonState.Release;
        return true;
    }

    public void Capture(Transform hand)
    {
        CancelFlight();
        GameSound.Play("happy");
        HandCapture = hand;
        State = BallonState.Capture;
    }

    public void Explode()
    {
        // An escaping balloon's shrink would otherwise hide it, burst and all, before the burst is over.
        CancelFlight();
        GameSound.Stop();
        GameSound.Play("balloon_boom");
        Balloon.GameObject.SetActive(false);
        Rope.SetActive(false);
        // The shards are bits of this balloon.
        if (ExplodeEffect.GetComponent<ParticleEmitter>() is { } shards)
        {
            shards.StartColor = Balloon.Color;
            shards.EndColor = Balloon.Color.WithAlpha(0f);
        }
        ExplodeEffect.SetActive(true);
        Tween.DelayedCall(HideAfterBurst, _hide, this);
        State = BallonState.Explode;
    }

    public void Hide() => GameObject.SetActive(false);

    // Squash and stretch that dies away: wider as it is shorter, three beats.
    private void Wobble(float t)
    {
        var a = 0.22f * MathF.Sin(3f * MathF.PI * t) * (1f - t);
        Balloon.Transform.LocalScale = new Vector3(StartScale.X * (1f + a), StartScale.Y * (1f - a), StartScale.Z);
    }

    protected override void OnUpdate()
    {
        if (State == BallonState.Release)
        {
            var now = Root.Transform.LocalPosition;
            Root.Transform.EulerAngles = new Vector3(0, 0, TiltAngle(now - lastPosition));
            lastPosition = now;
        }
    }

    private void FollowHand()
    {
        if (HandCapture is { } hand) Transform.Position = hand.Position + HandDeltaPosition;
    }

    /// <summary>The z angle that points the balloon's top along a motion: 0 straight up, negative towards +x.</summary>
    public static float TiltAngle(Vector3 d)
    {
        var length = d.Length();
        if (length <= 0f) return 0f;
        var a = MathF.Acos(Math.Clamp(d.Y / length, -1f, 1f)) * (180f / MathF.PI);
        // (d × up).z is d.x: a motion towards +x turns the top clockwise.
        return d.X > 0 ? -a : a;
    }

    private void PumpingComplete()
    {
        Rope.SetActive(true);
        anim.Enabled = true;
        var p = Transform.Position;
        var t = GameSound.Play("balloon_takeoff", RiseDelay);
        Tween.Move(Transform, new Vector3(p.X, RiseHeight, p.Z), t).SetDelay(RiseDelay).OnComplete(_hide);
        anim.SetInteger("State", -1);
        anim.SetTrigger("Play");
        State = BallonState.Release;
    }

    private void CancelFlight()
    {
        Tween.Cancel(GameObject);
        Tween.Cancel(Root);
        Tween.Cancel(Balloon.GameObject);
    }

    private static Vector3[] Path(params float[] xy)
    {
        var points = new Vector3[xy.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(xy[2 * i], xy[2 * i + 1], 0);
        return points;
    }

    private static Vector3[] Mirrored(Vector3[] path)
    {
        var points = new Vector3[path.Length];
        for (var i = 0; i < points.Length; i++) points[i] = path[i] with { X = -path[i].X };
        return points;
    }

    private static Vector3[] Replaced(Vector3[] path, params (int Index, Vector3 Point)[] changes)
    {
        foreach (var (index, point) in changes) path[index] = point;
        return path;
    }
}
