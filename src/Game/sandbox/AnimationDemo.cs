using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Sandbox;

/// <summary>
/// The animator at work in the sandbox: a small bear of rounded parts on bones that breathes and
/// blinks, waves when tapped (a trigger; exit time brings it back to idle, events light the firefly),
/// and reaches with its left arm for a firefly that wanders on a slow loop, in and out of reach,
/// and now and then goes dark (the arm lets go).
/// </summary>
public sealed class AnimationDemo : Behaviour
{
    // Dark from 3 s to 5.5 s of every 12 s round, so a viewer soon sees the arm let go.
    private const float FireflyPeriod = 12f;
    private const float DarkFrom = 3f;
    private const float DarkUntil = 5.5f;
    private static readonly Color Dim = new(0.8f, 0.8f, 0.8f);

    public Transform? Firefly;
    public Vector3 FireflyCentre;
    public Vector2 FireflyRadii = new(0.8f, 0.9f);

    private Animator? _animator;
    private SpriteRenderer? _fireflySprite;
    private float _clock;

    public static void Build(Scene scene, Vector3 feet)
    {
        var assets = scene.Host.Assets;
        DefineShapes(assets);

        var figure = new GameObject("AnimatedBear");
        figure.Transform.Position = feet;
        var collider = figure.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(1.6f, 2.7f);
        collider.Offset = new Vector2(0, 1.35f);

        var body = Part("Body", figure.Transform, assets.GetSprite("anim/body"), new Vector3(0, 0.15f, 0), 40);
        var head = Part("Head", body, assets.GetSprite("anim/head"), new Vector3(0, 1.95f, 0), 42);
        Part("EarL", head, assets.GetSprite("anim/ear"), new Vector3(-0.42f, 0.38f, 0), 41);
        Part("EarR", head, assets.GetSprite("anim/ear"), new Vector3(0.42f, 0.38f, 0), 41);
        Part("Muzzle", head, assets.GetSprite("anim/muzzle"), new Vector3(0, -0.18f, 0), 43);
        Part("EyeL", head, assets.GetSprite("anim/eye"), new Vector3(-0.2f, 0.1f, 0), 44);
        Part("EyeR", head, assets.GetSprite("anim/eye"), new Vector3(0.2f, 0.1f, 0), 44);
        var mouth = Part("Mouth", head, assets.GetSprite("anim/mouth-smile"), new Vector3(0, -0.24f, 0), 45);
        mouth.GameObject.AddComponent<FrameSwitcher>().Frames = [assets.GetSprite("anim/mouth-smile"), assets.GetSprite("anim/mouth-open")];

        var armL = Arm("ArmL", body, new Vector3(-0.62f, 1.3f, 0), assets);
        Arm("ArmR", body, new Vector3(0.62f, 1.3f, 0), assets);

        var glow = WorldSprite.Create("Firefly", assets.GetSprite("anim/firefly"), 50);
        var firefly = glow.GameObject;
        glow.Color = Dim;
        var centre = armL.Position + new Vector3(-1.1f, -0.1f, 0);
        firefly.Transform.Position = centre;

        var ik = figure.AddComponent<TwoBoneIK>();
        ik.Upper = armL;
        ik.Lower = armL.Find("ForearmL");
        ik.End = armL.Find("ForearmL/PawL");
        ik.Target = firefly.Transform;
        // Reaching out to the left, the elbow drops below the line to the firefly.
        ik.BendDirection = 1f;

        var demo = figure.AddComponent<AnimationDemo>();
        demo.Firefly = firefly.Transform;
        demo.FireflyCentre = centre;
        figure.AddComponent<Animator>().Controller = Controller();
    }

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _fireflySprite = Firefly?.GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void OnUpdate()
    {
        if (Input.PointerDown && !Input.PointerOverUi)
        {
            if (TouchPick.UnderFinger(Input, Physics)?.GameObject == GameObject) _animator?.SetTrigger("Wave");
        }
        if (Firefly is null) return;

        // A slow loop that crosses itself, in and out of the arm's reach.
        _clock += Time.DeltaTime;
        var round = _clock % FireflyPeriod;
        Firefly.GameObject.SetActive(round < DarkFrom || round >= DarkUntil);
        var a = _clock * 0.45f;
        Firefly.Position = FireflyCentre + new Vector3(MathF.Cos(a) * FireflyRadii.X, MathF.Sin(a * 1.6f) * FireflyRadii.Y, 0);
    }

    // Called by the Wave clip's events: "on" as the arm goes up, "off" at the end.
    private void LightFirefly(string state)
    {
        if (_fireflySprite is not null) _fireflySprite.Color = state == "on" ? Color.White : Dim;
    }

    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", 2f) { Looping = true }
            .Add("Body", AnimationProperty.ScaleY, AnimationCurve.Smooth((0, 1), (1, 1.04f), (2, 1)))
            .Add("Body/Head", AnimationProperty.RotationZ, AnimationCurve.Smooth((0, -2), (1, 3), (2, -2)))
            .Add("Body/ArmR", AnimationProperty.RotationZ, AnimationCurve.Smooth((0, 3), (1, -4), (2, 3)))
            .Add("Body/Head/EyeL", AnimationProperty.ScaleY, AnimationCurve.Linear((0, 1), (1.8f, 1), (1.86f, 0.1f), (1.92f, 1)))
            .Add("Body/Head/EyeR", AnimationProperty.ScaleY, AnimationCurve.Linear((0, 1), (1.8f, 1), (1.86f, 0.1f), (1.92f, 1)));

        // Raise the right arm out to the side and up, wag the forearm, and put it back.
        var wave = new AnimationClip("Wave", 1.7f)
            .Add("Body/ArmR", AnimationProperty.RotationZ, AnimationCurve.Smooth((0, 0), (0.3f, 140), (1.35f, 140), (1.7f, 0)))
            .Add("Body/ArmR/ForearmR", AnimationProperty.RotationZ, AnimationCurve.Smooth((0, 0), (0.3f, 0), (0.5f, 35), (0.7f, -20), (0.9f, 35), (1.1f, -20), (1.35f, 0)))
            .Add("Body/Head", AnimationProperty.RotationZ, AnimationCurve.Smooth((0, 0), (0.3f, -8), (1.35f, -8), (1.7f, 0)))
            .Add("Body/Head/Mouth", AnimationProperty.Frame, AnimationCurve.Step((0, 1), (1.45f, 0)))
            .Add("Body", AnimationProperty.ScaleY, AnimationCurve.Smooth((0, 1), (0.15f, 0.95f), (0.35f, 1.05f), (0.6f, 1)))
            .AddEvent(0.3f, nameof(LightFirefly), "on")
            .AddEvent(1.7f, nameof(LightFirefly), "off");

        var controller = new AnimatorController("AnimatedBear").AddTrigger("Wave");
        var idleState = controller.AddState("Idle", idle);
        var waveState = controller.AddState("Wave", wave);
        idleState.AddTransition(waveState).When("Wave").CrossFade(0.15f);
        waveState.AddTransition(idleState).AtExitTime().CrossFade(0.25f);
        return controller;
    }

    /// <summary>An arm of two bones hanging from the shoulder, with a paw at the end.</summary>
    private static Transform Arm(string name, Transform body, Vector3 shoulder, AssetStore assets)
    {
        var side = name[^1];
        var upper = Part(name, body, assets.GetSprite("anim/limb"), shoulder, 46);
        var fore = Part("Forearm" + side, upper, assets.GetSprite("anim/limb"), new Vector3(0, -0.5f, 0), 47);
        Part("Paw" + side, fore, assets.GetSprite("anim/paw"), new Vector3(0, -0.5f, 0), 48);
        return upper;
    }

    private static Transform Part(string name, Transform parent, Sprite sprite, Vector3 at, int order) =>
        WorldSprite.Create(name, sprite, order, at, parent).Transform;

    private static void DefineShapes(AssetStore assets)
    {
        if (assets.Has("anim/body")) return;
        var outline = Color.FromHex("#4A3B35");
        var brown = Color.FromHex("#8B5A3C");
        var tan = Color.FromHex("#D8B48A");
        // Pivots: the body at its feet so breathing grows upwards, limbs at their top joint.
        assets.Define("anim/body", () => ShapeImages.RoundedBox(140, 170, 60, brown, outline), 100f, new Vector2(0.5f, 0));
        assets.Define("anim/head", () => ShapeImages.Disc(118, brown, outline), 100f);
        assets.Define("anim/ear", () => ShapeImages.Disc(44, brown, outline), 100f);
        assets.Define("anim/muzzle", () => ShapeImages.RoundedBox(58, 42, 20, tan, outline, 2f), 100f);
        assets.Define("anim/eye", () => ShapeImages.Disc(16, outline, outline), 100f);
        assets.Define("anim/mouth-smile", () => ShapeImages.RoundedBox(24, 8, 4, outline, outline), 100f);
        assets.Define("anim/mouth-open", () => ShapeImages.RoundedBox(20, 16, 8, Color.FromHex("#B5523B"), outline, 2f), 100f);
        assets.Define("anim/limb", () => ShapeImages.RoundedBox(30, 62, 15, brown, outline), 100f, new Vector2(0.5f, 0.9f));
        assets.Define("anim/paw", () => ShapeImages.Disc(34, tan, outline), 100f);
        assets.Define("anim/firefly", () => ShapeImages.Disc(34, Color.FromHex("#FBCB4A"), outline), 100f);
    }
}
