using System.Text;

namespace ScoopNest.Game.Services;

/// <summary>
/// The name a player stands under in the cloud folder's leaderboard. Names come from other machines' files too, so
/// only short plain names are taken: ASCII letters, digits, spaces, '.', '-' and '_', at most <see cref="MaxLength"/>.
/// </summary>
public static class CloudProfile
{
    public const int MaxLength = 24;
    public const string Fallback = "player";

    /// <summary>True when <paramref name="name"/> is a profile name as it stands.</summary>
    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name.Trim().Length != name.Length) return false;
        foreach (char c in name)
            if (!IsAllowed(c)) return false;
        return true;
    }

    /// <summary>The OS user name made into a profile: other characters become '_', and an empty one is "player".</summary>
    public static string FromUserName(string? userName)
    {
        var sb = new StringBuilder(MaxLength);
        foreach (char c in (userName ?? "").Trim())
        {
            if (sb.Length == MaxLength) break;
            sb.Append(IsAllowed(c) ? c : '_');
        }
        var name = sb.ToString().Trim();
        return name.Length == 0 ? Fallback : name;
    }

    private static bool IsAllowed(char c) => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or ' ' or '.' or '-' or '_';
}
