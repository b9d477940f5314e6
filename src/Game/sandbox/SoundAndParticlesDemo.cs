using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Sandbox;

/// <summary>A tap anywhere plays a "happy" variant and bursts sparkles where the finger landed.</summary>
public sealed class SoundAndParticlesDemo : Behaviour
{
    public AudioSource? Source;
    public ParticleEmitter? Sparkles;
    public AudioClip[] Happy = [];

    /// <summary>Puts the demo in a scene: a sound source, the sparkle emitter between the bush and the star, and the clips.</summary>
    public static void Add(Scene scene)
    {
        var host = scene.Host;
        if (!host.Assets.Has("sandbox/sparkle"))
            host.Assets.Define("sandbox/sparkle", () => ShapeImages.Disc(40, Color.FromHex("#FFFFFF"), Color.FromHex("#FBCB4A"), 5f), 100f);

        var demo = new GameObject("SoundAndParticles").AddComponent<SoundAndParticlesDemo>();
        demo.Source = demo.GameObject.AddComponent<AudioSource>();
        demo.Happy = [.. host.Audio.LoadGroup("happy")];

        var sparkles = new GameObject("Sparkles").AddComponent<ParticleEmitter>();
        sparkles.Sprite = host.Assets.GetSprite("sandbox/sparkle");
        sparkles.SortingOrder = 25;
        sparkles.Loop = false;
        sparkles.Duration = 0.2f;
        sparkles.EmissionRate = 0f;
        sparkles.Bursts = [new ParticleBurst(0f, 24), new ParticleBurst(0.1f, 8)];
        sparkles.MaxParticles = 160;
        sparkles.LifetimeMin = 0.5f;
        sparkles.LifetimeMax = 0.9f;
        sparkles.SpeedMin = 2f;
        sparkles.SpeedMax = 5f;
        sparkles.SpreadAngle = 360f;
        sparkles.Gravity = new Vector2(0f, -6f);
        sparkles.StartSize = 0.35f;
        sparkles.EndSize = 0.08f;
        sparkles.StartColor = Color.White;
        sparkles.EndColor = Color.FromHex("#FBCB4A").WithAlpha(0f);
        demo.Sparkles = sparkles;
    }

    protected override void OnUpdate()
    {
        if (!Input.PointerDown || Input.PointerOverUi || Sparkles is null) return;
        var touch = Input.PointerWorldPosition;
        Sparkles.Transform.Position = new Vector3(touch.X, touch.Y, 0f);
        // A new cycle for every tap; the sparkles of the last one live on where they were.
        Sparkles.Stop();
        Sparkles.Play();
        if (Happy.Length > 0) Source?.PlayOneShot(Happy[GameRandom.Range(0, Happy.Length)]);
    }
}
