/*
 * Turns a password into a self-describing string and checks passwords against such strings,
 * holding no state. Hash writes its salt and iteration count into the result, and Verify derives
 * again with those stored values, not with the current constants. Hash does not check length, so
 * callers run Problem first.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace ScoopNest.Server.Accounts;

/// <summary>
/// Passwords are kept as PBKDF2-HMAC-SHA256 from the platform with a random salt, written
/// "pbkdf2-sha256$iterations$salt$hash" so the work factor can be raised later without breaking old hashes.
/// </summary>
public static class PasswordHasher
{
    /// <summary>
    /// Lengths count UTF-16 units, not bytes or visible characters.
    /// </summary>
    public const int MinLength = 8, MaxLength = 128;
    public const int Iterations = 210_000;
    private const int SaltBytes = 16, HashBytes = 32;

    public static string? Problem(string? password) =>
        password == null || password.Length < MinLength || password.Length > MaxLength ? $"a password has {MinLength} to {MaxLength} characters" : null;

    public static string Hash(string password, int iterations = Iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        return string.Join('$', "pbkdf2-sha256", iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    public static bool Verify(string password, string? stored)
    {
        if (stored == null) return false;
        var parts = stored.Split('$');
        // Base64 never contains '$', so a well-formed value splits into exactly four parts. A
        // count below 1 would make the derivation throw.
        if (parts.Length != 4 || parts[0] != "pbkdf2-sha256" || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int iterations) || iterations < 1) return false;
        try
        {
            var salt = Convert.FromBase64String(parts[2]);
            var expected = Convert.FromBase64String(parts[3]);
            // Deriving as many bytes as were stored keeps the lengths equal for the comparison.
            var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, expected.Length);
            // The time taken does not depend on where the bytes first differ.
            return CryptographicOperations.FixedTimeEquals(actual, expected);
        }
        catch (FormatException) { return false; }
    }
}
