using System.Globalization;

namespace ScoopNest.Game.Services;

/// <summary>
/// What a player needs to tell two saves apart: the device that wrote it, when (UTC), coins, best score, cats owned
/// of all cats, and plays. Providers read it from a save's header without deciphering the save.
/// </summary>
public readonly record struct SaveSummary(string Device, DateTime Utc, long Coins, long BestScore, int CatsOwned, int CatsTotal, long Plays)
{
    /// <summary>"2027-01-04 20:15 UTC": the same on every machine, whatever its time zone.</summary>
    public string UtcText => Utc.ToString("yyyy'-'MM'-'dd HH':'mm 'UTC'", CultureInfo.InvariantCulture);
}

/// <summary>How the cloud's copy stands against the copy this machine last saved or loaded.</summary>
public enum CloudSaveState
{
    /// <summary>The provider keeps no versions (answer as before: no choice).</summary>
    Unknown = 0,
    /// <summary>Nothing is saved there yet.</summary>
    Empty = 1,
    /// <summary>The cloud holds what this machine last saved or loaded, and nothing newer.</summary>
    AtBase = 2,
    /// <summary>Another machine saved since this one last saved or loaded.</summary>
    Ahead = 3,
}

/// <summary>This machine's progress against the cloud's, as the choice shows it.</summary>
public enum SaveComparison
{
    /// <summary>Neither changed since the last save or load: nothing to choose.</summary>
    Same = 0,
    /// <summary>Only the cloud changed: a load is safe, a save would replace more progress.</summary>
    CloudNewer = 1,
    /// <summary>Only this machine changed: a save is safe, a load would replace more progress.</summary>
    LocalNewer = 2,
    /// <summary>Both changed since they last agreed.</summary>
    BothChanged = 3,
}

/// <summary>One save kept in the provider's history, restorable by its id.</summary>
public sealed record SaveHistoryEntry(string Id, SaveSummary Summary);

/// <summary>The cloud copy's standing and summary (null when there is none), or an error text.</summary>
public delegate void SavedGameCompared(CloudSaveState state, SaveSummary? cloud, string? error);

/// <summary>The saves kept, newest first, or an error text.</summary>
public delegate void SaveHistoryListed(IReadOnlyList<SaveHistoryEntry> entries, string? error);

/// <summary>
/// Why a request failed, as the first word of its error text ("folder-missing: ..."), so the game can say which
/// failure it was in the player's language while the rest of the text goes to the log.
/// </summary>
public static class GameServicesError
{
    public const string NotSet = "not-set", FolderMissing = "folder-missing", ReadOnly = "read-only", Full = "full",
        Unreadable = "unreadable", Other = "other";

    public static string Make(string kind, string detail) => kind + ": " + detail;

    /// <summary>The kind of <paramref name="error"/>; <see cref="Other"/> for a text without one.</summary>
    public static string KindOf(string? error)
    {
        if (string.IsNullOrEmpty(error)) return Other;
        int colon = error.IndexOf(':');
        if (colon <= 0) return Other;
        var kind = error[..colon];
        return kind is NotSet or FolderMissing or ReadOnly or Full or Unreadable ? kind : Other;
    }
}
