using ScoopNest.Art.Baking;

namespace ScoopNest.Art.AppIcon;

/// <summary>The window's icon in the sizes window systems ask for; baked with the splash so the window has it at once.</summary>
public sealed class AppIconPainter : IArtPainter
{
    public static readonly int[] WindowSizes = { 16, 24, 32, 48, 64, 128, 256 };

    public string Id => "app-icon";
    public int Version => 1;
    public float Cost => 10f;

    public void Paint(ArtSink sink)
    {
        foreach (int size in WindowSizes) sink.Add(AppIconArt.Paint(size));
    }
}
