using System.Collections.Concurrent;
using System.Reflection;

namespace Lantern.Platform;

/// <summary>
/// Calls an operation by name on every component of an object, for code that knows the object but not
/// its component types: an instance method taking one string wins over one taking nothing, public or
/// not. Lookups are made once per type and name and kept as delegates.
/// </summary>
public static class GameObjectMessages
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, string?>?> WithText = new();
    private static readonly MethodInfo WrapMethod = typeof(GameObjectMessages).GetMethod(nameof(Wrap), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>Runs the operation on each live component, in order; returns how many had one.</summary>
    public static int SendMessage(this GameObject target, string operationName, string? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(operationName);
        var called = 0;
        // By index: an operation may add components to the object.
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            if (Find(component.GetType(), operationName) is { } withText)
                withText(component, argument);
            else if (NamedOperations.Find(component.GetType(), operationName) is { } plain)
                plain(component);
            else
                continue;
            called++;
        }
        return called;
    }

    private static Action<Component, string?>? Find(Type type, string name)
    {
        if (WithText.TryGetValue((type, name), out var operation)) return operation;
        operation = Look(type, name);
        WithText.TryAdd((type, name), operation);
        return operation;
    }

    private static Action<Component, string?>? Look(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, binder: null, types: [typeof(string)], modifiers: null);
            if (method is null || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
            return (Action<Component, string?>)WrapMethod.MakeGenericMethod(t).Invoke(null, [method])!;
        }
        return null;
    }

    private static Action<Component, string?> Wrap<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T, string?>>();
        return (c, text) => call((T)c, text);
    }
}
