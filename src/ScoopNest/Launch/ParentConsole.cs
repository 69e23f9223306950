using System.Runtime.InteropServices;

namespace ScoopNest.Launch;

/// <summary>
/// The Windows executable is a windowed program, so a double-click opens no console beside the game; started from a
/// console, it attaches to that console so --help, --version and script output still reach the terminal. Output
/// already sent somewhere (a pipe, a file) stays there.
/// </summary>
internal static partial class ParentConsole
{
    private const int StdOutput = -11, StdError = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const uint GenericReadWrite = 0x80000000 | 0x40000000, ShareReadWrite = 1 | 2, OpenExisting = 3;

    /// <summary>Call before anything touches <see cref="Console"/>: the console streams read the handles once.</summary>
    public static void AttachIfWindowed()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (HasHandle(StdOutput) && HasHandle(StdError)) return;
        if (!AttachConsole(AttachParentProcess)) return; // started from the desktop: no console, as it should be
        foreach (int which in new[] { StdOutput, StdError })
        {
            if (HasHandle(which)) continue;
            nint console = CreateFileW("CONOUT$", GenericReadWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
            if (console != -1) SetStdHandle(which, console);
        }
    }

    private static bool HasHandle(int which)
    {
        nint handle = GetStdHandle(which);
        return handle != 0 && handle != -1;
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
}
