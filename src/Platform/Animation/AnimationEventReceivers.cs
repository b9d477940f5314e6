/*
 * Turns event function names into delegates ahead of play, so that firing an event needs no
 * reflection. Bind asks Receiver for a matching method on each live component and stores the
 * results by the name's position in the given array. Invoke takes that same position and calls the
 * stored delegates in component order.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Lantern.Platform;

/// <summary>The methods each event function name calls on the animator's object, found once at bind time.</summary>
internal sealed class AnimationEventReceivers
{
    /// <summary>
    /// First index: position in the functions array given to Bind. Second: one entry per component
    /// that has a matching method.
    /// </summary>
    private readonly Action<string?>[][] _byFunction;

    private AnimationEventReceivers(Action<string?>[][] byFunction) => _byFunction = byFunction;

    public static AnimationEventReceivers Bind(GameObject obj, string[] functions, Action<string> report)
    {
        var byFunction = new Action<string?>[functions.Length][];
        var found = new List<Action<string?>>();
        for (var f = 0; f < functions.Length; f++)
        {
            found.Clear();
            foreach (var component in obj.Components)
            {
                if (component.IsDestroyed) continue;
                if (Receiver(component, functions[f]) is { } receiver) found.Add(receiver);
            }
            // A name nobody answers is reported but still gets an empty row, so the indexes stay
            // aligned and Invoke does nothing for it.
            if (found.Count == 0) report($"no component on '{obj.Name}' has a method '{functions[f]}' for its animation events");
            byFunction[f] = [.. found];
        }
        return new AnimationEventReceivers(byFunction);
    }

    public void Invoke(int function, string? argument)
    {
        var receivers = _byFunction[function];
        for (var i = 0; i < receivers.Length; i++) receivers[i](argument);
    }

    // A method taking one string wins over one taking nothing; any return value is dropped.
    private static Action<string?>? Receiver(Component component, string name)
    {
        // DeclaredOnly with the walk up the base types also reaches private methods of base
        // classes, which a single lookup on the derived type would leave out.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? withText = null, plain = null;
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var m in type.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var parameters = m.GetParameters();
                // The walk starts at the most derived type and ??= keeps the first match, so a
                // derived method is chosen before a base one of the same shape.
                if (parameters.Length == 1 && parameters[0].ParameterType == typeof(string)) withText ??= m;
                else if (parameters.Length == 0) plain ??= m;
            }
        }
        if (withText is not null)
        {
            // An Action delegate cannot bind to a method that returns a value, so such a method is
            // wrapped in a compiled lambda that discards the result.
            if (withText.ReturnType == typeof(void)) return withText.CreateDelegate<Action<string?>>(component);
            var text = Expression.Parameter(typeof(string), "text");
            return Expression.Lambda<Action<string?>>(Expression.Call(Expression.Constant(component), withText, text), text).Compile();
        }
        if (plain is not null)
        {
            var call = plain.ReturnType == typeof(void)
                ? plain.CreateDelegate<Action>(component)
                : Expression.Lambda<Action>(Expression.Call(Expression.Constant(component), plain)).Compile();
            // Takes the argument only to fit the shared delegate type, then ignores it.
            return _ => call();
        }
        return null;
    }
}
