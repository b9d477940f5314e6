/*
 * Gives a shallow-copied component its own lists and records, and points its scene references at
 * the copied tree. RemapFields takes the target's instance fields from FieldsOf, passes each value
 * through CopyValue and writes back only what came out different. CopyValue recurses into arrays,
 * lists and records, and hands objects, transforms and components to the remap function of the
 * caller. Field lists are cached by type, so later copies of a type skip the reflection walk.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lantern.Platform;

/// <summary>
/// Field copying for copied objects: references into the copied tree are redirected to the copy,
/// collections and [Serializable] records are copied so the copy owns its own, and everything else
/// (pictures, sounds, text, references outside the tree) is shared.
/// </summary>
internal static class ComponentCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>
    /// Changes the target in place, so it must already be the copy, not the template. A boxed value
    /// type comes back as the same box and is not written.
    /// </summary>
    public static void RemapFields(object target, Func<object?, object?> remap)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null) continue;
            var mapped = CopyValue(value, remap, 0);
            if (!ReferenceEquals(mapped, value)) field.SetValue(target, mapped);
        }
    }

    /// <summary>
    /// Depth starts at 0 and grows with each nested collection or record. Nothing remembers values
    /// already copied, so a record reached through two fields becomes two copies.
    /// </summary>
    private static object? CopyValue(object value, Func<object?, object?> remap, int depth)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                return remap(value);
            case string or Delegate:
                return value;
            // An array of primitives, strings, enums or structs does not match here and stays
            // shared with the template.
            case Array array when NeedsCopy(array.GetType().GetElementType()!):
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        var item = array.GetValue(i);
                        copy.SetValue(item is null ? null : CopyValue(item, remap, depth + 1), i);
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var elementType = value.GetType().GetGenericArguments()[0];
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    // The list itself is new in either case; only the items may be shared.
                    foreach (var item in list) copy.Add(item is null || !NeedsCopy(elementType) ? item : CopyValue(item, remap, depth + 1));
                    return copy;
                }
        }
        var type = value.GetType();
        // A record at depth 7 is still copied and one at depth 8 is shared, which also ends a
        // cycle of records.
        if (depth < 8 && !type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false) && !type.IsArray)
        {
            var copy = MemberwiseCopy(value);
            RemapFieldsDeep(copy, remap, depth + 1);
            return copy;
        }
        return value;
    }

    private static void RemapFieldsDeep(object target, Func<object?, object?> remap, int depth)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null) continue;
            var mapped = CopyValue(value, remap, depth);
            if (!ReferenceEquals(mapped, value)) field.SetValue(target, mapped);
        }
    }

    private static bool NeedsCopy(Type elementType) =>
        !elementType.IsPrimitive && elementType != typeof(string) && !elementType.IsEnum &&
        (!elementType.IsValueType || typeof(GameObject).IsAssignableFrom(elementType));

    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCopy(object value) => CloneMethod.Invoke(value, null)!;

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base type's private fields for a derived type, hence the
        // walk upwards. It stops before Component, whose own state CloneFor handles.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && field.FieldType.IsValueType) continue;
                // A field left out here keeps the value the shallow copy gave it.
                if (field.IsDefined(typeof(NonSerializedAttribute))) continue;
                list.Add(field);
            }
        }
        return list.ToArray();
    });
}
