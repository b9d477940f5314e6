using Lantern.Platform;

/// <summary>Making, re-parenting, re-layering and destroying scene objects, and unique random numbers.</summary>
public static class ATools
{
    /// <summary>A new empty object, under the parent with a reset transform and the parent's layer when there is one.</summary>
    public static GameObject AddChild(GameObject? parent)
    {
        var obj = new GameObject("GameObject");
        if (parent is not null) Attach(obj, parent);
        return obj;
    }

    /// <summary>A copy of the template, attached and reset as <see cref="AddChild(GameObject?)"/> does.</summary>
    public static GameObject AddChild(GameObject? parent, GameObject template)
    {
        var copy = GameObject.Instantiate(template);
        if (parent is not null) Attach(copy, parent);
        return copy;
    }

    /// <summary>The layer of the object and of everything below it, each node before its children.</summary>
    public static void ChangeChildLayer(Transform trans, int target)
    {
        trans.GameObject.Layer = target;
        for (var i = 0; i < trans.ChildCount; i++) ChangeChildLayer(trans.GetChild(i), target);
    }

    public static void RemoveAllChildren(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).GameObject);
    }

    /// <summary>A scene object is first taken off its parent, then destroyed at the end of the frame.</summary>
    public static void Destroy(object? obj)
    {
        switch (obj)
        {
            case GameObject go:
                go.Transform.SetParent(null);
                go.Destroy();
                break;
            case Component component:
                GameObject.Destroy(component);
                break;
        }
    }

    /// <summary>The game always runs, so this destroys at the end of the frame like <see cref="Destroy"/>, without detaching.</summary>
    public static void DestroyImmediate(object? obj)
    {
        switch (obj)
        {
            case GameObject go:
                go.Destroy();
                break;
            case Component component:
                GameObject.Destroy(component);
                break;
        }
    }

    /// <summary>
    /// <paramref name="count"/> distinct integers from min inclusive to max exclusive in the order first drawn;
    /// a required number not drawn replaces a random entry. Null when the range is too small.
    /// </summary>
    public static int[]? RandomUniqueArray(int count, int min, int max, int? requiredNumber = null)
    {
        if (max - min < count) return null;
        var drawn = new List<int>(count);
        var seen = new HashSet<int>();
        while (drawn.Count < count)
        {
            var value = GameRandom.Range(min, max);
            if (seen.Add(value)) drawn.Add(value);
        }
        var result = drawn.ToArray();
        if (count > 0 && requiredNumber is { } required && !seen.Contains(required)) result[GameRandom.Range(0, count)] = required;
        return result;
    }

    /// <summary>Numbers near <paramref name="number"/> that always include it. Note the order: max before min.</summary>
    public static int[]? RandomUniqueArrayForNumber(int number, int count, int max, int min) =>
        RandomUniqueArray(count, Math.Max(number - count, min), Math.Min(max, number + count), number);

    private static void Attach(GameObject obj, GameObject parent)
    {
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        obj.Layer = parent.Layer;
    }
}
