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

    /// <summary>
    /// A file-name form of a valid profile that is safe on every file system: lower-case letters, digits and '_', then
    /// a short hash of the exact name, so "Alice", "alice" and "a.lice" never share a file (nor ".." make a path).
    /// </summary>
    public static string Slug(string profile)
    {
        var sb = new StringBuilder(MaxLength + 9);
        foreach (char c in profile.ToLowerInvariant()) sb.Append(c is (>= 'a' and <= 'z') or (>= '0' and <= '9') ? c : '_');
        var hash = System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(profile));
        return sb.Append('-').Append(Convert.ToHexString(hash, 0, 4).ToLowerInvariant()).ToString();
    }

    private static bool IsAllowed(char c) => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or ' ' or '.' or '-' or '_';
}
