/*
 * Feeds unusable scripts to the program as text, as a path and as standard input, and checks that
 * each ends with status 2 and a message on the error stream. ScriptHarness runs the program and
 * returns its status and both outputs. The inputs are chosen so that careless reading would block,
 * never end or take in too much, which means a regression may show as a hang and not as a failed
 * assertion.
 */
using ScoopNest.Driver;
using ScoopNest.Game.Tests.Driver;

namespace ScoopNest.Game.Tests.Hostile;

/// <summary>Scripts a hostile tester feeds the driver: each is a script error (exit 2) naming the line or the file.</summary>
public sealed class HostileScriptTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "scoopnest-hostile-script-" + Guid.NewGuid().ToString("N"));

    public HostileScriptTests() { Directory.CreateDirectory(_dir); }
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData("frames 1\nexpect player == {\"coin\":0,\"coin\":0}\n", "line 2: \"{\"coin\":0,\"coin\":0}\" is not a JSON value")]
    [InlineData("until popups == [\"Pause\",\n", "line 1: \"[\"Pause\",\" is not a JSON value")]
    [InlineData("frames 1\n#LONG\n", "line 2: a line longer than 64 KB")]
    public void A_bad_value_or_an_overlong_line_is_a_script_error_naming_the_line(string script, string message)
    {
        // An attribute argument must be a constant, so the long line is put in here: 70,000
        // characters plus the command exceed 64 KB, which is 65,536.
        var run = ScriptHarness.Run(script.Replace("#LONG", "state " + new string('x', 70_000)));
        Assert.Equal(2, run.Status);
        Assert.Contains("scoopnest: " + message, run.Err);
        Assert.True(run.Err.Length < 1000, "the message quotes the whole line");
        Assert.Equal("", run.Out); // nothing ran: the file is checked first
    }

    [Theory]
    [InlineData("link to /dev/zero", "is not a regular file")]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("folder", "is not a regular file")]
    [InlineData("over 16 MB", "is larger than")]
    public void A_script_that_is_not_a_regular_file_or_too_big_is_refused_unread(string kind, string reason)
    {
        var path = Path.Combine(_dir, "script");
        switch (kind)
        {
            // /dev/zero never reports an end, so reading it whole would not return; the refusal
            // has to come from the kind of file.
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "over 16 MB":
                // 16L << 20 is 16,777,216, and one more byte is the smallest size over the limit.
                using (var big = File.Create(path)) big.SetLength((16L << 20) + 1);
                break;
        }
        var run = ScriptHarness.Exec(new[] { "--headless", "--script", path });
        Assert.Equal(2, run.Status);
        // The path is expected twice: once for the script that was asked for and once in the
        // reason.
        Assert.Contains($"scoopnest: cannot read the script {path}: {path} {reason}", run.Err);
    }

    [Fact]
    public void Standard_input_without_a_line_break_stops_at_the_line_cap_of_the_executables_reader()
    {
        // "-" selects standard input, here a BoundedLineReader over a source that never yields a
        // line break. Without its cap, the first line would grow until memory ran out.
        var run = ScriptHarness.Exec(new[] { "--headless", "--script", "-" }, new BoundedLineReader(new EndlessReader()));
        Assert.Equal(2, run.Status);
        Assert.Contains("line 1: a line longer than 64 KB", run.Err);
    }

    /// <summary>Characters without end and without a line break, as a stream from /dev/zero would give.</summary>
    private sealed class EndlessReader : TextReader
    {
        /// <summary>
        /// Never returns -1, the end mark of a TextReader, so the source itself gives a caller no
        /// reason to stop.
        /// </summary>
        public override int Read() => 'x';
        public override int Peek() => 'x';
    }
}
