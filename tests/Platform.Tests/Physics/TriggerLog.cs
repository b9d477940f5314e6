namespace Lantern.Platform.Tests.Physics;

/// <summary>Writes down the trigger notifications its object receives, in order.</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Events = [];
    protected override void OnTriggerEnter(Collider2D other) => Events.Add("enter " + other.Name);
    protected override void OnTriggerExit(Collider2D other) => Events.Add("exit " + other.Name);
}
