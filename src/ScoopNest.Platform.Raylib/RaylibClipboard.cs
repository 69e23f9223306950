using ScoopNest.Platform.Device;

namespace ScoopNest.Platform.Raylib;

/// <summary>The desktop's clipboard through the window library (it needs the open window).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public bool Available => true;

    public string? GetText()
    {
        var text = Raylib_cs.Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
