using System.Runtime.InteropServices;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Mouse button presses and releases as the X server sends them (XInput2 raw events on a connection of our own),
/// counted between frames. The window library keeps only whether a button is down when it polls, so a press and
/// release that reach it in the same poll leave no trace there; these counts let the input feed see that click.
/// Without XInput2 the counts stay at zero and input works as polled.
/// </summary>
internal static unsafe partial class X11RawButtons
{
    public const int Buttons = 4;

    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;

    private static readonly long[] s_presses = new long[Buttons];
    private static IntPtr s_display;
    private static int s_opcode;
    private static bool s_tried;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    /// <summary>Presses of each button (0 left, 1 right, 2 middle, 3 side) counted since start-up.</summary>
    public static long Presses(int button) => s_presses[button];

    /// <summary>Reads what the server sent since the last call.</summary>
    public static void Pump()
    {
        if (!s_tried)
        {
            s_tried = true;
            Open();
        }

        if (s_display == IntPtr.Zero)
        {
            return;
        }

        // An XEvent is 24 longs.
        var ev = stackalloc byte[192];
        while (XPending(s_display) > 0)
        {
            _ = XNextEvent(s_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != s_opcode || XGetEventData(s_display, ev) == 0)
            {
                continue;
            }

            var evtype = *(int*)(ev + 36);
            var data = *(byte**)(ev + 48);
            if (evtype == XiRawButtonPress && data != null)
            {
                // XIRawEvent.detail: the X button number.
                var index = *(int*)(data + 56) switch { 1 => 0, 3 => 1, 2 => 2, 8 => 3, _ => -1 };
                if (index >= 0)
                {
                    s_presses[index]++;
                }
            }

            XFreeEventData(s_display, ev);
        }
    }

    private static void Open()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero || !XQueryExtension(d, "XInputExtension", out var opcode, out _, out _))
            {
                return;
            }

            int major = 2, minor = 0;
            if (XIQueryVersion(d, ref major, ref minor) != 0)
            {
                return;
            }

            var bits = stackalloc byte[4];
            bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            bits[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 4, Mask = bits };
            if (XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) != 0)
            {
                return;
            }

            _ = XFlush(d);
            s_opcode = opcode;
            s_display = d;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_display = IntPtr.Zero;
        }
    }
}
