/*
 * Covers the device services: the language choice, random numbers, web links and the log. Several
 * of them depend on state shared by the whole process, such as environment variables, the UI
 * culture, the static LinkOpener.Override, stderr and the working folder. The constructor and
 * Dispose save and restore what the language and link tests change, while the log and opener tests
 * put back their own changes in finally blocks.
 */
using System.Globalization;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Platform.Tests.Device;

public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// A variable that the language rule reads must be listed here, or a test's value for it would
    /// leak into later tests.
    /// </summary>
    private static readonly string[] LanguageVariables = { "SCOOPNEST_LANG", "LC_ALL", "LC_MESSAGES", "LANG" };
    private readonly HeadlessHost _host = new();
    private readonly Dictionary<string, string?> _savedEnv = new();
    private readonly CultureInfo _savedCulture = CultureInfo.CurrentUICulture;

    public DeviceTests()
    {
        foreach (var name in LanguageVariables) _savedEnv[name] = Environment.GetEnvironmentVariable(name);
    }

    public void Dispose()
    {
        // A variable that was not set before was saved as null, and setting null removes it again.
        foreach (var (name, value) in _savedEnv) Environment.SetEnvironmentVariable(name, value);
        CultureInfo.CurrentUICulture = _savedCulture;
        // The override is static, so it would outlive this test and catch links opened by others.
        LinkOpener.Override = null;
        _host.Dispose();
    }

    [Theory]
    [InlineData("ko", null, null, null, null, "en-US", 1)]            // --lang wins
    [InlineData(null, "ja", "ko_KR.UTF-8", null, null, "en-US", 2)]   // then SCOOPNEST_LANG
    [InlineData(null, null, "ko_KR.UTF-8", "ja_JP", "en_US", "en-US", 1)]
    [InlineData(null, null, null, "ja_JP.UTF-8", "ko_KR", "en-US", 2)]
    [InlineData(null, null, null, null, "ko_KR.UTF-8", "ja-JP", 1)]
    [InlineData(null, null, "C", null, "ko_KR.UTF-8", "en-US", 0)]    // LC_ALL=C rules out the rest, as POSIX has it
    [InlineData(null, null, null, null, null, "ja-JP", 2)]            // then the OS culture
    [InlineData(null, null, null, null, null, "ko-KR", 1)]
    [InlineData(null, null, null, null, null, "fr-FR", 0)]
    [InlineData(null, null, null, null, "kok_IN", "en-US", 0)]        // Konkani is not Korean
    [InlineData("JA-jp", null, null, null, null, "en-US", 2)]
    [InlineData("en", null, "ko_KR", null, null, "ko-KR", 0)]
    public void The_language_rule(string? flag, string? own, string? lcAll, string? lcMessages, string? lang, string culture, int expected)
    {
        // All four are written in every case. A null clears what the machine running the tests may
        // have set, which would otherwise decide the result.
        Environment.SetEnvironmentVariable("SCOOPNEST_LANG", own);
        Environment.SetEnvironmentVariable("LC_ALL", lcAll);
        Environment.SetEnvironmentVariable("LC_MESSAGES", lcMessages);
        Environment.SetEnvironmentVariable("LANG", lang);
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        // The flag is tried before any variable. In the last row "en" gives 0 although LC_ALL and
        // the culture are both Korean.
        _host.Engine.Device.LanguageOverride = flag;
        Assert.Equal(expected, _host.Engine.Device.LanguageIndex);
    }

    [Fact]
    public void Random_ranges_and_seeds()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 50; i++) Assert.Equal(a.Value, b.Value);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(a.Value, 0f, 1f);
            // For whole numbers the top is left out, so 3 to 6 can give 3, 4 or 5. Over 2000 draws
            // each of them is practically certain to turn up.
            int r = a.Range(3, 6);
            Assert.InRange(r, 3, 5);   // top excluded
            seen.Add(r);
            Assert.InRange(a.Range(-2f, 2f), -2f, 2f);
        }
        Assert.Equal(new[] { 3, 4, 5 }, seen.Order());
        // An empty range gives back its lower bound.
        Assert.Equal(7, a.Range(7, 7));

        a.Reseed(9);
        var first = a.Value;
        a.Reseed(9);
        Assert.Equal(first, a.Value);

        // Range draws through Value, so the override reaches it as well: -2 + 1 × 4 = 2.
        a.ValueOverride = () => 1f;
        Assert.Equal(1f, a.Value);
        Assert.Equal(2f, a.Range(-2f, 2f));
    }

    [Fact]
    public void The_headless_random_source_is_seeded()
    {
        float first = _host.Engine.Random.Value;
        // A second host must begin with the same number, so runs that use random values can be
        // repeated.
        using var again = new HeadlessHost();
        Assert.Equal(first, again.Engine.Random.Value);
    }

    [Theory]
    [InlineData("https://example.org/scoopnest?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_links_reach_the_opener(string url, bool opened)
    {
        var calls = new List<Uri>();
        // Takes the place of the real opener, so no browser starts and each link that gets through
        // is counted.
        LinkOpener.Override = uri => { calls.Add(uri); return true; };
        Assert.Equal(opened, LinkOpener.Open(url));
        Assert.Equal(opened ? 1 : 0, calls.Count);
        // Uri turns the scheme into lower case, which is why the HTTPS row passes this check too.
        // A refused link must leave a line in the log.
        if (opened) Assert.StartsWith("http", calls[0].AbsoluteUri);
        else Assert.True(_host.Engine.Log.Contains("[Link] Refused"));
    }

    [Fact]
    public void The_log_writes_levels_to_stderr_and_keeps_a_ring_of_recent_lines()
    {
        // Room for three lines, so the five written below push out the two oldest.
        var sink = new LogSink(capacity: 3);
        var saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            sink.Write(LogLevel.Message, "one");
            sink.Write(LogLevel.Warning, "two");
            sink.Write(LogLevel.Error, "three");
            sink.Write(LogLevel.Message, "four");
            // The higher limit keeps "quiet" off stderr only; the ring still takes it.
            sink.MinimumToStderr = LogLevel.Warning;
            sink.Write(LogLevel.Message, "quiet");
        }
        finally { Console.SetError(saved); }

        var lines = err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "one", "warning: two", "error: three", "four" }, lines);
        Assert.Equal(new[] { "three", "four", "quiet" }, sink.Recent().Select(e => e.Text));
        Assert.Equal(LogLevel.Error, sink.Recent()[0].Level);
        // Contains looks for part of a line, so "our" is found in "four". "two" has already
        // dropped out of the ring.
        Assert.True(sink.Contains("our"));
        Assert.False(sink.Contains("two"));
        sink.Clear();
        Assert.Empty(sink.Recent());
    }

    [Fact]
    public void A_planted_xdg_open_in_the_working_folder_never_runs()
    {
        // The test relies on shell scripts and Unix file modes.
        if (OperatingSystem.IsWindows()) return;
        var root = Path.Combine(Path.GetTempPath(), "scoopnest-opener-" + Guid.NewGuid().ToString("N"));
        var planted = Path.Combine(root, "work");
        var real = Path.Combine(root, "bin");
        Directory.CreateDirectory(planted);
        Directory.CreateDirectory(real);
        var marker = Path.Combine(root, "planted-ran");
        foreach (var dir in new[] { planted, real })
        {
            var script = Path.Combine(dir, "xdg-open");
            // Only the planted script leaves a trace: it creates the marker file, while the other
            // just exits with success.
            File.WriteAllText(script, dir == planted ? $"#!/bin/sh\ntouch '{marker}'\n" : "#!/bin/sh\nexit 0\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // Both are shared by the whole process. The working folder must also be moved back before
        // root is deleted, as it lies inside it.
        var savedDir = Environment.CurrentDirectory;
        var savedPath = Environment.GetEnvironmentVariable("PATH");
        try
        {
            Environment.CurrentDirectory = planted;
            // empty and relative entries name the working folder; only absolute folders are searched
            Assert.Equal(Path.Combine(real, "xdg-open"), LinkOpener.FindOpener($".::work:{real}"));
            // This path has one relative and one empty entry and no absolute one, so it offers no
            // folder to search.
            Environment.SetEnvironmentVariable("PATH", ".:");
            // with no opener to be found the link stays closed (a real /usr/bin one would open a browser: not here)
            if (!File.Exists("/usr/bin/xdg-open")) Assert.False(LinkOpener.Open("https://example.invalid/page"));
            // A started opener would run beside the test, so it gets a moment to create the marker
            // before the check.
            Thread.Sleep(200);
            Assert.False(File.Exists(marker), "the planted opener ran");
        }
        finally
        {
            Environment.CurrentDirectory = savedDir;
            Environment.SetEnvironmentVariable("PATH", savedPath);
            Directory.Delete(root, true);
        }
    }
}
