using ScoopNest.Game.Core;

namespace ScoopNest.Game.Catalogues;

/// <summary>Development-time writers of the shipped JSON resources (scoopnest --write-resources DIR).</summary>
public static class ResourceWriter
{
    public static void WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        LocalizationData.Save(dir);
        CatCatalogue.Save(dir);
        BackgroundPrices.Save(dir);
    }
}
