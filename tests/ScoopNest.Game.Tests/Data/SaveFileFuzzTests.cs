/*
 * Feeds 10,000 damaged or random texts to both save readers and checks that they fail only in the
 * agreed way. LoadDataFromString may return a complete player or throw SaveDataException, while
 * LoadDataFromFile must return a player for the same text. The inputs start from one valid save
 * and rotate through four kinds, so the decoding, decryption and JSON stages are each reached. Any
 * other exception escapes the loop and fails the test.
 */
using System.Text;
using ScoopNest.Game.Data;

namespace ScoopNest.Game.Tests.Data;

public sealed class SaveFileFuzzTests : IDisposable
{
    private readonly TestGame _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Mostly characters that mean something in JSON, so that many edits stay close to valid
    /// syntax, plus two non-ASCII letters that take several bytes in UTF-8.
    /// </summary>
    private const string JsonAlphabet = "{}[]\":,.-+e0123456789 truefalsnul\\/\u00e9\u3042";
    private const string Base64Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=";

    [Fact]
    public void Ten_thousand_mutated_and_random_save_files_never_crash_the_readers()
    {
        // A fixed seed makes a failing input come up again at the same iteration.
        var rng = new Random(20261223);
        var rich = Player.BasicPlayer();
        rich.Coin = 123456789;
        rich.Cats.AddRange(new[] { "red velvet", "king of draw" });
        rich.UnLockAchievement("Achievement_start");
        var seedJson = rich.ToJson();
        rich.PlayerDataToString(out var seedText);
        int records = 0, errors = 0;

        for (int i = 0; i < 10_000; i++)
        {
            // The remainder selects the kind, which gives 2,500 inputs of each. Kind 1 is damaged
            // before encryption, so it decrypts cleanly and reaches the JSON reader.
            string text = (i % 4) switch
            {
                0 => Mutate(seedText!, Base64Alphabet, rng),                      // damaged file text
                1 => EncryptUtils.Encrypt(Mutate(seedJson, JsonAlphabet, rng)),   // intact cipher, damaged record
                2 => Convert.ToBase64String(RandomBytes(rng, rng.Next(0, 80))),   // random bytes
                _ => RandomText(rng),                                             // anything at all
            };

            try
            {
                var player = Player.LoadDataFromString(text);
                // A damaged record may lack lists or hold null for them, but a player that is
                // returned must have them all.
                Assert.NotNull(player.Cats);
                Assert.NotNull(player.CatOrder);
                Assert.NotNull(player.BGs);
                Assert.NotNull(player.ClearedAchievements);
                records++;
            }
            catch (SaveDataException) { errors++; }

            File.WriteAllText(_game.SavePath, text);
            // Not wrapped in a try, because reading from a file must absorb the damage and still
            // give a player that can be turned into JSON.
            var fromFile = Player.LoadDataFromFile(_game.SavePath);
            Assert.NotNull(fromFile.ToJson());
            // Removed in each round, or rejected inputs would pile up copies in the data folder.
            foreach (var copy in _game.DamagedCopies()) File.Delete(copy);
        }

        // both kinds of outcome must have been exercised for the run to mean anything
        Assert.True(records > 100, $"only {records} inputs read as records");
        Assert.True(errors > 1000, $"only {errors} inputs were rejected");
    }

    private static string Mutate(string source, string alphabet, Random rng)
    {
        var sb = new StringBuilder(source);
        int edits = 1 + rng.Next(4);
        // Makes one to four edits, and stops early if a cut has emptied the text, since there
        // would be no position left to pick.
        for (int e = 0; e < edits && sb.Length > 0; e++)
        {
            int at = rng.Next(sb.Length);
            switch (rng.Next(5))
            {
                case 0: sb[at] = alphabet[rng.Next(alphabet.Length)]; break;
                // Removes one to eight characters but no more than remain. At the last character
                // the limit is 1, so exactly one goes.
                case 1: sb.Remove(at, 1 + rng.Next(Math.Min(8, sb.Length - at))); break;
                case 2: sb.Insert(at, alphabet[rng.Next(alphabet.Length)]); break;
                // Cuts off the rest of the text, as an incomplete write would. Position 0 leaves
                // it empty.
                case 3: sb.Length = at; break;
                default:
                    // Copies up to 20 characters, capped at the end of the text, and inserts them
                    // elsewhere to imitate repeated fragments.
                    int len = Math.Min(1 + rng.Next(20), sb.Length - at);
                    sb.Insert(rng.Next(sb.Length), sb.ToString(at, len));
                    break;
            }
        }
        return sb.ToString();
    }

    private static byte[] RandomBytes(Random rng, int length)
    {
        var bytes = new byte[length];
        rng.NextBytes(bytes);
        return bytes;
    }

    private static string RandomText(Random rng)
    {
        var chars = new char[rng.Next(0, 60)];
        // The upper bound is exclusive, so values run from 0 to 0x30FF. That includes control
        // characters but stays below the surrogate range, so each character can be encoded as
        // UTF-8 when the file is written.
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)rng.Next(0, 0x3100);
        return new string(chars);
    }
}
