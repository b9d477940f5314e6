/*
 * Pairs an emotion with the frame CharacterEmotionAnimator sets for it.
 */
namespace GameEngine.Characters;

[Serializable]
public sealed class CharacterEmotionSetting
{
    public CharacterEmotions Emotion;
    public int Frame;
}
