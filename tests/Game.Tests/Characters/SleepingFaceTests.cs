/*
 * Checks that a sleeping bear's eyes keep their sleep frame, with the pupil hidden, until it is
 * woken. Each case starts from a happy face and reaches sleep by another animation, then watches
 * every frame for 20 s. Waking goes through the idle animation, after which the pupil must be back
 * and the eye frame changed.
 */
using GameEngine.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Characters;

public sealed class SleepingFaceTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly Character _c;

    public SleepingFaceTests()
    {
        GameRandom.Seed(5);
        CharacterFixture.UseRigs(_t);
        Character c = null!;
        _t.Load("One", scene => c = CharacterBuilder.Build(scene.Host.Assets, CharacterName.Bear, 10));
        _c = c;
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Rounds to whole frames, so a product that falls just under a whole number does not lose one;
    /// 0.5 s is 30 frames.
    /// </summary>
    private void Seconds(float s) => _t.Step((int)MathF.Round(s * 60f));

    private FrameSwitcher Eyes => _c.GetComponentsInChildren<FrameSwitcher>(true).Single(f => f.Name == "Eyes");

    /// <summary>
    /// Looks the sleep frame up in the character's own emotion table rather than fixing a number
    /// here. Where the eyes have several Sleep entries, the last one counts.
    /// </summary>
    private int SleepingEyes => _c.emotions.Single(e => e.Animator == Eyes).Emotions.Last(s => s.Emotion == CharacterEmotions.Sleep).Frame;

    [Theory]
    [InlineData("idle")]
    [InlineData("Sleep")]
    [InlineData("Bedtime")]
    public void Asleep_the_eyes_stay_closed_through_blinks_and_open_on_waking(string how)
    {
        // Gives the eyes another emotion first, so sleep has to replace a face that is already
        // showing.
        _c.ShowEmotion(CharacterEmotions.Happy);
        if (how == "idle") _c.PlayAnim_Idle();
        else _c.PlayAnim(how);
        // The idle dozes off after its delay; bedtime yawns first.
        Seconds(Character.SleepDelay + 1f);
        Assert.True(_c.IsAsleep, _c.Animator.CurrentStateName);
        // Long enough for several blinks, each of which used to open the eyes again.
        for (var i = 0; i < 20 * 60; i++)
        {
            _t.Step();
            Assert.Equal(SleepingEyes, Eyes.Frame);
            Assert.False(_c.EyePupil.GameObject.ActiveSelf);
        }

        _c.PlayAnim_Idle();
        // Half a second is less than the sleep delay needs, so the idle cannot have dozed off
        // again before the checks.
        Seconds(0.5f);
        Assert.False(_c.IsAsleep);
        Assert.True(_c.EyePupil.GameObject.ActiveSelf);
        Assert.NotEqual(SleepingEyes, Eyes.Frame);
    }
}
