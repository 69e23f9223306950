using System.Numerics;
using ScoopNest.Driver;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;
using ScoopNest.Game.Screens;

namespace ScoopNest.Bot;

/// <summary>
/// Plays the game at human speed. After each change of what is on screen it waits a reaction time (0.25 to 0.45 s by
/// default, from its own seeded random source so the game's draws stay the same), then acts: in a play it taps the
/// cat button whose face matches the lowest order of the board, or with probability 1 − accuracy another one; on
/// popups and screens it taps the stable answer button (resume, no, next, start, replay). It only taps what a
/// player could reach, and it runs at the end of each frame so its input lands in the next one.
/// </summary>
public sealed class AutoplayBot : IAutoplayControl
{
    private const int Waiting = 0, Playing = 1, PopupBase = 100, ScreenBase = 200;

    private readonly EngineHost _host;
    private readonly ITapResolver _resolver;
    private readonly IPlaySight _sight;
    private readonly BotHands _hands;
    private readonly Random _random;
    private readonly Action _onFrameEnded;
    private readonly int[] _candidates = new int[8];
    private int _situation = -1;
    private float _actAt;
    private bool _drewOnThisVisit;
    private bool _subscribed;

    public AutoplayBot(EngineHost host, ScriptedInput input, ITapResolver resolver, IPlaySight sight, int seed)
    {
        _host = host;
        _resolver = resolver;
        _sight = sight;
        _hands = new BotHands(input);
        _random = new Random(seed);
        _onFrameEnded = OnFrameEnded;
    }

    public float Accuracy { get; private set; } = 1f;
    public float MinReactionSeconds { get; set; } = 0.25f;
    public float MaxReactionSeconds { get; set; } = 0.45f;
    public BotInputPath InputPath { get; set; } = BotInputPath.Mouse;
    /// <summary>Whether the continue popup is answered by watching the advert.</summary>
    public bool ContinueWithAdvert { get; set; }
    /// <summary>At the game-over screen with a draw's coins, take the get-cat way and pull the handle once.</summary>
    public bool DrawsCats { get; set; }
    public int Draws { get; private set; }
    public bool IsRunning => _subscribed;
    /// <summary>True while the bot is in a running play (the benchmark counts those frames apart).</summary>
    public bool InPlay => _subscribed && _situation == Playing;
    public int CatTaps { get; private set; }
    public int WrongTaps { get; private set; }
    public int OtherTaps { get; private set; }

    public void Start(float accuracy)
    {
        Accuracy = Math.Clamp(float.IsFinite(accuracy) ? accuracy : 1f, 0f, 1f);
        _situation = -1;
        if (_subscribed) return;
        _host.FrameEnded += _onFrameEnded;
        _subscribed = true;
    }

    public void Stop()
    {
        if (!_subscribed) return;
        _host.FrameEnded -= _onFrameEnded;
        _subscribed = false;
    }

    private float Now => _host.Engine.Clock.UnscaledTime;

    private float ReactionTime() =>
        MinReactionSeconds + (float)_random.NextDouble() * Math.Max(0f, MaxReactionSeconds - MinReactionSeconds);

    private void OnFrameEnded()
    {
        if (_host.Engine.IsQuitting) return;
        int situation = Look(out var popup, out var screen);
        if (situation != _situation)
        {
            // another screen in front ends a visit of the gacha screen (its own popups do not)
            if (situation >= ScreenBase && situation != ScreenBase + (int)ScreenId.Shop) _drewOnThisVisit = false;
            _situation = situation;
            _actAt = Now + ReactionTime();
            return;
        }
        if (situation == Waiting || Now < _actAt) return;
        _actAt = Now + ReactionTime();
        if (situation == Playing) TapCat();
        else if (popup != null) TapFirst(popup.GameObject, BotAnswers.ForPopup(popup.ID, ContinueWithAdvert));
        else if (screen != null && !(DrawsCats && screen is ShopScreen shop && TryDraw(shop)))
            TapFirst(screen.GameObject, DrawsCats ? BotAnswers.ForScreenDrawingCats(screen.ID) : BotAnswers.ForScreen(screen.ID));
    }

    /// <summary>One pull of the handle per visit of the gacha screen, while the coins pay for it.</summary>
    private bool TryDraw(ShopScreen shop)
    {
        if (_drewOnThisVisit) return false;
        var machine = shop.machine;
        var handle = shop.GameObject.GetComponentInChildren<MachineHandle>();
        if (machine == null || handle == null || machine.IsProcessing || !Transaction.CanAfford(Machine.GELATO_PRICE)) return false;
        if (!_resolver.TryGetScreenCentre(handle.GameObject, out var at) || !_resolver.Reaches(handle.GameObject, at, out _)) return false;
        float scale = handle.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        _hands.Drag(at, at - new Vector2(0f, MachineHandle.HANDLE_HEIGHT * scale), 15);
        _drewOnThisVisit = true;
        Draws++;
        return true;
    }

    /// <summary>What is in front: the newest popup, else a running play, else the screen; nothing during a fade.</summary>
    private int Look(out Popup? popup, out GameScreen? screen)
    {
        popup = null;
        screen = null;
        var screens = ScreenMgr.HasInstance ? ScreenMgr.Instance : null;
        if (screens == null || screens.IsFading) return Waiting;
        if (PopupMgr.HasInstance && PopupMgr.Instance!.OpenedPopups is { Count: > 0 } open)
        {
            popup = open[^1];
            return PopupBase + (int)popup.ID;
        }
        if (_sight.IsPlaying) return Playing;
        screen = screens.ActiveScreen;
        return screen != null ? ScreenBase + (int)screen.ID : Waiting;
    }

    private void TapCat()
    {
        int count = Math.Min(_sight.ButtonCount, _candidates.Length);
        var order = _sight.LowestOrder;
        if (count == 0 || string.IsNullOrEmpty(order)) return;
        int right = 0, wrong = 0;
        // right faces fill the front of the list, wrong ones the back
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(_sight.ButtonFace(i), order, StringComparison.Ordinal)) _candidates[right++] = i;
            else _candidates[count - 1 - wrong++] = i;
        }
        bool miss = _random.NextDouble() >= Accuracy;
        int pick;
        if (miss && wrong > 0) pick = _candidates[count - 1 - _random.Next(wrong)];
        else if (right > 0) pick = _candidates[_random.Next(right)];
        else return; // the face is on no button (the board is being refilled): look again later
        if (!PressCat(pick)) return;
        CatTaps++;
        if (miss && wrong > 0) WrongTaps++;
    }

    private bool PressCat(int index)
    {
        if (InputPath == BotInputPath.Keyboard) return _hands.PressButtonKey(index);
        var button = _sight.Button(index);
        return button != null && TryTap(button);
    }

    private void TapFirst(GameObject root, string[] names)
    {
        foreach (var name in names)
        {
            var target = FindActive(root, name);
            if (target != null && TryTap(target))
            {
                OtherTaps++;
                return;
            }
        }
    }

    private bool TryTap(GameObject target)
    {
        if (!target.ActiveInHierarchy || !_resolver.TryGetScreenCentre(target, out var at) || !_resolver.Reaches(target, at, out _))
            return false;
        _hands.Tap(at);
        return true;
    }

    /// <summary>The active object of that name at or below <paramref name="root"/>, without building paths.</summary>
    private static GameObject? FindActive(GameObject root, string name)
    {
        if (!root.ActiveInHierarchy) return null;
        if (root.Name == name) return root;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hit = FindActive(t.GetChild(i).GameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }
}
