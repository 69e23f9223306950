using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Core;

/// <summary>On a text widget: on a Japanese device the text switches to the Japanese font when it starts.</summary>
public sealed class FontChanger : Behaviour
{
    /// <summary>The resource the cat catalogue's Japanese font is registered under.</summary>
    public const string JapaneseFontPath = "Fonts/Japanese";

    protected override void Start()
    {
        if (Engine.Current.Device.LanguageIndex != 2) return;
        var text = GetComponent<Text>();
        var font = Engine.Current.Resources.Load<FontFace>(JapaneseFontPath);
        if (text != null && font != null) text.Font = font;
    }
}
