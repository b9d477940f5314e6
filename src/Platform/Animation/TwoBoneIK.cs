using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Bends a two-bone limb (upper bone, lower bone, the end point below the lower) so that the end
/// reaches <see cref="Target"/> while the target's object is active; out of reach, the limb points
/// at it, straight. Solved in the plane of the upper bone's parent, after the animators have posed
/// (see <see cref="AnimationSystem"/>); the pose the limb had before is put back when the target
/// goes inactive, unless something else has moved the bones since.
/// Bones are expected to have uniform scale.
/// </summary>
public sealed class TwoBoneIK : Behaviour
{
    private const float Epsilon = 1e-5f;

    public Transform? Upper;
    public Transform? Lower;
    public Transform? End;
    public Transform? Target;

    /// <summary>Above 0 the middle joint bends counter-clockwise of the line to the target, in the parent's frame; below 0 clockwise.</summary>
    public float BendDirection = 1f;

    /// <summary>0 leaves the pose, 1 reaches fully.</summary>
    public float Weight = 1f;

    [NonSerialized] private Quaternion _poseUpper;
    [NonSerialized] private Quaternion _poseLower;
    [NonSerialized] private Quaternion _wroteUpper;
    [NonSerialized] private Quaternion _wroteLower;
    [NonSerialized] private bool _applied;

    /// <summary>True while the target's object is active and the limb reaches for it.</summary>
    public bool IsReaching => Target is not null && Target.GameObject.ActiveInHierarchy && Weight > 0;

    protected override void OnEnable() => AnimationSystem.Of(Host).Add(this);

    protected override void OnDisable()
    {
        AnimationSystem.Of(Host).Remove(this);
        PutBackPose();
    }

    protected override void ResetRuntimeState() => _applied = false;

    /// <summary>Bends the limb now; the animation service calls it once a frame.</summary>
    public void Solve()
    {
        if (Upper is null || Lower is null || End is null) return;
        // A rotation that is not the one written last means the animator posed the bone this frame.
        if (!_applied || Upper.LocalRotation != _wroteUpper) _poseUpper = Upper.LocalRotation;
        if (!_applied || Lower.LocalRotation != _wroteLower) _poseLower = Lower.LocalRotation;
        if (!IsReaching)
        {
            PutBackPose();
            return;
        }

        Upper.LocalRotation = _poseUpper;
        Lower.LocalRotation = _poseLower;
        Reach(Target!.Position);
        if (Weight < 1)
        {
            Upper.LocalRotation = Quaternion.Slerp(_poseUpper, Upper.LocalRotation, Weight);
            Lower.LocalRotation = Quaternion.Slerp(_poseLower, Lower.LocalRotation, Weight);
        }
        _wroteUpper = Upper.LocalRotation;
        _wroteLower = Lower.LocalRotation;
        _applied = true;
    }

    private void Reach(Vector3 target)
    {
        var upper = Upper!;
        var lower = Lower!;
        var toParent = Inverse(upper.Parent);
        var a = Flat(upper.LocalPosition);
        var b = Flat(Vector3.Transform(lower.Position, toParent));
        var c = Flat(Vector3.Transform(End!.Position, toParent));
        var t = Flat(Vector3.Transform(target, toParent));
        var l1 = Vector2.Distance(a, b);
        var l2 = Vector2.Distance(b, c);
        var reach = Vector2.Distance(a, t);
        if (l1 < Epsilon || l2 < Epsilon || reach < Epsilon) return;

        // Law of cosines for the angle at the upper joint, with the distance held to what the limb can span.
        var d = Math.Clamp(reach, MathF.Abs(l1 - l2), l1 + l2);
        var cos = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2 * l1 * d), -1f, 1f);
        var bend = MathF.Acos(cos) * (BendDirection < 0 ? -1 : 1);
        var wanted = Angle(t - a) + bend;
        upper.LocalRotation = Quaternion.Concatenate(upper.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wanted - Angle(b - a)));

        var toLowerParent = Inverse(lower.Parent);
        var bl = Flat(lower.LocalPosition);
        var cl = Flat(Vector3.Transform(End.Position, toLowerParent));
        var tl = Flat(Vector3.Transform(target, toLowerParent));
        if (Vector2.Distance(bl, tl) < Epsilon) return;
        lower.LocalRotation = Quaternion.Concatenate(lower.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle(tl - bl) - Angle(cl - bl)));
    }

    private void PutBackPose()
    {
        if (!_applied || Upper is null || Lower is null) return;
        if (Upper.LocalRotation == _wroteUpper) Upper.LocalRotation = _poseUpper;
        if (Lower.LocalRotation == _wroteLower) Lower.LocalRotation = _poseLower;
        _applied = false;
    }

    private static Matrix4x4 Inverse(Transform? parent) =>
        parent is not null && Matrix4x4.Invert(parent.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X);
}
