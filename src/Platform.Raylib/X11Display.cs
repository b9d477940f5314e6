using System.Runtime.InteropServices;

namespace Lantern.Platform.Raylib;

/// <summary>
/// The window library in raylib's native build talks to X11 only, and crashes when it cannot reach a
/// display or the display has no OpenGL; so a display is opened and asked for GLX here first, and a
/// failure becomes one line instead.
/// </summary>
internal sealed unsafe class X11Display : IDisposable
{
    private readonly IntPtr _library;
    private IntPtr _connection;

    private X11Display(IntPtr library, IntPtr connection)
    {
        _library = library;
        _connection = connection;
    }

    /// <summary>
    /// The probe's connection when a window can be opened on DISPLAY, to be disposed once the window is
    /// open; otherwise null and why not, in one line. The connection is kept open meanwhile: an X server
    /// started for one program (xvfb-run) resets when its last client leaves, and a window opened during
    /// that reset gets a GL context with no functions, which crashes raylib's start-up.
    /// </summary>
    public static X11Display? Probe(out string? problem)
    {
        problem = null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY is not set); run under xvfb-run, or pass --headless"
                : "the window needs an X11 display and only Wayland is set (DISPLAY is not set); enable XWayland, run under xvfb-run, or pass --headless";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = $"the X11 library (libX11.so.6) is missing, so no window can be opened on DISPLAY '{display}'; install it, or pass --headless";
            return null;
        }
        var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var query = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var connection = open(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            problem = $"cannot open the display '{display}' (DISPLAY); check that it is running, run under xvfb-run, or pass --headless";
            return null;
        }
        var probe = new X11Display(x11, connection);
        // Without GLX the window library fails to make its window and then crashes inside raylib's start-up.
        int opcode, firstEvent, firstError;
        int hasGlx;
        fixed (byte* name = "GLX\0"u8) hasGlx = query(connection, name, &opcode, &firstEvent, &firstError);
        if (hasGlx != 0) return probe;
        probe.Dispose();
        problem = $"the display '{display}' offers no OpenGL (its X server has no GLX extension), so no window can be drawn; install your GL drivers (libgl1-mesa-dri), or pass --headless";
        return null;
    }

    /// <summary>Closes the probe's connection.</summary>
    public void Dispose()
    {
        if (_connection == IntPtr.Zero) return;
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(_library, "XCloseDisplay");
        close(_connection);
        _connection = IntPtr.Zero;
        NativeLibrary.Free(_library);
    }
}
