using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>A tap on a house door starts the next game of the rotation, until the houses run the door sequence.</summary>
public sealed class DoorTapper : Behaviour
{
    private bool _opened;

    protected override void OnUpdate()
    {
        if (_opened || !Input.PointerDown || Input.PointerOverUi) return;
        var touch = Input.PointerWorldPosition;
        var hit = Physics.Raycast(new Vector2(touch.X, touch.Y), Vector2.Zero);
        if (hit.Collider?.GameObject.Name.EndsWith("Door", StringComparison.Ordinal) != true) return;
        _opened = true;
        GameLoader.LoadRandomGameScene();
    }
}
