/*
 * Runs one round, from placing two characters and filling the start points to loading the village.
 * OnUpdate sets the order within a frame: a new touch, a release, a balloon that became full, the
 * end of the round, then the eyes and the reaching hand. balloon is the touched one,
 * captureBalloon and captureCharacter are the one rising and the friend reaching for it, and
 * countBalloon is how many have yet to leave the table. A balloon's motion belongs to
 * BalloonController, whose State is polled here.
 */
using System.Numerics;
using GameEngine.Access;
using GameEngine.Characters;
using Lantern.Platform;

namespace GameEngine.Games.Balloon;

/// <summary>
/// The party table: the child holds a balloon to pump it. A balloon pumped full rises, and the friend
/// whose left hand is nearer reaches for it; both friends follow the balloon in play with their eyes.
/// When no balloon is left on the table they wave, the game time is reported, the balloons still held
/// burst and the village follows.
/// </summary>
public sealed class BalloonGame : Behaviour, ITouchLayers
{
    public const float CatchDistance = 0.2f;
    public const float DrawInSeconds = 0.5f;
    public const float VillageDelay = 2.5f;
    /// <summary>
    /// Above BalloonController.TableOrder (100), so the touched balloon draws over those still on
    /// the table; CaughtOrder is one above the 10 given to the characters.
    /// </summary>
    public const int TouchedOrder = 110;
    public const int CaughtOrder = 11;

    public ObjectPool BalloonPool = null!;
    public Transform FirstCharacterRoot = null!;
    public Transform SecondCharacterRoot = null!;
    public Transform[] BalloonStartPoints = [];
    public ShowAds ShowAds = null!;
    public float CharacterResize = 1f;
    public Vector3 HandIKPosition;

    /// <summary>The layers a touch looks for balloons on.</summary>
    public int BalloonMask = Physics2D.AllLayers;

    int ITouchLayers.PickMask => BalloonMask;

    int ITouchLayers.DropMask => 0;

    /// <summary>Who stands at the table when the scene is started directly, before anyone was chosen or visited.</summary>
    public CharacterName DefaultFirst = CharacterName.Squirrel;
    public CharacterName DefaultSecond = CharacterName.Bear;

    /// <summary>The name each start point's balloon takes, left to right.</summary>
    public string[] BalloonNames = [];

    [ThreadStatic] internal static Character? firstCharacter;
    [ThreadStatic] internal static Character? secondCharacter;

    internal BalloonController? balloon;
    internal int countBalloon;
    /// <summary>
    /// Can be set while captureCharacter is null: then the eyes follow the balloon and no hand
    /// reaches.
    /// </summary>
    internal Transform? captureBalloon;
    internal Character? captureCharacter;
    internal bool enagame;

    [NonSerialized] private bool _returning;

    protected override void OnStart()
    {
        var (first, second) = VisitCharacters.Resolve(CharacterManager.FirstCharacter, CharacterManager.SecondCharacter, DefaultFirst, DefaultSecond);
        firstCharacter = CharacterManager.GetCharacter(first);
        secondCharacter = CharacterManager.GetCharacter(second);
        ApplyCharacter(FirstCharacterRoot, firstCharacter);
        ApplyCharacter(SecondCharacterRoot, secondCharacter);
        SpawnBalloons();
    }

    protected override void OnDestroy()
    {
        // The static fields outlive this object, so each is cleared just when its character
        // belongs to this scene; a character set by a game in another scene is left alone.
        if (firstCharacter?.GameObject.Scene == GameObject.Scene) firstCharacter = null;
        if (secondCharacter?.GameObject.Scene == GameObject.Scene) secondCharacter = null;
    }

    protected override void ResetRuntimeState() => _returning = false;

    public void ReturnVillage()
    {
        // The home button and the return after the end may both come; the village loads once.
        if (_returning) return;
        _returning = true;
        GameLoader.LoadScene(SceneNames.Village);
    }

    protected override void OnUpdate()
    {
        if (enagame) return;
        var first = firstCharacter!;
        var second = secondCharacter!;
        var input = Input;

        if (input.PointerDown && !input.PointerOverUi) TouchDown(input.PointerWorldPosition, first, second);

        if (input.PointerUp && balloon is { State: BallonState.Pumping } pumped)
        {
            // A quick release puts the balloon back on the table and keeps the count; a later one
            // loses it. With BreakPumpingTime at 0.5, letting go after 0.3 s leaves a count of 4
            // as it is, after 0.8 s makes it 3.
            if (pumped.BreakPumping()) countBalloon--;
            // BreakPumping may have set Release, which the next check reads as pumped full;
            // clearing the field keeps an escaped balloon from being counted twice and reached
            // for.
            balloon = null;
        }

        if (balloon is { State: BallonState.Release } full)
        {
            StartCaptureBalloon(full);
            balloon = null;
            countBalloon--;
        }

        // Also true in the first update when no start point is active.
        if (countBalloon <= 0)
        {
            End(first, second);
            return;
        }

        FollowWithEyes(first, second);

        if (captureBalloon is { } bal && captureCharacter is { } ch)
        {
            if (bal.GameObject.ActiveSelf)
            {
                if (bal.Position.Y > 0)
                {
                    ch.LeftHand.IK.Position = bal.Position;
                    if (TryCaptureBalloon(bal, ch))
                    {
                        // From here the tween in TryCaptureBalloon moves the hand's goal; with the
                        // pair still set, this block would keep pulling the goal back to the
                        // balloon.
                        captureBalloon = null;
                        captureCharacter = null;
                    }
                }
            }
            else
            {
                // The balloon hid itself, at the top of its rise or after a burst, before the hand
                // got to it.
                captureBalloon = null;
                ch.LeftHand.Reset();
                ch.ShowEmotion(CharacterEmotions.Anger);
                captureCharacter = null;
            }
        }
    }

    private void TouchDown(Vector3 world, Character first, Character second)
    {
        var hit = TouchPick.At(Physics, new Vector2(world.X, world.Y), BalloonMask);
        // The collider sits two levels below the controller's object. A touch that hits nothing
        // leaves balloon null.
        balloon = hit.Transform?.Parent?.Parent?.GameObject.GetComponent<BalloonController>();
        if (balloon is not { } touched) return;
        touched.SetOrder(TouchedOrder);
        touched.Transform.EulerAngles = Vector3.Zero;
        switch (touched.State)
        {
            case BallonState.Table:
                touched.StartPumping();
                first.ShowEmotion(CharacterEmotions.Normal);
                second.ShowEmotion(CharacterEmotions.Normal);
                break;
            case BallonState.Release or BallonState.Capture:
                // The count stays as it is, since a flying or caught balloon was taken off it on
                // leaving the table. Explode keeps HandCapture, so the holder can still be found
                // afterwards.
                touched.Explode();
                if (touched.HandCapture is { } hand)
                {
                    var holder = first.LeftHand.Target == hand ? first : second;
                    holder.LeftHand.Reset();
                    holder.TagObject = null;
                    holder.ShowEmotion(CharacterEmotions.Anger);
                }
                balloon = null;
                break;
        }
        if (balloon is { } still)
        {
            first.LookTargetEyeEx(still.Transform, true);
            second.LookTargetEyeEx(still.Transform, true);
        }
    }

    private void End(Character first, Character second)
    {
        enagame = true;
        // The delay outlasts BalloonController.HideAfterBurst (2.5 s against 1.5 s), so the held
        // balloons finish bursting before this call loads the village.
        Invoke(nameof(ReturnVillage), VillageDelay);
        first.PlayAnim("Hello");
        second.PlayAnim("Hello");
        ShowAds.GameOver();
        BurstHeld(first);
        BurstHeld(second);
    }

    private static void BurstHeld(Character character)
    {
        if (character.TagObject is not { } held) return;
        held.GetComponent<BalloonController>()?.Explode();
        character.TagObject = null;
        character.LeftHand.Reset();
    }

    private void FollowWithEyes(Character first, Character second)
    {
        if (balloon is not null || captureBalloon is not null)
        {
            var t = balloon is not null ? balloon.Transform : captureBalloon!;
            first.LookTargetEyeEx(t, true);
            second.LookTargetEyeEx(t, true);
            if (balloon is not null && (balloon.State == BallonState.Table || !balloon.GameObject.ActiveSelf)) balloon = null;
        }
        else
        {
            first.LookTargetEyeEx(Transform, true);
            second.LookTargetEyeEx(Transform, true);
        }
    }

    private void StartCaptureBalloon(BalloonController bal)
    {
        captureBalloon = bal.Transform;
        var at = bal.Transform.Position;
        var d1 = Vector3.Distance(at, firstCharacter!.LeftHand.IK.Position);
        var d2 = Vector3.Distance(at, secondCharacter!.LeftHand.IK.Position);
        // Equal distances go to the second character.
        captureCharacter = d1 < d2 ? firstCharacter : secondCharacter;
        var hand = captureCharacter.LeftHand.IK;
        // A hand that reaches for or holds a balloon already stays with it; the eyes still follow the new one.
        if (hand.GameObject.ActiveSelf)
        {
            captureCharacter = null;
            return;
        }
        captureCharacter.LeftHand.Active();
        hand.Position = at;
    }

    private bool TryCaptureBalloon(Transform bal, Character ch)
    {
        // Measured to Target, where the hand really is, because the IK goal was just placed on the
        // balloon and would give 0. At exactly 0.2 it is not yet caught.
        if (Vector3.Distance(bal.Position, ch.LeftHand.Target.Position) >= CatchDistance) return false;
        var caught = bal.GameObject.GetComponent<BalloonController>()!;
        caught.SetOrder(CaughtOrder);
        caught.Capture(ch.LeftHand.Target);
        // The caught balloon follows Target, so moving the goal draws hand and balloon in
        // together.
        Tween.LocalMove(ch.LeftHand.IK, HandIKPosition, DrawInSeconds);
        ch.ShowEmotion(CharacterEmotions.Happy);
        ch.TagObject = bal.GameObject;
        return true;
    }

    private void ApplyCharacter(Transform root, Character character)
    {
        character.SetSortingOrder(10);
        // The parent comes first because the position, scale and angles set below are relative to
        // root.
        character.Transform.SetParent(root, true);
        character.Transform.LocalPosition = character.HouseDeltaWindow;
        character.Transform.LocalScale = new Vector3(CharacterResize, CharacterResize, CharacterResize);
        character.Transform.LocalEulerAngles = Vector3.Zero;
        // Where the hand goes back to when it lets a balloon go.
        character.LeftHand.Init();
    }

    private void SpawnBalloons()
    {
        for (var i = 0; i < BalloonStartPoints.Length; i++)
        {
            var point = BalloonStartPoints[i];
            if (!point.GameObject.ActiveSelf) continue;
            var obj = BalloonPool.Get();
            // Names go by start point, not by balloon: with three points and the middle one
            // inactive, names 0 and 2 are used and the count is 2.
            if (i < BalloonNames.Length) obj.Name = BalloonNames[i];
            obj.Transform.SetParent(point, true);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalEulerAngles = Vector3.Zero;
            obj.GetComponent<BalloonController>()!.ResetBalloon(true);
            countBalloon++;
        }
    }
}
