using System.Text.Json;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Catalogues;

/// <summary>Coin prices of the play backgrounds; fixed in code.</summary>
public static class BackgroundPrices
{
    public const string ResourcePath = "Json/bg_price_data";
    public const string FileName = "bg_price_data.json";

    public static Dictionary<string, long> Build() => new()
    {
        ["city"] = 0,
        ["jungle"] = 7000,
        ["sea"] = 10000,
    };

    /// <summary>The development-time file holds only the backgrounds that cost something.</summary>
    public static string ToJson() => JsonSerializer.Serialize(new Dictionary<string, long> { ["jungle"] = 7000, ["sea"] = 10000 });

    public static void Save(string folder) => AtomicFile.WriteAllText(Path.Combine(folder, FileName), ToJson());
}
