using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>Sparkles that stream from a held toy and fade after it is let go: the games' shared grab effect.</summary>
public static class SparkleTrail
{
    /// <summary>A trail under the toy, drawn just below it.</summary>
    public static ParticleEmitter Add(Transform toy, Sprite sparkle, int toyOrder)
    {
        var trail = new GameObject("Sparkles", toy).AddComponent<ParticleEmitter>();
        trail.Sprite = sparkle;
        trail.SortingOrder = toyOrder - 1;
        trail.EmissionRate = 14f;
        trail.MaxParticles = 24;
        trail.LifetimeMin = 0.4f;
        trail.LifetimeMax = 0.7f;
        trail.SpeedMin = 0.3f;
        trail.SpeedMax = 1f;
        trail.SpreadAngle = 360f;
        trail.ShapeRadius = 0.35f;
        trail.StartSize = 0.25f;
        trail.EndSize = 0.05f;
        trail.StartColor = Color.FromHex("#FFF4C8");
        trail.EndColor = Color.FromHex("#FBCB4A").WithAlpha(0f);
        return trail;
    }
}
