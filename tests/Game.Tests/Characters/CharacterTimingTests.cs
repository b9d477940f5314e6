/*
 * Steps a fox character frame by frame and measures two of its timings: the gaps between blinks
 * and the length of a head turn. The constructor seeds the random source before it builds the fox,
 * so the blink gaps repeat from run to run. The tests read the eye frame and the head's local Z
 * angle after steps of 1/60 s, so results are exact only to a frame.
 */
using System.Numerics;
using GameEngine.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Characters;

/// <summary>When a character blinks again, and how long a head turn takes.</summary>
public sealed class CharacterTimingTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly Character _c;

    public CharacterTimingTests()
    {
        GameRandom.Seed(5);
        CharacterFixture.UseRigs(_t);
        Character c = null!;
        _t.Load("One", scene => c = CharacterBuilder.Build(scene.Host.Assets, CharacterName.Fox, 10));
        _c = c;
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Blinks_come_again_every_two_to_nine_whole_seconds()
    {
        var eyes = _c.GetComponentsInChildren<FrameSwitcher>(true).Single(f => f.Name == "Eyes");
        // Holds the frame at which each blink begins. The closed flag keeps a blink that lasts
        // several frames from being counted again.
        var starts = new List<int>();
        var closed = false;
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            _t.Step();
            if (eyes.Frame == 1 && !closed) starts.Add(frame);
            closed = eyes.Frame == 1;
        }
        // Pairs each start with the next one: starts at frames 120 and 300 give (300 - 120) / 60 =
        // 3 s.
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
        float Left() => MathF.Abs(Wrap(_c.HeadIK.LocalEulerAngles.Z - expected));
        var whole = MathF.Abs(Wrap(start - expected));
        Assert.True(whole > 5f, "the look should turn the head");
        // Nine frames are 0.15 s, so the head must be under way but not there. The next eight make
        // 0.283 s, still short of the end, and two more make 0.317 s, just past it.
        _t.Step(9);
        Assert.InRange(Left(), 0.05f * whole, 0.95f * whole);
        _t.Step(8);
        Assert.True(Left() > 0.001f * whole, "turned before 0.3 s");
        _t.Step(2);
        Assert.Equal(0f, Left(), 2);
    }

    /// <summary>
    /// Brings an angle into -180 up to 180 so that differences across the full circle stay small:
    /// 350 becomes 890 % 360 - 180 = -10.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
