namespace GameEngine.UISystem;

/// <summary>Tells its listeners the name of the screen that became current.</summary>
public sealed class UIScreenEvent
{
    private readonly List<Action<string>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<string> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<string> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in the order they were added; one added or removed during the call is seen next time.</summary>
    public void Invoke(string screenName)
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray()) listener(screenName);
    }
}
