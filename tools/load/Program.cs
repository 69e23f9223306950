/*
 * Checks the options and each instance's health, then either runs the demo fill and stops, or
 * registers players and runs the chosen phases. Registration fills the tokens array, which later
 * steps index by player number. Both phases send through Send and are timed by Phase.RunAsync, and
 * each adds a row to the table printed at the end. The exit code is 2 for bad arguments and 1 for
 * an unhealthy instance; the lost and duplicated counts are printed and do not change it.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using ScoopNest.Load;

// Simulated players against one or more server instances on loopback: board reads, then verified submissions,
// then a check that every accepted play is on the boards exactly once. Bounded in players, workers and seconds.
var options = LoadOptions.Parse(args, out var error);
if (error != null)
{
    Console.Error.WriteLine("scoopnest-load: " + error);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}
// One connection per worker to each server keeps workers from queueing inside the client, which
// would be measured as server latency.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Workers, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
{
    Timeout = TimeSpan.FromSeconds(15),
};
foreach (var url in options.Urls)
{
    var health = await http.GetAsync(new Uri(url, "health"));
    if (!health.IsSuccessStatusCode) { Console.Error.WriteLine($"scoopnest-load: {url} is not healthy ({(int)health.StatusCode})"); return 1; }
}

if (options.DemoOnly)
{
    await Demo.RunAsync(http, options.Urls[0], options.DemoReplay);
    return 0;
}

string[] boards = { "all", "city", "jungle", "sea" };
// Six hex digits set this run's player names apart, and the final check relies on that prefix.
string run = Guid.NewGuid().ToString("N")[..6];
Console.WriteLine($"{options.Players} players, {options.Workers} workers, {options.Seconds} s a phase, instances: {string.Join(", ", options.Urls)}");
var tokens = new string[options.Players];
// Each iteration writes its own slot, so the array needs no lock. A failed registration throws and
// ends the run, because the phases expect a token for every player.
await Parallel.ForAsync(0, options.Players, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, _) =>
{
    var url = options.Urls[i % options.Urls.Count];
    var response = await http.PostAsJsonAsync(new Uri(url, "v1/players"), new { name = $"load{run}-{i}", device = "load" });
    if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"registering a player: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
    tokens[i] = (string)JsonNode.Parse(await response.Content.ReadAsStringAsync())!["token"]!;
});

var table = new List<string[]>();
if (options.Phases.Contains("reads"))
{
    // a few plays first, so the boards have rows to read
    var seedPlays = Replays.Make(run, Math.Min(options.Players, 200), offset: 1_000_000);
    // The statuses are ignored, as these plays only fill the boards. Their offset of 1,000,000
    // keeps their seeds clear of the submissions, which use at most 0 to 99,999.
    await Parallel.ForAsync(0, seedPlays.Length, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, _) =>
        await Send(http, HttpMethod.Post, new Uri(options.Urls[i % options.Urls.Count], "v1/plays"), tokens[i % tokens.Length], seedPlays[i].Bytes));
    var result = await Phase.RunAsync(options, (worker, n) =>
    {
        // Worker 0 reads all/week, city/alltime, jungle/week, sea/alltime and repeats. Odd workers
        // get the opposite pairing, so it takes two neighbouring workers to cover all eight
        // combinations.
        string board = boards[(worker + n) % boards.Length], period = n % 2 == 0 ? "week" : "alltime";
        var url = new Uri(options.Urls[(worker + n) % options.Urls.Count], $"v1/boards/{board}?period={period}");
        // The stride spreads the workers over the players: with 500 tokens, worker 1 starts at
        // player 419 and worker 2 at 338.
        return Send(http, HttpMethod.Get, url, tokens[(worker * 7919 + n) % tokens.Length], null);
    });
    table.Add(result.Row("board reads (top 100 + own rank and 10 around)"));
}

var accepted = new System.Collections.Concurrent.ConcurrentBag<(int player, string board, long score)>();
if (options.Phases.Contains("submits"))
{
    int needed = options.MaxSubmissions;
    Console.WriteLine($"making {needed} replays with the rules core ...");
    // Made before RunAsync starts its clock, so the cost of simulating is not in the measured
    // time.
    var plays = Replays.Make(run, needed, offset: 0);
    // Shared by the workers. Increment returns the new value, so starting at -1 gives index 0 to
    // the first caller.
    int next = -1;
    var result = await Phase.RunAsync(options, async (worker, n) =>
    {
        int at = Interlocked.Increment(ref next);
        // A negative status tells Phase to stop this worker without counting a request.
        if (at >= plays.Length) return -1;
        int player = at % tokens.Length;
        var url = new Uri(options.Urls[at % options.Urls.Count], "v1/plays");
        int status = await Send(http, HttpMethod.Post, url, tokens[player], plays[at].Bytes);
        if (status == 201) accepted.Add((player, plays[at].Background, plays[at].Score));
        return status;
    });
    table.Add(result.Row("verified submissions (replay re-simulated)"));
    // Each worker that finds nothing left still moves next once: 8000 plays and 64 workers can
    // leave it at 8063, hence >= and not ==.
    if (next >= plays.Length) Console.WriteLine($"note: all {plays.Length} prepared replays were sent before the time was up (raise --max-submissions)");

    // every accepted play is on its boards: each player once, at the best it submitted
    int lost = 0, duplicated = 0, checkedPlayers = 0;
    // Players wrap around, so 8000 plays over 500 players are up to 16 each, and the best accepted
    // one is what the board must show.
    var expected = accepted.GroupBy(a => a.player).ToDictionary(g => g.Key, g => g.Max(a => a.score));
    foreach (var (player, best) in expected)
    {
        // Asked of the first instance even for plays another one accepted, so the check also
        // covers what the instances share.
        var body = await http.SendAsync(Request(HttpMethod.Get, new Uri(options.Urls[0], "v1/boards/all?period=alltime"), tokens[player], null));
        var me = JsonNode.Parse(await body.Content.ReadAsStringAsync())!["me"]!;
        // The dash in the suffix keeps player 7 from matching player 17, and the prefix leaves out
        // other runs.
        var own = me["around"]!.AsArray().Where(r => ((string)r!["name"]!).EndsWith($"-{player}", StringComparison.Ordinal) && ((string)r!["name"]!).StartsWith($"load{run}-", StringComparison.Ordinal)).ToList();
        // A higher score is not a loss: the plays sent before the reads phase may have beaten the
        // player's best submission.
        if (own.Count == 0 || (long)own[0]!["score"]! < best) lost++;
        if (own.Count > 1) duplicated++;
        checkedPlayers++;
    }
    Console.WriteLine($"check: {accepted.Count} plays accepted for {checkedPlayers} players; lost {lost}, duplicated {duplicated}");
}

Console.WriteLine();
// The nine columns must stay in the order in which Phase.Row returns its cells.
Console.WriteLine("| load | requests | ok | refused | per second | p50 ms | p90 ms | p99 ms | max ms |");
Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
foreach (var row in table) Console.WriteLine("| " + string.Join(" | ", row) + " |");
return 0;

// Builds a new message per call, since HttpClient refuses to send the same one twice.
static HttpRequestMessage Request(HttpMethod method, Uri url, string token, byte[]? body)
{
    var request = new HttpRequestMessage(method, url);
    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    if (body != null) request.Content = new ByteArrayContent(body) { Headers = { ContentType = new MediaTypeHeaderValue("application/octet-stream") } };
    return request;
}

// A failed connection or a timeout becomes status 0, which Phase counts as refused, so one lost
// request does not end the phase.
static async Task<int> Send(HttpClient http, HttpMethod method, Uri url, string token, byte[]? body)
{
    try
    {
        using var response = await http.SendAsync(Request(method, url, token, body));
        await response.Content.LoadIntoBufferAsync();
        return (int)response.StatusCode;
    }
    catch (HttpRequestException) { return 0; }
    catch (TaskCanceledException) { return 0; }
}

