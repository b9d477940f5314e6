using System.Collections.Concurrent;
using System.Reflection;

namespace Lantern.Platform;

/// <summary>
/// Operations of components found by name for delayed calls: a parameterless instance method of the
/// component's type or a base type, public or not, looked up once per type and name and kept as a
/// delegate that takes the component, so later calls neither reflect nor allocate.
/// </summary>
internal static class NamedOperations
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Found = new();
    private static readonly MethodInfo WrapMethod = typeof(NamedOperations).GetMethod(nameof(Wrap), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static Action<Component>? Find(Type type, string name)
    {
        if (Found.TryGetValue((type, name), out var operation)) return operation;
        operation = Look(type, name);
        Found.TryAdd((type, name), operation);
        return operation;
    }

    private static Action<Component>? Look(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, binder: null, types: Type.EmptyTypes, modifiers: null);
            if (method is null || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
            return (Action<Component>)WrapMethod.MakeGenericMethod(t).Invoke(null, [method])!;
        }
        return null;
    }

    private static Action<Component> Wrap<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
