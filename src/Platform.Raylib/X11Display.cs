using System.Runtime.InteropServices;

namespace Lantern.Platform.Raylib;

/// <summary>
/// The window library in raylib's native build talks to X11 only, and crashes when it cannot reach a
/// display or the display has no OpenGL; so a display is opened, asked for GLX and closed here first, and a
/// failure becomes one line instead.
/// </summary>
internal static unsafe class X11Display
{
    /// <summary>Null when a window can be opened on DISPLAY; otherwise why not, in one line.</summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY is not set); run under xvfb-run, or pass --headless"
                : "the window needs an X11 display and only Wayland is set (DISPLAY is not set); enable XWayland, run under xvfb-run, or pass --headless";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return $"the X11 library (libX11.so.6) is missing, so no window can be opened on DISPLAY '{display}'; install it, or pass --headless";
        try
        {
            var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var query = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"cannot open the display '{display}' (DISPLAY); check that it is running, run under xvfb-run, or pass --headless";
            // Without GLX the window library fails to make its window and then crashes inside raylib's start-up.
            int opcode, firstEvent, firstError;
            int hasGlx;
            fixed (byte* name = "GLX\0"u8) hasGlx = query(connection, name, &opcode, &firstEvent, &firstError);
            close(connection);
            return hasGlx != 0 ? null
                : $"the display '{display}' offers no OpenGL (its X server has no GLX extension), so no window can be drawn; install your GL drivers (libgl1-mesa-dri), or pass --headless";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
