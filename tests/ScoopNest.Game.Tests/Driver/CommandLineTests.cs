/*
 * Pins down the command line at two levels. Most tests call CommandLine.Parse, which returns
 * either options or an error text, and compare the option values or look for the reason in the
 * error. The others run whole command lines through ScriptHarness.Exec and check the exit status
 * and what went to stdout and stderr. The accepted cases go through the Parse helper at the end,
 * which fails with the parser's own reason; the refused ones call the parser directly.
 */
using ScoopNest.Launch;

namespace ScoopNest.Game.Tests.Driver;

public sealed class CommandLineTests
{
    [Fact]
    public void Good_command_lines_set_the_options()
    {
        // The -7 after --seed must be read as its value although it starts with a dash.
        var o = Parse("--headless", "--script", "run.txt", "--seed", "-7", "--data-dir", "d", "--cache-dir", "c",
            "--lang", "ko", "--fps", "30", "--size", "288x512", "--autoplay", "0.5");
        Assert.Equal(RunMode.Script, o.Mode);
        Assert.True(o.Headless);
        // The values are compared as one tuple, so their order must match on both sides; 288x512
        // has to give width 288 and height 512. The accuracy can be compared exactly because 0.5
        // has an exact binary form.
        Assert.Equal(("run.txt", -7, "d", "c", "ko", 30, 288, 512, 0.5f),
            (o.ScriptPath, o.Seed, o.DataDir, o.CacheDir, o.Language, o.Fps, o.Width, o.Height, o.AutoplayAccuracy));

        // With no arguments the mode is Play at 576 by 1024, and a null accuracy tells that no
        // autoplay was asked for.
        Assert.Equal((RunMode.Play, 576, 1024, (float?)null), (Parse().Mode, Parse().Width, Parse().Height, Parse().AutoplayAccuracy));
        // A lone dash is a value here, not a flag, and stands for standard input, in both the
        // spaced and the = form.
        Assert.True(Parse("--headless", "--script", "-").ReadsStandardInput);
        Assert.Equal("-", Parse("--script=-", "--headless").ScriptPath);
        Assert.Equal(42, Parse("--seed=42", "--headless", "--bench").Seed);
        // an optional value is not taken from the next flag
        var auto = Parse("--autoplay", "--headless", "--script", "x");
        Assert.Equal(Options.DefaultAutoplayAccuracy, auto.AutoplayAccuracy);
        // A bare --bench followed by another flag falls back to the Game kind, just as --autoplay
        // falls back to its default.
        Assert.Equal((RunMode.Bench, BenchKind.Game, true), (Parse("--bench", "--window").Mode, Parse("--bench", "--window").Bench, Parse("--bench", "--window").Window));
        Assert.Equal(BenchKind.Engine, Parse("--bench", "engine").Bench);
        Assert.Equal(BenchKind.Startup, Parse("--bench", "startup").Bench);
        Assert.Equal(BenchKind.Render, Parse("--bench", "render").Bench);
        Assert.Equal(RunMode.WriteResources, Parse("--write-resources", "out").Mode);
        Assert.Equal((RunMode.WriteIcons, "icons"), (Parse("--write-icons", "icons").Mode, Parse("--write-icons", "icons").IconsDir));
        // Help wins even when --version comes first.
        Assert.Equal(RunMode.Help, Parse("--version", "--help").Mode);
        Assert.Equal(RunMode.Version, Parse("--version").Mode);
        // A profile name may hold a space and an underscore, and both ways of passing a value keep
        // it whole.
        Assert.Equal(("/mnt/sync/scoop", "Mina K_2"), (Parse("--cloud-dir", "/mnt/sync/scoop", "--profile=Mina K_2").CloudDir, Parse("--profile", "Mina K_2").Profile));
    }

    /// <summary>
    /// In each row the first string is a part of the expected error and the rest are the arguments.
    /// A missing value and a malformed one can share a reason, as for --seed. A flag that needs a
    /// value does not swallow the next flag: --data-dir followed by --headless is refused for want
    /// of a DIR. Sizes must have positive sides, so 0x100 and -5x100 fail like 576 does.
    /// </summary>
    [Theory]
    [InlineData("unknown flag --bogus", "--bogus")]
    [InlineData("unexpected argument \"stray\"", "stray")]
    [InlineData("--seed given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--seed needs a whole number", "--seed", "x")]
    [InlineData("--seed needs a whole number", "--seed")]
    [InlineData("--lang needs en, ko or ja", "--lang", "fr")]
    [InlineData("--fps needs a whole number from 1 to 1000", "--fps", "0")]
    [InlineData("--fps needs a whole number from 1 to 1000", "--fps", "60.5")]
    [InlineData("--size needs WxH", "--size", "576")]
    [InlineData("--size needs WxH", "--size", "0x100")]
    [InlineData("--size needs WxH", "--size", "-5x100")]
    [InlineData("--autoplay ACCURACY must be a number from 0 to 1", "--autoplay", "1.5")]
    [InlineData("--autoplay ACCURACY must be a number from 0 to 1", "--autoplay", "fast")]
    [InlineData("--bench takes nothing, \"engine\", \"startup\", \"render\", \"memory\" or \"replay\"", "--bench", "game")]
    [InlineData("--verify-replay needs a FILE", "--verify-replay")]
    [InlineData("--replay watches in the window", "--replay", "a.snrp", "--headless")]
    [InlineData("exclude each other", "--replay", "a.snrp", "--verify-replay", "b.snrp")]
    [InlineData("--bench memory measures the window unless --headless is given", "--bench", "memory", "--window")]
    [InlineData("--bench render measures the window", "--bench", "render", "--headless")]
    [InlineData("--bench startup measures the window", "--bench", "startup", "--headless")]
    [InlineData("--script needs a FILE", "--script")]
    [InlineData("--data-dir needs a DIR", "--data-dir", "--headless")]
    [InlineData("--headless needs --script", "--headless")]
    [InlineData("--window goes with --bench", "--window")]
    [InlineData("--window and --headless exclude each other", "--bench", "--window", "--headless")]
    [InlineData("exclude each other", "--bench", "--script", "x")]
    [InlineData("exclude each other", "--write-icons", "a", "--write-resources", "b")]
    [InlineData("--write-icons needs a DIR", "--write-icons")]
    [InlineData("--headless takes no value", "--headless=yes", "--bench")]
    [InlineData("--cloud-dir needs a DIR", "--cloud-dir")]
    [InlineData("--profile needs 1 to 24 letters", "--profile", "../../etc")]
    [InlineData("--profile needs 1 to 24 letters", "--profile")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.Ok);
        // Only a part has to match, so the wording around the reason can change without breaking
        // the row.
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void A_bad_flag_exits_2_with_the_usage_and_the_reason_on_stderr()
    {
        var run = ScriptHarness.Exec(new[] { "--fps", "fast" });
        Assert.Equal(2, run.Status);
        Assert.Equal("", run.Out);
        Assert.StartsWith("usage: scoopnest", run.Err);
        // The reason comes after the usage, as the last line, and quotes the value that was
        // refused.
        Assert.EndsWith("scoopnest: --fps needs a whole number from 1 to 1000, not \"fast\"\n", run.Err);
    }

    [Fact]
    public void Help_and_version_print_to_stdout_and_exit_0()
    {
        var help = ScriptHarness.Exec(new[] { "--help" });
        // Help that was asked for is a success, so it leaves stderr empty, while a bad flag prints
        // the usage there.
        Assert.Equal((0, ""), (help.Status, help.Err));
        Assert.StartsWith("usage: scoopnest", help.Out);
        var version = ScriptHarness.Exec(new[] { "--version" });
        Assert.Matches(@"^scoopnest \d+\.\d+\.\d+\n$", version.Out);
    }

    [Fact]
    public void A_missing_script_file_exits_2_naming_it()
    {
        // These flags parse well; the failure comes only when the script is opened, and it ends
        // with the same status 2 as a bad flag.
        var run = ScriptHarness.Exec(new[] { "--headless", "--script", "/nonexistent/scoopnest.txt" });
        Assert.Equal(2, run.Status);
        Assert.Contains("cannot read the script /nonexistent/scoopnest.txt", run.Err);
    }

    /// <summary>
    /// For command lines that must be accepted. Checking Ok first makes a refusal show the parser's
    /// reason instead of a null reference later.
    /// </summary>
    private static Options Parse(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        return r.Options!;
    }
}
