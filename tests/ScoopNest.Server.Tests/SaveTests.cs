/*
 * Checks the cloud save endpoints: versioned writes, the history that is kept, writes racing
 * through two instances, and the limits on a request body. A write names the version it builds on
 * and is accepted only if that is still the newest; otherwise the answer is 409 with a summary of
 * the current save. The tests post through Put, or with a hand-made body when they need a summary
 * or a malformed field, and read the save back to see what was really stored.
 */
using System.Net.Http.Json;

namespace ScoopNest.Server.Tests;

public sealed class SaveTests
{
    public static TheoryData<string> Backends => TestServer.Backends();

    /// <summary>
    /// A base version of 0 stands for a player with no save yet, and an accepted write becomes
    /// baseVersion + 1.
    /// </summary>
    private static Task<HttpResponseMessage> Put(HttpClient client, long baseVersion, byte[] data) =>
        client.PutAsJsonAsync("/v1/save", new { baseVersion, data = Convert.ToBase64String(data) });

    [Theory, MemberData(nameof(Backends))]
    public async Task A_write_on_an_old_version_is_refused_with_the_newest_summary_and_ten_versions_are_kept(string backend)
    {
        await using var server = await TestServer.StartAsync(backend);
        var client = server.Client(await server.RegisterAsync("Mochi"));
        Assert.Equal("no_save", await TestServer.ErrorCode(await client.GetAsync("/v1/save")));
        // With nothing saved, the save itself is an error but the list of versions is simply
        // empty.
        Assert.Equal(0, (await TestServer.Json(await client.GetAsync("/v1/save/versions"))).GetProperty("versions").GetArrayLength());

        // Version n holds the bytes { n - 1, 7 }, so the reads below can tell from the content
        // which version they were given.
        for (int v = 0; v < 12; v++)
            Assert.Equal(v + 1, (await TestServer.Json(await Put(client, v, new[] { (byte)v, (byte)7 }))).GetProperty("version").GetInt64());

        var stale = await Put(client, 5, new byte[] { 99 });
        Assert.Equal(409, (int)stale.StatusCode);
        var current = (await TestServer.Json(stale)).GetProperty("current");
        Assert.Equal(12, current.GetProperty("version").GetInt64());
        // The size counts the decoded bytes: two here, though their base64 text has four
        // characters.
        Assert.Equal(2, current.GetProperty("size").GetInt64());

        var latest = await TestServer.Json(await client.GetAsync("/v1/save"));
        Assert.Equal(new byte[] { 11, 7 }, Convert.FromBase64String(latest.GetProperty("data").GetString()!));
        var versions = (await TestServer.Json(await client.GetAsync("/v1/save/versions"))).GetProperty("versions");
        // Twelve writes with ten kept leaves versions 12 down to 3, newest first.
        Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(v => (long)v), versions.EnumerateArray().Select(v => v.GetProperty("version").GetInt64()));
        Assert.Equal(new byte[] { 2, 7 }, Convert.FromBase64String((await TestServer.Json(await client.GetAsync("/v1/save?version=3"))).GetProperty("data").GetString()!));

        // the writer's summary comes back with the version, and in the refusal of a stale write
        var described = await client.PutAsJsonAsync("/v1/save", new { baseVersion = 12, data = "AQ==", summary = new { device = "laptop", coins = 4321 } });
        Assert.Equal(13, (await TestServer.Json(described)).GetProperty("version").GetInt64());
        // The described write made version 13, so a base of 12 is now stale and the refusal has to
        // carry that write's summary.
        var refused = await TestServer.Json(await Put(client, 12, new byte[] { 5 }));
        Assert.Equal(4321, refused.GetProperty("current").GetProperty("summary").GetProperty("coins").GetInt64());
        Assert.Equal("laptop", (await TestServer.Json(await client.GetAsync("/v1/save/versions"))).GetProperty("versions")[0].GetProperty("summary").GetProperty("device").GetString());
        Assert.Equal(404, (int)(await client.GetAsync("/v1/save?version=2")).StatusCode);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Of_two_instances_writing_on_one_base_at_once_exactly_one_wins(string backend)
    {
        await using var server = await TestServer.StartAsync(backend);
        var token = await server.RegisterAsync("Mochi");
        var second = await server.AddInstanceAsync(null);
        second.DefaultRequestHeaders.Authorization = new("Bearer", token);
        var first = server.Client(token);
        // This first write makes version 1, so in the loop the round number is also the current
        // version and serves as the base for both writers.
        Assert.Equal(200, (int)(await Put(first, 0, new byte[] { 1 })).StatusCode);
        for (int round = 1; round <= 5; round++)
        {
            var both = await Task.WhenAll(Put(first, round, new byte[] { 1, (byte)round }), Put(second, round, new byte[] { 2, (byte)round }));
            // Either writer may win, so the statuses are sorted before comparing. The next round
            // relies on exactly one win, because its base must be one higher.
            Assert.Equal(new[] { 200, 409 }, both.Select(r => (int)r.StatusCode).OrderBy(s => s));
        }
        // One first write and five rounds with a single winner make 6.
        Assert.Equal(6, (await TestServer.Json(await first.GetAsync("/v1/save"))).GetProperty("version").GetInt64());
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Saves_are_each_players_own_and_bad_bodies_are_refused(string backend)
    {
        await using var server = await TestServer.StartAsync(backend);
        var mochi = server.Client(await server.RegisterAsync("Mochi"));
        var other = server.Client(await server.RegisterAsync("Other"));
        await Put(mochi, 0, new byte[] { 42 });
        Assert.Equal(404, (int)(await other.GetAsync("/v1/save")).StatusCode);
        // Version numbers run separately for each player: Other starts from 0 although Mochi
        // already has version 1.
        Assert.Equal(200, (int)(await Put(other, 0, new byte[] { 1 })).StatusCode);
        Assert.Equal(new byte[] { 42 }, Convert.FromBase64String((await TestServer.Json(await mochi.GetAsync("/v1/save"))).GetProperty("data").GetString()!));

        Assert.Equal(401, (int)(await Put(server.Client(), 0, new byte[] { 1 })).StatusCode);
        // Mochi's save is at version 1, so a base of 1 is current and the refusals come from the
        // faulty field and not from a version conflict. A refused row must leave the version
        // alone, or the last row would get 409.
        var cases = new (object body, int status)[]
        {
            (new { baseVersion = 1, data = "not base64!" }, 400),
            (new { baseVersion = 1, data = "" }, 400),
            (new { baseVersion = -1, data = "AQ==" }, 400),
            (new { baseVersion = 1, data = Convert.ToBase64String(new byte[ServerOptions.MaxSaveBytes + 1]) }, 413),
            (new { baseVersion = 1, data = "AQ==", summary = new { nested = new { deep = 1 } } }, 400),
            (new { baseVersion = 1, data = "AQ==", summary = new { device = new string('x', 2000) } }, 400),
            // the largest save with a summary near its limit fits the body's bound (last: it moves the version on)
            (new { baseVersion = 1, data = Convert.ToBase64String(new byte[ServerOptions.MaxSaveBytes]), summary = new { device = new string('x', 1000) } }, 200),
        };
        foreach (var (body, status) in cases) Assert.Equal(status, (int)(await mochi.PutAsJsonAsync("/v1/save", body)).StatusCode);
        // The body is not JSON either, but its size must decide the answer. Base64 makes data
        // about a third larger, so the bound has to lie above that, as the last row shows, and
        // below twice the save limit.
        var huge = await mochi.PutAsync("/v1/save", new ByteArrayContent(new byte[ServerOptions.MaxSaveBytes * 2]));
        Assert.Equal("too_large", await TestServer.ErrorCode(huge));
    }
}
