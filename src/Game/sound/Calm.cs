using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>
/// Calm mode, for children who find the game too busy: fewer particles, decoration that moves more slowly,
/// and softer, fewer sounds. Gameplay timing is left alone, so every game plays the same.
/// </summary>
public static class Calm
{
    /// <summary>The share of particles emitters let out in calm mode.</summary>
    public const float ParticleScale = 0.4f;

    /// <summary>How fast decorative tweens run in calm mode.</summary>
    public const float DecorationSpeed = 0.6f;

    /// <summary>Sets the running host's services for calm mode on or off.</summary>
    public static void Apply(bool on)
    {
        if (GameHost.Current is not { } host) return;
        host.ParticleEmissionScale = on ? ParticleScale : 1f;
        host.Tweens.DecorationSpeed = on ? DecorationSpeed : 1f;
        GameSound.SetCalm(on);
    }
}
