using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Lantern.Platform.Raylib;

/// <summary>
/// Catches presses and releases of the left button as the window library delivers them, before raylib
/// folds them into one state a frame (which loses a click shorter than a frame), and hands raylib each
/// one as before.
/// </summary>
internal static unsafe class PointerEventHook
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly List<PointerEvent> Caught = [];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>Chains in front of raylib's button callback on the open window; false when that cannot be done here.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        var found = NativeSymbols.Find("glfwSetMouseButtonCallback", "MouseButtonCallback");
        if (found is not [var set, var raylibCallback] || set == IntPtr.Zero) return false;
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)set;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
        var previous = setCallback((IntPtr)RL.GetWindowHandle(), (IntPtr)ours);
        // Only chain what is known to be raylib's own; anything else put it back.
        if (previous == IntPtr.Zero || (raylibCallback != IntPtr.Zero && previous != raylibCallback))
        {
            setCallback((IntPtr)RL.GetWindowHandle(), previous);
            return false;
        }
        _raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return true;
    }

    /// <summary>Moves the events caught since the last call into <paramref name="input"/>, in drawing pixels.</summary>
    public static void Drain(RawInput input, PixelMapping mapping)
    {
        foreach (var e in Caught)
        {
            if (e.Pressed) input.PressPointer(mapping.ToPixels(e.Position));
            else input.ReleasePointer(mapping.ToPixels(e.Position));
        }
        Caught.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        _raylibCallback(window, button, action, mods);
        if (button != LeftButton || action is not (Press or Release)) return;
        var at = RL.GetMousePosition();
        Caught.Add(new PointerEvent(action == Press, new Vector2(at.X, at.Y)));
    }
}
