using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Games.Balloon;

/// <summary>
/// Draws the shine band of a <see cref="ShinyUpdater"/> as a sheen sprite: while the band is on, the sheen
/// crosses the balloon with it and is brightest half-way, so every balloon shines without a shader.
/// </summary>
public sealed class BalloonShine : Behaviour
{
    public Material Mat = null!;
    public SpriteRenderer Sheen = null!;

    /// <summary>Where the band starts and ends, in the sheen's parent's space.</summary>
    public Vector3 From;
    public Vector3 To;

    public float MaxAlpha = 0.9f;

    protected override void OnUpdate()
    {
        var location = Mat.GetFloat(ShinyUpdater.ShineLocation);
        var on = Mat.GetFloat(ShinyUpdater.ShineWidth) > 0f;
        Sheen.Color = Sheen.Color.WithAlpha(on ? MaxAlpha * MathF.Sin(MathF.PI * Math.Clamp(location, 0f, 1f)) : 0f);
        Sheen.Transform.LocalPosition = Vector3.Lerp(From, To, location);
    }
}
