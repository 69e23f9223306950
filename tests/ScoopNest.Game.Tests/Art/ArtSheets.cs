using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Tools;
using SkiaSharp;

namespace ScoopNest.Game.Tests.Art;

/// <summary>Writes contact sheets when SCOOPNEST_ART_SHEETS names a folder; a no-op otherwise.</summary>
public class ArtSheets
{
    [Fact]
    public void WriteSheetsWhenAsked()
    {
        var dir = Environment.GetEnvironmentVariable("SCOOPNEST_ART_SHEETS");
        if (string.IsNullOrEmpty(dir)) return;
        var cats = CatLooks.WithFever().Select(l => new CatPainter(l)).ToList();
        var pics = SheetMaker.Paint(cats);
        var bg = new SKColor(255, 246, 232);
        SheetMaker.Write(Path.Combine(dir, "faces.png"), pics.Where(p => p.Path.StartsWith("CatFace/")).ToList(), 7, 160, bg);
        SheetMaker.Write(Path.Combine(dir, "smiles.png"), pics.Where(p => p.Path.StartsWith("CatSmileFace/")).ToList(), 7, 160, bg);
        SheetMaker.Write(Path.Combine(dir, "idles.png"), pics.Where(p => p.Path.StartsWith("CatIdle/")).ToList(), 7, 200, bg);
        SheetMaker.Write(Path.Combine(dir, "frames.png"), pics.Where(p => p.Path.Contains("/vanilla/") || p.Path.Contains("/rum/") || p.Path.Contains("/cupid/")).ToList(), 7, 176, bg);
        SheetMaker.Write(Path.Combine(dir, "faces80.png"), pics.Where(p => p.Path.StartsWith("CatFace/")).ToList(), 7, 80, bg, labels: false);
        var others = ArtCatalogue.All().Where(p => p is not CatPainter).ToList();
        var otherPics = SheetMaker.Paint(others);
        foreach (var group in otherPics.GroupBy(p => p.Path.Split('/')[0]))
            SheetMaker.Write(Path.Combine(dir, $"{group.Key}.png"), group.ToList(), 6, group.Key == "PlayBG" ? 300 : 160, new SKColor(120, 170, 220));
    }
}
