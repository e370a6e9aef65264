using System.Runtime.InteropServices;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Checks that an X display can be opened before the window library tries (it would crash the process), and
/// whether the game's window is still there.
/// </summary>
public static partial class X11Display
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete, IntPtr type,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    // The probe's connection stays open for the life of the process: an X server that loses its last client
    // resets itself (a virtual display does by default), and the window library connecting just after our probe
    // closed would find no display and crash.
    private static IntPtr s_held;

    /// <summary>The game's X window while it is open (see <see cref="FindGameWindow"/>), for <see cref="SyncWindowDisplay"/>.</summary>
    public static IntPtr Window { get; set; }

    /// <summary>
    /// Finds the window of the GL's display that this process made (the window library marks it with the process
    /// id), at the top level or just under a window manager's frame; zero if there is none.
    /// </summary>
    public static unsafe IntPtr FindGameWindow()
    {
        var display = s_held == IntPtr.Zero ? IntPtr.Zero : glXGetCurrentDisplay();
        if (display == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == IntPtr.Zero || XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var top, out var topCount) == 0)
        {
            return IntPtr.Zero;
        }

        var found = IntPtr.Zero;
        for (var i = 0; i < topCount && found == IntPtr.Zero; i++)
        {
            var w = ((IntPtr*)top)[i];
            if (OfThisProcess(display, w, pidAtom))
            {
                found = w;
            }
            else if (XQueryTree(display, w, out _, out _, out var inner, out var innerCount) != 0)
            {
                for (var j = 0; j < innerCount && found == IntPtr.Zero; j++)
                {
                    var c = ((IntPtr*)inner)[j];
                    found = OfThisProcess(display, c, pidAtom) ? c : IntPtr.Zero;
                }

                if (inner != IntPtr.Zero)
                {
                    _ = XFree(inner);
                }
            }
        }

        if (top != IntPtr.Zero)
        {
            _ = XFree(top);
        }

        return found;
    }

    private static unsafe bool OfThisProcess(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        // A 32-bit property comes back in longs.
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, IntPtr.Zero, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return false;
        }

        var mine = format == 32 && items == 1 && *(nint*)data == Environment.ProcessId;
        _ = XFree(data);
        return mine;
    }

    /// <summary>Null when a display opens; otherwise a message saying why not and what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || s_held != IntPtr.Zero)
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero)
            {
                return string.IsNullOrEmpty(name)
                    ? "No display: DISPLAY is not set. Run it from a desktop session, or under a virtual display (xvfb-run -a)."
                    : $"No display: the X display '{name}' can't be opened. Check that it is running and that you may use it.";
            }

            s_held = d;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "No display: the X11 client library (libX11.so.6) is not installed. Install it (for example: apt-get install libx11-6) and run again.";
        }
    }

    /// <summary>
    /// Asks the X server about the game's window and waits for the answer, so that every error from the requests
    /// before it reaches <see cref="X11Errors"/> now. The question itself fails once the window has been destroyed
    /// from outside. That is noticed even when the GL driver caught the failure of its own requests, as it does for
    /// the image it shows each frame with (and then lets the image's memory go, while the next frame would still be
    /// drawn into it).
    /// </summary>
    public static void SyncWindowDisplay()
    {
        if (s_held == IntPtr.Zero)
        {
            return;
        }

        var display = glXGetCurrentDisplay();
        if (display == IntPtr.Zero)
        {
            return;
        }

        if (Window == IntPtr.Zero)
        {
            _ = XSync(display, 0);
            return;
        }

        if (XGetGeometry(display, Window, out _, out _, out _, out _, out _, out _, out _) == 0)
        {
            X11Errors.MarkWindowLost();
        }
    }
}
