/*
 * Checks that the icons given to WindowIcon.Apply arrive at the X server. The test opens a window
 * with a unique title, applies the icons and steps one frame; ReadNetWmIcon then makes its own
 * connection to the server, finds the window by title with FindWindow and reads the raw property
 * through libX11. Memory that Xlib hands out is released with XFree where it was received, and the
 * connection is closed last.
 */
using System.Runtime.InteropServices;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Raylib;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Tests.Window;

public sealed partial class WindowIconTests
{
    /// <summary>
    /// The small icon is passed first and the large one last, so the largest-first order found in
    /// the property has to come from Apply.
    /// </summary>
    [WindowFact]
    public void The_icon_sizes_reach_the_window_largest_first_as_the_window_system_reads_them()
    {
        // WindowFact is also satisfied by a Wayland display alone, where this read-back has no X
        // server to ask; the test then returns early and counts as passed.
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // read back through X11
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-icon-" + Guid.NewGuid().ToString("N"));
        var small = Filled(16, 0xFF, 0x8F, 0xA3);
        var large = Filled(32, 0x5D, 0xD3, 0x9E);
        // FindWindow takes the first match in the whole window tree, so the title must not occur
        // anywhere else on the display.
        string title = "scoopnest-icon-test-" + Guid.NewGuid().ToString("N");
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Engine = new EngineOptions { DataFolder = folder }, Fps = 0, WindowWidth = 360, WindowHeight = 640, RememberSize = false, Title = title,
        });
        var odd = new Texture("odd", 8, 4, new byte[8 * 4 * 4]); // not square: left out
        Assert.Equal(2, WindowIcon.Apply(new[] { small, odd, large }));
        host.Step(1 / 60f);

        var icons = ReadNetWmIcon(title);
        // _NET_WM_ICON: width, height, then width × height ARGB pixels, one image after the other
        Assert.Equal(2 + 32 * 32 + 2 + 16 * 16, icons.Length);
        Assert.Equal((32ul, 32ul), (icons[0], icons[1]));
        // Only the low 32 bits are the pixel. With alpha FF bit 31 is set, so the upper half of
        // the long may be filled by sign extension and is masked away.
        Assert.Equal(0xFF5DD39Eul, icons[2] & 0xFFFFFFFF);
        // The first image takes 2 + 1024 items, so the second has its width at index 1026, its
        // height at 1027 and its first pixel at 1028.
        Assert.Equal((16ul, 16ul), (icons[2 + 32 * 32], icons[3 + 32 * 32]));
        Assert.Equal(0xFFFF8FA3ul, icons[4 + 32 * 32] & 0xFFFFFFFF);
    }

    /// <summary>
    /// Builds a square of one opaque colour in RGBA byte order, whereas the property holds ARGB; a
    /// mix-up of channels would show because the three values differ.
    /// </summary>
    private static Texture Filled(int size, byte r, byte g, byte b)
    {
        var px = new byte[size * size * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return new Texture($"icon{size}", size, size, px);
    }

    /// <summary>The icon property of the window titled <paramref name="title"/>, read from the X server itself.</summary>
    private static ulong[] ReadNetWmIcon(string title)
    {
        // A null name makes Xlib use the DISPLAY variable.
        nint display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        try
        {
            nint window = FindWindow(display, XDefaultRootWindow(display), title);
            Assert.NotEqual(0, window);
            nint atom = XInternAtom(display, "_NET_WM_ICON", false);
            // The length counts 32-bit units, so 1 << 20 is far above the 1284 items expected and
            // one call gets everything. Status 0 means success.
            int status = XGetWindowProperty(display, window, atom, 0, 1 << 20, false, 0 /* AnyPropertyType */,
                out _, out int format, out nuint items, out _, out nint data);
            Assert.Equal(0, status);
            try
            {
                // A missing property still returns success but with format 0, so this is where an
                // icon that was never set fails.
                Assert.Equal(32, format);
                // Xlib hands 32-bit items back as C longs
                var values = new ulong[(int)items];
                // The stride of 8 relies on a 64-bit C long, as on 64-bit Linux.
                for (int i = 0; i < values.Length; i++) values[i] = (ulong)Marshal.ReadInt64(data, i * 8);
                return values;
            }
            finally { if (data != 0) XFree(data); }
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>
    /// Searches depth first, the window itself before its children, and returns 0 when no title
    /// matches.
    /// </summary>
    private static nint FindWindow(nint display, nint window, string title)
    {
        if (XFetchName(display, window, out nint name) != 0 && name != 0)
        {
            // The name is compared before it is freed, and freed whether or not it matches.
            bool match = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (match) return window;
        }
        // A failed query counts as no match, so the search goes on with the other branches.
        if (XQueryTree(display, window, out _, out _, out nint children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids are C longs in Xlib, so the array is walked in pointer-sized steps.
                nint found = FindWindow(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), title);
                if (found != 0) return found;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }

    /// <summary>
    /// These imports use nint for pointers, window ids and C longs alike, since all of them are
    /// pointer-sized on 64-bit Linux.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    /// <summary>
    /// Returns nonzero on success; the name is then allocated by Xlib and must go to XFree.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nint type, out nint actualType, out int actualFormat, out nuint items,
        out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
