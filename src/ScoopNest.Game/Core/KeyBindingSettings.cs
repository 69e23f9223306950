using System.Text;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;

namespace ScoopNest.Game.Core;

/// <summary>
/// The keys the player chose for the actions that can be remapped, kept in the preferences file as
/// "Cat0=Q;Pause=P" (an action not named keeps its default). A stored line that names an unknown action or key, or
/// gives one key to two actions that are asked for together, is dropped whole for the defaults, with a log line.
/// </summary>
public static class KeyBindingSettings
{
    public const string PrefKey = "KeyBindings";

    /// <summary>The actions the settings let the player move to other keys, in the order the page lists them.</summary>
    public static readonly GameAction[] Remappable = { GameAction.Cat0, GameAction.Cat1, GameAction.Cat2, GameAction.Pause, GameAction.Back };

    /// <summary>Why <paramref name="key"/> cannot be <paramref name="action"/>'s key, or null when it can.</summary>
    public static GameAction? Conflict(ActionBindings bindings, GameAction action, Key key)
    {
        for (int i = 0; i < ActionBindings.ActionCount; i++)
        {
            var other = (GameAction)i;
            if (other == action || !ActionBindings.LiveTogether(action, other)) continue;
            var keys = bindings.KeysFor(other);
            for (int k = 0; k < keys.Count; k++) if (keys[k] == key) return other;
        }
        return null;
    }

    /// <summary>Binds and stores, unless the key is taken by an action live beside it (then nothing changes).</summary>
    public static bool TryBind(GameAction action, Key key)
    {
        var bindings = Engine.Current.Input.Bindings;
        if (key == Key.None || Conflict(bindings, action, key) != null) return false;
        bindings.SetKey(action, key);
        Store(bindings);
        return true;
    }

    public static void ResetToDefaults()
    {
        var bindings = Engine.Current.Input.Bindings;
        bindings.ResetToDefaults();
        Engine.Current.Prefs.DeleteKey(PrefKey);
    }

    /// <summary>At start: the stored keys, checked whole.</summary>
    public static void ApplyStored()
    {
        var prefs = Engine.Current.Prefs;
        if (!prefs.HasKey(PrefKey)) return;
        var bindings = Engine.Current.Input.Bindings;
        var text = prefs.GetString(PrefKey, "\0");
        var chosen = new List<(GameAction, Key)>();
        bool ok = text != "\0";
        foreach (var part in ok ? text.Split(';', StringSplitOptions.RemoveEmptyEntries) : Array.Empty<string>())
        {
            var pair = part.Split('=');
            if (pair.Length != 2 || !Enum.TryParse<GameAction>(pair[0], out var action) || Array.IndexOf(Remappable, action) < 0
                || !Enum.TryParse<Key>(pair[1], out var key) || key == Key.None || !Enum.IsDefined(key)) { ok = false; break; }
            chosen.Add((action, key));
        }
        if (ok)
        {
            foreach (var (action, key) in chosen)
            {
                if (Conflict(bindings, action, key) != null) { ok = false; break; }
                bindings.SetKey(action, key);
            }
        }
        if (ok) return;
        Log.Warning($"[KeyBindings] The stored keys \"{text}\" are damaged or give one key to two actions; the default keys are used.");
        ResetToDefaults();
    }

    /// <summary>The remappable actions' own keys, as the snapshot and the file name them.</summary>
    public static string Describe(ActionBindings bindings)
    {
        var sb = new StringBuilder();
        foreach (var action in Remappable)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(action).Append('=').Append(bindings.KeyFor(action));
        }
        return sb.ToString();
    }

    private static void Store(ActionBindings bindings) => Engine.Current.Prefs.SetString(PrefKey, Describe(bindings));
}
