/*
 * Tests when tweens start, advance and complete, counted in frames of 1/60 s. TestHost.Load runs
 * frame 1, and work made after it first advances in frame 2, so work of 0.5 s takes 30 frames and
 * completes in frame 31. Most tests follow from this count: they start work, step a known number
 * of frames and compare positions or the recorded FrameCount. The rest check the values handed out
 * on the way and that a used-up handle stays without effect.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Tweening;

public sealed class TweenTimingTests
{
    [Fact]
    public void A_move_advances_each_frame_after_it_was_made_and_completes_when_its_time_is_reached()
    {
        using var t = new TestHost();
        GameObject box = null!;
        t.Load("Timing", _ => box = new GameObject("Box"));
        var completedAt = 0;
        var updates = 0;
        var handle = Tween.Move(box, new Vector3(6, 0, 0), 0.5f)
            .OnUpdate(() => updates++)
            .OnComplete(() => completedAt = t.Host.Time.FrameCount);

        // Made in frame 1: nothing moves until frame 2; 30 frames of 1/60 s make 0.5 s.
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        t.Step(15);
        Assert.Equal(3f, box.Transform.Position.X, 3);
        // 15 + 14 = 29 frames, one short of the end, so the move must still be active.
        t.Step(14);
        Assert.Equal(0, completedAt);
        Assert.True(handle.IsActive);
        t.Step();
        Assert.Equal(31, completedAt);
        Assert.Equal(30, updates);
        Assert.Equal(new Vector3(6, 0, 0), box.Transform.Position);
        Assert.False(handle.IsActive);
        t.Step(5);
        // Five more frames add no update, so the finished move is no longer run.
        Assert.Equal(30, updates);
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    [Fact]
    public void Decoration_runs_at_the_decoration_speed_while_other_work_keeps_its_time()
    {
        using var t = new TestHost();
        GameObject deco = null!, play = null!;
        t.Load("Decoration", _ =>
        {
            deco = new GameObject("Deco");
            play = new GameObject("Play");
        });
        // At half speed the 0.5 s decoration needs 60 frames: after 30 it stands at x = 3, while
        // the unmarked move has arrived at 6.
        t.Host.Tweens.DecorationSpeed = 0.5f;
        var called = 0;
        Tween.Move(deco, new Vector3(6, 0, 0), 0.5f).AsDecoration();
        Tween.Move(play, new Vector3(6, 0, 0), 0.5f);
        Tween.DelayedCall(0.5f, () => called = t.Host.Time.FrameCount);

        t.Step(30);
        Assert.Equal(6f, play.Transform.Position.X, 3);
        Assert.Equal(31, called);
        Assert.Equal(3f, deco.Transform.Position.X, 3);
        t.Step(30);
        Assert.Equal(6f, deco.Transform.Position.X, 3);

        // A pooled record comes back without the mark.
        t.Host.Tweens.DecorationSpeed = 1f;
        Tween.Move(play, Vector3.Zero, 0.5f);
        t.Host.Tweens.DecorationSpeed = 0.5f;
        t.Step(30);
        // With a leftover mark the move would have covered just half the way and stand at x = 3.
        Assert.Equal(0f, play.Transform.Position.X, 3);
    }

    [Fact]
    public void Work_due_in_the_same_frame_completes_in_the_order_it_was_made_and_chained_work_starts_the_next_frame()
    {
        using var t = new TestHost();
        GameObject a = null!, c = null!;
        t.Load("Order", _ =>
        {
            a = new GameObject("A");
            c = new GameObject("C");
        });
        var log = new List<string>();
        // Reads the frame count when the callback runs, so each entry records both order and time.
        void Note(string what) => log.Add($"{what}@{t.Host.Time.FrameCount}");

        Tween.Move(a, Vector3.One, 0.5f).OnComplete(() => Note("A"));
        Tween.DelayedCall(0.5f, () => Note("B"));
        // Finishes after 15 frames, in frame 16, and makes D from inside its own completion, while
        // the tweens are being advanced.
        Tween.Scale(c, Vector3.Zero, 0.25f).OnComplete(() =>
        {
            Note("C");
            Tween.DelayedCall(0.25f, () => Note("D"));
        });
        t.Step(40);

        // D was made in frame 16 while C completed; it is due 0.25 s later, in frame 31, after A and B.
        Assert.Equal(["C@16", "A@31", "B@31", "D@31"], log);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_taken_when_it_is_over()
    {
        using var t = new TestHost();
        GameObject box = null!;
        t.Load("Delay", _ => box = new GameObject("Box"));
        var done = 0;
        Tween.LocalMove(box, new Vector3(4, 0, 0), 0.25f).SetDelay(0.25f).SetEase(Ease.InQuad).OnComplete(() => done = t.Host.Time.FrameCount);

        t.Step(10);
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
        // Moved during the delay, after 10 of its 15 frames, so a start value taken too early
        // would show.
        box.Transform.LocalPosition = new Vector3(2, 0, 0);
        // 15 frames of delay, then 8 of the 15 frames of the move, eased in, from x = 2 where it stood then.
        t.Step(5 + 8);
        // InQuad squares the progress: 2 + 2 * (8/15)² is about 2.57. Starting from the old x = 0
        // would give about 1.14.
        Assert.Equal(2f + 2f * (8f / 15f) * (8f / 15f), box.Transform.LocalPosition.X, 3);
        t.Step(7);
        Assert.Equal(31, done);
        Assert.Equal(4f, box.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Time_is_scaled_game_time()
    {
        using var t = new TestHost();
        t.Load("Scaled", _ => { });
        var at = 0;
        Tween.DelayedCall(0.5f, () => at = t.Host.Time.FrameCount);
        // Each frame now counts as 1/120 s, so 0.5 s takes 60 frames and the call made in frame 1
        // runs in frame 61.
        t.Host.Time.TimeScale = 0.5f;
        t.Step(70);
        Assert.Equal(61, at);
    }

    [Fact]
    public void Value_tweens_hand_every_frame_its_value_and_end_on_the_target_value()
    {
        using var t = new TestHost();
        GameObject owner = null!;
        t.Load("Values", _ => owner = new GameObject("Owner"));
        var f = 0f;
        var colour = Color.Black;
        var anchored = new Vector2(-2000, 0);
        var seen = new List<float>();
        Tween.Value(0f, 1f, 0.1f, v => { f = v; seen.Add(v); });
        Tween.Value(Color.Black, Color.White, 0.1f, v => colour = v);
        // The value is read and written through the two delegates, so even a local variable can be
        // tweened; owner is what the work is bound to.
        Tween.To(() => anchored, v => anchored = v, Vector2.Zero, 0.1f, owner);
        anchored = new Vector2(-1000, 0);
        t.Step(6);

        Assert.Equal(1f, f);
        Assert.Equal(Color.White, colour);
        Assert.Equal(Vector2.Zero, anchored);
        // 0.1 s is six frames with one call each. The first hands out 1/6, so the start value 0
        // itself is not reported.
        Assert.Equal(6, seen.Count);
        Assert.Equal(1f / 6f, seen[0], 4);
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    [Fact]
    public void A_local_rotation_turns_the_short_way_and_lands_on_the_given_angles()
    {
        using var t = new TestHost();
        GameObject head = null!;
        t.Load("Rotate", _ =>
        {
            head = new GameObject("Head");
            // 350 degrees is the same as -10, so the short way to 20 is 30 degrees up.
            head.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        });
        Tween.LocalRotate(head, new Vector3(0, 0, 20), 0.3f);
        t.Step(9);
        // Halfway from -10 to 20 through 0, not back round through 180.
        var z = head.Transform.LocalEulerAngles.Z;
        // Angles above 180 are folded to negative ones. Halfway is -10 + 15 = 5; the long way
        // round would be at 185, which folds to -175.
        Assert.InRange(z > 180 ? z - 360 : z, 4f, 6f);
        t.Step(9);
        Assert.Equal(new Vector3(0, 0, 20), head.Transform.LocalEulerAngles);
    }

    [Fact]
    public void A_handle_of_finished_work_does_not_reach_the_record_that_is_reused()
    {
        using var t = new TestHost();
        GameObject box = null!;
        t.Load("Reuse", _ => box = new GameObject("Box"));
        // Completes in the next frame, which frees its record for the move made below.
        var first = Tween.DelayedCall(0f, () => { });
        t.Step();
        Assert.False(first.IsActive);

        var called = false;
        var second = Tween.Move(box, Vector3.One, 0.1f).OnComplete(() => called = true);
        // Had the old handle reached the reused record, Kill would stop the new move and the
        // callback after it would throw on completion.
        first.Kill();
        first.OnComplete(() => throw new InvalidOperationException("stale handle"));
        t.Step(6);
        Assert.True(called);
        Assert.False(second.IsActive);
    }
}
