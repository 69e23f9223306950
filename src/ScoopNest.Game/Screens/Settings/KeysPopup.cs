using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens.Settings;

/// <summary>
/// Key remapping for the three cat buttons, pause and Back: a key button waits for the next key, which becomes the
/// action's own key unless an action asked for beside it already uses it (refused, with the reason). Escape while
/// waiting cancels; the reset button brings the default keys back. Everything goes through the one bindings object.
/// </summary>
public sealed class KeysPopup : SettingsPagePopup
{
    public Text?[] keyTexts = Array.Empty<Text?>();
    public Text messageText = null!;

    private int _waiting = -1;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    /// <summary>The text keys of the actions' names, in the order of <see cref="KeyBindingSettings.Remappable"/>.</summary>
    public static readonly string[] ActionWords = { "keys_cat0", "keys_cat1", "keys_cat2", "keys_pause", "keys_back" };

    /// <summary>The action whose new key is awaited, or null.</summary>
    public GameAction? Waiting => _waiting >= 0 ? KeyBindingSettings.Remappable[_waiting] : null;

    public override void OnShowing(object[]? inData)
    {
        _waiting = -1;
        ShowKeys();
        Say("");
    }

    // while a key is awaited, every key is the answer: the focus ring and the arrows leave them alone
    public override bool TakesKey(Key key) => _waiting >= 0;

    public void OnKeyButtonClicked(int index)
    {
        if (index < 0 || index >= KeyBindingSettings.Remappable.Length) return;
        _waiting = index;
        ShowKeys();
        if (index < keyTexts.Length && keyTexts[index] != null) keyTexts[index]!.Value = Context.Text("keys_press");
        Say("");
        Context.PlaySound(s => s.mnp_3);
    }

    public void OnResetButtonClicked()
    {
        _waiting = -1;
        KeyBindingSettings.ResetToDefaults();
        ShowKeys();
        Say(Context.Text("keys_reset_done"));
        Context.PlaySound(s => s.mnp_3);
    }

    /// <summary>Back while waiting gives the wait up; otherwise it closes the page.</summary>
    public override void Close()
    {
        if (_waiting < 0) { base.Close(); return; }
        _waiting = -1;
        ShowKeys();
    }

    protected override void Update()
    {
        if (_waiting < 0) return;
        var input = Context.Input;
        foreach (var key in AllKeys)
        {
            if (key == Key.None || key == Key.Escape || !input.GetKeyDown(key)) continue;
            Answer(key);
            return;
        }
    }

    private void Answer(Key key)
    {
        var action = KeyBindingSettings.Remappable[_waiting];
        var taken = KeyBindingSettings.Conflict(Context.Input.Bindings, action, key);
        if (taken is { } other)
        {
            Say(string.Format(CultureInfo.InvariantCulture, Context.Text("keys_taken"), KeyName(key), Context.Text(WordOf(other))));
            Context.PlaySound(s => s.mnp_6);
            return;   // still waiting: another key may do
        }
        KeyBindingSettings.TryBind(action, key);
        _waiting = -1;
        ShowKeys();
        Say("");
        Context.PlaySound(s => s.mnp_3);
    }

    private void ShowKeys()
    {
        var bindings = Context.Input.Bindings;
        for (int i = 0; i < keyTexts.Length && i < KeyBindingSettings.Remappable.Length; i++)
            if (keyTexts[i] != null) keyTexts[i]!.Value = KeyName(bindings.KeyFor(KeyBindingSettings.Remappable[i]));
    }

    private void Say(string text)
    {
        if (messageText != null) messageText.Value = text;
    }

    private static string WordOf(GameAction action)
    {
        int i = Array.IndexOf(KeyBindingSettings.Remappable, action);
        return i >= 0 ? ActionWords[i] : action switch { GameAction.Confirm => "keys_confirm", GameAction.GachaPull => "keys_pull", _ => action.ToString() };
    }

    /// <summary>A key as its cap shows it: "1", "Q", "←", "Esc".</summary>
    public static string KeyName(Key key) => key switch
    {
        // Alpha0 and Alpha4..9 follow each other; 1 to 3 stand earlier in the list
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)key - (int)Key.Alpha0 + (key >= Key.Alpha4 ? 3 : 0)).ToString(CultureInfo.InvariantCulture),
        Key.Alpha1 => "1", Key.Alpha2 => "2", Key.Alpha3 => "3",
        Key.Left => "←", Key.Right => "→", Key.Up => "↑", Key.Down => "↓",
        Key.Escape => "Esc", Key.None => "—",
        _ => key.ToString(),
    };
}
