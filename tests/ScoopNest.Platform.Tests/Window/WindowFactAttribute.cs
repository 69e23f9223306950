namespace ScoopNest.Platform.Tests.Window;

/// <summary>A test that needs a real display: skipped when there is none (no DISPLAY / WAYLAND_DISPLAY).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay) Skip = "No display: run under xvfb-run to open the real window.";
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
