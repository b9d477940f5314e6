namespace Lantern.Platform.Tests.UI;

/// <summary>World code as the game writes it: counts the presses, held frames and releases the UI did not take.</summary>
internal sealed class WorldTouchProbe : Behaviour
{
    public List<string> Log = [];

    protected override void OnUpdate()
    {
        if (Input.PointerOverUi) return;
        if (Input.PointerDown) Log.Add("world.down");
        if (Input.PointerUp) Log.Add("world.up");
    }
}
