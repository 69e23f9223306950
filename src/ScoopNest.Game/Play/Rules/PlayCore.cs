using ScoopNest.Platform;

namespace ScoopNest.Game.Play.Rules;

/// <summary>
/// The rules of one play, apart from any scene: orders, the stack, right and wrong drops, the gauge, combo, fever,
/// items and coins, the game over and its single continue. It advances in fixed steps of 1/240 s, draws from its own
/// seeded random source and keeps time as whole steps, so a setup and an input log give the same play on any
/// machine at any frame rate. Floats are used only for sums and products (which IEEE fixes exactly), never for
/// transcendental results. The scene follows it through its events and read-only state.
/// </summary>
public sealed class PlayCore
{
    public const int StepsPerSecond = 240;
    public const float StepSeconds = 1f / StepsPerSecond;
    /// <summary>Bumped whenever a rule changes what a replay plays out to.</summary>
    public const int RulesVersion = 1;

    [FixedName] public const int START_FEVER_COMBO = 30;
    public const int ComboAllowableSteps = 192;         // 0.8 s
    [FixedName] public const float FIRST_GENERATE_HEIGHT = 1.6f;
    [FixedName] public const float CAT_HEIGHT = 1.0f;
    [FixedName] public const float X_GENERATOE_POSITION = 0.2f;
    [FixedName] public const float FLIP_X_GENERATE_POSITION = -0.25f;
    [FixedName] public const float DROP_DISTANCE = 2.0f;
    public const int DropSteps = 72;                     // 0.3 s
    [FixedName] public const int QUEUE_SIZE = 20;
    [FixedName] public const float MAX_CONSUMPTION = 0.23f;
    public const float RightDropGauge = 0.05f;
    public const float WrongDropGauge = 0.4f;
    public const float HeartGauge = 0.2f;
    public const int HeartSteps = 96;                    // 0.4 s
    public const int GameOverDelaySteps = 240;         // 1.0 s
    public const int FeverEntranceSteps = 120;          // 0.5 s
    public const int RefillFirstMoveSteps = 72;        // 0.3 s, then one more order every 0.075 s
    public const int RefillMoveIntervalSteps = 18;
    public const int RefillSteps = 126;                  // 0.525 s
    public const float ItemAboveTop = 5.0f;
    /// <summary>A scoop's trigger (radius 0.4) touches an item's (0.3) closer than 0.7 in the stack's space.</summary>
    public const float ContactDistanceSquared = 0.49f;
    public const int Fever = 3;
    /// <summary>The fever scoop's cat key: its faces, its drop template and what the order board shows.</summary>
    public const string FeverKey = "fever";
    public const float OrderMoveDuration = 0.15f;
    public const float RefillMoveDuration = 0.075f;

    private static readonly GaugeCurve SharedCurve = GaugeCurve.Default();

    private readonly PlaySetup _setup;
    private readonly PlayTuning _tuning;
    private readonly GaugeCurve _curve;
    private readonly int _feverSteps;
    private readonly float[] _itemWeights = new float[3];
    private readonly int[] _orders = new int[3];
    private readonly int[] _orderable;
    private readonly FallingScoop[] _falling = new FallingScoop[QUEUE_SIZE];
    private readonly List<PlayItem> _items = new(16);
    private readonly int[] _heartEnds = new int[8];
    private PlayRandom _orderRandom;
    private PlayRandom _itemRandom;

    private int _step;
    private PlayState _state = PlayState.Pause;
    private PlayPhase _phase = PlayPhase.Ready;
    private PlayEnd _end;
    private int _count;
    private int _drops;
    private float _topHeight = FIRST_GENERATE_HEIGHT;
    private float _gauge = 1f;
    private float _consumption;
    private int _combo;
    private int _sinceDrop;
    private bool _fever;
    private int _feverElapsed;
    private int _phaseStart;
    private int _refillMoves;
    private int _chances = 1;
    private long _coins;
    private int _nextItemId;
    private int _heartCount;
    private bool _heartPlaying;
    private int _endedAt = -1;
    private StateHasher _history = new();

    public PlayCore(PlaySetup setup, GaugeCurve? curve = null)
    {
        var problem = setup.Problem();
        if (problem != null) throw new ArgumentException(problem, nameof(setup));
        _setup = setup;
        _tuning = PlayTuning.For(setup);
        _curve = curve ?? SharedCurve;
        _feverSteps = (int)MathF.Round(_tuning.FeverTimeDuration * StepsPerSecond);
        _orderRandom = new PlayRandom(setup.Seed);
        _itemRandom = new PlayRandom(setup.Seed ^ 0xA5A5_5A5A_C3C3_3C3CUL);
        int named = 0;
        for (int i = 0; i < 3; i++) if (setup.Cats[i].Length > 0) named++;
        _orderable = new int[named];
        for (int i = 0, k = 0; i < 3; i++) if (setup.Cats[i].Length > 0) _orderable[k++] = i;
        _itemWeights[0] = 1f - (_tuning.HeartProbability + _tuning.CoinProbability);
        _itemWeights[1] = _tuning.CoinProbability;
        _itemWeights[2] = _tuning.HeartProbability;
        for (int i = 0; i < 3; i++) _orders[i] = RandomOrder();
        _consumption = _curve.Evaluate(0f) * MAX_CONSUMPTION;
    }

    // ---- events: raised in the order the rules run, so a listener sees the state as the rule left it ----

    /// <summary>Raised on every state change, the same value included; the new state is stored after it.</summary>
    public event Action<PlayState, PlayState>? StateChanged;
    public event Action<ScoopDrop>? Dropped;
    /// <summary>The board advances by one order; the new top order is <see cref="OrderAt"/>(2).</summary>
    public event Action<float>? OrderAdvanced;
    /// <summary>After fever time every visible order becomes a fresh cat (their pictures are hidden while they leave).</summary>
    public event Action? OrdersRedealt;
    public event Action<PlayItem>? ItemPlaced;
    /// <summary>An item touched: rewarded only when the play was running.</summary>
    public event Action<PlayItem, bool>? ItemCollected;
    /// <summary>A heart's refill animation ended; true when it refilled (not after game over).</summary>
    public event Action<bool>? HeartEnded;
    /// <summary>The combo changed: true for a continued combo (its punch), false for a reset.</summary>
    public event Action<int, bool>? ComboChanged;
    public event Action? FeverPulse;
    public event Action? FeverEntrance;
    public event Action? FeverStarted;
    public event Action? FeverEnded;
    public event Action? FeverRefillDone;
    /// <summary>After the whole chain of a right drop; the argument is the score.</summary>
    public event Action<int>? RightDrop;
    public event Action? WrongDrop;
    public event Action? GaugeEmptied;
    public event Action? ContinueOffered;
    public event Action? Continued;
    public event Action? Paused;
    public event Action<PlayEnd>? Ended;

    // ---- state ----

    public PlaySetup Setup => _setup;
    public PlayTuning Tuning => _tuning;
    public int StepCount => _step;
    public PlayState State => _state;
    public PlayPhase Phase => _phase;
    public PlayEnd End => _end;
    /// <summary>The step the play ended at, or -1.</summary>
    public int EndedAt => _endedAt;
    public bool IsEnded => _phase == PlayPhase.Ended;
    public int Score => _count;
    public int Drops => _drops;
    public float TopHeight => _topHeight;
    public float Gauge => _gauge;
    public float Consumption => _consumption;
    public int Combo => _combo;
    public int StepsSinceDrop => _sinceDrop;
    public float TimeSinceDrop => _sinceDrop / (float)StepsPerSecond;
    public bool IsFeverTime => _fever;
    public float FeverElapsed => _feverElapsed / (float)StepsPerSecond;
    /// <summary>1 at the start of fever time, 0 at its end.</summary>
    public float FeverRemaining => _fever ? 1f - _feverElapsed / (float)_feverSteps : 0f;
    public int Chances => _chances;
    public long EarnedCoins => _coins;
    public bool IsPlayingHeart => _heartPlaying;
    public IReadOnlyList<PlayItem> Items => _items;
    /// <summary>The weights of [no item, coin, heart] drawn after a right drop that brings no sure heart.</summary>
    public float[] ItemWeights => _itemWeights;

    /// <summary>The cat of visible order <paramref name="i"/> (0 = current), or <see cref="Fever"/>.</summary>
    public int OrderAt(int i) => _orders[i];

    public string OrderName(int i) => CatName(_orders[i]);

    public string CatName(int cat) => cat == Fever ? FeverKey : _setup.Cats[cat];

    public static int HeartInterval(int count) => count < 280 ? 50 : count < 560 ? 80 : 100;

    public static bool IsSureHeart(int count) => (count + 6) % HeartInterval(count) == 0;

    // ---- inputs ----

    /// <summary>Applies one input now (at <see cref="StepCount"/>); false when the rules ignored it.</summary>
    public bool Apply(PlayInputKind kind, byte argument = 0)
    {
        // the history of taken inputs is part of the end state (a moved tap is a different play); it is folded in
        // first, so an input that ends the play is in the hash its listeners read, and taken back if ignored
        var before = _history;
        _history.Add(_step);
        _history.Add((int)kind << 8 | argument);
        bool taken = kind switch
        {
            PlayInputKind.Start => StartPlay(),
            PlayInputKind.Press => Press(argument),
            PlayInputKind.Drop => DropCat(argument),
            PlayInputKind.Pause => Pause(),
            PlayInputKind.Continue => AnswerContinue(argument != 0),
            PlayInputKind.Home => LeaveHome(),
            _ => false,
        };
        if (!taken) _history = before;
        return taken;
    }

    public bool StartPlay()
    {
        if (_phase != PlayPhase.Ready && _phase != PlayPhase.Paused) return false;
        _phase = PlayPhase.Running;
        SetState(PlayState.Play);
        return true;
    }

    /// <summary>A cat button: in fever time every button drops the fever scoop.</summary>
    public bool Press(int button)
    {
        if (_state != PlayState.Play || (uint)button > 2) return false;
        if (!_fever && _setup.Cats[button].Length == 0) return false;
        DropScoop(_fever ? Fever : button);
        return true;
    }

    /// <summary>A guided drop of the tutorial: no state test.</summary>
    public bool DropCat(int cat)
    {
        if ((uint)cat > Fever || _phase == PlayPhase.Ended) return false;
        if (cat < Fever && _setup.Cats[cat].Length == 0) return false;
        DropScoop(cat);
        return true;
    }

    public bool Pause()
    {
        if (_state != PlayState.Play) return false;
        _phase = PlayPhase.Paused;
        SetState(PlayState.Pause);
        Paused?.Invoke();
        return true;
    }

    public bool AnswerContinue(bool yes)
    {
        if (_phase != PlayPhase.ContinueAsked) return false;
        if (!yes)
        {
            Finish(PlayEnd.GameOver);
            return true;
        }
        _chances -= 1;
        _phase = PlayPhase.Ready;
        Continued?.Invoke();
        SetGauge(1f);
        return true;
    }

    public bool LeaveHome()
    {
        if (_phase != PlayPhase.Paused) return false;
        Finish(PlayEnd.LeftHome);
        return true;
    }

    // ---- outside edits (tests, tools): not inputs of a replay ----

    /// <summary>The gauge set to a value, clamped to 0..1; an empty gauge ends the play as a drain would.</summary>
    public void SetGauge(float value)
    {
        _gauge = Math.Clamp(value, 0f, 1f);
        if (_gauge <= 0f) OnGaugeIsZero();
    }

    public PlayItem PlaceItem(ItemType type, float y)
    {
        var item = new PlayItem(_nextItemId++, type, y);
        _items.Add(item);
        ItemPlaced?.Invoke(item);
        return item;
    }

    /// <summary>The item touched by a scoop; false when it was already used up.</summary>
    public bool Collect(int itemId)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Id == itemId) { CollectAt(i); return true; }
        return false;
    }

    // ---- time ----

    /// <summary>One fixed step: falling scoops touch items, then the drain, the fever clock and the timers.</summary>
    public void Step()
    {
        _step++;
        if (_phase == PlayPhase.Ended) return;
        StepFallingScoops();
        if (_state == PlayState.Play)
        {
            _sinceDrop++;
            // SetGauge ends the play itself when the drain empties the gauge
            if (!_heartPlaying) SetGauge(_gauge - _consumption * StepSeconds);
        }
        if (_fever && _state == PlayState.Play)
        {
            _feverElapsed++;
            if (_feverElapsed >= _feverSteps) EndFever();
        }
        StepHearts();
        StepPhase();
    }

    public void StepTo(int step)
    {
        while (_step < step) Step();
    }

    private void StepPhase()
    {
        int inPhase = _step - _phaseStart;
        switch (_phase)
        {
            case PlayPhase.FeverEntrance when inPhase >= FeverEntranceSteps:
                _fever = true;
                _feverElapsed = 0;
                _phase = PlayPhase.Running;
                SetState(PlayState.Play);
                for (int i = 0; i < 3; i++) _orders[i] = Fever;
                FeverStarted?.Invoke();
                break;
            case PlayPhase.FeverRefill:
                if (_refillMoves < 3 && inPhase >= RefillFirstMoveSteps + _refillMoves * RefillMoveIntervalSteps)
                {
                    _refillMoves++;
                    AdvanceOrders(RefillMoveDuration);
                }
                if (inPhase >= RefillSteps)
                {
                    _phase = PlayPhase.Running;
                    SetState(PlayState.Play);
                    _combo = 0;
                    _sinceDrop = 0;
                    FeverRefillDone?.Invoke();
                    ComboChanged?.Invoke(0, false);
                }
                break;
            case PlayPhase.GameOverWait when inPhase >= GameOverDelaySteps:
                if (_chances <= 0) Finish(PlayEnd.GameOver);
                else
                {
                    _phase = PlayPhase.ContinueAsked;
                    ContinueOffered?.Invoke();
                }
                break;
        }
    }

    private void StepHearts()
    {
        for (int i = 0; i < _heartCount; i++)
        {
            if (_heartEnds[i] > _step) continue;
            _heartEnds[i] = _heartEnds[--_heartCount];
            i--;
            _heartPlaying = false;
            bool refill = _state != PlayState.GameOver;
            HeartEnded?.Invoke(refill);
            if (refill) SetGauge(_gauge + HeartGauge);
        }
    }

    private void StepFallingScoops()
    {
        for (int s = 0; s < _falling.Length; s++)
        {
            ref var scoop = ref _falling[s];
            if (!scoop.active) continue;
            int t = _step - scoop.startStep;
            if (t >= DropSteps) scoop.active = false;
            float u = t >= DropSteps ? 1f : t / (float)DropSteps;
            float eased = 1f - (1f - u) * (1f - u);
            float y = scoop.startY - DROP_DISTANCE * eased;
            for (int i = 0; i < _items.Count; i++)
            {
                float dy = y - _items[i].Y;
                if (scoop.x * scoop.x + dy * dy >= ContactDistanceSquared) continue;
                CollectAt(i);
                i--;
            }
        }
    }

    private void CollectAt(int index)
    {
        var item = _items[index];
        _items.RemoveAt(index);
        bool rewarded = _state == PlayState.Play;
        if (rewarded)
        {
            if (item.Type == ItemType.Heart)
            {
                _heartPlaying = true;
                if (_heartCount < _heartEnds.Length) _heartEnds[_heartCount++] = _step + HeartSteps;
            }
            else _coins += 1;
        }
        ItemCollected?.Invoke(item, rewarded);
    }

    // ---- the rules of a drop ----

    private void DropScoop(int cat)
    {
        bool right = cat == _orders[0];
        int index = _count;
        bool odd = (index & 1) == 1;
        float x = odd ? FLIP_X_GENERATE_POSITION : X_GENERATOE_POSITION;
        float startY = _topHeight + DROP_DISTANCE;
        ref var slot = ref _falling[_drops % QUEUE_SIZE];
        slot = new FallingScoop { active = true, startStep = _step, startY = startY, x = x };
        _drops++;
        Dropped?.Invoke(new ScoopDrop(index, cat, right, x, startY));
        if (right) OnRightDrop();
        else OnWrongDrop();
    }

    private void OnRightDrop()
    {
        _count += 1;
        _topHeight += CAT_HEIGHT;
        int count = _count;
        AdvanceOrders(OrderMoveDuration);
        SetGauge(_gauge + RightDropGauge);
        _consumption = _curve.Evaluate(Math.Clamp((float)count / _tuning.MaxGaugeConsumption, 0f, 1f)) * MAX_CONSUMPTION;
        GenerateItem(count);
        ComboOrFeverPulse();
        RightDrop?.Invoke(count);
    }

    private void GenerateItem(int count)
    {
        float y = _topHeight + ItemAboveTop;
        if (IsSureHeart(count))
        {
            PlaceItem(ItemType.Heart, y);
            return;
        }
        switch (_itemRandom.Choose(_itemWeights))
        {
            case 1: PlaceItem(ItemType.Coin, y); break;
            case 2: PlaceItem(ItemType.Heart, y); break;
        }
    }

    private void ComboOrFeverPulse()
    {
        if (_fever)
        {
            FeverPulse?.Invoke();
            return;
        }
        if (_sinceDrop <= ComboAllowableSteps)
        {
            _combo += 1;
            ComboChanged?.Invoke(_combo, true);
            if (_combo == START_FEVER_COMBO)
            {
                _phase = PlayPhase.FeverEntrance;
                _phaseStart = _step;
                SetState(PlayState.Pause);
                FeverEntrance?.Invoke();
            }
        }
        else
        {
            _combo = 0;
            ComboChanged?.Invoke(0, false);
        }
        _sinceDrop = 0;
    }

    private void OnWrongDrop()
    {
        _combo = 0;
        _sinceDrop = 0;
        ComboChanged?.Invoke(0, false);
        WrongDrop?.Invoke();
        SetGauge(_gauge - WrongDropGauge);
    }

    private void AdvanceOrders(float duration)
    {
        _orders[0] = _orders[1];
        _orders[1] = _orders[2];
        _orders[2] = _fever ? Fever : RandomOrder();
        OrderAdvanced?.Invoke(duration);
    }

    /// <summary>A uniform draw among the cats the game knows (each draw independent).</summary>
    private int RandomOrder() => _orderable[_orderRandom.Below(_orderable.Length)];

    private void EndFever()
    {
        _fever = false;
        _phase = PlayPhase.FeverRefill;
        _phaseStart = _step;
        _refillMoves = 0;
        SetState(PlayState.Pause);
        for (int i = 0; i < 3; i++) _orders[i] = RandomOrder();
        FeverEnded?.Invoke();
        OrdersRedealt?.Invoke();
    }

    private void OnGaugeIsZero()
    {
        if (_state == PlayState.GameOver || _phase == PlayPhase.Ended) return;
        _phase = PlayPhase.GameOverWait;
        _phaseStart = _step;
        SetState(PlayState.GameOver);
        GaugeEmptied?.Invoke();
    }

    private void Finish(PlayEnd end)
    {
        _phase = PlayPhase.Ended;
        _end = end;
        _endedAt = _step;
        Ended?.Invoke(end);
    }

    private void SetState(PlayState state)
    {
        StateChanged?.Invoke(_state, state);
        _state = state;
    }

    /// <summary>A hash of everything the rules hold now (FNV-1a, 64 bits): equal hashes, equal plays.</summary>
    public ulong StateHash()
    {
        var h = new StateHasher();
        h.Add(RulesVersion);
        h.Add(_step); h.Add(_endedAt); h.Add(_history.Value); h.Add((int)_state); h.Add((int)_phase); h.Add((int)_end);
        h.Add(_count); h.Add(_drops); h.Add(_topHeight); h.Add(_gauge); h.Add(_consumption);
        h.Add(_combo); h.Add(_sinceDrop); h.Add(_fever ? 1 : 0); h.Add(_feverElapsed);
        h.Add(_chances); h.Add(_coins); h.Add(_heartCount); h.Add(_heartPlaying ? 1 : 0);
        h.Add(_orderRandom.State); h.Add(_itemRandom.State);
        for (int i = 0; i < 3; i++) h.Add(_orders[i]);
        h.Add(_items.Count);
        foreach (var item in _items) { h.Add(item.Id); h.Add((int)item.Type); h.Add(item.Y); }
        return h.Value;
    }

    private struct FallingScoop
    {
        public bool active;
        public int startStep;
        public float startY, x;
    }
}

/// <summary>FNV-1a over 64 bits, fed whole values little end first.</summary>
internal struct StateHasher
{
    private ulong _h;

    public StateHasher() => _h = 14695981039346656037UL;

    public readonly ulong Value => _h;

    public void Add(ulong v)
    {
        for (int i = 0; i < 8; i++)
        {
            _h ^= (byte)(v >> (i * 8));
            _h *= 1099511628211UL;
        }
    }

    public void Add(long v) => Add((ulong)v);
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
}
