namespace ScoopNest.Platform.Rendering;

/// <summary>A font file by resource path; the backend builds glyph atlases from its bytes at the sizes it needs.</summary>
public sealed class FontFace
{
    public string Name { get; }
    public string FilePath { get; }
    /// <summary>Backend-owned cache (atlases per size); null until first drawn.</summary>
    public object? NativeHandle { get; set; }

    public FontFace(string name, string filePath) { Name = name; FilePath = filePath; }

    public override string ToString() => Name;
}
