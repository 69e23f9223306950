/*
 * Checks PreferenceStore, which keeps typed values under string keys and saves them to a JSON file
 * on each change, or only in memory when it gets no path. Most tests write through one store and
 * open a second on the same path, so what the second returns must have come from disk. The others
 * plant a broken file, a fifo or a folder at that path and follow it through DamagedFile.CopiesOf,
 * which lists what was set aside. The _host field gives the store an engine log, where the tests
 * look for its warnings.
 */
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scoopnest-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The folder is not created up front, so a store's first save has to create it, unless the
    /// test did.
    /// </summary>
    private string FilePath => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_are_written_at_once_and_read_back_by_a_new_store()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("Sound", 1);
        store.SetInt("Big", int.MinValue);
        store.SetFloat("Volume", 0.1f);
        // JSON numbers cannot express NaN or infinity, so these two check that the store has
        // another form for them.
        store.SetFloat("Odd", float.NaN);
        store.SetFloat("Far", float.NegativeInfinity);
        store.SetString("giftStartTime", "1798000000123.25");
        store.SetString("Quote", "\"고양이\"\n{}");
        store.SetString("Gone", "x");
        store.DeleteKey("Gone");

        // Nothing saves or closes the first store, so each change must have reached the file
        // already.
        var again = new PreferenceStore(FilePath);
        Assert.Equal(1, again.GetInt("Sound"));
        Assert.Equal(int.MinValue, again.GetInt("Big"));
        Assert.Equal(0.1f, again.GetFloat("Volume"));
        Assert.True(float.IsNaN(again.GetFloat("Odd")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("Far"));
        Assert.Equal("1798000000123.25", again.GetString("giftStartTime"));
        Assert.Equal("\"고양이\"\n{}", again.GetString("Quote"));
        Assert.False(again.HasKey("Gone"));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(_folder, ".*")));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_give_the_default()
    {
        var store = new PreferenceStore();
        store.SetString("Text", "5");
        // The text "5" is not converted: a value is found only under the kind it was stored as.
        Assert.Equal(0, store.GetInt("Text"));
        Assert.Equal(7, store.GetInt("Absent", 7));
        Assert.Equal("0", store.GetString("Absent", "0"));
        Assert.Equal(0.5f, store.GetFloat("Text", 0.5f));
        Assert.True(store.HasKey("Text"));
        Assert.False(File.Exists(FilePath));   // an in-memory store writes nothing
    }

    /// <summary>
    /// One bad entry condemns the whole file. The cases include an empty file, a wrong root or
    /// entry shape, a wrong value type, a missing brace, a key given twice, a fraction for an int
    /// and a number beyond the int range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Sound\": 1}")]
    [InlineData("{\"Sound\": {}}")]
    [InlineData("{\"Sound\": {\"int\": \"one\"}}")]
    [InlineData("{\"Sound\": {\"int\": 1}")]
    [InlineData("{\"MusicPreference\":{\"int\":1},\"MusicPreference\":{\"int\":0}}")]
    [InlineData("{\"Sound\": {\"int\": 1.5}}")]
    [InlineData("{\"Sound\": {\"int\": 99999999999999999999}}")]
    public void A_damaged_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        var store = new PreferenceStore(FilePath);
        Assert.False(store.HasKey("Sound") || store.HasKey("MusicPreference"));
        var aside = Assert.Single(DamagedFile.CopiesOf(FilePath));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(_host.Engine.Log.Contains("is damaged"));
        Assert.True(_host.Engine.Log.Contains(aside));

        // The store stays usable: new values go to the usual path, and the copy set aside keeps
        // its content.
        store.SetInt("Sound", 0);
        Assert.Equal(0, new PreferenceStore(FilePath).GetInt("Sound", 9));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Each_damaged_file_is_kept_with_its_time_up_to_the_last_five_and_a_fifo_is_moved_aside_unread()
    {
        Directory.CreateDirectory(_folder);
        // Each constructor moves the broken file away, so the next round writes a new one. Of
        // copies 0 to 6 the two oldest are pruned, which leaves 2 to 6, oldest first.
        for (int i = 0; i < 7; i++)
        {
            File.WriteAllText(FilePath, "broken " + i);
            _ = new PreferenceStore(FilePath);
        }
        var kept = DamagedFile.CopiesOf(FilePath);
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }.Select(i => "broken " + i), kept.Select(File.ReadAllText));
        // Copies made within the same second share a time stamp, and the optional number at the
        // end tells them apart.
        Assert.All(kept, k => Assert.Matches(@"prefs\.json\.damaged-\d{8}T\d{6}Z(-\d+)?$", k));
        if (OperatingSystem.IsWindows()) return;

        File.Delete(FilePath);
        // Reading a fifo with no writer would block, so the store has to recognise it and move it
        // without opening it for its content.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath)) mkfifo.WaitForExit();
        var store = new PreferenceStore(FilePath);
        store.SetInt("Sound", 1);
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("Sound"));
        Assert.Equal(5, DamagedFile.CopiesOf(FilePath).Length);

        // a folder in the file's place is moved aside too: never deleted by a prune, and it takes no file's place
        var filesBefore = DamagedFile.CopiesOf(FilePath);
        // The file saved above has to go before a folder can take its name.
        File.Delete(FilePath);
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
        _ = new PreferenceStore(FilePath);
        var copies = DamagedFile.CopiesOf(FilePath);
        Assert.True(Directory.Exists(Path.Combine(copies[^1], "inside")));
        // The folder comes on top of the five files and sorts last; it pushes none of them out.
        Assert.Equal(filesBefore, copies[..^1]);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_never_overwritten()
    {
        // The name has 245 characters and the suffix adds 25, which makes 270, while common file
        // systems allow 255.
        Directory.CreateDirectory(_folder);
        // a name so long that no ".damaged-<time>" name fits beside it: the move aside fails, for root too
        var path = Path.Combine(_folder, new string('p', 240) + ".json");
        File.WriteAllText(path, "{ broken");

        var store = new PreferenceStore(path);
        // The value lives in memory only: the store answers with it, but the broken file keeps its
        // content.
        store.SetInt("Sound", 1);
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal("{ broken", File.ReadAllText(path));
        Assert.True(_host.Engine.Log.Contains("will not be saved"));
    }
}
