/*
 * Plants damaged or hostile files under a temp folder, starts the headless game over them with
 * StartToTitle, then checks the log, the disk and the loaded resources. The planting has to come
 * first, because settings, art packs and overrides are taken in on the way to the title. xUnit
 * builds a new instance for each test case, so the constructor and Dispose bracket one case and no
 * damage leaks into the next. The art pack test damages a private copy of the cache, which leaves
 * the one shared by other tests intact.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Storage;
using SkiaSharp;

namespace ScoopNest.Game.Tests.Hostile;

/// <summary>
/// Damaged settings, art-cache packs and override files, each through the real start-up: the game reaches the
/// title and the warning names the file.
/// </summary>
public sealed class DamagedFilesStartupTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each case its own root, so cases running side by side cannot see
    /// each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-hostile-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The data folder is a child of the root so that a test can put a private cache or a second
    /// data folder beside it.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    public DamagedFilesStartupTests() { Directory.CreateDirectory(Data); }
    /// <summary>
    /// TestGame.InFolder leaves its folder in place, so the clean-up happens here, after the test's
    /// own game has been disposed. An IOException is swallowed so that a file still held open does
    /// not fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_root, true); } catch (IOException) { } }

    private static TestGame StartToTitle(string data, string? cache = null)
    {
        var game = TestGame.InFolder(data, cache);
        // ScreenMgr.Instance and its active screen may still be null in early frames; the
        // null-conditional chain then compares as false and stepping goes on. A start that hangs
        // on a screen fails after StepUntil's default of 10 seconds of game time.
        Assert.True(game.StepUntil(() => ScreenMgr.Instance?.ActiveScreen?.ID == ScreenId.Title));
        return game;
    }

    /// <summary>
    /// Nothing ever writes to the pipe, so a start that opened it for a plain blocking read would
    /// hang instead of failing.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        // The pipe has to exist before the game starts, hence the wait for the child process.
        mkfifo.WaitForExit();
    }

    [Theory]
    [InlineData("duplicate key")]
    [InlineData("fifo")]
    [InlineData("over 1 MB")]
    [InlineData("wrong kind of number")]
    public void Unreadable_settings_are_moved_aside_and_the_game_starts_on_empty_ones(string kind)
    {
        var prefs = Path.Combine(Data, "prefs.json");
        switch (kind)
        {
            // Each key is well formed by itself; only the repetition, with the conflicting values
            // 1 and 0, makes the file ambiguous.
            case "duplicate key": File.WriteAllText(prefs, "{\"MusicPreference\":{\"int\":1},\"MusicPreference\":{\"int\":0}}"); break;
            case "fifo": MakeFifo(prefs); break;
            // The text alone is 1 << 20 = 1,048,576 characters and the JSON around it takes the
            // file past 1 MB. The syntax is valid, so size is the only thing wrong.
            case "over 1 MB": File.WriteAllText(prefs, "{\"a\":{\"text\":\"" + new string('x', 1 << 20) + "\"}}"); break;
            // 1e400 fits the JSON grammar but lies beyond the largest double, about 1.8e308.
            case "wrong kind of number": File.WriteAllText(prefs, "{\"SoundPreference\":{\"int\":1e400}}"); break;
        }
        using (var game = StartToTitle(Data))
        {
            var aside = Assert.Single(DamagedFile.CopiesOf(prefs));
            Assert.True(game.Engine.Log.Contains(prefs + " is damaged"), kind);
            Assert.True(game.Engine.Log.Contains(aside), kind);
            Assert.Equal(FileKind.Regular, FileKinds.Of(prefs)); // the game wrote fresh settings
        }
    }

    /// <summary>An out-of-range number is damage of its own key only: the default, a line naming it, the rest kept.</summary>
    [Fact]
    public void Out_of_range_setting_values_read_as_their_defaults_and_the_rest_is_kept()
    {
        var prefs = Path.Combine(Data, "prefs.json");
        // 4294967296 is 2^32, which a careless cast to int would wrap to 0; 1e300 fits a double
        // but not a float, whose limit is about 3.4e38.
        File.WriteAllText(prefs, "{\"MusicPreference\":{\"int\":4294967296},\"SoundPreference\":{\"int\":0},"
            + "\"WindowScale\":{\"float\":1e300},\"CloudDir\":{\"text\":\"/x\"},"
            + "\"SlowGaugeItemStartTime\":{\"text\":\"1000\"},\"SlowGaugeItemRingingTime\":{\"text\":\"1e300\"}}");
        using var game = StartToTitle(Data);
        var store = game.Engine.Prefs;
        Assert.Empty(DamagedFile.CopiesOf(prefs));
        // The default asked for is 1, so a value wrapped to 0 would show up here.
        Assert.Equal(1, store.GetInt("MusicPreference", 1));
        // The stored 0 differs from the default 1, which proves that the good key beside the
        // damaged one was really read.
        Assert.Equal(0, store.GetInt("SoundPreference", 1));
        Assert.Equal(2f, store.GetFloat("WindowScale", 2f));
        Assert.Equal("/x", store.GetString("CloudDir"));
        Assert.True(game.Engine.Log.Contains("the value of MusicPreference is out of range"));
        Assert.True(game.Engine.Log.Contains("the value of WindowScale is out of range"));
        // an alarm far longer than any countdown the game starts is no booster: idle, its times cleared
        Assert.False(ScoopNest.Game.Economy.Boosters.IsRunning("SlowGaugeItem"));
        Assert.False(store.HasKey("SlowGaugeItemRingingTime"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("a flipped bit in the head")]
    [InlineData("a flipped bit in the middle")]
    [InlineData("a flipped bit in the last byte")]
    public void A_damaged_art_pack_is_painted_again_with_one_warning(string kind)
    {
        // a private copy of the warm cache, with one pack damaged
        var cache = Path.Combine(_root, "cache");
        Directory.CreateDirectory(cache);
        foreach (var f in Directory.GetFiles(TestGame.CacheDir, "*.pak"))
        {
            // the shared cache changes under test runs of other checkouts (a painter of another version there
            // replaces ours): a pack gone is painted below instead
            try { File.Copy(f, Path.Combine(cache, Path.GetFileName(f))); }
            catch (FileNotFoundException) { }
        }
        // Disposed at once, so that this game is finished with the cache before the pack is
        // altered.
        StartToTitle(Path.Combine(_root, "warm"), cache).Dispose(); // makes sure the private copy is complete
        var painter = ArtCatalogue.All().First(p => p.Id == "sfx");
        var pack = new ArtCache(cache).FileOf(painter);
        var bad = File.ReadAllBytes(pack);
        switch (kind)
        {
            case "truncated": bad = bad[..(bad.Length / 2)]; break;
            case "empty": bad = Array.Empty<byte>(); break;
            // XOR with a one-bit mask changes the byte whatever it holds, for example 0x00 to
            // 0x40, so the damage is certain while the file's length stays the same.
            case "a flipped bit in the head": bad[9] ^= 0x40; break;
            case "a flipped bit in the middle": bad[bad.Length / 2] ^= 0x10; break;
            case "a flipped bit in the last byte": bad[^1] ^= 0x01; break;
        }
        File.WriteAllBytes(pack, bad);

        using var game = StartToTitle(Path.Combine(_root, "data"), cache);
        // Counts every recent entry that mentions the pack's path, so a second line about the same
        // pack fails the test as surely as none.
        var warnings = game.Engine.Log.Recent().Count(e => e.Text.Contains(pack, StringComparison.Ordinal));
        Assert.Equal(1, warnings);
        // A new ArtCache has only the folder to read from, so a successful load shows that the
        // repainted pack reached the disk.
        Assert.True(new ArtCache(cache).TryLoad(painter, out var repainted), kind + ": painted and stored again");
        Assert.NotEmpty(repainted.Sounds);
    }

    [Fact]
    public void Override_files_in_the_players_folder_replace_the_painted_ones_and_hostile_ones_are_skipped_by_name()
    {
        var faces = Path.Combine(Data, "override", "CatFace");
        Directory.CreateDirectory(faces);
        Directory.CreateDirectory(Path.Combine(Data, "override", "Sound"));
        using (var bmp = new SKBitmap(32, 32))
        {
            bmp.Erase(SKColors.Lime);
            using var png = bmp.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(faces, "vanilla.png"), png.ToArray());
        }
        // a 109-byte PNG whose header claims 30000 x 30000
        var huge = new byte[109];
        // Width and height are big-endian at bytes 16 and 20: 0x7530 = 30000. Only 29 bytes are
        // filled in and the remaining 80 stay zero, so no pixel data backs the claim.
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0x75, 0x30, 0, 0, 0x75, 0x30, 8, 6, 0, 0, 0 }.CopyTo(huge, 0);
        var hugePath = Path.Combine(faces, "chocolate.png");
        File.WriteAllBytes(hugePath, huge);
        // a 100-byte PNG whose header says 4096 x 4096 (within the side limit)
        var lying = new byte[100];
        // Here 0x1000 = 4096 for both sides, so a check of the side limit alone would let it
        // through.
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0x10, 0, 0, 0, 0x10, 0, 8, 6, 0, 0, 0 }.CopyTo(lying, 0);
        var lyingPath = Path.Combine(faces, "caramel.png");
        File.WriteAllBytes(lyingPath, lying);
        // a WAV whose data chunk claims nearly 2 GB (body + size overflows an int) and one cut off mid-data
        var wav = WavCodec.Write(new AudioClip("wav", new[] { 0.1f, -0.1f }, 1, 22050));
        // Offset 40 holds the data length in a 44-byte WAV header. 44 + 2147483643 = 2147483687
        // passes int.MaxValue by 40 and would wrap to a negative end.
        BitConverter.GetBytes(int.MaxValue - 4).CopyTo(wav, 40);
        var wavPath = Path.Combine(Data, "override", "Sound", "mnp_6.wav");
        File.WriteAllBytes(wavPath, wav);
        var cut = WavCodec.Write(new AudioClip("cut", new float[400], 1, 22050));
        var cutPath = Path.Combine(Data, "override", "Sound", "mnp_3.wav");
        // 300 bytes cannot hold 400 samples even at one byte each, so the data must stop short of
        // its declared length.
        File.WriteAllBytes(cutPath, cut[..300]);
        // two links that loop through each other: the walk must end
        if (!OperatingSystem.IsWindows())
        {
            // Link targets resolve from the link's own folder: "." is the override folder itself,
            // and "../../override" climbs from CatFace to the data folder and back down.
            Directory.CreateSymbolicLink(Path.Combine(Data, "override", "Loop"), ".");
            Directory.CreateSymbolicLink(Path.Combine(Data, "override", "CatFace", "Up"), Path.Combine("..", "..", "override"));
        }
        var fifoPath = Path.Combine(faces, "strawberry.png");
        if (!OperatingSystem.IsWindows()) MakeFifo(fifoPath);
        var bigPath = Path.Combine(faces, "melon.png");
        // SetLength gives the file its size without writing content; one byte over the limit tests
        // the exact boundary.
        using (var big = File.Create(bigPath)) big.SetLength(OverrideAssets.MaxFileBytes + 1);

        using var game = StartToTitle(Data);
        var sprite = game.Engine.Resources.Load<Sprite>("CatFace/vanilla")!;
        Assert.Equal(32, sprite.Texture.Width);
        // Lime is pure green at full strength, so G reads 1, compared to two decimals.
        Assert.Equal(1f, sprite.Texture.GetPixel(5, 5).G, 2);
        Assert.NotEqual(30000, game.Engine.Resources.Load<Sprite>("CatFace/chocolate")!.Texture.Width);
        var painted = game.Engine.Resources.Load<Sprite>("CatFace/caramel")!;
        Assert.NotEqual(4096, painted.Texture.Width);
        // both damaged sounds are refused: the synthesised ones stay
        Assert.NotEqual(2, game.Engine.Resources.Load<AudioClip>("Sound/mnp_6")!.FrameCount);
        // The planted clips were 2 and 400 frames long, so any other length means the override was
        // not used.
        Assert.NotEqual(400, game.Engine.Resources.Load<AudioClip>("Sound/mnp_3")!.FrameCount);
        Assert.True(game.Engine.Log.Contains("leads back into a folder already read") || OperatingSystem.IsWindows());
        // vanilla.png is left out because it is the one override that must be accepted.
        foreach (var skipped in new[] { hugePath, bigPath, lyingPath, wavPath, cutPath }.Concat(OperatingSystem.IsWindows() ? Array.Empty<string>() : new[] { fifoPath }))
            Assert.True(game.Engine.Log.Contains(skipped), "no warning names " + skipped);
    }
}
