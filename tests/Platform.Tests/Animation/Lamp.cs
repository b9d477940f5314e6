namespace Lantern.Platform.Tests.Animation;

/// <summary>A component whose members clips drive: a field, properties, and one of a kind clips cannot drive.</summary>
public sealed class Lamp : Component
{
    public bool Activated;
    public string Label = "";

    public float Brightness { get; set; }

    public int Level { get; set; }
}
