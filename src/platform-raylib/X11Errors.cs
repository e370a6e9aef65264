using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Catches the X errors that Xlib would otherwise answer by ending the process with code 1. A window destroyed
/// from outside (a window manager, xdotool windowclose) makes every later drawing request fail with BadDrawable
/// or BadWindow: that is taken as the window closing, so the game saves and quits normally. Other errors are
/// counted and reported, never fatal.
/// </summary>
public static unsafe partial class X11Errors
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static int s_installed;
    private static volatile bool s_windowLost;
    private static volatile int s_errors;
    private static volatile int s_lastCode;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    /// <summary>
    /// Run when the connection to the display is gone (the client killed, the server shut down): Xlib ends the
    /// process after this, so the last save happens here and the process ends with code 0.
    /// </summary>
    public static Action? ConnectionLost { get; set; }

    /// <summary>True once a request failed because the window no longer exists.</summary>
    public static bool WindowLost => s_windowLost;

    /// <summary>X errors caught so far.</summary>
    public static int Errors => s_errors;

    /// <summary>The error code of the last one (3 BadWindow, 9 BadDrawable, ...).</summary>
    public static int LastCode => s_lastCode;

    /// <summary>Records that the window is gone, as a question about it found (whether or not the error reached the handler).</summary>
    internal static void MarkWindowLost() => s_windowLost = true;

    /// <summary>Installs the handler for every X connection of the process (once; before the window opens).</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_installed, 1) == 1)
        {
            return;
        }

        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            Console.Error.WriteLine("Ring Siege: the connection to the display was lost; saving and quitting.");
            ConnectionLost?.Invoke();
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("Ring Siege: the last save failed: " + ex.Message);
            Environment.Exit(1);
        }

        Environment.Exit(0);
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        // XErrorEvent: int type; Display *display; XID resourceid; unsigned long serial; unsigned char error_code; ...
        var code = *((byte*)error + 32);
        s_lastCode = code;
        s_errors++;
        if (code is BadWindow or BadDrawable)
        {
            s_windowLost = true;
        }

        return 0;
    }
}
