using System.Runtime.InteropServices;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Checks that an X display can be opened before the window library tries (it would crash the process).
/// </summary>
public static partial class X11Display
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();

    // The probe's connection stays open for the life of the process: an X server that loses its last client
    // resets itself (a virtual display does by default), and the window library connecting just after our probe
    // closed would find no display and crash.
    private static IntPtr s_held;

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
    /// Waits until the window's display connection has answered every request sent so far, so that an error
    /// from the last frame (its window destroyed from outside) reaches <see cref="X11Errors"/> now.
    /// </summary>
    public static void SyncWindowDisplay()
    {
        if (s_held == IntPtr.Zero)
        {
            return;
        }

        var display = glXGetCurrentDisplay();
        if (display != IntPtr.Zero)
        {
            _ = XSync(display, 0);
        }
    }
}
