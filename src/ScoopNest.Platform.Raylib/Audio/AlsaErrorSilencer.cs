using System.Runtime.InteropServices;

namespace ScoopNest.Platform.Raylib.Audio;

/// <summary>
/// On Linux, ALSA prints a screen of errors to stderr when a machine has no sound card; the device already says so in
/// one warning. This swaps ALSA's error printer for a silent one (once per process) when the library is present.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler is variadic; the fixed arguments are all we declare, and we read none of them.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }
}
