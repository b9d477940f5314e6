namespace Lantern.Platform;

/// <summary>Tells an object's components that one of its renderers came into or left the camera's view.</summary>
internal static class Visibility
{
    public static void Notify(GameObject obj, bool visible)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Hooks.Has(HookMask.Visibility) || !c.IsActiveAndEnabled) continue;
            if (visible) c.CallBecameVisible();
            else c.CallBecameInvisible();
        }
    }
}
