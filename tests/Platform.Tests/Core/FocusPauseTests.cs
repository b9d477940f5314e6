/*
 * Takes focus away from a host by script, gives it back, and compares the game's state before,
 * during and after. Scene builds a host with a Mover, an emitter and a speaker and attaches the
 * script; the tests then step frames by hand, so the frame numbers in the script must match the
 * steps taken. Loading the scene already uses up frame 1, and the first step is therefore frame 2.
 * The last test builds its own host on a RecordingBackend, since it needs a button and the list of
 * drawn quads.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Core;

/// <summary>A window in the background: the frames go on being drawn, and game time stands still.</summary>
public sealed class FocusPauseTests
{
    /// <summary>Everything that moves with game time, counted or read in one place.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Each counter is fed by a different part of the frame, so a pause that misses one of them
        /// shows up in its own number.
        /// </summary>
        public int Updates, PhysicsSteps, RoutineSteps, Invokes;
        public float TweenValue;

        protected override void OnStart()
        {
            StartRoutine(EveryFrame());
            // Half a second is 30 frames: too long to fire in the 10 frames before the pause, yet
            // short enough to fire during 100 paused frames if the delay ran on real time.
            Invoke(nameof(Delayed), 0.5f);
            // Two seconds outlast the frames played, so the value is still on its way when the
            // pause begins and any advance would change it.
            Tween.Value(0f, 1f, 2f, v => TweenValue = v);
        }

        protected override void OnUpdate() => Updates++;

        protected override void OnPhysicsStep() => PhysicsSteps++;

        private void Delayed() => Invokes++;

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                RoutineSteps++;
            }
        }
    }

    /// <summary>
    /// Load runs the builder before it returns, so the three locals are set by the time they are
    /// handed out. The caller owns the host and must dispose it.
    /// </summary>
    private static (TestHost Test, Mover Mover, ParticleEmitter Sparkles, AudioSource Speaker) Scene(string script)
    {
        var t = new TestHost();
        Mover mover = null!;
        ParticleEmitter sparkles = null!;
        AudioSource speaker = null!;
        t.Load("Focus", _ =>
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            mover = new GameObject("Mover").AddComponent<Mover>();
            sparkles = new GameObject("Sparkles").AddComponent<ParticleEmitter>();
            sparkles.EmissionRate = 30f;
            // No particle dies within the test, so the count can change only by emission, and an
            // equal count means that none were emitted.
            sparkles.LifetimeMin = sparkles.LifetimeMax = 100f;
            speaker = new GameObject("Speaker").AddComponent<AudioSource>();
        });
        _ = new ScriptRunner(t.Host, InputScript.Parse(script));
        return (t, mover, sparkles, speaker);
    }

    /// <summary>
    /// Silent mono samples, for only the length matters: 0.5 s gives 22050 of them.
    /// </summary>
    private static AudioClip Clip(double seconds) => AudioClip.Create("clip", 44100, 1, new short[(int)Math.Round(seconds * 44100)]);

    [Fact]
    public void While_the_window_is_away_nothing_advances_and_on_return_everything_goes_on_from_where_it_was()
    {
        // Frame 1 built the scene; focus goes at frame 11 and comes back at frame 111.
        var (t, mover, sparkles, speaker) = Scene("11 focus lost\n111 focus back\n");
        using var _ = t;
        sparkles.Play();
        speaker.PlayOneShot(Clip(0.5));
        // Runs frames 2 to 10, ending just before the focus goes at frame 11.
        t.Step(9);
        var before = (t.Host.Time.Time, mover.Updates, mover.PhysicsSteps, mover.RoutineSteps, mover.TweenValue, sparkles.ParticleCount);
        var frames = t.Host.Time.FrameCount;

        // Frames 11 to 110, all of them away; the next step is frame 111, which brings the focus
        // back.
        t.Step(100);

        Assert.True(t.Host.Time.Paused);
        Assert.Equal(frames + 100, t.Host.Time.FrameCount);
        Assert.Equal(before, (t.Host.Time.Time, mover.Updates, mover.PhysicsSteps, mover.RoutineSteps, mover.TweenValue, sparkles.ParticleCount));
        Assert.Equal(0, mover.Invokes);
        Assert.True(t.Backend.Audio.Paused);
        Assert.True(speaker.IsPlaying, "the voice is held, not ended");

        t.Step();
        Assert.False(t.Host.Time.Paused);
        Assert.False(t.Backend.Audio.Paused);
        // Game time grows by one frame and not by the 100 frames spent away. Physics steps are not
        // compared here, because a frame of 1/60 s is shorter than a step of 0.02 s and may hold
        // none.
        Assert.Equal(before.Time + TestHost.Frame, t.Host.Time.Time, 5);
        Assert.Equal(before.Updates + 1, mover.Updates);
        Assert.Equal(before.RoutineSteps + 1, mover.RoutineSteps);

        // Half a second of clip, 9 frames of it played before the pause: 21 remain, counting the frame of the return.
        var remaining = 1;
        // The limit of 100 ends the loop if the voice never stops, and the count below then fails.
        while (speaker.IsPlaying && remaining < 100)
        {
            t.Step();
            remaining++;
        }
        Assert.Equal(21, remaining);
        // Scheduled in frame 1 for 30 frames later. By now 10 frames before the pause and 21 after
        // it have been played, so it has fired, and only once.
        Assert.Equal(1, mover.Invokes);
    }

    [Theory]
    [InlineData(1f / 60f, 0.1f, 1f / 60f)]   // a long wall-clock frame on return is cut to the last frame played
    [InlineData(0.05f, 0.03f, 0.03f)]        // a short one stays as it is
    public void The_frame_after_a_pause_is_no_longer_than_the_last_one_before_it(float before, float onReturn, float expected)
    {
        var (t, _, _, _) = Scene("11 focus lost\n31 focus back\n");
        using var __ = t;
        for (var frame = 2; frame <= 10; frame++) t.Host.RunFrame(before);
        // These 5-second frames must neither add game time nor count as the last frame played, or
        // the cut on return would be measured against 5 s.
        for (var frame = 11; frame <= 30; frame++) t.Host.RunFrame(5f);
        var time = t.Host.Time.Time;

        t.Host.RunFrame(onReturn);

        Assert.Equal(expected, t.Host.Time.DeltaTime, 5);
        Assert.Equal(time + expected, t.Host.Time.Time, 5);
    }

    [Fact]
    public void The_pause_does_not_touch_the_mute_and_a_mute_set_before_stays_after()
    {
        var (t, _, _, speaker) = Scene("3 focus lost\n6 focus back\n");
        using var _ = t;
        t.Host.Audio.Muted = true;
        speaker.Play();
        // Frames 2 to 4, with the focus lost at 3; the second call runs 5 to 7, with the focus
        // back at 6.
        t.Step(3);
        Assert.True(t.Backend.Audio.Paused);
        t.Step(3);
        Assert.False(t.Backend.Audio.Paused);
        Assert.True(t.Host.Audio.Muted);
        Assert.Equal(0f, t.Backend.Audio.VolumeOf(0));
    }

    [Fact]
    public void A_tap_while_the_window_is_away_reaches_nothing_and_the_window_still_draws()
    {
        var backend = new RecordingBackend();
        using var host = new GameHost(backend);
        host.Assets.Define("dot", () => ShapeImages.Disc(8, Color.White, Color.White));
        var clicks = 0;
        host.Scenes.Register(new TestScene("Button", _ =>
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            new GameObject("Dot").AddComponent<SpriteRenderer>().Sprite = host.Assets.GetSprite("dot");
            var button = new GameObject("Button");
            button.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
            button.AddComponent<UiImage>();
            button.AddComponent<UiButton>().Clicked += () => clicks++;
        }));
        host.Scenes.LoadScene("Button");
        // The tap falls in the middle of the window, on the button, so only the pause can explain
        // a count of zero clicks.
        _ = new ScriptRunner(host, InputScript.Parse("3 focus lost\n4 tap 0.5 0.5\n10 focus back\n"));
        // No frame has run yet, so these are frames 1 to 9, and the checks happen one frame before
        // the focus would return.
        for (var i = 0; i < 9; i++) host.RunFrame(TestHost.Frame);

        Assert.True(host.Time.Paused);
        Assert.Equal(0, clicks);
        Assert.Contains("dot", backend.LastQuads);
    }
}
