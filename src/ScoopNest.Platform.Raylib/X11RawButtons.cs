using System.Runtime.InteropServices;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// Counts the X server's raw mouse-button presses and releases (XInput 2 raw events on the root window, on a
/// connection of our own). The window library reads the buttons once per frame; these counts let
/// <see cref="Input.LostClickFinder"/> tell when a click came and went between two of its reads. Raw events only watch:
/// they take nothing from the window library's own events, whatever the window manager grabs.
/// </summary>
internal sealed partial class X11RawButtons : IDisposable
{
    /// <summary>X buttons 1 to 9; 4 to 7 are the wheel.</summary>
    public const int Buttons = 10;
    private const int GenericEvent = 35, XiRawButtonPress = 15, XiRawButtonRelease = 16, XIAllMasterDevices = 1;

    private IntPtr _display;
    private readonly int _opcode;

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A monitor on the current X display, or null where there is none (no X, no XInput 2.2, Wayland alone).</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            Span<byte> mask = stackalloc byte[3];
            mask[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            mask[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            unsafe
            {
                fixed (byte* m = mask)
                {
                    var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = mask.Length, Mask = (IntPtr)m };
                    XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1);
                }
            }
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the presses and releases waiting since the last call, by X button number.</summary>
    public unsafe void Drain(Span<int> presses, Span<int> releases)
    {
        if (_display == IntPtr.Zero) return;
        // an XEvent is 24 longs; a generic event's cookie sits at its start
        long* ev = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, (IntPtr)ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, (IntPtr)ev) == 0) continue;
            int evtype = cookie->EvType;
            int button = ((XIRawEventHead*)cookie->Data)->Detail;
            XFreeEventData(_display, (IntPtr)ev);
            if (button <= 0 || button >= Buttons) continue;
            if (evtype == XiRawButtonPress) presses[button]++;
            else if (evtype == XiRawButtonRelease) releases[button]++;
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    /// <summary>The head of an XIRawEvent, up to the button.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    private const string Xlib = "libX11.so.6", Xi = "libXi.so.6";

    [LibraryImport(Xlib)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(Xlib)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(Xlib)] private static partial int XFlush(IntPtr display);
    [LibraryImport(Xlib)] private static partial int XPending(IntPtr display);
    [LibraryImport(Xlib)] private static partial int XNextEvent(IntPtr display, IntPtr ev);
    [LibraryImport(Xlib)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(Xlib)] private static partial int XGetEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(Xlib)] private static partial void XFreeEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);
}
