namespace GameEngine.Village;

/// <summary>An event with one float argument that a scene binds handlers to.</summary>
public sealed class FloatEvent
{
    private Action<float>? _handlers;

    public void AddListener(Action<float> handler) => _handlers += handler;

    public void RemoveListener(Action<float> handler) => _handlers -= handler;

    public void Invoke(float value) => _handlers?.Invoke(value);
}
