using System.Runtime.InteropServices;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// Left-button presses read as XInput2 raw events on a connection of our own: unlike raylib's button state they
/// are events, so a click that begins and ends inside one slow frame still counts. Raw events reach every client
/// that asks, whatever window the pointer is over, so the caller checks that the pointer is on the window.
/// Only on X11 (and XWayland); <see cref="TryOpen"/> gives null elsewhere, and raylib's state is all there is.
/// </summary>
internal sealed class X11RawButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;

    // x86-64 layouts of XGenericEventCookie and XIRawEvent
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;
    private const int EventBufferSize = 256; // an XEvent is 192 bytes

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly int leftButton;
    private IntPtr buffer;

    private X11RawButtonEvents(IntPtr display, int opcode, int leftButton)
    {
        this.display = display;
        this.opcode = opcode;
        this.leftButton = leftButton;
        buffer = Marshal.AllocHGlobal(EventBufferSize);
    }

    /// <summary>Opens the raw event stream, or null when there is no X server, no XInput 2.1 or no libXi.</summary>
    public static X11RawButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            return Open();
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Presses of the left button (after the pointer's button mapping) since the last call.</summary>
    public int DrainLeftPresses()
    {
        var presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, CookieExtension) != opcode)
                continue;
            if (XGetEventData(display, buffer) == 0)
                continue;
            var data = Marshal.ReadIntPtr(buffer, CookieData);
            if (Marshal.ReadInt32(buffer, CookieEvType) == XIRawButtonPress && data != IntPtr.Zero && Marshal.ReadInt32(data, RawDetail) == leftButton)
                presses++;
            XFreeEventData(display, buffer);
        }

        return presses;
    }

    public void Dispose()
    {
        if (buffer == IntPtr.Zero)
            return;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
        buffer = IntPtr.Zero;
    }

    private static unsafe X11RawButtonEvents? Open()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            return null;
        int major = 2, minor = 2;
        // checked before any request of the extension: an X error here would reach Xlib's default handler, which exits
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
            || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            XCloseDisplay(display);
            return null;
        }

        var mask = stackalloc byte[3];
        mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = mask };
        XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
        XFlush(display);
        return new X11RawButtonEvents(display, opcode, PhysicalLeftButton(display));
    }

    // raw events carry the physical button; a left-handed mapping puts the primary click elsewhere
    private static int PhysicalLeftButton(IntPtr display)
    {
        var map = new byte[32];
        var n = XGetPointerMapping(display, map, map.Length);
        for (var i = 0; i < n; i++)
        {
            if (map[i] == 1)
                return i + 1;
        }

        return 1;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, IntPtr eventReturn);

    [DllImport(X11)]
    private static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);
}
