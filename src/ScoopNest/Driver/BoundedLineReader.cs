using System.Text;

namespace ScoopNest.Driver;

/// <summary>
/// Standard input for <c>--script -</c> with a cap on a line: a stream with no line break (fed from /dev/zero)
/// cannot fill memory. A longer line comes back cut at the cap plus one, so the parser refuses it.
/// </summary>
public sealed class BoundedLineReader : TextReader
{
    private readonly TextReader _inner;
    private readonly int _maxChars;

    public BoundedLineReader(TextReader inner, int maxChars = ScriptParser.MaxLineChars)
    {
        _inner = inner;
        _maxChars = maxChars;
    }

    public override int Read() => _inner.Read();
    public override int Peek() => _inner.Peek();

    public override string? ReadLine()
    {
        var line = new StringBuilder();
        while (true)
        {
            int c = _inner.Read();
            if (c < 0) return line.Length > 0 ? line.ToString() : null;
            if (c == '\n') break;
            line.Append((char)c);
            if (line.Length > _maxChars) return line.ToString();
        }
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
        return line.ToString();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) _inner.Dispose();
        base.Dispose(disposing);
    }
}

/// <summary>The lines of a script file's text, split as File.ReadAllLines splits them.</summary>
public static class ScriptLines
{
    public static string[] Split(string text)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].EndsWith('\r')) lines[i] = lines[i][..^1];
        // a final line break ends the last line rather than starting an empty one
        return text.EndsWith('\n') ? lines[..^1] : lines;
    }
}
