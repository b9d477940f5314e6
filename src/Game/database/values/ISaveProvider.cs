namespace GameEngine.DataBase.Values;

/// <summary>Where a saved value lives.</summary>
public interface ISaveProvider<T>
{
    void Set(T value);

    /// <summary>The stored value, or the provider's default when nothing is stored.</summary>
    T Get();
}
