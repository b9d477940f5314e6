using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Games.Flowers;

/// <summary>A butterfly over the garden: it flutters in a lazy figure of eight round where it was put, beating its wings.</summary>
public sealed class Butterfly : Behaviour
{
    /// <summary>How far it strays from home, across and up.</summary>
    public Vector2 Reach = new(1.2f, 0.35f);

    /// <summary>Radians of its loop a second.</summary>
    public float Speed = 0.45f;

    public float Phase;
    public float WingBeatsPerSecond = 2.5f;
    public float Size = 1f;
    public Transform Wings = null!;

    private const float Tilt = 12f;

    private Vector3 _home;

    protected override void OnStart() => _home = Transform.Position;

    protected override void OnUpdate()
    {
        var t = Time.Time * Speed + Phase;
        Transform.Position = _home + new Vector3(MathF.Sin(t) * Reach.X, MathF.Sin(2 * t) * Reach.Y, 0);
        // Heads the way it flies, leaning into it.
        var left = MathF.Cos(t) < 0;
        Transform.LocalEulerAngles = new Vector3(0, left ? 180 : 0, -Tilt);
        var beat = MathF.Abs(MathF.Cos(Time.Time * WingBeatsPerSecond * MathF.PI));
        Wings.LocalScale = new Vector3(Size * (0.3f + 0.7f * beat), Size, 1);
    }
}
