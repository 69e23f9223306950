using ScoopNest.Game.Core;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>On a text widget: shows the text of <see cref="key"/> in the device's language once the game has started.</summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";

    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text != null && key.Length > 0 && GameMgr.HasInstance) text.Value = GameMgr.Instance!.GetLocalizationText(key);
    }
}
