/*
 * Exercises ParticleEmitter through whole frames of a test host: how many particles it lets out,
 * how they move and end, and how Play, Pause, Stop and Clear change its state. Most tests get
 * their emitter from EmitterInScene, step a number of frames and compare ParticleCount. A frame
 * lasts a sixtieth of a second, so the expected counts follow from rate, bursts and frames. The
 * last test builds its own host to see how particles are drawn among sprites.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Particles;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// Loads a scene with a camera and one emitter, and hands both host and emitter to the caller,
    /// who must dispose the host.
    /// </summary>
    private static (TestHost Test, ParticleEmitter Emitter) EmitterInScene(Action<ParticleEmitter> configure)
    {
        var t = new TestHost();
        ParticleEmitter emitter = null!;
        t.Load("Particles", _ =>
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            emitter = new GameObject("Sparkles").AddComponent<ParticleEmitter>();
            // With a lifetime of 100 s no particle dies of age during a short test, and with no
            // rate only what a test asks for comes out. The caller's settings are applied after
            // these and may replace them.
            emitter.LifetimeMin = emitter.LifetimeMax = 100f;
            emitter.EmissionRate = 0f;
            configure(emitter);
        });
        return (t, emitter);
    }

    /// <summary>
    /// The expected count is rate times seconds plus the burst: 7 a second over 120 frames, or 2 s,
    /// gives 14, and the burst of 3 makes 17. The duration of 10 s is longer than any case, so no
    /// second cycle begins.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 60, 10)]
    [InlineData(10f, 5, 60, 15)]
    [InlineData(60f, 0, 30, 30)]
    [InlineData(7f, 3, 120, 17)]
    [InlineData(0f, 12, 90, 12)]
    public void Rate_and_a_burst_at_the_start_let_out_an_exact_count_at_a_fixed_frame_time(float rate, int burst, int frames, int expected)
    {
        var (t, emitter) = EmitterInScene(e =>
        {
            e.EmissionRate = rate;
            e.Bursts = burst > 0 ? [new ParticleBurst(0f, burst)] : [];
            e.Duration = 10f;
        });
        using var _ = t;

        emitter.Play();
        t.Step(frames);

        Assert.Equal(expected, emitter.ParticleCount);
    }

    /// <summary>
    /// Flow runs for 60 frames, or 1 s. In the fourth case a burst of 7, a flow of 6 and 3 direct
    /// make 16, and a quarter of that is 4. Rounding each down by itself would give 1 + 1 + 0 = 2,
    /// so the fraction has to carry from one way out to the next.
    /// </summary>
    [Theory]
    // Bursts, a steady flow and direct emits are all scaled; the fraction carries, so a flow keeps its average.
    [InlineData(0.5f, 12, 0f, 0, 6)]
    [InlineData(0.5f, 0, 10f, 0, 5)]
    [InlineData(0.4f, 0, 0f, 5, 2)]
    [InlineData(0.25f, 7, 6f, 3, 4)]
    [InlineData(0f, 12, 10f, 4, 0)]
    public void The_hosts_emission_scale_scales_every_way_out_and_the_count_of_emitted_follows(float scale, int burst, float rate, int direct, int expected)
    {
        var (t, emitter) = EmitterInScene(e =>
        {
            e.EmissionRate = rate;
            e.Bursts = burst > 0 ? [new ParticleBurst(0f, burst)] : [];
            e.Duration = 10f;
        });
        using var _ = t;
        t.Host.ParticleEmissionScale = scale;
        // The host's count keeps running, so the test compares the difference and not the total.
        var before = t.Host.ParticlesEmitted;

        emitter.Play();
        t.Step(60);
        emitter.Emit(direct);

        Assert.Equal(expected, emitter.ParticleCount);
        Assert.Equal(expected, t.Host.ParticlesEmitted - before);
    }

    [Fact]
    public void A_looping_cycle_repeats_its_bursts_and_a_single_cycle_stops_by_itself()
    {
        var (t, looping) = EmitterInScene(e =>
        {
            e.Duration = 0.5f;
            e.Bursts = [new ParticleBurst(0f, 3), new ParticleBurst(0.25f, 1)];
        });
        using var _ = t;
        looping.Play();
        t.Step(70);
        // 70 frames reach 1.17 s: bursts at 0, 0.25, 0.5, 0.75 and 1.0.
        Assert.Equal(3 + 1 + 3 + 1 + 3, looping.ParticleCount);
        Assert.True(looping.IsPlaying);

        // Stop ends the running cycle and Clear removes the 11 particles, so that Play starts a
        // new cycle with an empty emitter.
        looping.Loop = false;
        looping.Stop();
        looping.Clear();
        looping.Play();
        t.Step(60);
        // The 60 frames outlast the single cycle of 0.5 s, so both bursts fire once, 3 + 1. The
        // emitter is then stopped but still alive, because its particles live for 100 s.
        Assert.Equal(4, looping.ParticleCount);
        Assert.True(looping.IsStopped);
        Assert.True(looping.IsAlive);
    }

    [Fact]
    public void Particles_that_fall_below_the_floor_end_there()
    {
        var (t, emitter) = EmitterInScene(e =>
        {
            e.Direction = 90f;
            e.SpreadAngle = 0f;
            e.SpeedMin = e.SpeedMax = 0f;
            e.Gravity = new Vector2(0, -10f);
            e.FloorY = -1f;
        });
        using var _ = t;
        emitter.Emit(5);
        // Falling from 0 with g = 10, a particle passes y = -1 after 0.45 s.
        t.Step(26);
        Assert.Equal(5, emitter.ParticleCount);
        // By g t² / 2, 26 frames or 0.433 s make a fall of about 0.94, and 28 frames or 0.467 s
        // one of about 1.09. The two counts therefore lie on either side of the floor.
        t.Step(2);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Stop_ends_the_emitting_and_lets_live_particles_finish_their_lifetime()
    {
        var (t, emitter) = EmitterInScene(e =>
        {
            e.LifetimeMin = e.LifetimeMax = 0.5f;
            e.EmissionRate = 60f;
        });
        using var _ = t;
        emitter.Play();
        t.Step(10);
        var live = emitter.ParticleCount;

        emitter.Stop();

        Assert.True(emitter.IsStopped);
        Assert.False(emitter.IsPlaying);
        t.Step(15);
        // A lifetime is 30 frames and the oldest particle is at most 25 frames old, so some must
        // be left. More than before would mean that the emitter had gone on emitting.
        Assert.InRange(emitter.ParticleCount, 1, live);
        t.Step(20);
        // By now 45 frames have passed since Play, and the last particle, let out by frame 10,
        // ended by about frame 40. With none left, the stopped emitter is no longer alive.
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void Pause_freezes_particles_and_emission_and_play_resumes_without_a_new_cycle()
    {
        var (t, emitter) = EmitterInScene(e =>
        {
            e.LifetimeMin = e.LifetimeMax = 0.5f;
            e.EmissionRate = 20f;
            e.Bursts = [new ParticleBurst(0f, 5)];
            e.Gravity = new Vector2(0, -10f);
        });
        using var _ = t;
        emitter.Play();
        t.Step(6);
        var count = emitter.ParticleCount;

        emitter.Pause();
        // 120 frames are 2 s, four times the lifetime: if particles aged while paused, none would
        // be left to count.
        t.Step(120);

        Assert.True(emitter.IsPaused);
        Assert.False(emitter.IsPlaying);
        Assert.False(emitter.IsStopped);
        Assert.Equal(count, emitter.ParticleCount);
        emitter.Play();
        t.Step(3);
        // Resumed: the burst at 0 does not fire again; the rate adds one more.
        Assert.Equal(count + 1, emitter.ParticleCount);
    }

    [Fact]
    public void The_cap_holds_emit_works_while_stopped_and_disabling_clears()
    {
        var (t, emitter) = EmitterInScene(e =>
        {
            e.MaxParticles = 20;
            e.EmissionRate = 600f;
        });
        using var _ = t;
        emitter.Play();
        // 600 a second over 30 frames would be 300 particles, so the count is set by the cap
        // alone.
        t.Step(30);
        Assert.Equal(20, emitter.ParticleCount);

        emitter.Stop();
        // Stop leaves the 20 live particles in place. Without Clear the emitter would still be at
        // its cap, and the 5 could not be told apart.
        emitter.Clear();
        emitter.Emit(5);
        Assert.Equal(5, emitter.ParticleCount);

        // Turning the object off both empties and stops the emitter at once; no frame is stepped
        // before the checks.
        emitter.GameObject.SetActive(false);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.True(emitter.IsStopped);
    }

    [Fact]
    public void Particles_start_at_the_emitter_fly_in_its_cone_and_stay_in_the_world_when_it_moves()
    {
        GameRandom.Seed(7);
        var (t, emitter) = EmitterInScene(e =>
        {
            e.SpeedMin = e.SpeedMax = 1f;
            e.SpreadAngle = 0f;
            e.Direction = 0f;
        });
        using var _ = t;
        emitter.Transform.Position = new Vector3(2, 3, 0);
        emitter.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        emitter.Emit(1);
        t.Step(30);
        // The emitter moves while the particle is halfway. A particle that followed it would end
        // near x = -6 and y = 0, while one that stays in the world goes from x = 2 to 1 and keeps
        // y = 3.
        emitter.Transform.Position = new Vector3(-5, 0, 0);
        t.Step(30);

        Assert.Equal(1, emitter.ParticleCount);
        // Mirrored by the y turn, it flew left: 1 unit over 60 frames.
        var at = emitter.ParticlePosition(0);
        Assert.Equal(1f, at.X, 3);
        Assert.Equal(3f, at.Y, 3);
    }

    [Fact]
    public void Particles_are_drawn_among_the_sprites_by_sorting_order()
    {
        var backend = new RecordingBackend();
        using var host = new GameHost(backend);
        host.Assets.Define("back", () => ShapeImages.Disc(8, Color.White, Color.White));
        host.Assets.Define("front", () => ShapeImages.Disc(8, Color.White, Color.White));
        host.Assets.Define("spark", () => ShapeImages.Disc(8, Color.White, Color.White));
        host.Scenes.Register(new TestScene("Order", _ =>
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            Sprite("Front", "front", 20);
            Sprite("Back", "back", 0);
            var low = new GameObject("Low").AddComponent<ParticleEmitter>();
            low.Sprite = host.Assets.GetSprite("spark");
            low.SortingOrder = 10;
            low.Emit(2);
            var top = new GameObject("Top").AddComponent<ParticleEmitter>();
            // No sprite is set here, so the emitter draws the platform's own picture, listed below
            // as "platform/particle".
            top.SortingOrder = 50;
            top.Emit(1);
        }));
        host.Scenes.LoadScene("Order");
        host.RunFrame(TestHost.Frame);
        host.RunFrame(TestHost.Frame);

        // Front was made before Back, so the order of creation alone would not give this list.
        // Each live particle is a quad of its own, hence "spark" twice.
        Assert.Equal(["back", "spark", "spark", "front", "platform/particle"], backend.LastQuads);

        void Sprite(string name, string picture, int order)
        {
            var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
            renderer.Sprite = host.Assets.GetSprite(picture);
            renderer.SortingOrder = order;
        }
    }
}
