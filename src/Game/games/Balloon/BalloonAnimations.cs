using Lantern.Platform;

namespace GameEngine.Games.Balloon;

/// <summary>
/// A balloon's animator: still on the table; once full ("State" −1 and "Play") its string swings and the
/// body breathes a little in the wind as it rises.
/// </summary>
internal static class BalloonAnimations
{
    public const string RopePath = BalloonSceneBuilder.RootName + "/" + BalloonSceneBuilder.RopeName;

    private const float SwingSeconds = 1.4f;
    private const float SwingAngle = 9f;

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Balloon").AddInteger("State").AddTrigger("Play");
        var still = controller.AddState("Table");
        var swing = new AnimationClip("Fly", SwingSeconds) { Looping = true }
            .Add(RopePath, AnimationProperty.RotationZ,
                AnimationCurve.Smooth((0, 0), (SwingSeconds / 4, SwingAngle), (SwingSeconds * 3 / 4, -SwingAngle), (SwingSeconds, 0)));
        var fly = controller.AddState("Fly", swing);
        still.AddTransition(fly).When("Play").WhenEquals("State", -1);
        return controller;
    }
}
