namespace ScoopNest.Server.Accounts;

/// <summary>
/// Who may stand on the boards: 3 to 20 characters of ASCII letters, digits, '.', '-', '_' and single inner spaces
/// (every font of the game draws them). Names are unique without regard to case.
/// </summary>
public static class PlayerNames
{
    public const int MinLength = 3, MaxLength = 20;

    /// <summary>Null when <paramref name="name"/> is a good name, else why not.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "a name is needed";
        if (name.Length < MinLength || name.Length > MaxLength) return $"a name has {MinLength} to {MaxLength} characters";
        if (name[0] == ' ' || name[^1] == ' ' || name.Contains("  ", StringComparison.Ordinal)) return "a name has no leading, trailing or double spaces";
        foreach (char c in name)
            if (!(c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or ' ' or '.' or '-' or '_'))
                return "a name has only letters A-Z, digits, spaces, '.', '-' and '_'";
        return null;
    }

    /// <summary>The key that makes "Mochi" and "mochi" the same name.</summary>
    public static string Key(string name) => name.ToLowerInvariant();
}
