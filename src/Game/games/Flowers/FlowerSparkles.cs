using Lantern.Platform;

namespace GameEngine.Games.Flowers;

/// <summary>A puff of sparkles round a flower as it grows, called by its growth animations.</summary>
public sealed class FlowerSparkles : Component
{
    public ParticleEmitter Sparkles = null!;

    public void Sparkle() => Sparkles.Play();
}
