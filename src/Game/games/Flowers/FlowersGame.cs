using System.Numerics;
using GameEngine.Access;
using GameEngine.Characters;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Flowers;

/// <summary>
/// The flower bed: the child drags the watering can; water pours while its spout is above a character
/// (who laughs) or above the flower (which grows a step for every 1.5 s of watering). At the fourth step
/// both friends wave, the game time is reported and the village follows 5 s later. A can let go flies
/// back to its place along a curve.
/// </summary>
public sealed class FlowersGame : Behaviour, ITouchLayers
{
    /// <summary>How near, in x, the spout has to be to water something.</summary>
    public const float WaterReach = 1.5f;

    public const float ReturnSeconds = 0.33f;
    public const float VillageDelay = 5f;

    /// <summary>Where the can comes to rest after every release.</summary>
    public static readonly Vector3 CanRest = new(5.63f, -4.04f, 0);

    // Two curves (start, end-side control, start-side control, end); point 0 becomes the can's position at release.
    public Vector3[] wateringcan_path =
    [
        new(0.99f, 2.02f, 0), new(3.85f, 4.35f, 0), new(1.03f, 4.38f, 0), new(5.94f, 2.52f, 0),
        new(5.94f, 2.52f, 0), new(7.35f, -1.94f, 0), new(8.15f, -0.11f, 0), CanRest,
    ];

    [ThreadStatic] internal static Character? firstCharacter;
    [ThreadStatic] internal static Character? secondCharacter;

    public Transform FirstCharacterRoot = null!;
    public Transform SecondCharacterRoot = null!;
    public float CharacterResize = 1f;
    public ShowAds ShowAds = null!;
    public FlowerController[] Flowers = [];

    internal FlowerController flowerActive = null!;

    public Transform WateringcanTrigger = null!;
    public Animator WateringcanAnimator = null!;
    public ParticleEmitter WaterDropEffect = null!;

    internal bool waterDropEmit;

    public int WateringcanMask = Physics2D.AllLayers;

    int ITouchLayers.PickMask => WateringcanMask;

    int ITouchLayers.DropMask => 0;

    internal Transform? wateringcan;
    internal Vector2 dragDelta;
    internal bool complete;

    // Setting friends who already rest to rest again would restart their idle every frame and cut their blinks.
    [NonSerialized] private bool _resting;
    [NonSerialized] private bool _returning;
    [NonSerialized] private Action? _returnVillage;

    protected override void OnStart()
    {
        // Started directly, the same two friends as every other game.
        (firstCharacter, secondCharacter) = VisitCharacters.PlaceBoth(FirstCharacterRoot, SecondCharacterRoot, CharacterResize, CharacterName.Squirrel, CharacterName.Bear);
        _resting = true;
        RespawnFlower();
    }

    protected override void OnDestroy()
    {
        if (firstCharacter?.GameObject.Scene == GameObject.Scene) firstCharacter = null;
        if (secondCharacter?.GameObject.Scene == GameObject.Scene) secondCharacter = null;
    }

    protected override void ResetRuntimeState()
    {
        _resting = false;
        _returning = false;
        _returnVillage = null;
    }

    public void ReturnVillage()
    {
        // The home button and the return after the bloom may both come; the village loads once.
        if (_returning) return;
        _returning = true;
        GameLoader.LoadScene(SceneNames.Village);
    }

    protected override void OnUpdate()
    {
        var input = Input;
        var touch = input.PointerWorldPosition;
        var point = new Vector2(touch.X, touch.Y);

        if (input.PointerDown && !input.PointerOverUi)
        {
            var hit = TouchPick.At(Physics, point, WateringcanMask);
            if (hit.Transform is { } can)
            {
                wateringcan = can;
                // A can caught on its way back stays with the finger.
                Tween.Cancel(can);
                var at = can.Position;
                dragDelta = new Vector2(at.X, at.Y) - point;
            }
        }

        if (input.PointerUp)
        {
            if (wateringcan is { } can)
            {
                wateringcan_path[0] = can.Position;
                Tween.MovePath(can, wateringcan_path, ReturnSeconds);
                wateringcan = null;
            }
            if (!complete) RestCharacters();
            StopWater();
        }

        if ((input.PointerHeld || input.PointerDown) && wateringcan is { } held) Hold(held, point);
    }

    private void Hold(Transform can, Vector2 point)
    {
        can.Position = new Vector3(point + dragDelta, 0);
        var x = WateringcanTrigger.Position.X;
        var near = false;
        if (MathF.Abs(x - FirstCharacterRoot.Position.X) < WaterReach)
        {
            if (!waterDropEmit) Laugh(firstCharacter!);
            near = true;
        }
        if (MathF.Abs(x - SecondCharacterRoot.Position.X) < WaterReach)
        {
            if (!waterDropEmit) Laugh(secondCharacter!);
            near = true;
        }
        if (MathF.Abs(x - flowerActive.Transform.Position.X) < WaterReach)
        {
            if (flowerActive.Grow() && !complete) Bloomed();
            near = true;
        }
        else
        {
            // A step needs 1.5 s of watering without a break.
            flowerActive.ResetGrow();
        }
        if (waterDropEmit && WaterDropEffect.IsStopped)
        {
            WaterDropEffect.Play();
            WateringcanAnimator.SetBool("drop", true);
            GameSound.Play("wateringcan");
        }
        waterDropEmit = near;
        if (!near)
        {
            if (!complete) RestCharacters();
            StopWater();
        }
    }

    private void Laugh(Character character)
    {
        character.PlayAnim("WaterHappy");
        character.ShowEmotion(CharacterEmotions.Happy);
        GameSound.Play("happy");
        _resting = false;
    }

    private void Bloomed()
    {
        firstCharacter!.PlayAnim("Hello");
        secondCharacter!.PlayAnim("Hello");
        // They wave with a smile; nothing sets them back to rest any more.
        firstCharacter.ShowEmotion(CharacterEmotions.Happy);
        secondCharacter.ShowEmotion(CharacterEmotions.Happy);
        GameSound.Play("happy");
        complete = true;
        ShowAds.GameOver();
        Tween.DelayedCall(VillageDelay, _returnVillage ??= ReturnVillage);
    }

    private void RestCharacters()
    {
        if (_resting) return;
        _resting = true;
        secondCharacter!.PlayAnim("Idle");
        secondCharacter.ShowEmotion(CharacterEmotions.Normal);
        firstCharacter!.PlayAnim("Idle");
        firstCharacter.ShowEmotion(CharacterEmotions.Normal);
    }

    private void StopWater()
    {
        WaterDropEffect.Stop();
        WateringcanAnimator.SetBool("drop", false);
        GameSound.Stop("wateringcan");
        waterDropEmit = false;
    }

    private void RespawnFlower()
    {
        flowerActive = Flowers.PickRandom()!;
        flowerActive.GameObject.SetActive(true);
    }
}
