using System.Collections.Concurrent;
using System.Reflection;

namespace Lantern.Platform;

/// <summary>
/// Finds the scene object a callback belongs to: the component or object it is a method of, or one a
/// lambda captured. Work bound to no object lives in that object's scene, so a call made by an object
/// kept alive across scene changes survives them too.
/// </summary>
internal static class CallbackOwners
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CapturedFields = new();

    public static Scene? SceneOf(Delegate? callback)
    {
        var target = callback?.Target;
        if (target is null) return null;
        if (SceneOfObject(target) is { } direct) return direct;
        foreach (var field in CapturedFields.GetOrAdd(target.GetType(), FieldsOfSceneObjects))
            if (SceneOfObject(field.GetValue(target)) is { } captured) return captured;
        return null;
    }

    private static Scene? SceneOfObject(object? value) => value switch
    {
        GameObject { IsDestroyed: false } g => g.Scene,
        Component { IsDestroyed: false } c => c.GameObject.Scene,
        Transform t => t.GameObject.Scene,
        _ => null,
    };

    private static bool IsMaker(FieldInfo field) => field.Name.EndsWith("__this", StringComparison.Ordinal);

    private static FieldInfo[] FieldsOfSceneObjects(Type closure)
    {
        var found = new List<FieldInfo>();
        // Only the compiler's closures: an object of the game's own is not looked into.
        if (!closure.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) return [];
        foreach (var field in closure.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var t = field.FieldType;
            if (typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform)) found.Add(field);
        }
        // The object whose code made the lambda speaks first; the compiler names that field "<>4__this".
        found.Sort(static (a, b) => IsMaker(b).CompareTo(IsMaker(a)));
        return [.. found];
    }
}
