namespace GameEngine.DataBase.Values;

/// <summary>
/// A value that tells its subscribers when it changes. Writing the value it already holds (by the
/// type's own equality: NaN equals NaN, date-times by ticks, texts by content) changes nothing and
/// calls nobody; otherwise the new value is stored first, then the object subscribers are called,
/// then the value subscribers, each in subscription order.
/// </summary>
public class EventValue<T>
{
    public delegate void ChangeEventValue(EventValue<T> value);

    public delegate void ChangeValue(T value);

    public event ChangeEventValue? OnChangeEventValue;

    public event ChangeValue? OnChangeValue;

    protected T _value = default!;

    public T value
    {
        get => Get();
        set
        {
            if (EqualityComparer<T>.Default.Equals(Get(), value)) return;
            Set(value);
            DoChange();
        }
    }

    protected virtual T Get() => _value;

    protected virtual void Set(T val) => _value = val;

    protected void DoChange()
    {
        OnChangeEventValue?.Invoke(this);
        OnChangeValue?.Invoke(value);
    }

    /// <summary>Adds the subscriber and calls it at once with this object.</summary>
    public EventValue<T> Subscribe(ChangeEventValue onChange)
    {
        OnChangeEventValue += onChange;
        onChange(this);
        return this;
    }

    /// <summary>Adds the subscriber and calls it at once with the current value.</summary>
    public EventValue<T> Subscribe(ChangeValue onChange)
    {
        OnChangeValue += onChange;
        onChange(value);
        return this;
    }
}
