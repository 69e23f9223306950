using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Services;

/// <summary>
/// This data folder's identity towards shared folders: a random device id, a name the player recognises (the
/// machine's, or SCOOPNEST_DEVICE_NAME) and a signing key (ECDSA P-256). Made once per data folder and kept
/// owner-only in it; the key never leaves it, only its public half goes into the files this device writes.
/// </summary>
public sealed class DeviceIdentity
{
    public const string FileName = "cloud_device.json";
    public const string NameVariable = "SCOOPNEST_DEVICE_NAME";
    private const int MaxBytes = 16 * 1024;
    private static readonly object Gate = new();

    private readonly ECDsa _key;

    private DeviceIdentity(string id, ECDsa key)
    {
        Id = id;
        _key = key;
        PublicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
        Name = DeviceName();
    }

    /// <summary>Twelve lower-case hex digits.</summary>
    public string Id { get; }
    public string Name { get; }
    /// <summary>The public key, base64 of its SubjectPublicKeyInfo.</summary>
    public string PublicKey { get; }

    public string Sign(byte[] content) => Convert.ToBase64String(_key.SignData(content, HashAlgorithmName.SHA256));

    /// <summary>True when <paramref name="signature"/> is <paramref name="publicKey"/>'s over <paramref name="content"/>.</summary>
    public static bool Verify(string publicKey, byte[] content, string signature)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
            return key.VerifyData(content, Convert.FromBase64String(signature), HashAlgorithmName.SHA256);
        }
        catch (Exception e) when (e is FormatException or CryptographicException) { return false; }
    }

    /// <summary>The identity of <paramref name="dataFolder"/>, made (and written) at its first use.</summary>
    public static DeviceIdentity Of(string dataFolder)
    {
        lock (Gate)
        {
            var file = Path.Combine(dataFolder, FileName);
            var read = TryRead(file);
            if (read != null) return read;
            var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant();
            var json = new JsonObject { ["id"] = id, ["key"] = Convert.ToBase64String(key.ExportPkcs8PrivateKey()) };
            try { AtomicFile.WriteAllBytes(file, Encoding.UTF8.GetBytes(json.ToJsonString()), ownerOnly: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // still usable for this run; the next run makes another, which shows as another device
                Log.Warning($"[GameServices] The device identity could not be kept in {file} ({e.Message})");
            }
            return new DeviceIdentity(id, key);
        }
    }

    private static DeviceIdentity? TryRead(string file)
    {
        if (!File.Exists(file)) return null;
        try
        {
            if (JsonNode.Parse(BoundedFile.ReadAllBytes(file, MaxBytes)) is JsonObject o && o["id"] is JsonValue idValue && o["key"] is JsonValue keyValue
                && idValue.TryGetValue(out string? id) && IsDeviceId(id) && keyValue.TryGetValue(out string? pkcs8))
            {
                var key = ECDsa.Create();
                key.ImportPkcs8PrivateKey(Convert.FromBase64String(pkcs8!), out _);
                return new DeviceIdentity(id!, key);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or CryptographicException) { }
        // a damaged identity is kept aside, never overwritten: its key may be the owner of a profile
        Log.Warning($"[GameServices] The device identity {file} is damaged; it is kept aside and a new one is made");
        try { File.Move(file, file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    public static bool IsDeviceId(string? id)
    {
        if (id is not { Length: 12 }) return false;
        foreach (char c in id)
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f'))) return false;
        return true;
    }

    private static string DeviceName()
    {
        var name = Environment.GetEnvironmentVariable(NameVariable);
        if (string.IsNullOrWhiteSpace(name)) name = Environment.MachineName;
        return CloudProfile.FromUserName(name);
    }
}
