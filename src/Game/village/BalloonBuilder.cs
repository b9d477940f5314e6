using System.Numerics;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// The balloon on the verge between two houses, scrolling with them. Its parts sit under the walker
/// (60 up) and around the band a rider takes aboard (<see cref="BalloonController.RiderOrder"/> to 24 above):
/// the envelope and the burner's flame behind the rider, the basket's back behind and its front before it,
/// so the front hides the rider's legs and nothing covers its face.
/// </summary>
public static class BalloonBuilder
{
    public static IEnumerable<string> Art => ["village/balloon_envelope", "village/balloon_basket_back", "village/balloon_basket_front", "village/balloon_flame"];

    public const int BackOrder = BalloonController.RiderOrder - 1;
    public const int FrontOrder = BalloonController.RiderOrder + 25;
    public const int FlameOrder = BackOrder - 1;
    public const int EnvelopeOrder = BackOrder - 2;

    /// <summary>Under the parent at a spot 3 units above the ground, where the balloon rests at (0, −3).</summary>
    public static BalloonController Build(Transform parent, Vector3 spot, AssetStore assets)
    {
        var anchor = new GameObject("BalloonSpot", parent);
        anchor.Transform.LocalPosition = spot;
        var balloon = new GameObject("Balloon", anchor.Transform);
        StreetBuilder.Piece(balloon.Transform, assets, "BasketBack", "village/balloon_basket_back", Vector3.Zero, BackOrder);
        StreetBuilder.Piece(balloon.Transform, assets, "BasketFront", "village/balloon_basket_front", Vector3.Zero, FrontOrder);
        StreetBuilder.Piece(balloon.Transform, assets, "Envelope", "village/balloon_envelope", new Vector3(0, 1.95f, 0), EnvelopeOrder);
        StreetBuilder.Piece(balloon.Transform, assets, "Flame", "village/balloon_flame", new Vector3(0, 1.62f, 0), FlameOrder).SetActive(false);
        var seat = new GameObject("Seat", balloon.Transform).Transform;
        // Where a rider's face shows above the rim.
        seat.LocalPosition = new Vector3(0, 1.7f, 0);

        var collider = balloon.AddComponent<BoxCollider2D>();
        collider.QueryOnly = true;
        collider.Size = new Vector2(2.6f, 5.2f);
        collider.Offset = new Vector2(0, 2.6f);
        var launch = new AnimationClip("Launch", 1.3f)
            .Add("Flame", AnimationProperty.Active, AnimationCurve.Constant(1))
            .Add("Flame", AnimationProperty.ScaleY, AnimationCurve.Smooth((0, 0.4f), (0.15f, 1.3f), (0.3f, 0.9f), (0.45f, 1.2f), (0.6f, 0.95f), (0.8f, 1.15f), (1.3f, 1)))
            .Add("Envelope", AnimationProperty.ScaleY, AnimationCurve.Smooth((0, 1), (0.25f, 1.05f), (0.5f, 0.98f), (1.3f, 1)))
            .Add("Envelope", AnimationProperty.ScaleX, AnimationCurve.Smooth((0, 1), (0.25f, 0.97f), (0.5f, 1.01f), (1.3f, 1)))
            .AddEvent(0, nameof(GameSoundPlay.SoundPlay), "balloon_takeoff");
        var controller = new AnimatorController("Balloon").AddTrigger("Launch");
        controller.DefaultState = controller.AddState("Rest", new AnimationClip("Rest", 0.1f).Add("Flame", AnimationProperty.Active, AnimationCurve.Constant(0)));
        controller.AddAnyStateTransition(controller.AddState("Launch", launch)).When("Launch");
        balloon.AddComponent<Animator>().Controller = controller;
        balloon.AddComponent<GameSoundPlay>();

        var ride = balloon.AddComponent<BalloonController>();
        ride.CharacterLinkedPoint = seat;
        var tap = balloon.AddComponent<VillageSceneTrigger>();
        tap.Type = VillageTriggerType.Tap;
        tap.EventTarget = balloon;
        tap.BlockCharacterControl = true;
        tap.EyeTarget = balloon.Transform;
        return ride;
    }
}
