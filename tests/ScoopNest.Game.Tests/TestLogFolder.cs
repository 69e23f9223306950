using System.Runtime.CompilerServices;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Tests;

internal static class TestLogFolder
{
    /// <summary>
    /// Executables the tests start (window walks, bake children) keep their logs in the temp folder, never in the
    /// user's state folder, and never meet a crash report of the user's own runs at start.
    /// </summary>
    [ModuleInitializer]
    internal static void KeepLogsInTemp()
    {
        if (Environment.GetEnvironmentVariable(LogFolder.Variable) == null)
            Environment.SetEnvironmentVariable(LogFolder.Variable, Path.Combine(Path.GetTempPath(), "scoopnest-test-logs"));
    }
}
