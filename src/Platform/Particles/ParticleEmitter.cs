using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Lets out small sprites that fly, fall, grow or shrink and fade over their life. Particles live in
/// the world (moving the emitter leaves them where they are) in a fixed array of
/// <see cref="MaxParticles"/>, drawn in <see cref="SortingOrder"/> among the sprites. A cycle lasts
/// <see cref="Duration"/> seconds of game time: a continuous <see cref="EmissionRate"/> plus
/// <see cref="Bursts"/> at their times; it repeats when <see cref="Loop"/> is set, otherwise the
/// emitter stops by itself after one cycle. Stopping ends the emitting and lets live particles
/// finish; pausing freezes them; disabling clears them.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    /// <summary>The picture of a particle; a soft white disc when none.</summary>
    public Sprite? Sprite;
    public int SortingOrder;
    public bool PlayOnEnable;
    public float Duration = 5f;
    public bool Loop = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;

    public ParticleBurst[] Bursts = [];
    public int MaxParticles = 100;
    public float LifetimeMin = 1f;
    public float LifetimeMax = 1f;
    public float SpeedMin = 1f;
    public float SpeedMax = 1f;

    /// <summary>Degrees from the object's x axis (90 is up), turned and mirrored with the object.</summary>
    public float Direction = 90f;

    /// <summary>Full width of the cone of directions, degrees (360: all around).</summary>
    public float SpreadAngle = 30f;

    /// <summary>Particles start anywhere in a disc of this radius round the object.</summary>
    public float ShapeRadius;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity;

    /// <summary>A ground in world height: a particle that falls below it ends there.</summary>
    public float FloorY = float.NegativeInfinity;

    /// <summary>Width in world units at birth and at death; the height follows the sprite.</summary>
    public float StartSize = 0.3f;
    public float EndSize = 0.3f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    [NonSerialized] private Particle[]? _particles;
    [NonSerialized] private int _count;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _paused;
    [NonSerialized] private float _cycleTime;
    [NonSerialized] private double _emitDebt;
    [NonSerialized] private double _scaleDebt;
    [NonSerialized] internal bool Registered;

    /// <summary>Emitting now (not paused, not stopped).</summary>
    public bool IsPlaying => _emitting && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Neither playing nor paused; particles let out before may still be finishing.</summary>
    public bool IsStopped => !_emitting && !_paused;

    /// <summary>Playing, or particles still live.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    internal Vector2 ParticlePosition(int index) => _particles![index].Position;

    /// <summary>Starts a new cycle when stopped; resumes when paused; nothing while playing.</summary>
    public void Play()
    {
        _paused = false;
        if (_emitting) return;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0;
    }

    /// <summary>Stops letting out particles; the live ones live out their lifetimes.</summary>
    public void Stop()
    {
        _emitting = false;
        _paused = false;
    }

    /// <summary>Freezes the emitter and its particles where they are until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Lets out particles now, whatever the state, up to <see cref="MaxParticles"/>, scaled by the host's emission scale.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var scale = Host.Particles.EmissionScale;
        if (scale != 1f)
        {
            // The fraction carries over, so a scaled steady flow keeps its average.
            _scaleDebt += (double)count * Math.Max(scale, 0f);
            count = (int)(_scaleDebt + 1e-6);
            _scaleDebt -= count;
            if (count <= 0) return;
        }
        EnsureCapacity();
        var origin = Transform.Position;
        var m = Transform.LocalToWorld;
        var before = _count;
        for (var i = 0; i < count && _count < _particles!.Length; i++) Spawn(new Vector2(origin.X, origin.Y), m);
        Host.Particles.Emitted += _count - before;
    }

    internal override void PrepareSwitchedOff() => EnsureCapacity();

    protected override void OnEnable()
    {
        // The buffer is made now, so the first burst in play costs no allocation.
        EnsureCapacity();
        Host.Particles.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Host.Particles.Remove(this);
        Stop();
        Clear();
    }

    protected override void ResetRuntimeState()
    {
        _particles = null;
        _count = 0;
        _emitting = false;
        _paused = false;
        _scaleDebt = 0;
        Registered = false;
    }

    /// <summary>Step 6: ages and moves the particles, then lets out this frame's share.</summary>
    internal void Simulate(float dt)
    {
        if (_paused || dt <= 0f) return;
        Age(dt);
        if (!_emitting) return;
        var start = _cycleTime;
        var end = start + dt;
        var emit = 0;
        var cycle = Duration > 0f ? Duration : float.PositiveInfinity;
        if (end >= cycle)
        {
            emit += BurstsBetween(start, cycle);
            if (Loop)
            {
                end -= cycle;
                start = 0f;
            }
            else
            {
                _emitting = false;
            }
        }
        if (_emitting) emit += BurstsBetween(start, end);
        _cycleTime = _emitting ? end : 0f;
        _emitDebt += (double)EmissionRate * dt;
        var steady = (int)(_emitDebt + 1e-6);
        _emitDebt -= steady;
        Emit(emit + steady);
    }

    /// <summary>Step 8: each particle as a quad, colour and size lerped over its life.</summary>
    internal void DrawParticles(IRenderBackend renderer, Camera camera, Sprite fallback)
    {
        if (_count == 0 || _particles is null) return;
        var sprite = Sprite ?? fallback;
        var tex = sprite.Texture;
        var region = sprite.Region;
        float u0 = region.X / tex.Width, u1 = region.Right / tex.Width;
        float v0 = region.Y / tex.Height, v1 = region.Bottom / tex.Height;
        var aspect = region.Width > 0 ? region.Height / region.Width : 1f;
        var rect = camera.PixelRect;
        var ppu = camera.PixelsPerUnit;
        var eye = camera.Transform.Position;
        var cx = rect.X + rect.Width / 2 - eye.X * ppu;
        var cy = rect.Y + rect.Height / 2 + eye.Y * ppu;
        var quad = new Quad { Uv0 = new Vector2(u0, v0), Uv1 = new Vector2(u0, v1), Uv2 = new Vector2(u1, v1), Uv3 = new Vector2(u1, v0) };
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (color.A <= 0f) continue;
            var half = (StartSize + (EndSize - StartSize) * t) * 0.5f * ppu;
            var halfY = half * aspect;
            var sx = cx + p.Position.X * ppu;
            var sy = cy - p.Position.Y * ppu;
            quad.P0 = new Vector2(sx - half, sy - halfY);
            quad.P1 = new Vector2(sx - half, sy + halfY);
            quad.P2 = new Vector2(sx + half, sy + halfY);
            quad.P3 = new Vector2(sx + half, sy - halfY);
            renderer.DrawQuad(tex, in quad, color);
        }
    }

    private void Age(float dt)
    {
        var particles = _particles;
        if (particles is null) return;
        var gravity = Gravity * dt;
        var kept = 0;
        // One pass that keeps birth order, so particles overlap the same way from frame to frame.
        for (var i = 0; i < _count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - 1e-5f) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            if (p.Position.Y < FloorY) continue;
            particles[kept++] = p;
        }
        _count = kept;
    }

    private int BurstsBetween(float from, float to)
    {
        var n = 0;
        foreach (var burst in Bursts)
            if (burst.Time >= from && burst.Time < to) n += burst.Count;
        return n;
    }

    private void Spawn(Vector2 origin, in Matrix4x4 m)
    {
        var lifetime = GameRandom.Range(LifetimeMin, LifetimeMax);
        if (lifetime <= 0f) return;
        var angle = (Direction + GameRandom.Range(-0.5f, 0.5f) * SpreadAngle) * (MathF.PI / 180f);
        var local = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var world = new Vector2(local.X * m.M11 + local.Y * m.M21, local.X * m.M12 + local.Y * m.M22);
        var length = world.Length();
        world = length > 1e-6f ? world / length : local;
        var position = origin;
        if (ShapeRadius > 0f)
        {
            var r = ShapeRadius * MathF.Sqrt(GameRandom.Value);
            var a = GameRandom.Range(0f, MathF.Tau);
            position += new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        _particles![_count++] = new Particle
        {
            Position = position,
            Velocity = world * GameRandom.Range(SpeedMin, SpeedMax),
            Lifetime = lifetime,
        };
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(1, MaxParticles);
        if (_particles is not null && _particles.Length == max) return;
        var grown = new Particle[max];
        _count = Math.Min(_count, max);
        if (_particles is not null) Array.Copy(_particles, grown, _count);
        _particles = grown;
    }
}
