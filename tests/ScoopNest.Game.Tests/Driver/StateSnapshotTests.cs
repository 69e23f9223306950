/*
 * Checks the state snapshot that scripts read and print, built over a bare headless host with no
 * game in it. Providers are registered by field name and asked when the snapshot is built, while
 * Read follows a dotted path to a single value. The test framework creates the class anew for each
 * test, so each has its own host, preferences and log.
 */
using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Tests.Driver;

public sealed class StateSnapshotTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { Language = "ja" });
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_providers_the_contract_fields_show_neutral_values_in_order()
    {
        // Three frames at 60 a second make the 0.05 s expected below.
        _host.Step(3);
        var json = JsonNode.Parse(new StateSnapshot(_host.Engine).ToJsonLine())!.AsObject();
        Assert.Equal(StateSnapshot.ContractFields, json.Select(p => p.Key));
        Assert.Equal(3, (int)json["frame"]!);
        Assert.Equal(0.05, (double)json["time"]!);
        Assert.Null(json["screen"]);
        Assert.False((bool)json["fading"]!);
        Assert.Empty(json["popups"]!.AsArray());
        Assert.Equal("ja", (string?)json["language"]);
        Assert.Empty(json["prefs"]!.AsObject());
    }

    [Fact]
    public void Providers_replace_neutral_values_and_extra_fields_come_after_the_contract()
    {
        var snap = new StateSnapshot(_host.Engine);
        // A JsonNode can have only one parent, so a provider that returns the same object each
        // time would make the second build throw if the node were put straight into both
        // snapshots.
        var cached = new JsonObject { ["state"] = "Play", ["orders"] = new JsonArray("vanilla", "chocolate") };
        snap.Register("play", () => cached);
        snap.Register("debug", () => JsonValue.Create("x"));
        var first = snap.Build();
        var second = snap.Build(); // a cached node handed out twice must not throw
        Assert.Equal("Play", (string?)second["play"]!["state"]);
        Assert.Equal("debug", first.Last().Key);
        // The play field fills a place the contract already has and only debug is new, hence one
        // more field than the contract.
        Assert.Equal(StateSnapshot.ContractFields.Count + 1, first.Count);

        // A number in the path indexes an array and length gives its size, here 2. Index 2 is
        // therefore past the end: the result is null, and found tells a missing value from one
        // that is present but null.
        Assert.Equal("chocolate", (string?)snap.Read("play.orders.1", out bool found));
        Assert.True(found);
        Assert.Equal(2, (int)snap.Read("play.orders.length", out _)!);
        Assert.Null(snap.Read("play.orders.2", out found));
        Assert.False(found);
        Assert.Null(snap.Read("nothing.here", out found));
        Assert.False(found);
    }

    [Fact]
    public void Prefs_show_ints_texts_and_floats_as_the_game_set_them_and_dotted_keys_resolve()
    {
        _host.Engine.Prefs.SetInt("MusicPreference", 1);
        _host.Engine.Prefs.SetFloat("Volume", 0.8f);
        _host.Engine.Prefs.SetString("Cloud.Id", "abc");
        var snap = new StateSnapshot(_host.Engine);
        // The keys come out sorted, not in the order they were set, and the float prints as 0.8
        // without the digits that widening it to double would add.
        Assert.Equal("{\"Cloud.Id\":\"abc\",\"MusicPreference\":1,\"Volume\":0.8}", StateSnapshot.Format(snap.Build()["prefs"]));
        Assert.Equal(1L, (long)snap.Read("prefs.MusicPreference", out _)!);
        // The key itself contains a dot, so the rest of the path has to be matched as one
        // preference name.
        Assert.Equal("abc", (string?)snap.Read("prefs.Cloud.Id", out _));
    }

    [Fact]
    public void A_failing_provider_blanks_its_field_logs_why_and_leaves_the_rest()
    {
        // The failure is intended, so it is kept off the error output; the log still records it
        // for the check at the end.
        _host.Engine.Log.WriteToStderr = false;
        var snap = new StateSnapshot(_host.Engine);
        snap.Register("play", () => throw new InvalidOperationException("no board"));
        var json = snap.Build();
        Assert.Null(json["play"]);
        Assert.Equal("ja", (string?)json["language"]);
        Assert.True(_host.Engine.Log.Contains("The state field \"play\" failed: no board"));
    }
}
