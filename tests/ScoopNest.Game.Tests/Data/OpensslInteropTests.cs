/*
 * Checks the save format against an independent implementation by exchanging files with the
 * openssl command line in both directions. ExternalTool finds the program on the PATH and runs it,
 * and the fact attribute uses the same search to skip the tests where it is missing. Both tests
 * rely on one layout: Base64 text over a 16-byte IV followed by the AES-128-CBC cipher bytes.
 */
using System.Diagnostics;
using System.Text;
using ScoopNest.Game.Data;

namespace ScoopNest.Game.Tests.Data;

/// <summary>Runs only where an openssl binary is on the PATH.</summary>
public sealed class OpensslFactAttribute : FactAttribute
{
    public OpensslFactAttribute()
    {
        if (ExternalTool.Find("openssl") == null) Skip = "no openssl binary on this machine";
    }
}

internal static class ExternalTool
{
    /// <summary>
    /// Returns the first match in PATH order, trying the bare name before the .exe name in each
    /// folder, or null if there is none.
    /// </summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            foreach (var candidate in new[] { Path.Combine(dir, name), Path.Combine(dir, name + ".exe") })
                if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Passed one by one, so paths with spaces need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{Path.GetFileName(file)} failed: {err}");
    }
}

public sealed class OpensslInteropTests : IDisposable
{
    private readonly TestGame _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// openssl takes the raw key as hex digits. The game's key is text, so its UTF-8 bytes are what
    /// gets converted.
    /// </summary>
    private static string KeyHex => Convert.ToHexString(Encoding.UTF8.GetBytes(EncryptUtils.EncryptionKey));

    [OpensslFact]
    public void Openssl_deciphers_a_file_written_by_the_game()
    {
        var player = Player.BasicPlayer();
        player.Coin = 4242;
        player.Cats.Add("king of draw");
        player.SaveData(_game.SavePath);

        var joined = Convert.FromBase64String(File.ReadAllText(_game.SavePath));
        var cipherFile = Path.Combine(_game.DataDir, "cipher.bin");
        var plainFile = Path.Combine(_game.DataDir, "plain.json");
        // The first 16 bytes are the IV, which goes to openssl as an argument, so only the
        // remainder is cipher input.
        File.WriteAllBytes(cipherFile, joined[16..]);
        ExternalTool.Run(ExternalTool.Find("openssl")!, "enc", "-d", "-aes-128-cbc", "-K", KeyHex,
            "-iv", Convert.ToHexString(joined, 0, 16), "-in", cipherFile, "-out", plainFile);

        // openssl strips PKCS#7 padding by default, so byte equality also confirms that the game
        // pads in the same way.
        Assert.Equal(Encoding.UTF8.GetBytes(player.ToJson()), File.ReadAllBytes(plainFile));
    }

    [OpensslFact]
    public void The_game_loads_a_file_that_openssl_enciphered()
    {
        // Several fields, such as catOrder, are left out on purpose of this record, so the load
        // also has to cope with a partial one.
        const string json = "{\"coin\":900,\"bestScore\":612,\"cats\":[\"vanilla\",\"milk\"],\"bgs\":[\"city\",\"sea\"],\"bgInUse\":\"sea\"}";
        var plainFile = Path.Combine(_game.DataDir, "plain.json");
        var cipherFile = Path.Combine(_game.DataDir, "cipher.bin");
        File.WriteAllBytes(plainFile, Encoding.UTF8.GetBytes(json));
        var iv = new byte[16];
        Random.Shared.NextBytes(iv);
        ExternalTool.Run(ExternalTool.Find("openssl")!, "enc", "-aes-128-cbc", "-K", KeyHex,
            "-iv", Convert.ToHexString(iv), "-in", plainFile, "-out", cipherFile);
        // The IV is put in front of the cipher bytes before encoding, the same order that the
        // other test takes apart.
        File.WriteAllText(_game.SavePath, Convert.ToBase64String(iv.Concat(File.ReadAllBytes(cipherFile)).ToArray()));

        var player = Player.LoadDataFromFile(_game.SavePath);

        // No copy set aside means the file was accepted, not replaced by a fresh player.
        Assert.Empty(_game.DamagedCopies());
        Assert.Equal(900, player.Coin);
        Assert.Equal(612, player.BestScore);
        // Loading alone does not top up this two-cat list. The filling checked in
        // RecordMendingTests happens later, when a game starts.
        Assert.Equal(new[] { "vanilla", "milk" }, player.Cats);
        Assert.Equal(Player.BGKind.Sea, player.GetBGKind());
    }
}
