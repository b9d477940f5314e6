/*
 * Turns a component type and member name into a pair of delegates that write and read that member
 * as a float. For answers from a static cache and calls Build on a miss; Build finds the member by
 * reflection, checks its type and compiles one expression tree per direction. A refused member
 * throws out of For and leaves nothing cached, so asking again repeats the lookup.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Lantern.Platform;

/// <summary>
/// Compiled get and set of a component's float, integer or bool member through floats, made once per
/// type and member so an animated field costs a delegate call, not reflection and boxing.
/// </summary>
internal sealed class MemberAccess
{
    private static readonly ConcurrentDictionary<(Type, string), MemberAccess> Cache = new();

    private MemberAccess(Action<Component, float> set, Func<Component, float> get, bool discrete)
    {
        Set = set;
        Get = get;
        Discrete = discrete;
    }

    public Action<Component, float> Set { get; }
    public Func<Component, float> Get { get; }

    /// <summary>Integers and bools jump; they are not blended.</summary>
    public bool Discrete { get; }

    /// <summary>
    /// Threads racing on a new key may each run Build, but all receive the one instance that was
    /// stored.
    /// </summary>
    public static MemberAccess For(Type componentType, string member) =>
        Cache.GetOrAdd((componentType, member), static key => Build(key.Item1, key.Item2));

    private static MemberAccess Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        Type valueType;
        Func<Expression, Expression> access;
        if (type.GetField(name, flags) is { IsInitOnly: false } field)
        {
            valueType = field.FieldType;
            // CanWrite is also true for a non-public setter, hence the separate IsPublic test
            // below.
            access = target => Expression.Field(target, field);
        }
        else if (type.GetProperty(name, flags) is { CanRead: true, CanWrite: true } property && property.SetMethod!.IsPublic)
        {
            valueType = property.PropertyType;
            access = target => Expression.Property(target, property);
        }
        else
        {
            throw new ArgumentException($"{type.Name} has no public writable field or property '{name}'.", nameof(name));
        }
        if (valueType != typeof(float) && valueType != typeof(int) && valueType != typeof(bool))
            throw new ArgumentException($"{type.Name}.{name} is a {valueType.Name}; animation drives float, int and bool members.", nameof(name));

        var component = Expression.Parameter(typeof(Component), "component");
        var value = Expression.Parameter(typeof(float), "value");
        // The delegates take any Component, so this cast throws when one of another type is
        // passed.
        var member = access(Expression.Convert(component, type));
        // Integers round to nearest with halves going up: 2.5 gives 3 and -2.5 gives -2, where a
        // bare cast would truncate towards zero. A bool needs more than 0.5, so exactly 0.5 writes
        // false.
        Expression written = valueType == typeof(float) ? value
            : valueType == typeof(int) ? Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Floor), [typeof(float)])!, Expression.Add(value, Expression.Constant(0.5f))), typeof(int))
            : Expression.GreaterThan(value, Expression.Constant(0.5f));
        Expression read = valueType == typeof(float) ? member
            : valueType == typeof(int) ? Expression.Convert(member, typeof(float))
            : Expression.Condition(member, Expression.Constant(1f), Expression.Constant(0f));
        // Parameters bind by reference, not name, so both lambdas must reuse the objects their
        // bodies were built from.
        var set = Expression.Lambda<Action<Component, float>>(Expression.Assign(member, written), component, value).Compile();
        var get = Expression.Lambda<Func<Component, float>>(read, component).Compile();
        return new MemberAccess(set, get, valueType != typeof(float));
    }
}
