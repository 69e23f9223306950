using ScoopNest.Platform.Device;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Resources;

/// <summary>
/// The shipped font faces under their resource paths. "Fonts/Main" draws English and Korean, "Fonts/Japanese"
/// Japanese; "Arial.ttf" is the built-in font name texts use by default and maps to the face that covers Latin and
/// Japanese.
/// </summary>
public static class FontCatalog
{
    public const string MainPath = "Fonts/Main";
    public const string JapanesePath = "Fonts/Japanese";
    public const string BuiltInPath = "Arial.ttf";
    public const string MainFile = "fonts/ScoopNestRound-Bold.ttf";
    public const string JapaneseFile = "fonts/ScoopNestJapanese-Bold.otf";

    /// <summary>Registers the faces whose files exist under the asset root; a missing file is logged once.</summary>
    public static void RegisterDefaults(ResourceRegistry resources)
    {
        var main = Face(resources, MainPath, MainFile);
        var japanese = Face(resources, JapanesePath, JapaneseFile);
        if (main != null) resources.Add(MainPath, main);
        if (japanese != null)
        {
            resources.Add(JapanesePath, japanese);
            resources.Add(BuiltInPath, japanese);
        }
        else if (main != null) resources.Add(BuiltInPath, main);
    }

    private static FontFace? Face(ResourceRegistry resources, string name, string relativeFile)
    {
        var file = resources.FindFile(relativeFile);
        if (file != null) return new FontFace(name, file);
        Log.Warning($"[Fonts] {relativeFile} is missing under {resources.AssetRoot}; texts in that face will not draw");
        return null;
    }
}
