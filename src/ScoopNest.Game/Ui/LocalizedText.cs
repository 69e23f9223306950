using ScoopNest.Game.Core;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>On a text widget: shows the text of <see cref="key"/> in the player's language once the game has started, and again when the language changes.</summary>
public sealed class LocalizedText : GameBehaviour, ILanguageListener
{
    public string key = "";

    protected override void Start() => Apply();

    public void OnLanguageChanged() => Apply();

    /// <summary>Shows another key's text from now on (a button whose word changes with its page).</summary>
    public void Show(string newKey)
    {
        key = newKey;
        Apply();
    }

    private void Apply()
    {
        var text = GetComponent<Text>();
        if (text != null && key.Length > 0) text.Value = Context.Text(key);
    }
}
