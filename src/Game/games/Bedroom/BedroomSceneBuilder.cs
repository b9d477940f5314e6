using System.Numerics;
using GameEngine.Games;
using GameEngine.Games.Gifts;
using Lantern.Platform;

namespace GameEngine.Games.Bedroom;

/// <summary>
/// The bedroom at night: the two friends stand before their beds in their sleepwear, each with a blanket
/// that a tap spreads over them; the alarm clock on the wall, the radio on its shelf and the lamp on the
/// nightstand wake them. The lamp is lit when the visit begins, so the room first has to be made dark.
/// </summary>
public sealed class BedroomSceneBuilder : MiniGameSceneBuilder<BedroomGame>
{
    public const int ThingLayer = 8;

    public const string ClockName = "Clock";
    public const string RadioName = "Radio";
    public const string LampName = "Lamp";
    public const string FirstBlanketName = "Blanket1";
    public const string SecondBlanketName = "Blanket2";

    /// <summary>Blankets are drawn over every part of the friends (10 and up to 24 above it).</summary>
    public const int BlanketOrder = 40;

    public const int ThingOrder = 5;

    /// <summary>Seconds before the lamp or a blanket takes a second tap: a double tap is one tap.</summary>
    public const float ActiveDelay = 0.4f;

    /// <summary>How long the clock rings and the radio plays: their sounds' lengths, in which further taps are ignored.</summary>
    public const float RingSeconds = 1.8f, TuneSeconds = 3.2f;

    public const string ClockArt = "bedroom/clock", ClockRingingArt = "bedroom/clock_ringing";
    public const string RadioArt = "bedroom/radio", RadioOnArt = "bedroom/radio_on";
    public const string LampArt = "bedroom/lamp", LampLitArt = "bedroom/lamp_lit";
    public const string MoonArt = "bedroom/sleep_moon";
    public const string ShadeArt = "bedroom/night_shade";
    public const string ShadeName = "NightShade";

    /// <summary>The night's shade lies over the whole room, friends and blankets too.</summary>
    public const int ShadeOrder = 100;

    private static readonly (string Folded, string Spread) FirstBlanketArt = ("bedroom/blanket_blue_folded", "bedroom/blanket_blue");
    private static readonly (string Folded, string Spread) SecondBlanketArt = ("bedroom/blanket_coral_folded", "bedroom/blanket_coral");

    public override string Name => SceneNames.Bedroom;

    public override IEnumerable<string> Sounds => ["clock_ring", "radio_tune", "lamp_click", "blanket"];

    protected override Vector3 FirstCharacterSpot => new(-3.4f, -1.2f, 0);

    protected override Vector3 SecondCharacterSpot => new(3.4f, -1.2f, 0);

    protected override IEnumerable<string> GameArt =>
        [ClockArt, ClockRingingArt, RadioArt, RadioOnArt, LampArt, LampLitArt, MoonArt, ShadeArt,
         FirstBlanketArt.Folded, FirstBlanketArt.Spread, SecondBlanketArt.Folded, SecondBlanketArt.Spread];

    protected override int RaycastMask => 1 << ThingLayer;

    protected override void BuildGame(MiniGameScene scene, BedroomGame game)
    {
        var assets = scene.Assets;
        var states = new GameObject("BedroomStates");
        var process = new GameObject("Process", states.Transform).AddComponent<ProcessBadroomGameState>();
        process._clock = Thing(ClockName, assets, ClockArt, ClockRingingArt, new Vector3(-5.3f, 2.5f, 0), new Vector2(1.9f, 1.9f),
            BedroomAnimations.Switch(ClockName, false, RingSeconds, BedroomAnimations.Ring), "clock_ring", RingSeconds);
        process._radio = Thing(RadioName, assets, RadioArt, RadioOnArt, new Vector3(5.4f, 3.1f, 0), new Vector2(2.3f, 1.6f),
            BedroomAnimations.Switch(RadioName, false, TuneSeconds, BedroomAnimations.Bob), "radio_tune", TuneSeconds);
        process._lamp = Thing(LampName, assets, LampArt, LampLitArt, new Vector3(0f, 0f, 0), new Vector2(1.3f, 1.7f),
            BedroomAnimations.Switch(LampName, true, null, BedroomAnimations.Glow), "lamp_click", ActiveDelay);
        process._firstBlanket = Blanket(FirstBlanketName, assets, FirstBlanketArt, FirstCharacterSpot, 1f);
        process._secondBlanket = Blanket(SecondBlanketName, assets, SecondBlanketArt, SecondCharacterSpot, -1f);
        var moon = assets.GetSprite(MoonArt);
        process._firstZ = SleepMoons("FirstSleep", moon, scene.FirstCharacterRoot);
        process._secondZ = SleepMoons("SecondSleep", moon, scene.SecondCharacterRoot);
        process._nightShade = NightShade(assets);
        var end = new GameObject("EndGame", states.Transform).AddComponent<EndGameState>();
        game.stateContainer = new ProcessStateContainer { Process = process, EndGame = end };

        // Taps on the first friend's folded blanket; done once a friend is tucked in.
        var hint = HintHand.Build(assets, HintGesture.Tap);
        var folded = process._firstBlanket.Transform.Find(BedroomAnimations.Folded)!;
        var (first, second) = (process._firstBlanket, process._secondBlanket);
        hint.From = () => first.Activated ? null : folded.Position;
        hint.Done = () => first.Activated || second.Activated;
    }

    private static TapActiveAnimation Thing(string name, AssetStore assets, string rest, string active, Vector3 at, Vector2 size, AnimatorController controller, string sound, float delay)
    {
        var obj = new GameObject(name) { Layer = ThingLayer };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider2D>().Size = size;
        Picture(obj, assets.GetSprite(rest), assets.GetSprite(active), ThingOrder);
        obj.AddComponent<Animator>().Controller = controller;
        var thing = obj.AddComponent<TapActiveAnimation>();
        thing._trigger = BedroomAnimations.Tap;
        thing._activeDelay = delay;
        thing._soundEffect = sound;
        return thing;
    }

    /// <summary>
    /// A blanket belongs to the friend at the spot: it spreads over the friend from the feet to the chest,
    /// and lies folded on the outer end of the bed. A tap on either, or on the friend, spreads or folds it.
    /// </summary>
    private static TapActiveAnimation Blanket(string name, AssetStore assets, (string Folded, string Spread) art, Vector3 spot, float side)
    {
        var obj = new GameObject(name) { Layer = ThingLayer };
        obj.Transform.Position = new Vector3(spot.X, -2.05f, 0);
        // The second blanket is the first one's mirror image, folded by the right-hand wall.
        obj.Transform.LocalScale = new Vector3(side, 1f, 1f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3.9f, 2.6f);
        box.Offset = new Vector2(-0.55f, 0.35f);
        WorldSprite.Create(BedroomAnimations.Spread, assets.GetSprite(art.Spread), BlanketOrder, Vector3.Zero, obj.Transform);
        WorldSprite.Create(BedroomAnimations.Folded, assets.GetSprite(art.Folded), ThingOrder, new Vector3(-1.7f, 1.45f, 0), obj.Transform);
        obj.AddComponent<Animator>().Controller = BedroomAnimations.Blanket(name);
        var blanket = obj.AddComponent<TapActiveAnimation>();
        blanket._trigger = BedroomAnimations.Tap;
        blanket._activeDelay = ActiveDelay;
        blanket._soundEffect = "blanket";
        return blanket;
    }

    // The picture is a child, so what the animations move is the picture and not the collider.
    private static void Picture(GameObject thing, Sprite rest, Sprite active, int order)
    {
        var picture = WorldSprite.Create(BedroomAnimations.Picture, rest, order, Vector3.Zero, thing.Transform);
        var frames = picture.GameObject.AddComponent<FrameSwitcher>();
        frames.Frames = [rest, active];
        frames.Renderer = picture;
    }

    // One flat colour, stretched well past the widest window; clear until the quiet time runs.
    private static SpriteRenderer NightShade(AssetStore assets)
    {
        var shade = WorldSprite.Create(ShadeName, assets.GetSprite(ShadeArt), ShadeOrder);
        shade.Transform.LocalScale = new Vector3(40f, 12f, 1f);
        shade.Color = Color.White.WithAlpha(0f);
        return shade;
    }

    // Little moons that rise slowly over a sleeping friend's head.
    internal static ParticleEmitter SleepMoons(string name, Sprite moon, Transform? root)
    {
        var z = new GameObject(name, root).AddComponent<ParticleEmitter>();
        z.Transform.LocalPosition = new Vector3(0.6f, 1.7f, 0);
        z.Sprite = moon;
        z.SortingOrder = BlanketOrder + 1;
        z.EmissionRate = 1.4f;
        z.MaxParticles = 8;
        z.LifetimeMin = 2.2f;
        z.LifetimeMax = 2.8f;
        z.SpeedMin = 0.35f;
        z.SpeedMax = 0.55f;
        z.Direction = 75f;
        z.SpreadAngle = 25f;
        z.StartSize = 0.32f;
        z.EndSize = 0.62f;
        z.StartColor = Color.FromHex("#FFF4C8");
        z.EndColor = Color.FromHex("#FFE08A").WithAlpha(0f);
        return z;
    }
}
