/*
 * Writes an enciphered save whose JSON is readable but whose cats or background cannot be played,
 * then starts the real game over it. It first checks the loaded player against the rules a play
 * needs, then lets the autoplay bot go from the title to a score, which shows that the mended
 * record works in practice.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Tests.Hostile;

/// <summary>
/// Saved records that no screen could play, through the real start-up and into a play: loading mends them, so the
/// tutorial ends and the play takes right drops.
/// </summary>
public sealed class UnplayableRecordStartupTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "scoopnest-hostile-record-" + Guid.NewGuid().ToString("N"));

    public UnplayableRecordStartupTests() { Directory.CreateDirectory(_data); }
    public void Dispose() { try { Directory.Delete(_data, true); } catch (IOException) { } }

    /// <summary>
    /// In order: a null in the cat order, an unknown cat, an empty order, no order plus a
    /// background not owned, and a record with nothing but coins.
    /// </summary>
    [Theory]
    [InlineData("{\"playedHowTo\":true,\"cats\":[\"vanilla\",\"chocolate\",\"strawberry\"],\"catOrder\":[\"vanilla\",null,\"chocolate\"],\"bgs\":[\"city\"],\"bgInUse\":\"city\"}")]
    [InlineData("{\"playedHowTo\":false,\"cats\":[\"vanilla\",\"chocolate\",\"strawberry\"],\"catOrder\":[\"vanilla\",\"no such cat\",\"chocolate\"],\"bgs\":[\"city\"],\"bgInUse\":\"city\"}")]
    [InlineData("{\"playedHowTo\":true,\"cats\":[\"vanilla\",\"chocolate\",\"strawberry\"],\"catOrder\":[],\"bgs\":[\"city\"],\"bgInUse\":\"city\"}")]
    [InlineData("{\"playedHowTo\":true,\"cats\":[\"vanilla\",\"chocolate\",\"strawberry\"],\"bgs\":[\"city\"],\"bgInUse\":\"jungle\"}")]
    [InlineData("{\"coin\":5}")]
    public void A_mended_record_plays_from_the_title_through_the_tutorials_into_right_drops(string record)
    {
        var save = Path.Combine(_data, GameMgr.PlayerDataFileName);
        // Enciphered like a real save, so the text deciphers and only the record's content is at
        // fault.
        AtomicFile.WriteAllText(save, EncryptUtils.Encrypt(record));

        using var game = TestGame.InFolder(_data);
        // The player can be read without further stepping, because TestGame's constructor already
        // ran the start-up frame.
        var player = GameMgr.Instance!.Player!;
        Assert.Equal(3, player.CatOrder.Count);
        Assert.All(player.CatOrder, cat => Assert.Contains(cat, player.Cats));
        // Three entries, all owned and all distinct: where a record owns just three cats, the
        // order must use each of them once.
        Assert.Equal(3, player.CatOrder.Distinct().Count());
        Assert.Contains(player.BgInUse, player.BGs);
        Assert.True(game.Engine.Log.Contains("was mended"), record);

        // the bot walks the title, the tutorials and the countdown, then drops
        var status = game.Run("autoplay on 1", "until play.state == \"Play\" 90", "until play.score >= 5 60");
        // Done means that no line failed, so both waits were met: the play began and the score
        // reached 5.
        Assert.True(status == ScoopNest.Driver.ScriptStatus.Done, record + ": " + game.Errors);
        // Two of the records do not start with this flag set, so for them it shows that the
        // tutorial was completed.
        Assert.True(GameMgr.Instance.Player!.PlayedHowTo);
    }
}
