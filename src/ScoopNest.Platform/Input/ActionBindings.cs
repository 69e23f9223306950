namespace ScoopNest.Platform.Input;

/// <summary>What the player asks for, whatever key or pad button says it.</summary>
public enum GameAction { Cat0, Cat1, Cat2, Pause, Back, Confirm, GachaPull }

/// <summary>
/// The keys and pad buttons each game action answers to. The first key of an action is its own key, the one a hint
/// shows and a rebinding replaces; the others are fixed alternatives (the arrows and A/S/D beside 1/2/3). One key
/// means one thing at a time: binding a key to an action takes it from every action that is live together with it
/// (the play's cats and pause, Back and Confirm everywhere; the gacha's pull lives apart from the play).
/// </summary>
public sealed class ActionBindings
{
    public const int ActionCount = (int)GameAction.GachaPull + 1;

    private readonly List<Key>[] _keys = new List<Key>[ActionCount];
    private readonly List<PadButton>[] _pads = new List<PadButton>[ActionCount];

    /// <summary>Raised with the action whose keys or pad buttons changed (after <see cref="ResetToDefaults"/>, once per action).</summary>
    public event Action<GameAction>? Changed;

    public ActionBindings()
    {
        for (int i = 0; i < ActionCount; i++) { _keys[i] = new List<Key>(4); _pads[i] = new List<PadButton>(2); }
        Fill();
    }

    /// <summary>The keys an action answers to out of the box, its own key first.</summary>
    public static Key[] DefaultKeys(GameAction action) => action switch
    {
        GameAction.Cat0 => new[] { Key.Alpha1, Key.Left, Key.A },
        GameAction.Cat1 => new[] { Key.Alpha2, Key.Down, Key.S },
        GameAction.Cat2 => new[] { Key.Alpha3, Key.Right, Key.D },
        GameAction.Pause => new[] { Key.P },
        GameAction.Back => new[] { Key.Escape },
        GameAction.Confirm => new[] { Key.Enter, Key.Space },
        GameAction.GachaPull => new[] { Key.Down, Key.S },
        _ => Array.Empty<Key>(),
    };

    /// <summary>The pad buttons an action answers to out of the box, the one a hint shows first.</summary>
    public static PadButton[] DefaultPads(GameAction action) => action switch
    {
        GameAction.Cat0 => new[] { PadButton.FaceLeft },
        GameAction.Cat1 => new[] { PadButton.FaceDown },
        GameAction.Cat2 => new[] { PadButton.FaceRight },
        GameAction.Pause => new[] { PadButton.Start },
        GameAction.Back => new[] { PadButton.FaceRight },
        GameAction.Confirm => new[] { PadButton.FaceDown, PadButton.Start },
        GameAction.GachaPull => new[] { PadButton.DpadDown, PadButton.FaceDown },
        _ => Array.Empty<PadButton>(),
    };

    public IReadOnlyList<Key> KeysFor(GameAction action) => _keys[(int)action];
    public IReadOnlyList<PadButton> PadsFor(GameAction action) => _pads[(int)action];

    /// <summary>The action's own key (what a hint shows), or <see cref="Key.None"/> when it has none.</summary>
    public Key KeyFor(GameAction action) => _keys[(int)action].Count > 0 ? _keys[(int)action][0] : Key.None;

    /// <summary>The pad button a hint shows for the action, or null.</summary>
    public PadButton? PadFor(GameAction action) => _pads[(int)action].Count > 0 ? _pads[(int)action][0] : null;

    /// <summary>Makes <paramref name="key"/> the action's own key (replacing the old one) and takes it from the actions live beside it.</summary>
    public void SetKey(GameAction action, Key key)
    {
        if (key == Key.None) throw new ArgumentException("an action needs a real key", nameof(key));
        Bind(_keys, action, key, keepPlayApart: false);
    }

    /// <summary>Makes <paramref name="button"/> the action's pad button (replacing the first one) and takes it from the actions live beside it.</summary>
    public void SetPad(GameAction action, PadButton button) => Bind(_pads, action, button, keepPlayApart: true);

    /// <summary>The rebinding keys and pad buttons share: <paramref name="value"/> becomes the action's first and leaves the actions live beside it.</summary>
    private void Bind<T>(List<T>[] table, GameAction action, T value, bool keepPlayApart) where T : struct, Enum
    {
        var own = table[(int)action];
        if (own.Count > 0 && EqualityComparer<T>.Default.Equals(own[0], value)) return;
        for (int i = 0; i < ActionCount; i++)
        {
            if (i == (int)action || !LiveTogether(action, (GameAction)i)) continue;
            // Back and Confirm keep their pad buttons apart from the play's: a running play takes the face buttons itself
            if (keepPlayApart && IsPlayAction((GameAction)i) != IsPlayAction(action)) continue;
            if (table[i].Remove(value)) Changed?.Invoke((GameAction)i);
        }
        own.Remove(value);
        if (own.Count > 0) own[0] = value;
        else own.Add(value);
        Changed?.Invoke(action);
    }

    public void ResetToDefaults()
    {
        Fill();
        for (int i = 0; i < ActionCount; i++) Changed?.Invoke((GameAction)i);
    }

    private void Fill()
    {
        for (int i = 0; i < ActionCount; i++)
        {
            _keys[i].Clear();
            _keys[i].AddRange(DefaultKeys((GameAction)i));
            _pads[i].Clear();
            _pads[i].AddRange(DefaultPads((GameAction)i));
        }
    }

    private static bool IsPlayAction(GameAction a) => a is GameAction.Cat0 or GameAction.Cat1 or GameAction.Cat2 or GameAction.Pause;

    /// <summary>Whether the two actions can be asked for on the same screen.</summary>
    public static bool LiveTogether(GameAction a, GameAction b)
    {
        bool aPull = a == GameAction.GachaPull, bPull = b == GameAction.GachaPull;
        return !(aPull && IsPlayAction(b)) && !(bPull && IsPlayAction(a));
    }
}
