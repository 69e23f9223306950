using System.Security.Cryptography;
using System.Text;

namespace ScoopNest.Server.Accounts;

/// <summary>
/// Device tokens and link codes: random secrets handed out once, of which only a SHA-256 hash is kept. They are long
/// and random, so a fast hash is enough (passwords, chosen by people, get <see cref="PasswordHasher"/>).
/// </summary>
public static class Secrets
{
    // no 0/O or 1/I/L: a link code is read off one screen and typed on another
    private const string CodeAlphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";
    public const int CodeLength = 8;

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string NewLinkCode()
    {
        Span<char> code = stackalloc char[CodeLength];
        for (int i = 0; i < code.Length; i++) code[i] = CodeAlphabet[RandomNumberGenerator.GetInt32(CodeAlphabet.Length)];
        return new string(code);
    }

    /// <summary>Link codes are typed by hand: case and spaces or dashes between groups do not matter.</summary>
    public static string NormaliseCode(string code)
    {
        var sb = new StringBuilder(CodeLength);
        foreach (char c in code)
            if (c != ' ' && c != '-') sb.Append(char.ToUpperInvariant(c));
        return sb.ToString();
    }

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
