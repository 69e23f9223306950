/*
 * Runs the server's account endpoints over HTTP against an in-memory host, covering registration,
 * tokens and devices, password sign-in, link codes and request limits, then checks the password
 * hasher directly. Each server test starts its own TestServer on a fresh database and registers
 * its players first, since tokens come back only from that call or a later sign-in. Requests then
 * go through clients with or without a bearer token, and refusals are compared by status or by
 * stable error code. Tests that add a second instance share the database and the manual clock with
 * the first, so they show which state lives outside one process.
 */
using System.Net.Http.Json;

namespace ScoopNest.Server.Tests;

public sealed class AccountTests
{
    /// <summary>
    /// MemberData looks the name up on this class, so the list is forwarded here. A theory runs
    /// once on SQLite, and a second time only when a PostgreSQL connection is given.
    /// </summary>
    public static TheoryData<string> Backends => TestServer.Backends();

    /// <summary>Without a PostgreSQL the suite runs on SQLite alone; this shows it in the run as a skip.</summary>
    [PostgresFact]
    public async Task The_suite_also_runs_on_the_given_postgresql()
    {
        await using var server = await TestServer.StartAsync("postgres");
        Assert.Equal(200, (int)(await server.Client().GetAsync("/health")).StatusCode);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Health_answers_and_a_second_start_on_the_same_database_migrates_nothing(string backend)
    {
        await using var server = await TestServer.StartAsync(backend);
        var health = await server.Client().GetAsync("/health");
        Assert.Equal(200, (int)health.StatusCode);
        Assert.Equal(backend == "postgres" ? "postgresql" : "sqlite", (await TestServer.Json(health)).GetProperty("database").GetString());
        var token = await server.RegisterAsync("Mochi");
        // The second app starts on a database that is already set up and holds Mochi. Its client
        // comes back without a token, so the header is set by hand below. A 200 for a token issued
        // by the first instance shows that the player outlived the second start and that tokens
        // are read from shared storage.
        var second = await server.AddInstanceAsync(null);
        second.DefaultRequestHeaders.Authorization = new("Bearer", token);
        Assert.Equal(200, (int)(await second.GetAsync("/v1/me")).StatusCode);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Names_are_checked_at_the_edge_and_unique_without_regard_to_case(string backend)
    {
        await using var server = await TestServer.StartAsync(backend);
        await server.RegisterAsync("Mochi Cat");
        // The 409 rows depend on "Mochi Cat" being registered above. The rows run in order on one
        // database, and the 201 rows really create players, so a new row needs a name that no
        // accepted row has taken. A null code means success, where there is no error body to read.
        var cases = new (string? name, string? password, int status, string? code)[]
        {
            ("mochi cat", "long enough", 409, "name_taken"),
            ("MOCHI CAT", null, 409, "name_taken"),
            ("ab", "long enough", 400, "bad_name"),
            (new string('a', 21), "long enough", 400, "bad_name"),
            (" Mochi", "long enough", 400, "bad_name"),
            ("two  spaces", "long enough", 400, "bad_name"),
            ("Robert'); DROP TABLE players;--", "long enough", 400, "bad_name"),
            ("모찌고양이", "long enough", 400, "bad_name"),
            (null, "long enough", 400, "bad_name"),
            ("Short Pass", "1234567", 400, "bad_password"),
            ("No Password", null, 201, null),
            ("a.b-c_d 9", "long enough", 201, null),
        };
        foreach (var (name, password, status, code) in cases)
        {
            var response = await server.Client().PostAsJsonAsync("/v1/players", new { name, password });
            // Assert.True with a message is used because a bare status mismatch would not tell
            // which row of the table failed.
            Assert.True(status == (int)response.StatusCode, $"{name}: {(int)response.StatusCode}");
            if (code != null) Assert.Equal(code, await TestServer.ErrorCode(response));
        }
        // The body is cut-off JSON, and StringContent labels it text/plain. Even so, the refusal
        // must come in the usual error shape, because ErrorCode reads both a code and a message
        // from it.
        var notJson = await server.Client().PostAsync("/v1/players", new StringContent("{name:"));
        Assert.Equal("bad_request", await TestServer.ErrorCode(notJson));
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Tokens_are_needed_to_act_and_a_revoked_token_acts_no_more(string backend)
    {
        await using var server = await TestServer.StartAsync(backend);
        var first = await server.RegisterAsync("Mochi");
        Assert.Equal(401, (int)(await server.Client().GetAsync("/v1/me")).StatusCode);
        Assert.Equal("unauthorized", await TestServer.ErrorCode(await server.Client("made-up-token").PostAsync("/v1/link-codes", null)));

        // The password is RegisterAsync's default, and the name differs from the registered one
        // only in case. Signing in adds a second device with its own token and leaves the first
        // token working.
        var signIn = await server.Client().PostAsJsonAsync("/v1/sessions", new { name = "MOCHI", password = "correct horse", device = "laptop" });
        Assert.Equal(200, (int)signIn.StatusCode);
        var second = (await TestServer.Json(signIn)).GetProperty("token").GetString()!;
        Assert.NotEqual(first, second);

        var devices = (await TestServer.Json(await server.Client(first).GetAsync("/v1/devices"))).GetProperty("devices");
        Assert.Equal(2, devices.GetArrayLength());
        // "current" marks the device whose token made the request, here the first, so the one
        // entry without it is the laptop. Single throws if there is not exactly one such device.
        long laptop = devices.EnumerateArray().Single(d => !d.GetProperty("current").GetBoolean()).GetProperty("id").GetInt64();
        Assert.Equal(204, (int)(await server.Client(first).DeleteAsync($"/v1/devices/{laptop}")).StatusCode);
        Assert.Equal(401, (int)(await server.Client(second).GetAsync("/v1/me")).StatusCode);
        Assert.Equal(200, (int)(await server.Client(first).GetAsync("/v1/me")).StatusCode);

        // another player cannot revoke Mochi's device
        var other = await server.RegisterAsync("Other");
        // The list was read before the laptop was revoked, but the id of Mochi's own device in it
        // still holds. The answer to the other player is 404, as for a device that does not exist,
        // and the request after it proves that nothing was revoked.
        long own = devices.EnumerateArray().Single(d => d.GetProperty("current").GetBoolean()).GetProperty("id").GetInt64();
        Assert.Equal(404, (int)(await server.Client(other).DeleteAsync($"/v1/devices/{own}")).StatusCode);
        Assert.Equal(200, (int)(await server.Client(first).GetAsync("/v1/me")).StatusCode);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Wrong_passwords_lock_the_name_for_a_while_whatever_instance_they_come_through(string backend)
    {
        await using var server = await TestServer.StartAsync(backend);
        await server.RegisterAsync("Mochi");
        var otherInstance = await server.AddInstanceAsync(null);
        // Tries 0, 2 and 4 go through the first instance and 1 and 3 through the second, so
        // neither sees all five. The lock below can only come from a count they share. All five
        // still answer wrong_credentials; the sixth try is the first to be locked out.
        for (int i = 0; i < 5; i++)
        {
            var client = i % 2 == 0 ? server.Client() : otherInstance;
            var wrong = await client.PostAsJsonAsync("/v1/sessions", new { name = "mochi", password = "wrong guess " + i });
            Assert.Equal("wrong_credentials", await TestServer.ErrorCode(wrong));
        }
        // The right password is refused too, so the lock is checked ahead of a successful sign-in.
        // The code too_many_attempts sets this 429 apart from the per-address limit, which answers
        // rate_limited.
        var locked = await server.Client().PostAsJsonAsync("/v1/sessions", new { name = "Mochi", password = "correct horse" });
        Assert.Equal(429, (int)locked.StatusCode);
        Assert.Equal("too_many_attempts", await TestServer.ErrorCode(locked));
        // Moving the manual clock ends the lock without waiting, as both instances take their time
        // from it.
        server.Clock.Now += TimeSpan.FromMinutes(16);
        Assert.Equal(200, (int)(await server.Client().PostAsJsonAsync("/v1/sessions", new { name = "Mochi", password = "correct horse" })).StatusCode);
        // a profile made without a password never signs in by one
        await server.RegisterAsync("Linked Only", password: null);
        Assert.Equal(401, (int)(await server.Client().PostAsJsonAsync("/v1/sessions", new { name = "Linked Only", password = "anything at all" })).StatusCode);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task A_link_code_signs_in_one_device_once_before_it_expires(string backend)
    {
        await using var server = await TestServer.StartAsync(backend);
        var token = await server.RegisterAsync("Mochi", password: null);
        async Task<string> NewCode() => (await TestServer.Json(await server.Client(token).PostAsync("/v1/link-codes", null))).GetProperty("code").GetString()!;

        var code = await NewCode();
        // People retype codes from another screen, so case and a dash must not matter: ABCDEFGH
        // would be sent as abcd-efgh.
        var typed = code.ToLowerInvariant().Insert(4, "-");
        var linked = await server.Client().PostAsJsonAsync("/v1/sessions/link", new { code = typed, device = "phone" });
        Assert.Equal(200, (int)linked.StatusCode);
        var body = await TestServer.Json(linked);
        Assert.Equal("Mochi", body.GetProperty("name").GetString());
        Assert.Equal(200, (int)(await server.Client(body.GetProperty("token").GetString()).GetAsync("/v1/me")).StatusCode);
        // The code is sent again exactly as issued, so the refusal comes from its having been used
        // and not from its spelling.
        Assert.Equal("bad_link_code", await TestServer.ErrorCode(await server.Client().PostAsJsonAsync("/v1/sessions/link", new { code })));

        // This code is never used before the clock moves, which leaves its age of 11 minutes as
        // the reason for the refusal.
        var late = await NewCode();
        server.Clock.Now += TimeSpan.FromMinutes(11);
        Assert.Equal(401, (int)(await server.Client().PostAsJsonAsync("/v1/sessions/link", new { code = late })).StatusCode);
    }

    [Fact]
    public async Task Sign_ins_are_rate_limited_per_address_with_an_error_body()
    {
        // The helper's default of 1000 sign-ins a minute keeps this limit out of the other tests;
        // here it is lowered to 3 so that the fourth try meets it.
        await using var server = await TestServer.StartAsync("sqlite", signInsPerMinute: 3);
        for (int i = 0; i < 3; i++)
            Assert.Equal(401, (int)(await server.Client().PostAsJsonAsync("/v1/sessions", new { name = "nobody", password = "whatever it is" })).StatusCode);
        var limited = await server.Client().PostAsJsonAsync("/v1/sessions", new { name = "nobody", password = "whatever it is" });
        Assert.Equal(429, (int)limited.StatusCode);
        Assert.Equal("rate_limited", await TestServer.ErrorCode(limited));
    }

    [Fact]
    public async Task Requests_past_a_tokens_rate_are_refused_while_another_token_goes_on()
    {
        await using var server = await TestServer.StartAsync("sqlite", requestsPerSecond: 5);
        var busy = await server.RegisterAsync("Busy");
        var calm = await server.RegisterAsync("Calm");
        var statuses = new List<int>();
        // Fifteen requests are three times the allowance for one second. The check asks only that
        // a 429 turns up, not at which request, so it does not depend on exact timing.
        for (int i = 0; i < 15; i++) statuses.Add((int)(await server.Client(busy).GetAsync("/v1/me")).StatusCode);
        Assert.Contains(429, statuses);
        Assert.Equal(200, (int)(await server.Client(calm).GetAsync("/v1/me")).StatusCode);
    }

    [Fact]
    public void Passwords_are_kept_as_salted_slow_hashes()
    {
        // The low iteration count keeps the test quick. Equal input must still give different
        // strings, which is the salt at work.
        var a = Accounts.PasswordHasher.Hash("correct horse", 1000);
        var b = Accounts.PasswordHasher.Hash("correct horse", 1000);
        Assert.NotEqual(a, b);
        Assert.DoesNotContain("correct horse", a);
        Assert.True(Accounts.PasswordHasher.Verify("correct horse", a));
        Assert.False(Accounts.PasswordHasher.Verify("correct hors", a));
        // A stored value with unreadable fields has to count as a failed match and not throw.
        Assert.False(Accounts.PasswordHasher.Verify("correct horse", "pbkdf2-sha256$x$y$z"));
        // Without a count, Hash uses the default and writes it into the string. Verify takes no
        // count of its own, so it relies on the stored one, and hashes made with different counts
        // can stand side by side.
        Assert.StartsWith($"pbkdf2-sha256${Accounts.PasswordHasher.Iterations}$", Accounts.PasswordHasher.Hash("x"));
    }
}
