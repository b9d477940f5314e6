/*
 * Runs a looping clip that moves the body and shows the arm, then disables the animator and checks
 * whether the rig returns to its rest pose or, with KeepStateOnDisable, holds the animated values.
 */
namespace Lantern.Platform.Tests.Animation;

public sealed class AnimatorRestPoseTests
{
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 2f, true)]
    public void Switched_off_it_shows_the_rest_pose_unless_it_keeps_its_state(bool keepState, float bodyX, bool armShown)
    {
        var burn = new AnimationClip("Burn", 1f) { Looping = true }
            .Add("Body", AnimationProperty.PositionX, AnimationCurve.Constant(2))
            .Add("Body/Arm", AnimationProperty.Active, AnimationCurve.Constant(1));
        var controller = new AnimatorController("Burner");
        controller.AddState("Burn", burn);
        // The arm is hidden at rest because the clip shows it; otherwise both cases would end with
        // it shown.
        using var rig = new AnimationTestRig(controller, root => root.Transform.Find("Body/Arm")!.GameObject.SetActive(false));
        rig.Animator.KeepStateOnDisable = keepState;
        rig.Step(5);
        Assert.True(rig.Arm.ActiveSelf);

        rig.Animator.Enabled = false;
        rig.Step();
        Assert.Equal((bodyX, armShown), (rig.Body.Transform.LocalPosition.X, rig.Arm.ActiveSelf));
    }
}
