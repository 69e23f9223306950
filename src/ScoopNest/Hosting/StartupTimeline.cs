using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Hosting;

/// <summary>
/// When this process reached each step of its start, in milliseconds since the process itself was started (so the
/// runtime's own start counts too). Written once per step; read by <c>--bench startup</c> and the "startup" field of
/// the driver's state.
/// </summary>
public static class StartupTimeline
{
    public const string Main = "main";
    public const string WindowOpen = "windowOpen";
    public const string GameBuilt = "gameBuilt";
    public const string FirstFrame = "firstFrame";
    /// <summary>The first frame by which every picture and sound is baked or read from the cache.</summary>
    public const string ArtReady = "artReady";
    public const string TitleFrame = "titleFrame";

    private static readonly string[] Order = { Main, WindowOpen, GameBuilt, FirstFrame, ArtReady, TitleFrame };
    private static readonly double[] Marks = InitialMarks();
    private static readonly DateTime ProcessStartUtc = ReadProcessStart();

    /// <summary>Notes <paramref name="step"/> now unless it was noted before.</summary>
    public static void Mark(string step)
    {
        int i = Array.IndexOf(Order, step);
        if (i < 0) throw new ArgumentException("unknown start-up step " + step, nameof(step));
        if (!double.IsNaN(Marks[i])) return;
        Marks[i] = (DateTime.UtcNow - ProcessStartUtc).TotalMilliseconds;
    }

    /// <summary>
    /// Marks the first frame the host shows, the first with all art ready, and the first with the title screen on it,
    /// after which <paramref name="atTitle"/> runs, once.
    /// </summary>
    public static void Watch(EngineHost host, Func<bool> artReady, Action? atTitle = null)
    {
        void OnFrameEnded()
        {
            Mark(FirstFrame);
            if (!Has(ArtReady) && artReady()) Mark(ArtReady);
            if (!ScreenMgr.HasInstance || ScreenMgr.Instance!.ActiveScreen is not { ID: ScreenId.Title }) return;
            Mark(TitleFrame);
            host.FrameEnded -= OnFrameEnded;
            atTitle?.Invoke();
        }
        host.FrameEnded += OnFrameEnded;
    }

    public static bool Has(string step) => !double.IsNaN(Marks[Array.IndexOf(Order, step)]);

    /// <summary>Milliseconds from the process start to <paramref name="step"/>; null while it has not happened.</summary>
    public static double? Milliseconds(string step)
    {
        double v = Marks[Array.IndexOf(Order, step)];
        return double.IsNaN(v) ? null : v;
    }

    public static JsonObject ToJson()
    {
        var json = new JsonObject();
        foreach (var step in Order)
            json[step + "Ms"] = Milliseconds(step) is { } ms ? JsonValue.Create(Math.Round(ms, 1)) : null;
        return json;
    }

    public static string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        foreach (var step in Order)
            lines.Add(string.Format(c, "{0,-12} {1}", step + ":", Milliseconds(step) is { } ms ? ms.ToString("0", c) + " ms" : "-"));
        return string.Join('\n', lines);
    }

    private static double[] InitialMarks()
    {
        var marks = new double[Order.Length];
        Array.Fill(marks, double.NaN);
        return marks;
    }

    private static DateTime ReadProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow; // counts from the first mark instead
        }
    }
}
