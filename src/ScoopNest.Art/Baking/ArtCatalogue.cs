using ScoopNest.Art.Cats;

namespace ScoopNest.Art.Baking;

/// <summary>Every painter of the game.</summary>
public static class ArtCatalogue
{
    public static IReadOnlyList<IArtPainter> All()
    {
        var list = new List<IArtPainter>();
        foreach (var look in CatLooks.WithFever()) list.Add(new CatPainter(look));
        return list;
    }
}
