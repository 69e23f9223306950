using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Play.Popups;
using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using Color = ScoopNest.Platform.Rendering.Color;

namespace ScoopNest.Game.Play;

/// <summary>
/// Runs one play on the play screen. The rules live in a <see cref="PlayCore"/> of their own; this controller feeds
/// it the player's inputs (recording them for the replay), steps it with the frame's time, and turns its events into
/// the play's pictures, sounds, popups, records and achievements. When a replay is watched, the inputs come from the
/// file instead and nothing the player owns changes.
/// </summary>
public sealed class GameController : GameBehaviour, IRewindable
{
    /// <summary>
    /// Pause covers more than the pause pop-up: the state is also Pause during the ready countdown,
    /// the fever banner's entrance and the dealing of orders after fever time.
    /// </summary>
    public enum GameState { Play = 0, Pause = 1, GameOver = 2 }

    public delegate void OnGameStateChanged(GameState prevState, GameState changeState);

    [FixedName] public const float ORIGIN_FEVER_TIME_DURATION = PlayTuning.ORIGIN_FEVER_TIME_DURATION;
    [FixedName] public const int ORIGIN_MAX_GAUGE_CONSOMPTION = PlayTuning.ORIGIN_MAX_GAUGE_CONSOMPTION;
    [FixedName] public const float ORIGIN_COIN_PROBABILITY = PlayTuning.ORIGIN_COIN_PROBABILITY;
    [FixedName] public const float ORIGIN_HEART_PROBABILITY = PlayTuning.ORIGIN_HEART_PROBABILITY;
    [FixedName] public const float BG_MOVE_SPEED = 0.3f;
    [FixedName] public const int START_FEVER_COMBO = PlayCore.START_FEVER_COMBO;
    [FixedName] public const float COMBO_ALLOWABLE_INTERVAL = PlayCore.ComboAllowableSteps / (float)PlayCore.StepsPerSecond;
    /// <summary>How long the end of a watched replay stays before it goes back to where it was started.</summary>
    public const float WatchEndDelay = 1.5f;

    public static readonly Vector3 BgStartPosition = new(0, 4, 10);

    public GelatoGenerator gelatoGenerator = null!;
    public SmoothMove catSmoothMove = null!;
    public SmoothMove bgSmoothMove = null!;
    public GaugeController gaugeController = null!;
    public GelatoCorn gelatoCorn = null!;
    public ComboText comboText = null!;
    public ScoreText scoreText = null!;
    public OrderBoard orderBoard = null!;
    public ItemController itemController = null!;
    public WrongOrderEffect wrongOrderEffect = null!;
    public FeverTimeController feverTimeController = null!;
    public PlayPlateBoard playPlateBoard = null!;
    [Optional] public ReplayControls? replayControls;
    public Camera mainCamera = null!;
    public Color startColor = new(0, 0, 1, 1);
    public Color endColor = new(0, 0, 1, 1);
    public GameObject slowGaugeBoosterIcon = null!;
    public GameObject feverBoosterIcon = null!;
    public GameObject goldBoosterIcon = null!;
    public GameObject specialRecipeIcon = null!;
    public GameObject bestScore = null!;

    [FixedName] public event OnGameStateChanged? onGameStateChanged;
    public Player.BGKind bgKind;
    /// <summary>
    /// Achievements still open for this play's background. Rewind fills the list and completed ones
    /// are taken out, so they are not announced twice.
    /// </summary>
    public readonly List<AchievementData.Data> achievementLists = new();
    /// <summary>
    /// Record for the current background; newAllBestScore is the record over all backgrounds. Both
    /// stay true until the next Rewind.
    /// </summary>
    public bool newBestScore;
    public bool newAllBestScore;

    private Vector3 _bgPos;
    private PlayCore? _core;
    private ReplayRecorder? _recorder;
    private ReplayWatch? _watch;
    private int _watchInput;
    private double _stepDebt;
    private float _watchEndTimer = -1f;
    private bool _declined;

    // Delegates made once: the right-drop chain runs many times a second and must not allocate.
    private Action? _catGenerateHandle;
    private PopupClosed? _readyPopupClosed;
    private PopupClosed? _howToPopupClosed;
    private PopupClosed? _pausePopupClosed;
    private PopupClosed? _continuePopupClosed;
    private Action<DropCat>? _dropRequested;

    /// <summary>The rules of the play on the screen (a fresh one at every entry of the screen).</summary>
    public PlayCore? Core => _core;
    public ReplayRecorder? Recorder => _recorder;
    /// <summary>The replay being watched, or null in a play of the player's own.</summary>
    public ReplayWatch? Watch => _watch;
    public bool IsWatching => _watch != null;
    /// <summary>Where the last play's replay was written, or null.</summary>
    public string? LastReplayPath { get; private set; }

    public GameState State => _core == null ? GameState.Pause : (GameState)_core.State;
    public bool IsFeverTime => _core != null && _core.IsFeverTime;
    [FixedName] public int chanceCount => _core?.Chances ?? 1;
    public int MaxGaugeConsumption => _core?.Tuning.MaxGaugeConsumption ?? ORIGIN_MAX_GAUGE_CONSOMPTION;
    public float FeverTimeDuration => _core?.Tuning.FeverTimeDuration ?? ORIGIN_FEVER_TIME_DURATION;
    public float CoinProbability => _core?.Tuning.CoinProbability ?? ORIGIN_COIN_PROBABILITY;
    public float HeartProbability => _core?.Tuning.HeartProbability ?? ORIGIN_HEART_PROBABILITY;
    public int ComboCount => _core?.Combo ?? 0;
    /// <summary>Running play since the last right or wrong drop, in seconds (whole steps of the rules).</summary>
    [FixedName] public float timeElapsedFromPrevGenerateTime => _core?.TimeSinceDrop ?? 0f;
    /// <summary>The weights of [no item, coin, heart]; the rules draw from this very array.</summary>
    [FixedName] public float[] randomItemList => _core?.ItemWeights ?? new float[3];

    /// <summary>What the play looks like now, for the automation driver and tests; fills <paramref name="items"/> when given.</summary>
    public PlaySnapshot Snapshot(List<PlayItemInfo>? items = null, List<string>? orders = null)
    {
        itemController.GetItems(items);
        orderBoard.GetOrderNames(orders);
        var core = _core;
        return new PlaySnapshot(
            State,
            core?.Score ?? 0,
            core?.Gauge ?? 0f,
            ComboCount,
            IsFeverTime,
            core?.EarnedCoins ?? 0,
            chanceCount,
            core?.TopHeight ?? PlayCore.FIRST_GENERATE_HEIGHT,
            gelatoGenerator.QueueCount);
    }

    private void EnsureDelegates()
    {
        if (_catGenerateHandle != null) return;
        _catGenerateHandle = CatGenerateHandle;
        _readyPopupClosed = ReadyPopupClosed;
        _howToPopupClosed = HowToPopupClosed;
        _pausePopupClosed = PausePopupClosed;
        _continuePopupClosed = ContinuePopupClosed;
        _dropRequested = OnDropRequested;
    }

    private Player CurrentPlayer => Context.Player;

    /// <summary>
    /// Makes the rules of the play about to start, before any part of the screen resets (the board deals the core's
    /// orders). A request with a watch makes it a watched replay.
    /// </summary>
    public void PreparePlay(PlayRequest request)
    {
        _watch = request.Watch;
        var setup = _watch?.File.Setup ?? SetupOf(CurrentPlayer);
        var core = new PlayCore(setup, gaugeController.gaugeCurve);
        _core = core;
        _recorder = new ReplayRecorder(core);
        _watchInput = 0;
        _stepDebt = 0;
        _watchEndTimer = -1f;
        _declined = false;
        Listen(core);
    }

    /// <summary>The setup of a play of the player's own: a fresh seed from the game's random source, the arrangement, boosters and background.</summary>
    private PlaySetup SetupOf(Player player)
    {
        var random = Context.Random;
        ulong seed = (ulong)(uint)random.Range(0, int.MaxValue) << 32 | (uint)random.Range(0, int.MaxValue);
        var boosters = PlayBoosters.None;
        if (TimeAlarm.Contains(PreferenceKeys.SlOW_GAUGE_ITEM)) boosters |= PlayBoosters.SlowGauge;
        if (TimeAlarm.Contains(PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM)) boosters |= PlayBoosters.LongerFever;
        if (TimeAlarm.Contains(PreferenceKeys.GOLD_INCREASED_PROBABILITY_ITEM)) boosters |= PlayBoosters.MoreGold;
        return new PlaySetup(seed, PanelCats(player.CatOrder), boosters, PlaySetup.Backgrounds[(int)player.GetBGKind()]);
    }

    /// <summary>
    /// The three cats of the panel for the rules. A save edited by hand may name a cat this build does not know, or
    /// fewer, more or repeated cats: such a place becomes an empty one (its button drops nothing and it is never
    /// ordered), and the save is left as it is.
    /// </summary>
    public IReadOnlyList<string> PanelCats(IReadOnlyList<string> order)
    {
        var cats = new string[3];
        var resources = Context.Cats;
        bool any = false;
        for (int i = 0; i < 3; i++)
        {
            string key = i < order.Count ? order[i] ?? "" : "";
            bool known = key.Length > 0 && key.Length <= 64 && (resources == null || resources.GetFaceSprite(key) != null);
            for (int j = 0; j < i; j++) known &= cats[j] != key;
            cats[i] = known ? key : "";
            any |= known;
        }
        if (!any) return new[] { "vanilla", "chocolate", "strawberry" };
        return cats;
    }

    private void Listen(PlayCore core)
    {
        core.StateChanged += (from, to) => onGameStateChanged?.Invoke((GameState)from, (GameState)to);
        core.Dropped += OnDropped;
        core.OrderAdvanced += d => orderBoard.MoveOrder(d);
        core.OrdersRedealt += () => orderBoard.OnFeverTimeEnd();
        core.ItemPlaced += item => itemController.ShowItem(item);
        core.ItemCollected += (item, rewarded) => itemController.OnCollected(item, rewarded);
        core.HeartEnded += refilled => gaugeController.OnHeartEffectEnd(refilled);
        core.ComboChanged += OnComboChanged;
        core.FeverPulse += () => feverTimeController.PlayAnimation();
        core.FeverEntrance += OnFeverEntrance;
        core.FeverStarted += OnFeverTimeStart;
        core.FeverEnded += OnFeverTimeEnd;
        core.FeverRefillDone += DelayFeverTimeEnd;
        core.RightDrop += count => gelatoGenerator.OnRightDrop(count, core.TopHeight);
        core.WrongDrop += OnWrongOrderHandle;
        core.GaugeEmptied += () => gelatoGenerator.OnGameOver();
        core.ContinueOffered += OnContinueOffered;
        core.Continued += OnContinued;
        core.Ended += OnEnded;
        _stats.Watch(core);
    }

    private readonly PlayStatsTally _stats = new();

    public void Rewind()
    {
        _bannerAfterCountdown = null;
        EnsureDelegates();
        if (_core == null) PreparePlay(default);
        var core = _core!;
        var generator = gelatoGenerator!;
        generator.CatGenerateHandler.Clear();
        generator.CatGenerateHandler.Add(_catGenerateHandle!);
        if (gelatoCorn != null) generator.CatGenerateHandler.Add(gelatoCorn.CornMoveHandler);
        generator.dropRequested = _dropRequested;

        _bgPos = BgStartPosition;
        catSmoothMove.StopMove();
        bgSmoothMove.StopMove();
        if (catSmoothMove != null) catSmoothMove.Transform.Position = Vector3.Zero;
        if (bgSmoothMove != null) bgSmoothMove.Transform.Position = _bgPos;

        if (comboText != null) comboText.ComboCount = 0;
        newBestScore = newAllBestScore = false;
        onGameStateChanged?.Invoke(GameState.Pause, GameState.Pause);

        var player = CurrentPlayer;
        bgKind = (Player.BGKind)Array.IndexOf(PlaySetup.Backgrounds, core.Setup.Background);
        var boosters = core.Setup.Boosters;
        slowGaugeBoosterIcon.SetActive((boosters & PlayBoosters.SlowGauge) != 0);
        feverBoosterIcon.SetActive((boosters & PlayBoosters.LongerFever) != 0);
        goldBoosterIcon.SetActive((boosters & PlayBoosters.MoreGold) != 0);
        specialRecipeIcon.SetActive(core.Setup.Recipe != null);
        if (feverTimeController != null) feverTimeController.FeverTimeDuration = core.Tuning.FeverTimeDuration;
        if (gaugeController != null) gaugeController.currentConsumption = core.Consumption;

        if (bestScore != null)
        {
            bool show = player.BestScore != 0 && player.PlayedHowTo && !IsWatching;
            if (show)
            {
                var p = bestScore.Transform.LocalPosition;
                bestScore.Transform.LocalPosition = new Vector3(p.X, (player.BestScore - 1) + GelatoGenerator.FIRST_GENERATE_HEIGHT, p.Z);
            }
            bestScore.SetActive(show);
        }
        if (mainCamera != null) mainCamera.BackgroundColor = startColor;
        replayControls?.Show(_watch);

        UnLockAchievementInitialize();
        if (IsWatching) return;
        if (player.PlayedHowTo) ShowReadyPopup();
        else ShowHowToPopup();
    }

    private void UnLockAchievementInitialize()
    {
        achievementLists.Clear();
        if (IsWatching) return;
        switch (bgKind)
        {
            case Player.BGKind.City: AddAchievement(AchievementData.FAMUS_CITY); AddAchievement(AchievementData.CONQUER_CITY); break;
            case Player.BGKind.Jungle: AddAchievement(AchievementData.MEET_TAZAN); AddAchievement(AchievementData.CONQUER_JUNGLE); break;
            case Player.BGKind.Sea: AddAchievement(AchievementData.MEET_MERMAID); AddAchievement(AchievementData.MEET_PIRATE); break;
        }
        AddAchievement(AchievementData.HIGHER_RAINBOW);
        AddAchievement(AchievementData.HIGHER_SPACE);
        AddAchievement(AchievementData.GELATO_GOD);
    }

    private void AddAchievement(string key)
    {
        // A key that is completed, or that is missing from the data, leaves the list as it is.
        if (!AchievementData.LockAndNotCompletedAchievement(key)) return;
        foreach (var data in AchievementData.datas)
            if (data.nameKey == key) { achievementLists.Add(data); return; }
    }

    private void ShowReadyPopup()
    {
        Context.Sound.PauseMusic();
        Context.Popups.Show(PopupMgr.PopupId.Ready, null, _readyPopupClosed, null);
    }

    private void ShowHowToPopup() => Context.Popups.Show(PopupMgr.PopupId.PlayHowTo, null, _howToPopupClosed, null);

    // ---- the player's inputs: each goes to the rules through the recorder ----

    private bool Input(PlayInputKind kind, byte argument = 0) => !IsWatching && _recorder != null && _recorder.Apply(kind, argument);

    public void ReadyPopupClosed(bool cancelled, object[]? outData)
    {
        if (PlayAnswers.Ready(outData) != ReadyAnswer.Start) return;
        if (IsWatching) return;
        PlayMusic();
        Input(PlayInputKind.Start);
        // the first play's banner waits for the countdown: over it, it hid the "3" and the play's top bar
        if (_bannerAfterCountdown != null) Context.Popups.ShowResultPopup(_bannerAfterCountdown);
        _bannerAfterCountdown = null;
    }

    private void PlayMusic()
    {
        var sound = Context.Sound;
        var music = GetBGM();
        if (sound != null && music != null) sound.PlayMusic(music, true);
    }

    private string? _bannerAfterCountdown;

    public void HowToPopupClosed(bool cancelled, object[]? outData)
    {
        if (AchievementData.LockAndNotCompletedAchievement(AchievementData.START))
            _bannerAfterCountdown = Localized(AchievementData.START);
        CurrentPlayer.PlayedHowTo = true;
        ShowReadyPopup();
    }

    /// <summary>A cat button of the panel (0..2, left to right); the panel has checked that the play is running.</summary>
    public bool PressButton(int i) => Input(PlayInputKind.Press, (byte)i);

    /// <summary>A scoop dropped by the play tutorial's guided buttons, in any state.</summary>
    private void OnDropRequested(DropCat template)
    {
        var core = _core;
        if (core == null) return;
        int cat = template.Name == OrderBoard.Fever ? PlayCore.Fever : IndexOf(core.Setup.Cats, template.Name);
        // a guided button of a cat the rules do not know drops nothing, as a button of an unknown cat
        if (cat >= 0) Input(PlayInputKind.Drop, (byte)cat);
    }

    private static int IndexOf(IReadOnlyList<string> cats, string key)
    {
        for (int i = 0; i < cats.Count; i++)
            if (cats[i] == key) return i;
        return -1;
    }

    public void OnPauseButtonClicked()
    {
        if (State != GameState.Play) return;
        if (IsWatching)
        {
            replayControls?.TogglePause();
            return;
        }
        PauseWithPopup();
        Context.PlaySound(s => s.mnp_6);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || State != GameState.Play || !GameObject.ActiveInHierarchy || IsWatching) return;
        PauseWithPopup();
    }

    /// <summary>The play stops where it is, the music with it, and the pause popup opens.</summary>
    private void PauseWithPopup()
    {
        EnsureDelegates();
        Input(PlayInputKind.Pause);
        Context.Popups.Show(PopupMgr.PopupId.Pause, null, _pausePopupClosed, null);
        Context.Sound.StopMusic();
    }

    public void PausePopupClosed(bool cancelled, object[]? outData)
    {
        var answer = PlayAnswers.Pause(outData);
        if (answer == PauseAnswer.Play) ShowReadyPopup();
        else if (answer == PauseAnswer.Home) Input(PlayInputKind.Home);
    }

    public void ContinuePopupClosed(bool cancelled, object[]? outData)
    {
        var answer = PlayAnswers.Continue(outData);
        if (answer == ContinueAnswer.Yes) Input(PlayInputKind.Continue, 1);
        else if (answer == ContinueAnswer.No)
        {
            _declined = true;
            if (!Input(PlayInputKind.Continue, 0)) _declined = false;
        }
    }

    /// <summary>An empty gauge now, as if it had drained (tests and tools; not an input of the replay).</summary>
    public void DelayGameOver() => _core?.SetGauge(0f);

    // ---- time ----

    protected override void Update()
    {
        var core = _core;
        if (core == null) return;
        if (_watchEndTimer >= 0f)
        {
            _watchEndTimer += ScoopNest.Platform.Timing.Time.UnscaledDeltaTime;
            if (_watchEndTimer >= WatchEndDelay) LeaveWatch();
            return;
        }
        // whole steps of the rules catch up on the frame's time; the rest waits for the next frame
        _stepDebt += ScoopNest.Platform.Timing.Time.DeltaTime * (double)PlayCore.StepsPerSecond;
        int steps = (int)Math.Floor(_stepDebt + 1e-6);
        _stepDebt -= steps;
        for (int i = 0; i < steps && _core == core; i++)
        {
            if (_watch != null) FeedWatchedInputs(core);
            core.Step();
        }
        if (_watch != null && _core == core) FeedWatchedInputs(core);
        SyncViews(core);
    }

    private void FeedWatchedInputs(PlayCore core)
    {
        var inputs = _watch!.File.Inputs;
        // the wait for a ready countdown shows nothing in a replay: it passes at once (no rule runs while waiting)
        if (core.Phase == PlayPhase.Ready && _watchInput < inputs.Count && inputs[_watchInput].Kind == PlayInputKind.Start)
            core.StepTo(inputs[_watchInput].Step);
        while (_watchInput < inputs.Count && inputs[_watchInput].Step <= core.StepCount)
        {
            var input = inputs[_watchInput++];
            if (input.Kind == PlayInputKind.Start) PlayMusic();
            _declined = input.Kind == PlayInputKind.Continue && input.Argument == 0;
            core.Apply(input.Kind, input.Argument);
        }
    }

    private void SyncViews(PlayCore core)
    {
        gaugeController.Show(core.Gauge);
        feverTimeController.ShowClock(core);
    }

    // ---- the rules' events ----

    private void OnDropped(ScoopDrop drop)
    {
        // a watched press shows on its button as the player's did
        if (IsWatching && drop.Cat < PlayCore.Fever) playPlateBoard.ShowPress(drop.Cat);
        var template = playPlateBoard.TemplateOf(drop.Cat);
        if (template != null) gelatoGenerator.ShowDrop(drop, template);
    }

    /// <summary>After every right drop, in the generator's listener list; the generator has already counted it.</summary>
    public void CatGenerateHandle()
    {
        var core = _core;
        if (core == null) return;
        int count = core.Score;
        ScrollingObject(count);
        scoreText.SetText(count);
        if (gaugeController != null)
        {
            gaugeController.currentConsumption = core.Consumption;
            gaugeController.Show(core.Gauge);
        }
        if (!IsWatching) RecordRenewalAndAchievementCheck(count);
        if (mainCamera != null) mainCamera.BackgroundColor = Color.Lerp(startColor, endColor, Math.Clamp(count / 800f, 0f, 1f));
    }

    /// <summary>The heart interval grows with the stack; a sure heart comes when count + 6 is a multiple of it.</summary>
    public static int HeartInterval(int count) => PlayCore.HeartInterval(count);

    public static bool IsSureHeart(int count) => PlayCore.IsSureHeart(count);

    private void ScrollingObject(int count)
    {
        if (count < 4) return;
        _bgPos += new Vector3(0, -BG_MOVE_SPEED, 0);
        catSmoothMove.StartMove(new Vector3(0, (3 - count) * 0.8f, 0));
        bgSmoothMove.StartMove(_bgPos);
    }

    private void OnComboChanged(int combo, bool continued)
    {
        var text = comboText;
        if (text == null) return;
        text.ComboCount = combo;
        if (continued) text.PlayAnimation();
        else text.StopAnimation();
    }

    private void OnFeverEntrance()
    {
        feverTimeController.PlayEntrance();
        comboText.StopAnimation();
    }

    public void OnFeverTimeStart()
    {
        feverTimeController.BeginClock();
        playPlateBoard.OnFeverTimeStart();
        orderBoard.OnFeverTimeStart();
        scoreText.OnFeverTimeStart();
    }

    public void OnFeverTimeEnd()
    {
        feverTimeController.OnAlarm();
        var music = GetBGM();
        if (music != null) Context.Sound.PlayCrossFadeMusic(music, 0.5f);
    }

    /// <summary>The end of the wait after fever time: normal play again, combo 0.</summary>
    private void DelayFeverTimeEnd()
    {
        playPlateBoard.OnFeverTimeEnd();
        scoreText.OnFeverTimeEnd();
    }

    public void OnWrongOrderHandle()
    {
        wrongOrderEffect.Show();
        if (_core != null) gaugeController.Show(_core.Gauge);
    }

    private void OnContinueOffered()
    {
        if (!IsWatching) Context.Popups.Show(PopupMgr.PopupId.Continue, null, _continuePopupClosed, null);
        Context.PlaySound(s => s.gsp_7);
    }

    private void OnContinued()
    {
        gelatoGenerator.OnUseChance();
        if (_core != null) gaugeController.Show(_core.Gauge);
        if (!IsWatching) ShowReadyPopup();
    }

    private void OnEnded(PlayEnd end)
    {
        var core = _core!;
        // the end after the game-over wait sounds like the continue question would; a "no" ends quietly
        bool declined = _declined;
        _declined = false;
        if (end == PlayEnd.GameOver && !declined) Context.PlaySound(s => s.gsp_7);
        if (IsWatching)
        {
            _watchEndTimer = 0f;
            return;
        }
        LastReplayPath = SaveReplay();
        _stats.Commit(Context);
        if (LastReplayPath != null) PlayRecorded?.Invoke(LastReplayPath);
        if (end == PlayEnd.LeftHome)
        {
            var player = CurrentPlayer;
            long earned = core.EarnedCoins;
            Transaction.Grant(Context, "the coins of a play left early", p => p.Coin += earned);
            if (newAllBestScore) ScoreReporter?.Invoke(player.BestScore);
            Context.Screens.ShowScreenById(ScreenId.Home, true, null, true, 0.5f);
            return;
        }
        ShowGameOverScreen();
    }

    /// <summary>Where a new overall best goes when the play is left early (the leaderboard service sets it).</summary>
    public static Action<long>? ScoreReporter { get; set; }

    /// <summary>Told the replay file of every finished play (the online leaderboard submits it).</summary>
    public static Action<string>? PlayRecorded { get; set; }

    private string? SaveReplay()
    {
        if (_recorder == null) return null;
        // named by the game's wall clock, so a seeded headless session names its files the same every run
        var now = DateTime.UnixEpoch.AddMilliseconds(Context.Clock.UtcMilliseconds);
        try { return ReplayStore.ForDataFolder(Context.DataFolder).Save(_recorder.ToFile(AppVersion.Current), now); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[GameController] The play's replay was not written: " + e.Message);
            return null;
        }
    }

    private void ShowGameOverScreen()
    {
        var core = _core!;
        var data = new ScoreData
        {
            score = core.Score,
            coin = core.EarnedCoins,
            newBestScore = newAllBestScore,
            replayPath = LastReplayPath,
        };
        Context.Screens.ShowScreen(new GameOverRequest(data), true, 0.5f);
    }

    /// <summary>The watched replay is over or skipped: back to the screen it was started from.</summary>
    public void LeaveWatch()
    {
        var watch = _watch;
        if (watch == null) return;
        _watch = null;
        _watchEndTimer = -1f;
        replayControls?.Hide();
        Context.Sound.StopMusic();
        // the screen it came from is shown as it was: a rewound game-over screen would credit its coins again
        bool rewind = watch.ReturnTo == ScreenId.Home;
        if (watch.Returned != null) Context.Screens.AfterNextShow(watch.Returned);
        Context.Screens.ShowScreenById(watch.ReturnTo, rewind, rewind ? watch.ReturnObjects : null, true, 0.5f);
    }

    private SoundMgr.Sound? GetBGM()
    {
        var sound = Context.Sound;
        if (sound == null) return null;
        return bgKind switch
        {
            Player.BGKind.Sea => sound.seaBgm,
            Player.BGKind.Jungle => sound.jungleBgm,
            _ => sound.cityBgm,
        };
    }

    private string Localized(string key) => Context.Text(key);

    private void RecordRenewalAndAchievementCheck(int gelatoCount)
    {
        var player = CurrentPlayer;
        if (player.RaiseBestScoreOn(bgKind, gelatoCount)) newBestScore = true;
        if (player.BestScore < gelatoCount)
        {
            player.BestScore = gelatoCount;
            newAllBestScore = true;
        }
        if (!newBestScore && !newAllBestScore) return;
        for (int i = achievementLists.Count - 1; i >= 0; i--)
        {
            var key = achievementLists[i].nameKey;
            if (!AchievementData.CompleteCheck(key)) continue;
            Context.Popups.ShowResultPopup(Localized(key));
            achievementLists.RemoveAt(i);
        }
    }
}

/// <summary>One item above the stack, as the driver reports it.</summary>
public readonly record struct PlayItemInfo(ItemType Type, float Y);

/// <summary>The play's numbers at one moment (orders and items come in lists the caller owns).</summary>
public readonly record struct PlaySnapshot(
    GameController.GameState State, int Score, float Gauge, int Combo, bool Fever, long EarnedCoins,
    int Chances, float TopHeight, int Stack);
