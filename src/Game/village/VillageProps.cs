using System.Numerics;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// The street's lively things, each a tap trigger that plays its own animation and sound: a lamp that
/// lights up, a mailbox that sends off a letter, and a bird that flutters away from the walker and back.
/// They stand on the verge and scroll with their houses; drawn in front of the houses, behind the walker.
/// </summary>
public static class VillageProps
{
    public const int PropOrder = 45;

    private const float FlagDown = -80f;

    public static IEnumerable<string> Art =>
    [
        "village/lamp", "village/lamp_light", "village/mailbox", "village/mailbox_flag", "village/mailbox_letter",
        "village/bird", "village/bird_wing",
    ];

    public static void Build(StreetBuilder.Street street, AssetStore assets)
    {
        // On the seam between the sunflower house and the coral one.
        Lamp(street.House(1).Transform, assets, new Vector3(4f, 0.75f, 0));
        // Beside the mint house's door.
        Mailbox(street.House(2).Transform, assets, new Vector3(-3.3f, 0.7f, 0));
        // Pecking on the verge at the end of the coral house.
        Bird(street.House(0).Transform, assets, new Vector3(3.3f, 0.75f, 0));
    }

    private static void Lamp(Transform house, AssetStore assets, Vector3 at)
    {
        var lamp = Prop("StreetLamp", house, at, new Vector2(0.9f, 3.3f));
        StreetBuilder.Piece(lamp.Transform, assets, "LampPost", "village/lamp", Vector3.Zero, PropOrder);
        var light = StreetBuilder.Piece(lamp.Transform, assets, "LampLight", "village/lamp_light", new Vector3(0, 2.65f, 0), PropOrder + 1);
        light.SetActive(false);
        var on = new AnimationClip("On", 1.6f) { Looping = true }
            .Add("LampLight", AnimationProperty.Active, AnimationCurve.Constant(1))
            .Add("LampLight", AnimationProperty.ScaleX, AnimationCurve.Smooth((0, 1), (0.8f, 1.08f), (1.6f, 1)))
            .Add("LampLight", AnimationProperty.ScaleY, AnimationCurve.Smooth((0, 1), (0.8f, 1.08f), (1.6f, 1)));
        var off = new AnimationClip("Off", 0.1f).Add("LampLight", AnimationProperty.Active, AnimationCurve.Constant(0));
        var controller = new AnimatorController("StreetLamp").AddTrigger("Tap");
        var offState = controller.AddState("Off", off);
        var onState = controller.AddState("On", on);
        controller.DefaultState = offState;
        offState.AddTransition(onState).When("Tap");
        onState.AddTransition(offState).When("Tap");
        // Once as it lights: the glow loops, the click must not.
        on.AddEntryEvent(0, nameof(GameSoundPlay.SoundPlay), "ui_tap");
        off.AddEvent(0, nameof(GameSoundPlay.SoundPlay), "ui_tap");
        Animate(lamp, controller, "Tap");
    }

    private static void Mailbox(Transform house, AssetStore assets, Vector3 at)
    {
        var box = Prop("Mailbox", house, at, new Vector2(1.2f, 1.7f));
        StreetBuilder.Piece(box.Transform, assets, "MailboxBody", "village/mailbox", Vector3.Zero, PropOrder);
        var flag = StreetBuilder.Piece(box.Transform, assets, "MailboxFlag", "village/mailbox_flag", new Vector3(0.5f, 0.95f, 0), PropOrder - 1);
        flag.Transform.LocalEulerAngles = new Vector3(0, 0, FlagDown);
        StreetBuilder.Piece(box.Transform, assets, "MailboxLetter", "village/mailbox_letter", new Vector3(0, 1.2f, 0), PropOrder - 2).SetActive(false);
        // The flag goes up, a letter flies out and away, the flag comes down; then the animator rests.
        var send = new AnimationClip("Send", 1.4f)
            .Add("MailboxFlag", AnimationProperty.RotationZ, AnimationCurve.Smooth((0, FlagDown), (0.25f, 0), (1.1f, 0), (1.4f, FlagDown)))
            .Add("MailboxLetter", AnimationProperty.Active, AnimationCurve.Step((0, 1), (1.2f, 0)))
            .Add("MailboxLetter", AnimationProperty.PositionY, AnimationCurve.Smooth((0, 1.0f), (0.5f, 2.4f), (1.2f, 3.4f)))
            .Add("MailboxLetter", AnimationProperty.PositionX, AnimationCurve.Smooth((0, 0), (0.5f, 0.4f), (1.2f, 1.6f)))
            .Add("MailboxLetter", AnimationProperty.RotationZ, AnimationCurve.Smooth((0, 0), (0.6f, 20), (1.2f, -15)))
            .Add("MailboxLetter", AnimationProperty.ColorA, AnimationCurve.Linear((0, 1), (0.8f, 1), (1.2f, 0)))
            .AddEvent(0, nameof(GameSoundPlay.SoundPlay), "open_gift")
            .AddEvent(1.4f, nameof(VillageSceneTrigger.OnAnimationComplete));
        Animate(box, OneShot("Mailbox", send), "Send");
    }

    private static void Bird(Transform house, AssetStore assets, Vector3 at)
    {
        var bird = Prop("Bird", house, at, new Vector2(1.0f, 0.9f));
        var body = new GameObject("BirdBody", bird.Transform);
        StreetBuilder.Piece(body.Transform, assets, "BirdPicture", "village/bird", Vector3.Zero, PropOrder);
        StreetBuilder.Piece(body.Transform, assets, "BirdWing", "village/bird_wing", new Vector3(0.05f, 0.42f, 0), PropOrder + 1);
        // Away from the walker: up in an arc to the far side, a few flaps, and back to its spot.
        AnimationClip Flutter(string name, float away) => new AnimationClip(name, 1.5f)
            .Add("BirdBody", AnimationProperty.PositionX, AnimationCurve.Smooth((0, 0), (0.6f, away), (1.5f, 0)))
            .Add("BirdBody", AnimationProperty.PositionY, AnimationCurve.Smooth((0, 0), (0.1f, -0.05f), (0.6f, 1.6f), (1.2f, 0.5f), (1.5f, 0)))
            .Add("BirdBody", AnimationProperty.ScaleX, AnimationCurve.Step((0, away < 0 ? -1 : 1), (0.6f, away < 0 ? 1 : -1), (1.45f, 1)))
            .Add("BirdBody/BirdWing", AnimationProperty.RotationZ, AnimationCurve.Linear((0, 0), (0.1f, 50), (0.2f, -20), (0.3f, 50), (0.4f, -20), (0.5f, 50), (0.6f, -20), (0.7f, 50), (0.8f, -20), (0.9f, 50), (1.0f, -20), (1.1f, 50), (1.2f, -20), (1.35f, 30), (1.5f, 0)))
            .AddEvent(0, nameof(GameSoundPlay.SoundPlay), "bird_chirp")
            .AddEvent(1.5f, nameof(VillageSceneTrigger.OnAnimationComplete));
        var controller = new AnimatorController("Bird").AddTrigger("Flutter").AddBool("right");
        var rest = controller.AddState("Rest", new AnimationClip("Rest", 0.1f));
        controller.DefaultState = rest;
        var left = controller.AddState("FlutterLeft", Flutter("FlutterLeft", -1.6f));
        var right = controller.AddState("FlutterRight", Flutter("FlutterRight", 1.6f));
        controller.AddAnyStateTransition(left).When("Flutter").When("right");
        controller.AddAnyStateTransition(right).When("Flutter").WhenNot("right");
        var trigger = Animate(bird, controller, "Flutter");
        // Which way it flies depends on where the walker is; the animator reads both when it next runs.
        trigger.EnterEvent += trigger.SetAnimatorCharacterDirection;
    }

    private static AnimatorController OneShot(string name, AnimationClip clip)
    {
        var controller = new AnimatorController(name).AddTrigger(clip.Name);
        controller.DefaultState = controller.AddState("Rest", new AnimationClip("Rest", 0.1f));
        controller.AddAnyStateTransition(controller.AddState(clip.Name, clip)).When(clip.Name);
        return controller;
    }

    private static GameObject Prop(string name, Transform house, Vector3 at, Vector2 size)
    {
        var prop = new GameObject(name, house);
        prop.Transform.LocalPosition = at;
        var collider = prop.AddComponent<BoxCollider2D>();
        collider.QueryOnly = true;
        collider.Size = size;
        collider.Offset = new Vector2(0, size.Y / 2);
        return prop;
    }

    // A tap sets the animation's trigger; the walker also walks over, as children expect.
    private static VillageSceneTrigger Animate(GameObject prop, AnimatorController controller, string trigger)
    {
        var animator = prop.AddComponent<Animator>();
        animator.Controller = controller;
        animator.KeepStateOnDisable = true;
        prop.AddComponent<GameSoundPlay>();
        var tap = prop.AddComponent<VillageSceneTrigger>();
        tap.Type = VillageTriggerType.Tap;
        tap.EventTarget = prop;
        tap.EnterEvent += () => tap.AnimationTriggerSet(trigger);
        return tap;
    }
}
