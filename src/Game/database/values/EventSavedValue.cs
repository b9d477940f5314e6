namespace GameEngine.DataBase.Values;

/// <summary>
/// An observable value kept by a provider: read from it once, on first use, and handed to it on
/// every change before subscribers hear of the change.
/// </summary>
public class EventSavedValue<T> : EventValue<T>
{
    private bool _loaded;
    private readonly ISaveProvider<T> _provider;

    protected EventSavedValue(ISaveProvider<T> provider)
    {
        _provider = provider;
    }

    protected override T Get()
    {
        if (!_loaded)
        {
            _value = _provider.Get();
            _loaded = true;
        }

        return _value;
    }

    protected override void Set(T val)
    {
        _provider.Set(val);
        _value = val;
        // The running value now is what was written; reading the provider again would only lose detail.
        _loaded = true;
    }
}
