using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>
/// The body animations every character shares, keyed as offsets from each rig's rest pose so one set of
/// clips fits all five. Every clip poses every moving bone, so nothing stays behind from the last one.
/// </summary>
internal static class CharacterClips
{
    public static readonly string[] Triggers =
        ["Idle", "Move", "Happy", "Sleep", "SleepOff", "Hello", "Falling", "JumpToBalloon", "OpenWindow", "CloseWindow", "OpenDoor", "OpenGift", "Eating", "WaterHappy", "Bedtime", "Murmur", "Yawn"];

    private const float Fade = 0.15f;

    public static AnimatorController Build(CharacterRig rig)
    {
        var controller = new AnimatorController(rig.Name);
        foreach (var trigger in Triggers) controller.AddTrigger(trigger);
        var idle = controller.AddState("Idle", Idle(rig));
        controller.DefaultState = idle;
        Loop(controller, "Move", Move(rig));
        Loop(controller, "Sleep", Sleep(rig));
        Loop(controller, "Falling", Falling(rig));
        Once(controller, idle, "Happy", Happy(rig));
        Once(controller, idle, "SleepOff", SleepOff(rig));
        Once(controller, idle, "Hello", Hello(rig));
        Once(controller, idle, "JumpToBalloon", JumpToBalloon(rig));
        Once(controller, idle, "OpenWindow", Reach(rig, "OpenWindow", 120f, 0.6f));
        Once(controller, idle, "CloseWindow", Reach(rig, "CloseWindow", 100f, 0.5f));
        Once(controller, idle, "OpenDoor", OpenDoor(rig));
        Once(controller, idle, "OpenGift", OpenGift(rig));
        Once(controller, idle, "Eating", Eating(rig));
        Once(controller, idle, "WaterHappy", WaterHappy(rig));
        Once(controller, idle, "Yawn", StandingYawn(rig));
        // Bedtime: a yawn and a stretch, sitting down, then dozing where it sat until woken.
        var yawn = controller.AddState("Bedtime", Yawn(rig));
        controller.AddAnyStateTransition(yawn).When("Bedtime").CrossFade(Fade);
        var dozing = controller.AddState("SleepSitting", SleepSitting(rig));
        yawn.AddTransition(dozing).AtExitTime(1f).CrossFade(Fade);
        // Stirring at a touch in its sleep, then dozing on.
        var murmur = controller.AddState("Murmur", Murmur(rig));
        controller.AddAnyStateTransition(murmur).When("Murmur").CrossFade(Fade);
        murmur.AddTransition(dozing).AtExitTime(1f).CrossFade(Fade);
        // Every trigger may restart its own state: a trigger left unconsumed would fire later, at the wrong moment.
        controller.AddAnyStateTransition(idle).When("Idle").CrossFade(Fade);
        return controller;
    }

    private static void Loop(AnimatorController controller, string name, AnimationClip clip)
    {
        var state = controller.AddState(name, clip);
        controller.AddAnyStateTransition(state).When(name).CrossFade(Fade);
    }

    private static void Once(AnimatorController controller, AnimatorState idle, string name, AnimationClip clip)
    {
        var state = controller.AddState(name, clip);
        controller.AddAnyStateTransition(state).When(name).CrossFade(Fade);
        state.AddTransition(idle).AtExitTime(1f).CrossFade(Fade);
    }

    /// <summary>Seconds of the yawn and the sitting down, before the doze.</summary>
    public const float YawnSeconds = 2.6f;

    /// <summary>Seconds into the yawn at which the arms come down and it starts to sit.</summary>
    public const float YawnStretchSeconds = 1.3f;

    // Seated: the hips drop most of their height and the legs splay out in front, so the feet stay on the ground.
    private const float SitDrop = 0.72f;
    private const float SitLegs = 75f;

    private static AnimationClip Yawn(CharacterRig rig)
    {
        var drop = -rig.Bone("Body").Position[1] * SitDrop;
        const float s = YawnStretchSeconds, end = YawnSeconds;
        return new Pose(rig, "Bedtime", end)
            .Turn("ArmUpperR", (0, 0), (0.5f, 150), (s, 160), (s + 0.5f, 20), (end, 20))
            .Turn("ArmUpperL", (0, 0), (0.5f, -150), (s, -160), (s + 0.5f, -20), (end, -20))
            .Turn("ArmLowerR", (0, 0), (0.5f, 20), (s, 25), (end, 30))
            .Turn("ArmLowerL", (0, 0), (0.5f, -20), (s, -25), (end, -30))
            .Scale("Body", 'y', (0, 1), (0.5f, 1.07f), (s, 1.08f), (s + 0.4f, 0.97f), (end, 1))
            .Turn("Head", (0, 0), (0.5f, 8), (s, 10), (s + 0.5f, -4), (end, -10))
            .Move("Body", 'y', (0, 0), (s, 0), (s + 0.3f, drop * 0.3f), (s + 0.9f, drop), (end, drop))
            .Turn("LegL", (0, 0), (s, 0), (s + 0.9f, SitLegs), (end, SitLegs))
            .Turn("LegR", (0, 0), (s, 0), (s + 0.9f, -SitLegs), (end, -SitLegs))
            .Turn("EarL", (0, 0), (0.5f, 6), (s, 6), (end, -8))
            .Turn("EarR", (0, 0), (0.5f, -6), (s, -6), (end, 8))
            .Turn("Tail", (0, 0), (s, 10), (end, -6))
            .Build();
    }

    // The doze, seated: slow breaths, the head nodding down, arms resting in the lap.
    private static AnimationClip SleepSitting(CharacterRig rig)
    {
        var drop = -rig.Bone("Body").Position[1] * SitDrop;
        return new Pose(rig, "SleepSitting", 3.6f, loop: true)
            .Move("Body", 'y', (0, drop), (3.6f, drop))
            .Turn("LegL", (0, SitLegs), (3.6f, SitLegs))
            .Turn("LegR", (0, -SitLegs), (3.6f, -SitLegs))
            .Scale("Body", 'y', (0, 1), (1.8f, 1.035f), (3.6f, 1))
            .Turn("Head", (0, -10), (1.8f, -14), (3.6f, -10))
            .Turn("ArmUpperR", (0, 20), (1.8f, 17), (3.6f, 20))
            .Turn("ArmUpperL", (0, -20), (1.8f, -17), (3.6f, -20))
            .Turn("ArmLowerR", (0, 30), (3.6f, 30))
            .Turn("ArmLowerL", (0, -30), (3.6f, -30))
            .Turn("EarL", (0, -8), (3.6f, -8))
            .Turn("EarR", (0, 8), (3.6f, 8))
            .Turn("Tail", (0, -6), (1.8f, -3), (3.6f, -6))
            .Build();
    }

    // Still seated: the head lifts and sways, an ear twitches, a paw rubs the tummy, and it settles again.
    private static AnimationClip Murmur(CharacterRig rig)
    {
        var drop = -rig.Bone("Body").Position[1] * SitDrop;
        return new Pose(rig, "Murmur", 1.2f)
            .Move("Body", 'y', (0, drop), (1.2f, drop))
            .Turn("LegL", (0, SitLegs), (1.2f, SitLegs))
            .Turn("LegR", (0, -SitLegs), (1.2f, -SitLegs))
            .Turn("Head", (0, -10), (0.3f, 2), (0.6f, -4), (0.85f, 1), (1.2f, -10))
            .Scale("Body", 'y', (0, 1), (0.3f, 1.04f), (1.2f, 1))
            .Turn("ArmUpperR", (0, 20), (0.3f, 35), (0.6f, 28), (0.9f, 35), (1.2f, 20))
            .Turn("ArmUpperL", (0, -20), (1.2f, -20))
            .Turn("ArmLowerR", (0, 30), (0.3f, 55), (0.6f, 40), (0.9f, 55), (1.2f, 30))
            .Turn("ArmLowerL", (0, -30), (1.2f, -30))
            .Turn("EarL", (0, -8), (0.2f, 6), (0.35f, -8), (1.2f, -8))
            .Turn("EarR", (0, 8), (1.2f, 8))
            .Turn("Tail", (0, -6), (0.4f, 4), (1.2f, -6))
            .Build();
    }

    // Breathing: the body swells a little, the head nods, the tail and ears sway.
    private static AnimationClip Idle(CharacterRig rig) => new Pose(rig, "Idle", 2.4f, loop: true)
        .Scale("Body", 'y', (0, 1), (1.2f, 1.025f), (2.4f, 1))
        .Scale("Body", 'x', (0, 1), (1.2f, 0.99f), (2.4f, 1))
        .Turn("Head", (0, 0), (1.2f, 2f), (2.4f, 0))
        .Turn("Tail", (0, 0), (1.2f, 7f), (2.4f, 0))
        .Turn("EarL", (0, 0), (1.4f, 3f), (2.4f, 0))
        .Turn("EarR", (0, 0), (1.0f, -3f), (2.4f, 0))
        .Turn("ArmUpperL", (0, 0), (1.2f, 3f), (2.4f, 0))
        .Turn("ArmUpperR", (0, 0), (1.2f, -3f), (2.4f, 0))
        .Build();

    // A walk cycle: legs and arms swing against each other, the body bobs twice a cycle.
    private static AnimationClip Move(CharacterRig rig) => new Pose(rig, "Move", 0.6f, loop: true)
        .Turn("LegL", (0, 24), (0.3f, -24), (0.6f, 24))
        .Turn("LegR", (0, -24), (0.3f, 24), (0.6f, -24))
        .Turn("ArmUpperR", (0, 22), (0.3f, -22), (0.6f, 22))
        .Turn("ArmUpperL", (0, -22), (0.3f, 22), (0.6f, -22))
        .Turn("ArmLowerR", (0, 10), (0.3f, 0), (0.6f, 10))
        .Turn("ArmLowerL", (0, 0), (0.3f, 10), (0.6f, 0))
        .Move("Body", 'y', (0, 0), (0.15f, 0.06f), (0.3f, 0), (0.45f, 0.06f), (0.6f, 0))
        .Turn("Body", (0, -2), (0.3f, -2), (0.6f, -2))
        .Turn("Head", (0, 1), (0.15f, -1), (0.3f, 1), (0.45f, -1), (0.6f, 1))
        .Turn("Tail", (0, 8), (0.3f, -8), (0.6f, 8))
        .Build();

    // Anticipation, a hop with both arms up, and a soft landing.
    private static AnimationClip Happy(CharacterRig rig) => new Pose(rig, "Happy", 1.0f)
        .Scale("Body", 'y', (0, 1), (0.15f, 0.9f), (0.3f, 1.06f), (0.75f, 1.0f), (0.85f, 0.94f), (1.0f, 1))
        .Move("Root", 'y', (0, 0), (0.15f, 0), (0.45f, 0.55f), (0.75f, 0), (1.0f, 0))
        .Turn("ArmUpperR", (0, 0), (0.15f, -20), (0.4f, 150), (0.75f, 140), (1.0f, 0))
        .Turn("ArmUpperL", (0, 0), (0.15f, 20), (0.4f, -150), (0.75f, -140), (1.0f, 0))
        .Turn("LegL", (0, 0), (0.45f, 14), (0.75f, 0))
        .Turn("LegR", (0, 0), (0.45f, -14), (0.75f, 0))
        .Turn("Head", (0, 0), (0.15f, -5), (0.45f, 6), (1.0f, 0))
        .Turn("Tail", (0, 0), (0.45f, 18), (1.0f, 0))
        .Build();

    // Sleepy: a slow stretch with both arms up and the head tipped back, then settle.
    private static AnimationClip StandingYawn(CharacterRig rig) => new Pose(rig, "Yawn", 1.6f)
        .Turn("ArmUpperR", (0, 0), (0.5f, 150), (1.0f, 158), (1.6f, 0))
        .Turn("ArmUpperL", (0, 0), (0.5f, -150), (1.0f, -158), (1.6f, 0))
        .Turn("ArmLowerR", (0, 0), (0.5f, 20), (1.0f, 24), (1.6f, 0))
        .Turn("ArmLowerL", (0, 0), (0.5f, -20), (1.0f, -24), (1.6f, 0))
        .Scale("Body", 'y', (0, 1), (0.5f, 1.07f), (1.0f, 1.08f), (1.3f, 0.98f), (1.6f, 1))
        .Turn("Head", (0, 0), (0.5f, 9), (1.0f, 11), (1.6f, 0))
        .Turn("EarL", (0, 0), (0.5f, 6), (1.0f, 6), (1.6f, 0))
        .Turn("EarR", (0, 0), (0.5f, -6), (1.0f, -6), (1.6f, 0))
        .Build();

    // Asleep standing: head drooped, slow deep breaths.
    private static AnimationClip Sleep(CharacterRig rig) => new Pose(rig, "Sleep", 3.2f, loop: true)
        .Turn("Head", (0, -10), (1.6f, -13), (3.2f, -10))
        .Scale("Body", 'y', (0, 1), (1.6f, 1.04f), (3.2f, 1))
        .Turn("Body", (0, -3), (1.6f, -3), (3.2f, -3))
        .Turn("ArmUpperL", (0, 6), (3.2f, 6))
        .Turn("ArmUpperR", (0, -6), (3.2f, -6))
        .Turn("EarL", (0, -8), (3.2f, -8))
        .Turn("EarR", (0, 8), (3.2f, 8))
        .Turn("Tail", (0, -6), (3.2f, -6))
        .Build();

    // Waking up: a big stretch with both arms, then settle.
    private static AnimationClip SleepOff(CharacterRig rig) => new Pose(rig, "SleepOff", 1.2f)
        .Turn("Head", (0, -10), (0.4f, 8), (1.2f, 0))
        .Scale("Body", 'y', (0, 1), (0.5f, 1.07f), (1.2f, 1))
        .Turn("ArmUpperR", (0, -6), (0.5f, 165), (0.9f, 160), (1.2f, 0))
        .Turn("ArmUpperL", (0, 6), (0.5f, -165), (0.9f, -160), (1.2f, 0))
        .Build();

    // A wave with the far hand, which sits at the front of the body in the three-quarter view: raised out in
    // front and swinging from the elbow, clear of the body (the arms are short, so not overhead).
    private static AnimationClip Hello(CharacterRig rig) => new Pose(rig, "Hello", 1.3f)
        .Turn("ArmUpperL", (0, 0), (0.25f, 125), (1.05f, 125), (1.3f, 0))
        .Turn("ArmLowerL", (0, 0), (0.25f, 10), (0.45f, 45), (0.65f, 10), (0.85f, 45), (1.05f, 20), (1.3f, 0))
        .Turn("Head", (0, 0), (0.3f, 6), (1.0f, 6), (1.3f, 0))
        .Turn("Tail", (0, 0), (0.5f, 10), (1.3f, 0))
        .Scale("Body", 'y', (0, 1), (0.25f, 1.03f), (1.3f, 1))
        .Build();

    // Falling from the sky: arms up and fluttering, legs apart.
    private static AnimationClip Falling(CharacterRig rig) => new Pose(rig, "Falling", 0.5f, loop: true)
        .Turn("ArmUpperR", (0, 150), (0.25f, 170), (0.5f, 150))
        .Turn("ArmUpperL", (0, -150), (0.25f, -170), (0.5f, -150))
        .Turn("LegL", (0, 18), (0.25f, 24), (0.5f, 18))
        .Turn("LegR", (0, -18), (0.25f, -24), (0.5f, -18))
        .Turn("Head", (0, 8), (0.5f, 8))
        .Turn("Tail", (0, 20), (0.25f, 28), (0.5f, 20))
        .Build();

    // A crouch and a big jump up into the basket.
    private static AnimationClip JumpToBalloon(CharacterRig rig) => new Pose(rig, "JumpToBalloon", 1.0f)
        .Scale("Body", 'y', (0, 1), (0.25f, 0.86f), (0.4f, 1.08f), (1.0f, 1))
        .Move("Root", 'y', (0, 0), (0.25f, 0), (0.6f, 1.4f), (1.0f, 0.9f))
        .Turn("ArmUpperR", (0, 0), (0.25f, -30), (0.5f, 160), (1.0f, 120))
        .Turn("ArmUpperL", (0, 0), (0.25f, 30), (0.5f, -160), (1.0f, -120))
        .Turn("LegL", (0, 0), (0.6f, 20), (1.0f, 8))
        .Turn("LegR", (0, 0), (0.6f, -20), (1.0f, -8))
        .Build();

    // Reaching up and forward with the near arm: shutters, window.
    private static AnimationClip Reach(CharacterRig rig, string name, float angle, float seconds) => new Pose(rig, name, seconds)
        .Turn("ArmUpperR", (0, 0), (seconds * 0.4f, angle), (seconds * 0.65f, angle), (seconds, 0))
        .Turn("ArmLowerR", (0, 0), (seconds * 0.4f, 20), (seconds, 0))
        .Turn("Body", (0, 0), (seconds * 0.4f, -4), (seconds, 0))
        .Build();

    // A push on the door with the near arm, leaning into it.
    private static AnimationClip OpenDoor(CharacterRig rig) => new Pose(rig, "OpenDoor", 0.9f)
        .Turn("ArmUpperR", (0, 0), (0.35f, 85), (0.6f, 95), (0.9f, 0))
        .Turn("ArmLowerR", (0, 0), (0.35f, 10), (0.9f, 0))
        .Turn("Body", (0, 0), (0.35f, -7), (0.6f, -7), (0.9f, 0))
        .Turn("LegL", (0, 0), (0.35f, -10), (0.9f, 0))
        .Build();

    // Both hands to the gift, then up in delight.
    private static AnimationClip OpenGift(CharacterRig rig) => new Pose(rig, "OpenGift", 1.2f)
        .Turn("ArmUpperR", (0, 0), (0.3f, 70), (0.55f, 70), (0.8f, 140), (1.2f, 0))
        .Turn("ArmUpperL", (0, 0), (0.3f, -70), (0.55f, -70), (0.8f, -140), (1.2f, 0))
        .Turn("Body", (0, 0), (0.3f, -6), (0.8f, 3), (1.2f, 0))
        .Scale("Body", 'y', (0, 1), (0.3f, 0.96f), (0.8f, 1.05f), (1.2f, 1))
        .Build();

    // Hand to the mouth and chewing, the mouth alternating its two chewing frames.
    private static AnimationClip Eating(CharacterRig rig)
    {
        var pose = new Pose(rig, "Eating", 1.5f)
            .Turn("ArmUpperR", (0, 0), (0.25f, 100), (1.25f, 100), (1.5f, 0))
            .Turn("ArmLowerR", (0, 0), (0.25f, 70), (1.25f, 70), (1.5f, 0))
            .Turn("Head", (0, 0), (0.3f, -4), (0.55f, 2), (0.8f, -4), (1.05f, 2), (1.5f, 0))
            .Scale("Body", 'y', (0, 1), (0.5f, 1.02f), (1.0f, 1), (1.5f, 1));
        var chew = rig.Faces.Find(f => f.Chew is { Length: 2 });
        if (chew is not null)
        {
            var path = Pose.PathOf(rig, rig.Sprites.Find(s => s.Name == chew.Sprite)!.Bone) + "/" + chew.Sprite;
            var (a, b) = (chew.Chew![0], chew.Chew[1]);
            pose.Frames(path, (0, a), (0.2f, b), (0.4f, a), (0.6f, b), (0.8f, a), (1.0f, b), (1.2f, a), (1.5f, a));
        }
        return pose.Build();
    }

    // A happy wiggle under the water: body sways, arms up, a small hop.
    private static AnimationClip WaterHappy(CharacterRig rig) => new Pose(rig, "WaterHappy", 1.2f)
        .Turn("Body", (0, 0), (0.2f, 6), (0.4f, -6), (0.6f, 6), (0.8f, -6), (1.2f, 0))
        .Turn("ArmUpperR", (0, 0), (0.25f, 140), (0.95f, 140), (1.2f, 0))
        .Turn("ArmUpperL", (0, 0), (0.25f, -140), (0.95f, -140), (1.2f, 0))
        .Move("Root", 'y', (0, 0), (0.45f, 0.25f), (0.7f, 0), (1.2f, 0))
        .Turn("Head", (0, 0), (0.3f, 6), (0.9f, -6), (1.2f, 0))
        .Build();
}
