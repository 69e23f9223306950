using System.Globalization;
using ScoopNest.Platform.Raylib;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Bench;

/// <summary>
/// The separate bare Raylib-cs program beside a window benchmark: rounds of its frames between the game's own, so
/// both sides meet the same moments of the machine's load, and its figures printed under the game's.
/// </summary>
public sealed class BareFloor : IDisposable
{
    public const int FramesPerRound = 200;
    private readonly BareRenderLoop _loop;
    private readonly List<RenderRound> _rounds = new();

    private BareFloor(BareRenderLoop loop) { _loop = loop; }

    /// <summary>Starts the bare program with the game's two shipped faces.</summary>
    public static BareFloor Start(ResourceRegistry resources)
    {
        var main = resources.Load<FontFace>(FontCatalog.MainPath);
        var japanese = resources.Load<FontFace>(FontCatalog.JapanesePath);
        if (main == null || japanese == null) throw new InvalidOperationException("The bare program needs the shipped fonts.");
        return new BareFloor(BareRenderLoop.Start(main.FilePath, japanese.FilePath));
    }

    public void Round() => _rounds.Add(_loop.Round(FramesPerRound));

    public RenderSideFigures Figures => RaylibBenchmark.Figures(_rounds);

    /// <summary>The bare program's line, and the ratio of the game's game-thread figure to the bare's.</summary>
    public string Format(double? gameThreadMillis = null)
    {
        var f = Figures;
        var c = CultureInfo.InvariantCulture;
        string line = string.Format(c,
            "separate bare program ({0} rounds of {1} frames between the game's): frame {2:0.000} ms, CPU {3:0.000} ms, game thread {4:0.000} ms (medians), resident {5:0} MiB, peak {6:0} MiB",
            _rounds.Count, FramesPerRound, f.Frame.Median, f.Cpu.Median, f.Draw.Median, f.ResidentMiB, f.PeakMiB);
        if (gameThreadMillis is double g && f.Draw.Median > 0)
            line += string.Format(c, "\ngame thread, game / bare program: {0:0.00}", g / f.Draw.Median);
        return line;
    }

    public void Dispose() => _loop.Dispose();
}
