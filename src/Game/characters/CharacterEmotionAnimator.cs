using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>A face part and the frame it shows for each emotion.</summary>
[Serializable]
public sealed class CharacterEmotionAnimator
{
    public FrameSwitcher Animator = null!;
    public CharacterEmotionSetting[] Emotions = [];

    /// <summary>Every matching entry sets its frame, so the last one wins; with none the part keeps its frame.</summary>
    public void ShowEmotion(CharacterEmotions em)
    {
        foreach (var setting in Emotions)
            if (setting.Emotion == em) Animator.Frame = setting.Frame;
    }
}
