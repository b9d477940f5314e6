using Lantern.Platform;

namespace GameEngine.Sandbox;

/// <summary>Turns its object about z at a steady speed.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 45f;

    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = e.Z + DegreesPerSecond * Time.DeltaTime };
    }
}
