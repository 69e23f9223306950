namespace ScoopNest.Platform.Device;

/// <summary>The system clipboard's text. Headless there is none: nothing is read and a copy goes nowhere.</summary>
public interface IClipboard
{
    /// <summary>True when copies reach the system (the window host); false headless.</summary>
    bool Available { get; }

    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}

/// <summary>No clipboard at all (headless runs and tests).</summary>
public sealed class NoClipboard : IClipboard
{
    public static readonly NoClipboard Instance = new();
    public bool Available => false;
    public string? GetText() => null;
    public void SetText(string text) { }
}

/// <summary>A clipboard kept in memory, for tests of copy and paste.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }
    public bool Available => true;
    public string? GetText() => Text;
    public void SetText(string text) => Text = text;
}
