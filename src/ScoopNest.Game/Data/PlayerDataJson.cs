using System.Text.Encodings.Web;
using System.Text.Json;

namespace ScoopNest.Game.Data;

/// <summary>
/// The record as compact JSON: its public fields by name, in declaration order. The reader starts from a new record,
/// so an absent member keeps its new-object value; unknown members are ignored.
/// </summary>
internal static class PlayerDataJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // two values for one field can only be damage or tampering: which one is meant is unknowable
        AllowDuplicateProperties = false,
    };

    public static string Write(PlayerData data) => JsonSerializer.Serialize(data, Options);

    /// <summary>The record, or null for the JSON value null. Throws <see cref="JsonException"/> for anything else that is not a record.</summary>
    public static PlayerData? Read(string json)
    {
        var data = JsonSerializer.Deserialize<PlayerData>(json, Options);
        if (data == null) return null;
        // A list written as null can only come from a damaged file; it reads as absent so the game never meets a null list.
        data.cats ??= new List<string>();
        data.catOrder ??= new List<string>();
        data.bgs ??= new List<string>();
        data.clearedAchievements ??= new List<string>();
        data.stats ??= new PlayerStats();
        return data;
    }
}
