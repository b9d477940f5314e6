/*
 * Drives one fox, built from its real rig, through its public calls and reads the results from its
 * animator, face parts and renderers. The constructor seeds the random numbers, loads the rig and
 * runs one frame, so each test starts from the same living character. Time passes only when a test
 * steps it, at sixty frames to the second. Instant results, such as a look without easing, are
 * checked with no step, while sleeps, blinks and turns are checked just before and just after they
 * are due.
 */
using System.Numerics;
using GameEngine.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Characters;

public sealed class CharacterTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly Character _c;

    public CharacterTests()
    {
        // Blink gaps are random; the seed makes them the same on each run.
        GameRandom.Seed(5);
        CharacterFixture.UseRigs(_t);
        // A readonly field cannot be assigned inside a lambda, so the character passes through a
        // local. This relies on Load having run the callback by the time it returns.
        Character c = null!;
        _t.Load("One", scene => c = CharacterBuilder.Build(scene.Host.Assets, CharacterName.Fox, 10));
        _c = c;
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Rounds to whole frames, so 14.5 s is 870 frames and 0.3 s is 18.
    /// </summary>
    private void Seconds(float s) => _t.Step((int)MathF.Round(s * 60f));

    private string State => _c.Animator.CurrentStateName;

    /// <summary>
    /// Looks among inactive parts too, since a face part may be hidden at the time; Single demands
    /// exactly one of that name.
    /// </summary>
    private FrameSwitcher Part(string name) => _c.GetComponentsInChildren<FrameSwitcher>(true).Single(f => f.Name == name);

    [Fact]
    public void Idle_falls_asleep_after_fifteen_seconds()
    {
        _c.PlayAnim_Idle();
        // Half a second on either side of the fifteen, so a frame of delay in the animator does
        // not matter.
        Seconds(14.5f);
        Assert.NotEqual("Sleep", State);
        Seconds(1f);
        Assert.Equal("Sleep", State);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("happy")]
    [InlineData("Hello")]
    public void Moving_cheering_or_any_named_animation_cancels_the_sleep(string what)
    {
        _c.PlayAnim_Idle();
        Seconds(14f);
        if (what == "move") _c.PlayAnim_Move();
        else if (what == "happy") _c.PlayAnim_Happy();
        else _c.PlayAnim(what);
        // A cheer and a hello fall back to idle within a few seconds, so most of these twenty are
        // spent idle. That no sleep follows shows that the countdown starts with PlayAnim_Idle and
        // not with the idle state.
        Seconds(20f);
        Assert.NotEqual("Sleep", State);
    }

    [Fact]
    public void Two_idles_give_two_sleeps()
    {
        // Idles at 0 and 5 s give sleeps due at 15 and 20 s. The checks fall at 15.5 s, then at
        // 20.5 s, and at 36.5 s when no sleep is left. Playing Idle straight on the animator wakes
        // the fox without starting another countdown.
        _c.PlayAnim_Idle();
        Seconds(5f);
        _c.PlayAnim_Idle();
        Seconds(10.5f);
        Assert.Equal("Sleep", State);
        _c.Animator.Play("Idle");
        Seconds(5f);
        Assert.Equal("Sleep", State);
        _c.Animator.Play("Idle");
        Seconds(16f);
        Assert.Equal("Idle", State);
    }

    [Theory]
    [InlineData(CharacterEmotions.Anger)]
    [InlineData(CharacterEmotions.Sleep)]
    public void A_blink_closes_the_eyes_a_quarter_second_and_returns_to_the_last_emotion(CharacterEmotions emotion)
    {
        _c.ShowEmotion(emotion);
        var eyes = Part("Eyes");
        var open = eyes.Frame;
        var pupilsShownBefore = _c.EyePupil.GameObject.ActiveSelf;
        // The sleeping face already hides its pupils, so a blink must put back what was there
        // before and not simply show them.
        Assert.Equal(emotion != CharacterEmotions.Sleep, pupilsShownBefore);
        // Frame 1 is the closed picture. Ten seconds is longer than the longest gap between
        // blinks, nine seconds.
        Assert.True(_t.StepUntil(() => eyes.Frame == 1, 60 * 10), "no blink within 10 s");
        Assert.False(_c.EyePupil.GameObject.ActiveSelf);
        Seconds(0.3f);
        Assert.Equal(open, eyes.Frame);
        Assert.Equal(pupilsShownBefore, _c.EyePupil.GameObject.ActiveSelf);
        Assert.Equal(emotion, _c.LastEmotion);
    }

    public static TheoryData<float, float, Vector3, float, float> Looks => new()
    {
        // target x, target y (relative to the head target), expected pupils, expected head angle offset from 20a-b, facing y
        { 2f, 0.05f, Vector3.Zero, 0f, 0f },           // barely above: the pupils stay
        { 2f, 0.5f, new Vector3(0, 0.04f, 0), 0f, 0f }, // above: look up
        { 2f, -0.5f, new Vector3(0, -0.025f, 0), 0f, 0f },
        { -2f, 0.5f, new Vector3(0, 0.04f, 0), 0f, 180f }, // left of the head: turn to face left
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_look_moves_the_pupils_by_height_turns_the_head_by_20a_minus_b_and_faces_the_target(float dx, float dy, Vector3 pupils, float _, float facing)
    {
        var target = new GameObject("Target").Transform;
        var head = _c.HeadIK.Position;
        target.Position = head + new Vector3(dx, dy, 0);
        // Without easing the look is complete when the call returns, so no frame is run before the
        // checks.
        _c.LookTargetEye(target, lerp: false);
        Assert.True(_c.HeadIK.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(pupils, _c.EyePupil.LocalPosition) < 1e-5f, $"pupils at {_c.EyePupil.LocalPosition}");
        // The factor applies to the target's height alone, not to the difference. With the head at
        // height h and the target 0.5 above it, the angle is 20(h + 0.5) - h, or 19h + 10 degrees.
        var expected = 20f * target.Position.Y - head.Y;
        var angle = _c.HeadIK.LocalEulerAngles.Z;
        // Euler angles come back within one turn while the expected value may lie beyond it;
        // wrapping the difference makes equal directions compare as zero.
        Assert.Equal(0f, MathF.Abs(Wrap(angle - expected)), 2);
        Assert.Equal(facing, _c.Transform.EulerAngles.Y, 1);
        _c.FreeLookEye();
        Assert.False(_c.HeadIK.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, _c.EyePupil.LocalPosition);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0.04f)]    // ahead and above, facing right: no glance back
    [InlineData(0.5f, -0.5f, 0f, -0.025f)]
    [InlineData(-3f, 0f, -0.05f, 0f)]       // behind: faces left, target beyond the near margin
    public void The_second_look_also_glances_with_the_pupils(float dx, float dy, float px, float py)
    {
        var target = new GameObject("Target").Transform;
        // Targets ahead are set 1.5 further out, so 0.5 becomes 2 units to the right. The line
        // below puts a target behind at its plain offset, 3 units to the left.
        target.Position = _c.HeadIK.Position + new Vector3(dx + 1.5f, dy, 0);
        if (dx < 0) target.Position = _c.HeadIK.Position + new Vector3(dx, dy, 0);
        _c.LookTargetEyeEx(target, lerp: false);
        Assert.True(Vector2.Distance(new Vector2(px, py), new Vector2(_c.EyePupil.LocalPosition.X, _c.EyePupil.LocalPosition.Y)) < 1e-5f,
            $"pupils at {_c.EyePupil.LocalPosition}");
    }

    [Fact]
    public void Looking_left_twice_mirrors_once()
    {
        // The sign of the root bone's X scale is the facing. A call that merely flipped the sign
        // would turn the fox back to the right the second time.
        _c.LookLeft();
        _c.LookLeft();
        Assert.True(_c.RootBone.LocalScale.X < 0);
        _c.LookRight();
        Assert.True(_c.RootBone.LocalScale.X > 0);
    }

    [Fact]
    public void Sorting_orders_move_the_body_and_only_the_override_call_moves_the_shadow()
    {
        var shadow = _c.homeOverrideRenderers.Single().Body;
        var head = _c.renderers.Single(r => r.Body.Name == "Head");
        _c.SetSortingOrder(60);
        Assert.Equal(60 + head.DeltaOrder, head.Body.SortingOrder);
        // The shadow keeps the 10 that the character was built with, while the body moves to 60
        // plus each part's own offset.
        Assert.Equal(10, shadow.SortingOrder);
        Assert.Equal(60 + _c.EyeDeltaOrder, _c.EyePupil.GameObject.GetComponentInChildren<SpriteRenderer>(true)!.SortingOrder);
        _c.SetOverrideOrder(30);
        Assert.Equal(30, shadow.SortingOrder);
        Assert.Equal(30 + head.DeltaOrder, head.Body.SortingOrder);
    }

    [Fact]
    public void Skins_switch_every_garment()
    {
        _c.SetSkin_Sleepwear();
        // Each garment has its own frame number for a skin, so every one is compared with its own
        // value.
        Assert.All(_c.Skins, s => Assert.Equal(s.SleepwearSkin, s.Animator.Frame));
        _c.SetSkin_Normal();
        Assert.All(_c.Skins, s => Assert.Equal(s.NormalSkin, s.Animator.Frame));
    }

    [Fact]
    public void Every_trigger_plays_its_animation_and_the_short_ones_return_to_idle()
    {
        foreach (var trigger in CharacterClips.Triggers)
        {
            // Starts each trigger from idle, so the one before cannot influence it.
            _c.Animator.Play("Idle");
            _c.PlayAnim(trigger);
            _t.Step(12);
            Assert.Equal(trigger, State);
            // These last until something else is asked for, so there is no return to wait for.
            if (trigger is "Move" or "Sleep" or "Falling" or "Idle") continue;
            Seconds(2.5f);
            // Bedtime's yawn, and a stir in that sleep, end in the seated doze, which lasts until something else is asked for.
            Assert.Equal(trigger is "Bedtime" or "Murmur" ? "SleepSitting" : "Idle", State);
        }
    }

    [Fact]
    public void The_newest_animation_wins_over_ones_asked_for_a_moment_before()
    {
        // Move gets a frame to begin; the next three are asked for within one frame. Hello must
        // win both over the animation under way and over the two requests still waiting.
        _c.PlayAnim_Move();
        _t.Step();
        _c.PlayAnim_Happy();
        _c.PlayAnim("Sleep");
        _c.PlayAnim("Hello");
        _t.Step(20);
        Assert.Equal("Hello", State);
        Seconds(3f);
        Assert.Equal("Idle", State);
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign, so it lies between -360 and 360, and one turn added or
        // taken away is enough: 350 becomes -10 and -350 becomes 10.
        var d = degrees % 360f;
        return d > 180 ? d - 360 : d < -180 ? d + 360 : d;
    }

    [Fact]
    public void Blinks_come_again_every_two_to_nine_whole_seconds()
    {
        var eyes = _c.GetComponentsInChildren<FrameSwitcher>(true).Single(f => f.Name == "Eyes");
        var starts = new List<int>();
        var closed = false;
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            _t.Step();
            // Notes the frame on which the eyes close; closed keeps the rest of the same blink
            // from counting again.
            if (eyes.Frame == 1 && !closed) starts.Add(frame);
            closed = eyes.Frame == 1;
        }
        // Measured from one closing to the next. Even with nine seconds between blinks, ninety
        // seconds leave room for about nine gaps.
        var gaps = starts.Zip(starts.Skip(1), (a, b) => (b - a) / 60f).ToArray();
        Assert.True(gaps.Length >= 9, $"{gaps.Length + 1} blinks in 90 s");
        // Whole seconds from 2 to 9 (a frame either way), and not all the same.
        Assert.All(gaps, g => Assert.True(g >= 2f - 0.03f && g <= 9f + 0.03f && MathF.Abs(g - MathF.Round(g)) <= 0.03f, $"a gap of {g:F2} s"));
        Assert.True(gaps.Distinct().Count() > 2);
    }

    [Fact]
    public void A_look_turns_the_head_over_three_tenths_of_a_second()
    {
        var target = new GameObject("Target").Transform;
        target.Position = _c.HeadIK.Position + new Vector3(2f, 0.5f, 0);
        var start = _c.HeadIK.LocalEulerAngles.Z;
        _c.LookTargetEye(target, lerp: true);
        var expected = 20f * target.Position.Y - _c.HeadIK.Position.Y;
        // Reads the head's angle anew at each call, giving the degrees still to turn.
        float Left() => MathF.Abs(Wrap(_c.HeadIK.LocalEulerAngles.Z - expected));
        var whole = MathF.Abs(Wrap(start - expected));
        Assert.True(whole > 5f, "the look should turn the head");
        _t.Step(9);
        // Nine frames are 0.15 s, half of the turn. The wide range accepts any usual easing and
        // excludes a jump or a head that has not moved.
        Assert.InRange(Left(), 0.05f * whole, 0.95f * whole);
        // Seventeen frames are 0.283 s, just short of the end; two more make 0.317 s, just past
        // it.
        _t.Step(8);
        Assert.True(Left() > 0.001f * whole, "turned before 0.3 s");
        _t.Step(2);
        Assert.Equal(0f, Left(), 2);
    }
}
