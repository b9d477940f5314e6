/*
 * Checks that TwoBoneIK turns an upper and a lower bone so that the end of the limb meets a
 * target. Limb builds a shoulder, elbow and hand under a parent that may be scaled, mirrored or
 * turned, and wires the component to them. Tests place the target in the parent's frame, step a
 * frame, and then compare world positions, or convert back with InParent. With two bones of length
 * 1, the arm spans 2 units from the shoulder at (1, 2).
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Animation;

public sealed class TwoBoneIKTests
{
    /// <summary>Shoulder at (1, 2) under a parent, upper arm and forearm 1 unit each along +x, a target object.</summary>
    private sealed class Limb : IDisposable
    {
        private readonly TestHost _host = new();

        public Limb(Vector3 parentScale, Vector3 parentEuler, float bend = 1f)
        {
            _host.Load("Limb", _ =>
            {
                Parent = new GameObject("Figure");
                Parent.Transform.LocalScale = parentScale;
                Parent.Transform.LocalEulerAngles = parentEuler;
                Upper = new GameObject("Upper", Parent.Transform).Transform;
                Upper.LocalPosition = new Vector3(1, 2, 0);
                Lower = new GameObject("Lower", Upper).Transform;
                Lower.LocalPosition = new Vector3(1, 0, 0);
                End = new GameObject("Hand", Lower).Transform;
                End.LocalPosition = new Vector3(1, 0, 0);
                // The target is not a child of the figure, so the parent's scale and rotation do
                // not move it; PlaceTarget does the conversion.
                Target = new GameObject("Target").Transform;
                IK = Parent.AddComponent<TwoBoneIK>();
                IK.Upper = Upper;
                IK.Lower = Lower;
                IK.End = End;
                IK.Target = Target;
                IK.BendDirection = bend;
            });
        }

        public GameObject Parent { get; private set; } = null!;
        public Transform Upper { get; private set; } = null!;
        public Transform Lower { get; private set; } = null!;
        public Transform End { get; private set; } = null!;
        public Transform Target { get; private set; } = null!;
        public TwoBoneIK IK { get; private set; } = null!;
        public GameHost Host => _host.Host;

        public void Step(int frames = 1) => _host.Step(frames);

        /// <summary>A target given in the parent's frame, placed in the world.</summary>
        public void PlaceTarget(Vector2 local) => Target.Position = Parent.Transform.TransformPoint(new Vector3(local, 0));

        /// <summary>
        /// In the parent's frame the numbers do not depend on its transform: a bone measures 1 here
        /// even under a parent scaled by 0.8.
        /// </summary>
        public Vector2 InParent(Transform t)
        {
            var p = Parent.Transform.InverseTransformPoint(t.Position);
            return new Vector2(p.X, p.Y);
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>
    /// Each target lies less than 2 units from the shoulder, measured in the parent's frame. For
    /// example (2.2, 3.1) is (1.2, 1.1) away, about 1.63. The two mirrored cases flip X in
    /// different ways, by a negative scale and by a half turn about Y.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector2> Reachable => new()
    {
        { "plain", Vector3.One, Vector3.Zero, new(2.2f, 3.1f) },
        { "close in", Vector3.One, Vector3.Zero, new(1.3f, 2.4f) },
        { "below and behind", Vector3.One, Vector3.Zero, new(0.2f, 0.9f) },
        { "scaled parent", new(0.8f, 0.8f, 0.8f), Vector3.Zero, new(2.2f, 3.1f) },
        { "mirrored by scale", new(-1, 1, 1), Vector3.Zero, new(2.2f, 3.1f) },
        { "mirrored by turning", Vector3.One, new(0, 180, 0), new(2.2f, 3.1f) },
        { "turned parent", Vector3.One, new(0, 0, 30), new(0.5f, 3.5f) },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void A_reachable_target_is_reached_exactly(string name, Vector3 parentScale, Vector3 parentEuler, Vector2 target)
    {
        // The name only labels the case in the test results; the discard marks it as unused on
        // purpose.
        _ = name;
        using var limb = new Limb(parentScale, parentEuler);
        limb.PlaceTarget(target);
        limb.Step();
        Assert.True(Vector3.Distance(limb.Target.Position, limb.End.Position) < 1e-4f, $"hand at {limb.End.Position}, target at {limb.Target.Position}");
        // The bones keep their lengths.
        Assert.Equal(1f, Vector2.Distance(limb.InParent(limb.Upper), limb.InParent(limb.Lower)), 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_bend_direction_picks_the_side_of_the_elbow(float bend)
    {
        using var limb = new Limb(Vector3.One, Vector3.Zero, bend);
        // Straight ahead of the shoulder, closer than the arm's span: the elbow goes up or down.
        limb.PlaceTarget(new Vector2(2.5f, 2f));
        limb.Step();
        var elbow = limb.InParent(limb.Lower);
        // The target is 1.5 away, so the elbow sits above or below the middle, at a height of
        // sqrt(1 - 0.75²), about 0.66. Its Y is therefore near 2.66 or 1.34, and the sign relative
        // to the shoulder's 2 tells the side.
        Assert.Equal(MathF.Sign(bend), MathF.Sign(elbow.Y - 2f));
        Assert.True(Vector3.Distance(limb.Target.Position, limb.End.Position) < 1e-4f);
    }

    [Fact]
    public void An_unreachable_target_is_pointed_at_with_a_straight_limb()
    {
        using var limb = new Limb(Vector3.One, Vector3.Zero);
        limb.PlaceTarget(new Vector2(1 + 3f, 2 + 4f));
        limb.Step();
        // Shoulder (1, 2), target 5 away along (0.6, 0.8): the hand stops at the arm's span of 2.
        var hand = limb.InParent(limb.End);
        // The span of 2 along (0.6, 0.8) gives (1.2, 1.6); the elbow lies on the same line at 1.
        Assert.Equal(1 + 1.2f, hand.X, 4);
        Assert.Equal(2 + 1.6f, hand.Y, 4);
        var elbow = limb.InParent(limb.Lower);
        Assert.Equal(1 + 0.6f, elbow.X, 4);
        Assert.Equal(2 + 0.8f, elbow.Y, 4);
    }

    [Fact]
    public void An_inactive_target_lets_go_and_puts_the_pose_back()
    {
        using var limb = new Limb(Vector3.One, Vector3.Zero);
        // A starting pose other than identity, so that putting the pose back differs from merely
        // clearing the rotation.
        limb.Upper.LocalEulerAngles = new Vector3(0, 0, -30);
        var pose = limb.Upper.LocalRotation;
        limb.PlaceTarget(new Vector2(1.5f, 3.5f));
        limb.Step();
        // Makes sure the limb really moved; otherwise the restored pose below would prove nothing.
        Assert.NotEqual(pose, limb.Upper.LocalRotation);
        Assert.True(limb.IK.IsReaching);

        limb.Target.GameObject.SetActive(false);
        limb.Step();
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows about 0.16 degrees.
        Assert.True(Quaternion.Dot(pose, limb.Upper.LocalRotation) > 0.999999f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, limb.Lower.LocalRotation) > 0.999999f);
        Assert.False(limb.IK.IsReaching);
    }

    [Fact]
    public void The_limb_reaches_after_the_animator_has_posed_it()
    {
        using var limb = new Limb(Vector3.One, Vector3.Zero);
        var swing = new AnimationClip("Swing", 1f) { Looping = true }
            .Add("Upper", AnimationProperty.RotationZ, AnimationCurve.Linear((0, -60), (1, 60)))
            .Add("Upper/Lower", AnimationProperty.RotationZ, AnimationCurve.Linear((0, 40), (1, -40)));
        var controller = new AnimatorController("Swing");
        controller.AddState("Swing", swing);
        // Added after the TwoBoneIK, so the reach must come after the animation even though the
        // components were added in the opposite order.
        var animator = limb.Parent.AddComponent<Animator>();
        animator.Controller = controller;
        limb.PlaceTarget(new Vector2(2.2f, 3.1f));
        // Checked on each frame, because the clip writes both bones anew while the target stays
        // put.
        for (var frame = 0; frame < 20; frame++)
        {
            limb.Step();
            Assert.True(Vector3.Distance(limb.Target.Position, limb.End.Position) < 1e-4f);
        }

        // Without a target the swing shows again, as the clip has it.
        limb.Target.GameObject.SetActive(false);
        limb.Step();
        Assert.InRange(limb.Upper.LocalEulerAngles.Z, -60f, 60f);
        // After about 21 frames the clip has Upper near -18 and Lower near 12 degrees. That puts
        // the hand near (2.9, 1.6), well away from the target at (2.2, 3.1).
        Assert.True(Vector3.Distance(limb.Target.Position, limb.End.Position) > 0.1f);
    }
}
