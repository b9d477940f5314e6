using System.Numerics;
using Lantern.Platform;

/// <summary>Free helpers on scene objects, components, colours and child lists.</summary>
public static class ObjectExtension
{
    public static void SetActive(this Component obj, bool active) => obj.GameObject.SetActive(active);

    public static void SetActive(this GameObject?[]? objects, bool active)
    {
        if (objects is null) return;
        foreach (var obj in objects) obj?.SetActive(active);
    }

    public static void SetActive<T>(this T?[]? objects, bool active) where T : Component
    {
        if (objects is null) return;
        foreach (var obj in objects) obj?.GameObject.SetActive(active);
    }

    /// <summary>The own active flag of the component's object, whatever its parents are.</summary>
    public static bool GetActive(this Component obj) => obj.GameObject.ActiveSelf;

    public static void DestroyAllChildren(this Transform obj)
    {
        for (var i = obj.ChildCount - 1; i >= 0; i--)
        {
            var child = obj.GetChild(i);
            child.SetParent(null);
            child.GameObject.Destroy();
        }
    }

    public static int RandomIndex<T>(this IList<T> list) => list.Count == 0 ? 0 : GameRandom.Range(0, list.Count);

    public static T? RandomItem<T>(this IList<T>? list) => list is null || list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];

    public static T? GetItemOrNull<T>(this IList<T>? list, int index) =>
        list is not null && list.Count > 0 && index >= 0 && index < list.Count ? list[index] : default;

    /// <summary>A copy of the template, attached to the parent and reset when both exist.</summary>
    public static GameObject AddTemplate(this GameObject? parent, GameObject template) =>
        parent is null ? GameObject.Instantiate(template) : ATools.AddChild(parent, template);

    /// <summary>
    /// A copy at the local position plus the template's own, with the template's rotation and scale;
    /// then, with a parent, attached keeping its world placement and given the parent's layer.
    /// </summary>
    public static GameObject Create(this GameObject template, Vector3 localPosition, Transform? parent)
    {
        var copy = GameObject.Instantiate(template);
        copy.Transform.LocalPosition = localPosition + template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, true);
            copy.Layer = parent.GameObject.Layer;
        }
        return copy;
    }

    public static GameObject Create(this GameObject template, Transform? parent) => Create(template, Vector3.Zero, parent);

    public static GameObject Create(this GameObject template, Vector3 localPosition) => Create(template, localPosition, null);

    /// <summary>The colour with the given components replaced, unclamped.</summary>
    public static Color New(this Color color, float? r = null, float? g = null, float? b = null, float? a = null) =>
        new(r ?? color.R, g ?? color.G, b ?? color.B, a ?? color.A);

    /// <summary>The colour with its alpha set, clamped to 0..1.</summary>
    public static Color New(this Color color, float a) => color with { A = Math.Clamp(a, 0f, 1f) };

    /// <summary>The colour with a change of alpha, clamped to 0..1.</summary>
    public static Color Add(this Color color, float a) => color with { A = Math.Clamp(color.A + a, 0f, 1f) };

    /// <summary>Each direct child in index order; the count is read again before each call.</summary>
    public static void ExEachChild(this Transform tr, Action<Transform> func)
    {
        for (var i = 0; i < tr.ChildCount; i++) func(tr.GetChild(i));
    }

    public static void ExEachChild(this GameObject obj, Action<GameObject> func)
    {
        var tr = obj.Transform;
        for (var i = 0; i < tr.ChildCount; i++) func(tr.GetChild(i).GameObject);
    }

    public static void ExEachChild<T>(this Transform tr, Action<T?> func) where T : class
    {
        for (var i = 0; i < tr.ChildCount; i++) func(tr.GetChild(i).GameObject.GetComponent<T>());
    }

    public static void ExEachChild<T>(this GameObject obj, Action<T?> func) where T : class => obj.Transform.ExEachChild(func);
}
