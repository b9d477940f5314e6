using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Runs the enabled emitters in the services' step and draws their particles with the world, interleaved with the
/// world's sprites by drawing order: the sprite list calls <see cref="DrawBefore"/> ahead of each
/// sprite, and what is left (orders above every sprite) is drawn after the world.
/// </summary>
internal sealed class ParticleService
{
    private const string FallbackPicture = "platform/particle";

    private readonly GameHost _host;
    private ParticleEmitter[] _emitters = new ParticleEmitter[16];
    private int _count;
    private int _drawn;
    private Camera? _camera;
    private Sprite? _fallback;

    public ParticleService(GameHost host)
    {
        _host = host;
        host.Drawing.DrawBefore = DrawBefore;
    }

    public int EmitterCount => _count;

    /// <summary>Scales how many particles every emitter lets out (bursts, steady flow and direct emits alike).</summary>
    public float EmissionScale { get; set; } = 1f;

    /// <summary>Particles let out in this run.</summary>
    public long Emitted { get; set; }

    public void Add(ParticleEmitter emitter)
    {
        if (emitter.Registered) return;
        if (_count == _emitters.Length) Array.Resize(ref _emitters, _emitters.Length * 2);
        _emitters[_count++] = emitter;
        emitter.Registered = true;
    }

    public void Remove(ParticleEmitter emitter)
    {
        if (!emitter.Registered) return;
        var index = Array.IndexOf(_emitters, emitter, 0, _count);
        Array.Copy(_emitters, index + 1, _emitters, index, _count - index - 1);
        _emitters[--_count] = null!;
        emitter.Registered = false;
    }

    public void Tick()
    {
        var dt = _host.Time.DeltaTime;
        for (var i = 0; i < _count; i++) _emitters[i].Simulate(dt);
        DrawOrder.Sort(_emitters, _count, Before);
        _camera = _host.MainCamera;
        _drawn = 0;
    }

    /// <summary>Draws the emitters whose order comes before a sprite of <paramref name="order"/>.</summary>
    public void DrawBefore(int order, IRenderBackend renderer)
    {
        while (_drawn < _count && _emitters[_drawn].SortingOrder < order) DrawNext(renderer);
    }

    public void Draw(IRenderBackend renderer)
    {
        while (_drawn < _count) DrawNext(renderer);
        _drawn = 0;
    }

    private void DrawNext(IRenderBackend renderer)
    {
        var emitter = _emitters[_drawn++];
        if (_camera is null || emitter.ParticleCount == 0) return;
        emitter.DrawParticles(renderer, _camera, emitter.Sprite ?? Fallback);
    }

    private Sprite Fallback
    {
        get
        {
            if (_fallback is not null) return _fallback;
            var assets = _host.Assets;
            if (!assets.Has(FallbackPicture)) assets.Define(FallbackPicture, () => ShapeImages.Disc(32, Color.White, Color.White, 0f), 32f);
            return _fallback = assets.GetSprite(FallbackPicture);
        }
    }

    private static bool Before(ParticleEmitter a, ParticleEmitter b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.GameObject.CreationIndex < b.GameObject.CreationIndex);
}
