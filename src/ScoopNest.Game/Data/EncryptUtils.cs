using System.Security.Cryptography;
using System.Text;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Data;

/// <summary>
/// The save file's cipher: Base64 of a fresh 16-byte IV followed by the AES-128-CBC/PKCS#7 ciphertext of the UTF-8
/// text. The key comes from <see cref="SaveKeySetting"/>; it is read once per run.
/// </summary>
public static class EncryptUtils
{
    private const int IvLength = 16;
    private static byte[]? _key;
    private static readonly object KeyLock = new();

    static EncryptUtils()
    {
        // A new engine may come with another asset root or environment (tests): read the setting again.
        Engine.OnReset(() => { lock (KeyLock) _key = null; });
    }

    /// <summary>The key text; internal so that nothing can show it.</summary>
    internal static string EncryptionKey => Encoding.UTF8.GetString(KeyBytes);

    /// <summary>Reads and checks the key now, so that a bad setting stops the start-up with a clear message.</summary>
    public static void EnsureKeyConfigured() => _ = KeyBytes;

    private static byte[] KeyBytes
    {
        get
        {
            lock (KeyLock) return _key ??= Encoding.UTF8.GetBytes(SaveKeySetting.Read());
        }
    }

    public static string Encrypt(string text)
    {
        using var aes = Aes.Create();
        aes.Key = KeyBytes;
        aes.GenerateIV();
        var iv = aes.IV;
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7);
        var joined = new byte[iv.Length + cipher.Length];
        iv.CopyTo(joined, 0);
        cipher.CopyTo(joined, iv.Length);
        return Convert.ToBase64String(joined);
    }

    /// <summary>
    /// The plaintext of <paramref name="cipherText"/>; fewer than 2 decoded bytes give the empty text.
    /// Throws <see cref="FormatException"/> for bad Base64 and <see cref="CryptographicException"/> for a short vector,
    /// a torn ciphertext or wrong padding (also the sign of another key).
    /// </summary>
    public static string Decrypt(string cipherText)
    {
        var joined = Convert.FromBase64String(cipherText);
        if (joined.Length < 2) return "";
        if (joined.Length < IvLength)
            throw new CryptographicException($"The saved data is {joined.Length} bytes long, shorter than its initialisation vector.");
        var cipher = joined.AsSpan(IvLength);
        if (cipher.Length == 0 || cipher.Length % 16 != 0)
            throw new CryptographicException($"The saved ciphertext is {cipher.Length} bytes long, not a whole number of blocks.");
        using var aes = Aes.Create();
        aes.Key = KeyBytes;
        var plain = aes.DecryptCbc(cipher, joined.AsSpan(0, IvLength), PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }
}
