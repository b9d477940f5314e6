using Lantern.Platform;

namespace GameEngine.Games.Flowers;

/// <summary>
/// The animators of the flower bed. A flower stands at a stage (0, a sprout, to 4, in bloom) and sways;
/// each "grow" pops it up to the next stage's picture with a squash and stretch. In bloom, "grow" makes it
/// bounce, so watering on after the bloom still shows. The can tilts to pour while "drop" is set.
/// </summary>
internal static class FlowerAnimations
{
    public const string Plant = "Plant";
    public const string Body = "Body";

    /// <summary>Pictures of a flower, the sprout first.</summary>
    public const int Stages = FlowerController.Steps + 1;

    private const float PopSeconds = 0.6f;
    private const float SwaySeconds = 2.8f;
    private const float PourAngle = 28f;

    public static AnimatorController Flower(string kind)
    {
        var controller = new AnimatorController("Flower" + kind).AddTrigger("grow");
        var stand = controller.AddState("Stage0", Sway("Stage0", 0));
        for (var stage = 1; stage < Stages; stage++)
        {
            var pop = controller.AddState("Grow" + stage, Pop("Grow" + stage, stage, stage == Stages - 1 ? 1.25f : 1f));
            stand.AddTransition(pop).When("grow");
            var next = controller.AddState("Stage" + stage, Sway("Stage" + stage, stage));
            pop.AddTransition(next).AtExitTime(1f);
            stand = next;
        }
        var bounce = controller.AddState("Bounce", Pop("Bounce", Stages - 1, 0.6f));
        stand.AddTransition(bounce).When("grow");
        bounce.AddTransition(stand).AtExitTime(1f);
        // Watered on while it bounces: bounce again, so no trigger waits to fire at the wrong moment.
        bounce.AddTransition(bounce).When("grow");
        return controller;
    }

    public static AnimatorController WateringCan()
    {
        var controller = new AnimatorController("WateringCan").AddBool("drop");
        // Now and then a little nod, so the can asks to be picked up.
        var restClip = new AnimationClip("Rest", 3.2f) { Looping = true }
            .Add(Body, AnimationProperty.RotationZ, AnimationCurve.Smooth((0, 0), (2.4f, 0), (2.55f, 7), (2.7f, -4), (2.85f, 2), (3.0f, 0), (3.2f, 0)));
        var rest = controller.AddState("Rest", restClip);
        var pourClip = new AnimationClip("Pour") { Looping = true }
            .Add(Body, AnimationProperty.RotationZ, AnimationCurve.Smooth((0, PourAngle), (0.35f, PourAngle + 4), (0.7f, PourAngle)));
        var pour = controller.AddState("Pour", pourClip);
        rest.AddTransition(pour).When("drop").CrossFade(0.12f);
        pour.AddTransition(rest).WhenNot("drop").CrossFade(0.18f);
        return controller;
    }

    // Shows the stage's picture at once and springs up to it: squashed low, stretched tall, settled.
    private static AnimationClip Pop(string name, int stage, float strength)
    {
        float S(float amount) => 1f + amount * strength;
        return new AnimationClip(name, PopSeconds)
            .AddEvent(0f, nameof(FlowerSparkles.Sparkle))
            .Add(Plant, AnimationProperty.Frame, AnimationCurve.Constant(stage))
            .Add(Plant, AnimationProperty.ScaleY, AnimationCurve.Smooth((0, S(-0.22f)), (0.18f, S(0.16f)), (0.36f, S(-0.05f)), (0.48f, S(0.02f)), (PopSeconds, 1f)))
            .Add(Plant, AnimationProperty.ScaleX, AnimationCurve.Smooth((0, S(0.16f)), (0.18f, S(-0.1f)), (0.36f, S(0.04f)), (PopSeconds, 1f)))
            .Add(Plant, AnimationProperty.RotationZ, AnimationCurve.Constant(0));
    }

    // A breeze: the plant leans a little either way from its foot, more as it grows taller.
    private static AnimationClip Sway(string name, int stage)
    {
        var lean = 1.2f + 0.5f * stage;
        var clip = new AnimationClip(name, SwaySeconds) { Looping = true };
        return clip
            .Add(Plant, AnimationProperty.Frame, AnimationCurve.Constant(stage))
            .Add(Plant, AnimationProperty.ScaleY, AnimationCurve.Smooth((0, 1f), (SwaySeconds / 2, 1.015f), (SwaySeconds, 1f)))
            .Add(Plant, AnimationProperty.ScaleX, AnimationCurve.Constant(1f))
            .Add(Plant, AnimationProperty.RotationZ, AnimationCurve.Smooth((0, 0), (SwaySeconds / 4, lean), (SwaySeconds * 3 / 4, -lean), (SwaySeconds, 0)));
    }
}
