using System.Runtime.InteropServices;

namespace ScoopNest.Platform.Raylib.Audio;

/// <summary>
/// The desktop's mixer names a PulseAudio (or PipeWire) client by its application name, which raylib's audio library
/// leaves to the process's binary ("dotnet", "scoopnest"). libpulse reads extra client properties from PULSE_PROP
/// when it connects, so the game sets it in the process's own environment just before the device opens. A PULSE_PROP
/// the user set is left alone.
/// </summary>
internal static partial class PulseClientName
{
    public const string Properties = "application.name=ScoopNest media.role=game";

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("PULSE_PROP") != null) return;
        // .NET's SetEnvironmentVariable changes only the managed copy; libpulse reads the C environment
        try { SetEnv("PULSE_PROP", Properties, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
