/*
 * Pins down how frame lengths become game time and physics steps. Both tests feed frames to a
 * TestHost, then read either a counter raised by each physics step or the host's clock.
 */
namespace Lantern.Platform.Tests.Core;

public sealed class FrameLoopTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void OnPhysicsStep() => Steps++;
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // one second at 60 frames: 50 steps of 0.02 s
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.05f, 4, 10)]      // 2.5 steps a frame: the remainder carries over
    [InlineData(2f, 1, 5)]          // a stall counts as 0.1 s of game time, no more
    public void Physics_steps_come_out_of_the_accumulated_frame_time(float frame, int frames, int expectedSteps)
    {
        using var t = new TestHost();
        StepCounter counter = null!;
        t.Host.Scenes.Register(new TestScene("Steps", _ => counter = new GameObject("Counter").AddComponent<StepCounter>()));
        t.Host.Scenes.LoadScene("Steps");
        // Four frames of 0.05 s make 0.2 s, hence 10 steps of 0.02 s; dropping the half step left
        // over in each frame would give only 8.
        for (var i = 0; i < frames; i++) t.Host.RunFrame(frame);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Game_time_is_scaled_and_the_frame_count_grows()
    {
        using var t = new TestHost();
        t.Load("Time", _ => { });
        // Set after Load has played frame 1 at full speed, so the total is 1/60 s plus 60 frames
        // at half speed, 0.5 s.
        t.Host.Time.TimeScale = 0.5f;
        t.Step(60);
        Assert.Equal(61, t.Host.Time.FrameCount);
        Assert.Equal(1f / 60f + 0.5f, t.Host.Time.Time, 3);
    }
}
