using System.Runtime.InteropServices;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// Keeps one connection to the X server for the life of the process. An X server whose last client leaves resets
/// itself (Xvfb does by default); a window opened during that reset fails inside the window library, which then
/// carries on into drawing set-up and crashes. Holding a connection keeps the server from emptying between windows,
/// and the first window waits out a reset that is still under way.
/// </summary>
internal static partial class X11Display
{
    private static IntPtr _held;

    /// <summary>False when the display will not take a connection within <paramref name="timeout"/>.</summary>
    public static bool Hold(TimeSpan timeout)
    {
        if (_held != IntPtr.Zero) return true;
        var until = DateTime.UtcNow + timeout;
        try
        {
            while (true)
            {
                _held = XOpenDisplay(IntPtr.Zero);
                if (_held != IntPtr.Zero) return true;
                if (DateTime.UtcNow >= until) return false;
                Thread.Sleep(20);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no Xlib to ask: leave it to the window library
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);
}
