using System.Diagnostics;
using System.Text.RegularExpressions;

namespace ScoopNest.Game.Tests.Framework;

/// <summary>
/// The naming rules fail the build: the probe project under tests/naming-probe is built with the repository's own
/// props and .editorconfig, once as it is (its marked names of the design stand) and once with the names that
/// break the rules compiled in, which must fail with exactly the breaks its comments announce.
/// </summary>
public sealed partial class NamingRulesTests : IDisposable
{
    [GeneratedRegex(@"Probe\.cs\((\d+),(\d+)\): (?:error|warning) (\w+):")] private static partial Regex Reported();
    [GeneratedRegex(@"// breaks ((?:\w+ ?)+)$")] private static partial Regex Announced();

    private readonly string _artifacts = Path.Combine(Path.GetTempPath(), "naming-probe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_artifacts, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string ProbeFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ScoopNest.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("the repository's root is not above the test's folder"), "tests", "naming-probe");
    }

    private async Task<(int Exit, string Output)> Build(params string[] extra)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[] { "build", Path.Combine(ProbeFolder(), "NamingProbe.csproj"), "-c", "Release", "-nologo", "-v", "q",
                     "--artifacts-path", _artifacts, "-p:UseSharedCompilation=false" })
            start.ArgumentList.Add(a);
        foreach (var a in extra) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, output + await errors);
    }

    [Fact]
    public async Task Marked_names_build_and_every_misnamed_member_fails_the_build_with_its_rule()
    {
        var clean = await Build();
        Assert.True(clean.Exit == 0, "the probe with only marked names should build:\n" + clean.Output);

        var broken = await Build("-p:DefineConstants=MISNAMED");
        Assert.NotEqual(0, broken.Exit);

        var expected = new List<string>();
        var lines = File.ReadAllLines(Path.Combine(ProbeFolder(), "Probe.cs"));
        for (int i = 0; i < lines.Length; i++)
            if (Announced().Match(lines[i]) is { Success: true } m)
                foreach (var rule in m.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    expected.Add($"{i + 1} {rule}");
        // the build prints each diagnostic twice (as it comes and in its summary): one per place and rule
        var reported = Reported().Matches(broken.Output).Select(m => (Line: m.Groups[1].Value, Column: m.Groups[2].Value, Rule: m.Groups[3].Value))
            .Distinct().Select(d => $"{d.Line} {d.Rule}").ToList();
        expected.Sort(StringComparer.Ordinal);
        reported.Sort(StringComparer.Ordinal);
        Assert.True(expected.Count >= 8, "the probe announces its breaks");
        Assert.Equal(expected, reported);
    }
}
