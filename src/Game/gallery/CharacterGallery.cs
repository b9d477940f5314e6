/*
 * Keeps one step number per character in _steps and turns it into what that character shows. The
 * numbers run through the animation triggers, then the emotions, then the skins, so a single index
 * covers all three lists. OnStart plays idle to match step 0; after that OnUpdate reads taps and
 * keys, works out the next number and hands it to Step, which stores it, plays it and updates the
 * label. Facing and the look target stay outside this numbering.
 */
using System.Numerics;
using GameEngine.Characters;
using Lantern.Platform;

namespace GameEngine.Gallery;

/// <summary>
/// Where the characters' art is reviewed: a tap on one steps it through its animations, then its
/// emotions, then its skins; keys do the same for all five (T animations, E emotions, S skins,
/// M walk, I idle, L face the other way); heads and eyes follow the look target.
/// </summary>
public sealed class CharacterGallery : Behaviour
{
    public Character[] Characters = [];
    public UiText[] Labels = [];
    public Transform LookTarget = null!;

    private int[] _steps = [];
    private static readonly CharacterEmotions[] Emotions = Enum.GetValues<CharacterEmotions>();
    private static readonly string[] Skins = ["Normal", "Swimsuit", "Sleepwear"];

    private static int StepCount => CharacterClips.Triggers.Length + Emotions.Length + Skins.Length;

    protected override void OnStart()
    {
        _steps = new int[Characters.Length];
        for (var i = 0; i < Characters.Length; i++)
        {
            Characters[i].PlayAnim_Idle();
            Label(i, "Idle");
        }
    }

    protected override void OnUpdate()
    {
        // The target moves first, so the eyes turned next aim at this frame's position.
        FollowPointer();
        foreach (var c in Characters) c.LookTargetEyeEx(LookTarget, lerp: false);
        if (Input.PointerDown && !Input.PointerOverUi)
        {
            var hit = TouchPick.UnderFinger(Input, Physics)?.GetComponent<Character>();
            // A tap on no character gives null, which is not found, so the index is -1 and nobody
            // steps.
            var index = Array.IndexOf(Characters, hit);
            if (index >= 0) Step(index, (_steps[index] + 1) % StepCount);
        }
        if (Input.GetKeyDown(Key.T)) All(s => s < CharacterClips.Triggers.Length - 1 ? s + 1 : 0);
        // Inside the emotions this goes to the next one; from the last emotion or from another
        // group it goes to the first. With 10 triggers and 4 emotions, 11 gives 12, while 13, 3
        // and 15 give 10.
        if (Input.GetKeyDown(Key.E)) All(s => s >= CharacterClips.Triggers.Length && s < CharacterClips.Triggers.Length + Emotions.Length - 1 ? s + 1 : CharacterClips.Triggers.Length);
        if (Input.GetKeyDown(Key.S)) All(s => s >= CharacterClips.Triggers.Length + Emotions.Length && s < StepCount - 1 ? s + 1 : CharacterClips.Triggers.Length + Emotions.Length);
        // 1 and 0 are positions in CharacterClips.Triggers, so these two keys depend on the order
        // of that array.
        if (Input.GetKeyDown(Key.M)) All(_ => 1);
        if (Input.GetKeyDown(Key.I)) All(_ => 0);
        if (Input.GetKeyDown(Key.L))
            foreach (var c in Characters)
                if (c.RootBone.LocalScale.X > 0) c.LookLeft();
                else c.LookRight();
    }

    private void All(Func<int, int> next)
    {
        for (var i = 0; i < Characters.Length; i++) Step(i, next(_steps[i]));
    }

    private void Step(int index, int step)
    {
        _steps[index] = step;
        var c = Characters[index];
        var triggers = CharacterClips.Triggers.Length;
        if (step < triggers)
        {
            var trigger = CharacterClips.Triggers[step];
            if (trigger == "Idle") c.PlayAnim_Idle();
            else if (trigger == "Move") c.PlayAnim_Move();
            else if (trigger == "Happy") c.PlayAnim_Happy();
            else c.PlayAnim(trigger);
            Label(index, trigger);
        }
        else if (step < triggers + Emotions.Length)
        {
            var emotion = Emotions[step - triggers];
            c.ShowEmotion(emotion);
            Label(index, emotion.ToString());
        }
        else
        {
            var skin = Skins[step - triggers - Emotions.Length];
            if (skin == "Normal") c.SetSkin_Normal();
            else if (skin == "Swimsuit") c.SetSkin_Swimsuit();
            else c.SetSkin_Sleepwear();
            Label(index, skin);
        }
    }

    private void Label(int index, string text)
    {
        // Labels may be shorter than Characters; a character beyond its end has no caption.
        if (index < Labels.Length) Labels[index].Text = $"{Characters[index].Name}: {text}";
    }

    private float _drift;

    // Held, the target follows the finger; otherwise it wanders slowly over the heads.
    private void FollowPointer()
    {
        if (Input.PointerHeld)
        {
            LookTarget.Position = Input.PointerWorldPosition;
            return;
        }
        // The phase grows only while nothing is held, so the wandering resumes where it stopped. x
        // stays within 7 of the centre and y between 0.8 and 3.6.
        _drift += Time.DeltaTime * 0.4f;
        LookTarget.Position = new Vector3(MathF.Sin(_drift) * 7f, 2.2f + MathF.Sin(_drift * 1.7f) * 1.4f, 0);
    }
}
