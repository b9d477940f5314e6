using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>
/// How every scene makes a character act: body animations by trigger, emotions on the face, blinking,
/// falling asleep when left idle, looks with head and eyes, facing, skins and drawing order.
/// </summary>
public sealed class Character : Behaviour
{
    public const float SleepDelay = 15f;
    public const float BlinkSeconds = 0.25f;

    /// <summary>The head turns no further than the art allows.</summary>
    public const float MaxHeadTurn = 20f;

    public new CharacterName Name;
    public int StartSortingOrder;
    internal CharacterEmotionAnimator[] emotions = [];
    public Transform HeadIK = null!;
    public Transform EyePupil = null!;
    public int EyeDeltaOrder;
    public Vector3 HouseDeltaWindow;
    public Vector3 HouseDeltaDoor;
    internal Transform RootBone = null!;
    internal CharacterBodyRenderer[] renderers = [];
    internal CharacterBodyRenderer[] homeOverrideRenderers = [];
    internal CharacterSkin[] Skins = [];
    public CharacterIKSetting LeftHand = null!;
    public CharacterIKSetting RightHand = null!;
    public Transform MouthPoint = null!;

    /// <summary>The head bone the look turns (the head target's z angle is added to its pose).</summary>
    internal Transform HeadBone = null!;

    /// <summary>One object a game attaches to the character; not part of the character's own setup.</summary>
    [NonSerialized] public GameObject? TagObject;

    private Animator anim = null!;
    private SpriteRenderer? _pupilRenderer;
    private float _timeBlinking;
    private CharacterEmotions lastEmotion;
    [NonSerialized] private bool _asleep;
    [NonSerialized] private Quaternion _headPose;
    [NonSerialized] private Quaternion _headWritten;
    [NonSerialized] private bool _headTurned;

    public float AnimSpeed
    {
        get => anim.Speed;
        set => anim.Speed = value;
    }

    public CharacterEmotions LastEmotion => lastEmotion;

    public Animator Animator => anim;

    protected override void OnCreate()
    {
        anim = GetComponent<Animator>()!;
        _pupilRenderer = EyePupil.GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    protected override void OnStart() => _timeBlinking = Time.Time + GameRandom.Range(2, 10);

    /// <summary>In a sleeping state of its animator: eyes closed, whatever face it had.</summary>
    public bool IsAsleep => _asleep;

    protected override void OnUpdate()
    {
        // The face follows the body: whatever sent it to sleep (its own idle, a game, bedtime), the eyes close.
        var asleep = anim.IsInState("Sleep") || anim.IsInState("SleepSitting") || anim.IsInState("Murmur");
        if (asleep != _asleep)
        {
            _asleep = asleep;
            DoEmotion(lastEmotion);
        }
        if (!_asleep && _timeBlinking > 0 && _timeBlinking < Time.Time)
        {
            _timeBlinking = Time.Time + GameRandom.Range(2, 10);
            DoEmotion(CharacterEmotions.Blinking);
            Invoke(nameof(OpenEye), BlinkSeconds);
        }
        ApplyHeadLook();
    }

    protected override void ResetRuntimeState()
    {
        _headTurned = false;
        _asleep = false;
        TagObject = null;
    }

    public void PlayAnim_Idle()
    {
        SetTrigger("Idle");
        lastEmotion = CharacterEmotions.Normal;
        DoEmotion(CharacterEmotions.Normal);
        Invoke(nameof(DoSleep), SleepDelay);
    }

    public void PlayAnim_Move()
    {
        SetTrigger("Move");
        lastEmotion = CharacterEmotions.Normal;
        DoEmotion(CharacterEmotions.Normal);
        CancelInvoke(nameof(DoSleep));
    }

    public void PlayAnim_Happy()
    {
        SetTrigger("Happy");
        lastEmotion = CharacterEmotions.Happy;
        DoEmotion(CharacterEmotions.Happy);
        CancelInvoke(nameof(DoSleep));
    }

    public void PlayAnim(string trigger)
    {
        CancelInvoke(nameof(DoSleep));
        SetTrigger(trigger);
    }

    public void ShowEmotion(CharacterEmotions emotion)
    {
        lastEmotion = emotion;
        DoEmotion(emotion);
    }

    public void SetSortingOrder(int order)
    {
        foreach (var r in renderers) r.Body.SortingOrder = order + r.DeltaOrder;
        if (_pupilRenderer is not null) _pupilRenderer.SortingOrder = order + EyeDeltaOrder;
    }

    public void SetOverrideOrder(int order)
    {
        SetSortingOrder(order);
        foreach (var r in homeOverrideRenderers) r.Body.SortingOrder = order + r.DeltaOrder;
    }

    public void ApplySortingOrder() => SetSortingOrder(StartSortingOrder);

    /// <summary>Turns head, eyes and body towards the target; a look lasts until <see cref="FreeLookEye"/>.</summary>
    public void LookTargetEye(Transform target, bool lerp)
    {
        var a = target.Position.Y;
        var b = HeadIK.Position.Y;
        HeadIK.GameObject.SetActive(true);
        if (a > b && a - b > 0.1f) EyePupil.LocalPosition = new Vector3(0, 0.04f, 0);
        else if (a < b && b - a > 0.1f) EyePupil.LocalPosition = new Vector3(0, -0.025f, 0);
        TurnHead(a, b, lerp);
        Face(target);
    }

    /// <summary>The same look, with the pupils also glancing back when the target is behind or close.</summary>
    public void LookTargetEyeEx(Transform target, bool lerp)
    {
        var a = target.Position.Y;
        var b = HeadIK.Position.Y;
        var facingRight = MathF.Abs(Transform.EulerAngles.Y) < 0.5f || MathF.Abs(Transform.EulerAngles.Y - 360f) < 0.5f;
        HeadIK.GameObject.SetActive(true);
        var y = b - a > 0.1f ? -0.025f : a - b > 0.1f ? 0.04f : 0f;
        var tx = target.Position.X;
        var hx = HeadIK.Position.X;
        var x = (facingRight && tx < hx + 1f) || (!facingRight && tx > hx - 1f) ? -0.05f : 0f;
        EyePupil.LocalPosition = new Vector3(x, y, 0);
        TurnHead(a, b, lerp);
        Face(target);
    }

    public void FreeLookEye()
    {
        HeadIK.EulerAngles = Vector3.Zero;
        HeadIK.GameObject.SetActive(false);
        EyePupil.LocalPosition = Vector3.Zero;
    }

    public void MoveEyePupil(float pos) => EyePupil.LocalPosition = new Vector3(0, pos, 0);

    // The rig is drawn upright, so mirroring it is a negative x scale on the root bone.
    public void LookLeft()
    {
        var s = RootBone.LocalScale;
        RootBone.LocalScale = s with { X = -MathF.Abs(s.X) };
    }

    public void LookRight()
    {
        var s = RootBone.LocalScale;
        RootBone.LocalScale = s with { X = MathF.Abs(s.X) };
    }

    public void SetSkin_Normal()
    {
        foreach (var skin in Skins) skin.Animator.Frame = skin.NormalSkin;
    }

    public void SetSkin_Swimsuit()
    {
        foreach (var skin in Skins) skin.Animator.Frame = skin.SwimsuitSkin;
    }

    public void SetSkin_Sleepwear()
    {
        foreach (var skin in Skins) skin.Animator.Frame = skin.SleepwearSkin;
    }

    private void DoSleep() => SetTrigger("Sleep");

    // The newest request wins: a trigger still waiting from an earlier call would otherwise play after it.
    private void SetTrigger(string trigger)
    {
        foreach (var other in CharacterClips.Triggers)
            if (other != trigger) anim.ResetTrigger(other);
        anim.SetTrigger(trigger);
    }

    private void DoEmotion(CharacterEmotions emotion)
    {
        if (_asleep) emotion = CharacterEmotions.Sleep;
        EyePupil.GameObject.SetActive(emotion is not (CharacterEmotions.Blinking or CharacterEmotions.Sleep));
        foreach (var e in emotions) e.ShowEmotion(emotion);
    }

    private void OpenEye() => DoEmotion(lastEmotion);

    // The head angle uses the raw heights, 20·a − b, as designed.
    private void TurnHead(float a, float b, bool lerp)
    {
        var angle = 20f * a - b;
        if (lerp) Tween.LocalRotate(HeadIK, new Vector3(0, 0, angle), 0.3f).AsDecoration();
        else HeadIK.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    private void Face(Transform target) =>
        Transform.EulerAngles = target.Position.X < HeadIK.Position.X ? new Vector3(0, 180, 0) : Vector3.Zero;

    /// <summary>While the head target is active, its z angle (limited to what the art allows) turns the head from its animated pose.</summary>
    private void ApplyHeadLook()
    {
        if (HeadBone is null) return;
        if (!_headTurned || HeadBone.LocalRotation != _headWritten) _headPose = HeadBone.LocalRotation;
        if (!HeadIK.GameObject.ActiveSelf)
        {
            if (_headTurned) HeadBone.LocalRotation = _headPose;
            _headTurned = false;
            return;
        }
        var z = HeadIK.LocalEulerAngles.Z;
        if (z > 180f) z -= 360f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Math.Clamp(z, -MaxHeadTurn, MaxHeadTurn) * MathF.PI / 180f);
        HeadBone.LocalRotation = Quaternion.Concatenate(_headPose, turn);
        _headWritten = HeadBone.LocalRotation;
        _headTurned = true;
    }
}
