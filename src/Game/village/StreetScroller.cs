using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// Scrolls the street layers with a held, dragged pointer, and drifts the clouds. A stand-in for the
/// walking character until the village controller moves the street.
/// </summary>
public sealed class StreetScroller : Behaviour
{
    public BackgroundSettings[] Layers = [];
    public BackgroundSettings? Clouds;
    public float CloudDrift = -0.25f;

    private float _lastX;

    protected override void OnStart()
    {
        foreach (var layer in Layers) layer.Init();
        Clouds?.Init();
    }

    protected override void OnUpdate()
    {
        Clouds?.Move(CloudDrift * Time.DeltaTime);
        var x = Input.PointerWorldPosition.X;
        if (Input.PointerHeld && !Input.PointerDown && !Input.PointerOverUi)
        {
            var dx = x - _lastX;
            if (dx != 0f) Scroll(dx);
        }
        _lastX = x;
    }

    public void Scroll(float dx)
    {
        foreach (var layer in Layers) layer.Move(dx);
        Clouds?.Move(dx);
    }
}
