using System.Runtime.InteropServices;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// Full screen the way X desktops mean it: the window manager is asked for the window's <c>_NET_WM_STATE_FULLSCREEN</c>
/// (as a video player does), so panels and docks stay behind it and the window manager gives the size back on leaving.
/// Only where a window manager says it supports that state; elsewhere the caller falls back to a borderless window.
/// </summary>
internal sealed partial class X11Fullscreen : IDisposable
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19, SubstructureRedirectMask = 1L << 20;
    private const long StateRemove = 0, StateAdd = 1;

    private IntPtr _display;
    private readonly nuint _root, _window, _wmState, _fullscreenAtom;

    private X11Fullscreen(IntPtr display, nuint root, nuint window, nuint wmState, nuint fullscreen)
    {
        _display = display;
        _root = root;
        _window = window;
        _wmState = wmState;
        _fullscreenAtom = fullscreen;
    }

    /// <summary>The control for this process's window titled <paramref name="title"/>, or null without X or a willing window manager.</summary>
    public static X11Fullscreen? TryOpen(string title)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var root = XDefaultRootWindow(display);
            nuint supported = XInternAtom(display, "_NET_SUPPORTED", 0), wmState = XInternAtom(display, "_NET_WM_STATE", 0);
            nuint fullscreen = XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", 0), pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
            nuint window = 0;
            if (ReadAtoms(display, root, supported).Contains(fullscreen)) window = FindOwnWindow(display, root, pidAtom, title, depth: 0);
            if (window == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11Fullscreen(display, root, window, wmState, fullscreen);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the window manager holds the window full screen now.</summary>
    public bool IsFullscreen => _display != IntPtr.Zero && ReadAtoms(_display, _window, _wmState).Contains(_fullscreenAtom);

    /// <summary>Asks the window manager to put the window into full screen or take it out.</summary>
    public unsafe void Set(bool fullscreen)
    {
        if (_display == IntPtr.Zero) return;
        long* ev = stackalloc long[24];
        new Span<long>(ev, 24).Clear();
        var message = (XClientMessageEvent*)ev;
        message->Type = ClientMessage;
        message->SendEvent = 1;
        message->Display = _display;
        message->Window = _window;
        message->MessageType = _wmState;
        message->Format = 32;
        message->Data0 = (nint)(fullscreen ? StateAdd : StateRemove);
        message->Data1 = (nint)_fullscreenAtom;
        message->Data3 = 1; // asked for by an application
        XSendEvent(_display, _root, 0, (nint)(SubstructureRedirectMask | SubstructureNotifyMask), (IntPtr)ev);
        XFlush(_display);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    // the top-level window that carries this process's id and the title (the window library's helper windows carry neither)
    private static nuint FindOwnWindow(IntPtr display, nuint window, nuint pidAtom, string title, int depth)
    {
        var pid = ReadAtoms(display, window, pidAtom);
        if (pid.Count == 1 && (int)pid[0] == Environment.ProcessId && NameOf(display, window) == title) return window;
        if (depth >= 3 || XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                var found = FindOwnWindow(display, child, pidAtom, title, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }

    private static string? NameOf(IntPtr display, nuint window)
    {
        if (XFetchName(display, window, out IntPtr name) == 0 || name == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(name); }
        finally { XFree(name); }
    }

    /// <summary>A property of 32-bit items (atoms, cardinals) as numbers; empty when it is missing.</summary>
    private static List<nuint> ReadAtoms(IntPtr display, nuint window, nuint property)
    {
        var result = new List<nuint>();
        if (XGetWindowProperty(display, window, property, 0, 1024, 0, 0, out _, out int format, out nuint items, out _, out IntPtr data) != 0) return result;
        try
        {
            // 32-bit items come as C longs
            if (format == 32 && data != IntPtr.Zero)
                for (int i = 0; i < (int)items; i++) result.Add((nuint)Marshal.ReadIntPtr(data, i * IntPtr.Size));
        }
        finally { if (data != IntPtr.Zero) XFree(data); }
        return result;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
    }

    private const string Xlib = "libX11.so.6";

    [LibraryImport(Xlib)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(Xlib)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(Xlib)] private static partial int XFlush(IntPtr display);
    [LibraryImport(Xlib)] private static partial int XFree(IntPtr data);
    [LibraryImport(Xlib)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(Xlib)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [LibraryImport(Xlib)] private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [LibraryImport(Xlib)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [LibraryImport(Xlib)] private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, IntPtr ev);
}
