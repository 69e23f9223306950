using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using Color = ScoopNest.Platform.Rendering.Color;

namespace ScoopNest.Game.Play;

/// <summary>
/// Runs one play from the ready countdown to the game-over screen: the state, the rules that turn a right drop into
/// score, gauge, items, combos and fever, the wrong-drop penalty, records and achievements, pause and the single
/// continue. It draws nothing itself; it drives the play's parts.
/// </summary>
public sealed class GameController : Behaviour, IRewindable
{
    public enum GameState { Play = 0, Pause = 1, GameOver = 2 }

    public delegate void OnGameStateChanged(GameState prevState, GameState changeState);

    public const float ORIGIN_FEVER_TIME_DURATION = 3.0f;
    public const int ORIGIN_MAX_GAUGE_CONSOMPTION = 600;
    public const float ORIGIN_COIN_PROBABILITY = 0.2f;
    public const float ORIGIN_HEART_PROBABILITY = 0.0f;
    public const float BG_MOVE_SPEED = 0.3f;
    public const int START_FEVER_COMBO = 30;
    public const float COMBO_ALLOWABLE_INTERVAL = 0.8f;

    public static readonly Vector3 BG_START_POSITION = new(0, 4, 10);

    public GelatoGenerator? gelatoGenerator;
    public SmoothMove? catSmoothMove;
    public SmoothMove? bgSmoothMove;
    public GaugeController? gaugeController;
    public GelatoCorn? gelatoCorn;
    public ComboText? comboText;
    public ScoreText? scoreText;
    public OrderBoard? orderBoard;
    public ItemController? itemController;
    public WrongOrderEffect? wrongOrderEffect;
    public FeverTimeController? feverTimeController;
    public PlayPlateBoard? playPlateBoard;
    public Camera? mainCamera;
    public Color startColor = new(0, 0, 1, 1);
    public Color endColor = new(0, 0, 1, 1);
    public GameObject? slowGaugeBoosterIcon;
    public GameObject? feverBoosterIcon;
    public GameObject? goldBoosterIcon;
    public GameObject? specialRecipeIcon;
    public GameObject? bestScore;

    public int chanceCount;
    public event OnGameStateChanged? onGameStateChanged;
    public float timeElapsedFromPrevGenerateTime;
    public readonly float[] randomItemList = new float[3];
    public Player.BGKind bgKind;
    public readonly List<AchievementData.Data> achievementLists = new();
    public bool newBestScore;
    public bool newAllBestScore;

    private Vector3 _bgPos;
    private int _maxGaugeConsumption = ORIGIN_MAX_GAUGE_CONSOMPTION;
    private float _feverTimeDuration = ORIGIN_FEVER_TIME_DURATION;
    private float _coinProbability = ORIGIN_COIN_PROBABILITY;
    private float _heartProbability = ORIGIN_HEART_PROBABILITY;
    private GameState _state = GameState.Pause;
    private bool _waitingForRefill;

    // Delegates made once: the right-drop chain runs many times a second and must not allocate.
    private Action? _catGenerateHandle;
    private Action? _wrongOrderHandle;
    private Action? _delayGameOver;
    private Action? _gameOver;
    private Action? _onFeverTimeStart;
    private Action? _onFeverTimeEnd;
    private PopupClosed? _readyPopupClosed;
    private PopupClosed? _howToPopupClosed;
    private PopupClosed? _pausePopupClosed;
    private PopupClosed? _continuePopupClosed;

    public GameState State
    {
        get => _state;
        private set
        {
            onGameStateChanged?.Invoke(_state, value);
            _state = value;
        }
    }

    public bool IsFeverTime => feverTimeController != null && feverTimeController.IsFeverTime;
    public int MaxGaugeConsumption => _maxGaugeConsumption;
    public float FeverTimeDuration => _feverTimeDuration;
    public float CoinProbability => _coinProbability;
    public float HeartProbability => _heartProbability;
    public int ComboCount => comboText?.ComboCount ?? 0;

    /// <summary>What the play looks like now, for the automation driver and tests; fills <paramref name="items"/> when given.</summary>
    public PlaySnapshot Snapshot(List<PlayItemInfo>? items = null, List<string>? orders = null)
    {
        itemController?.GetItems(items);
        orderBoard?.GetOrderNames(orders);
        return new PlaySnapshot(
            _state,
            gelatoGenerator?.GelatoCount ?? 0,
            gaugeController?.Gauge ?? 0f,
            ComboCount,
            IsFeverTime,
            itemController?.EarnedCoins ?? 0,
            chanceCount,
            gelatoGenerator?.TopHeight ?? 0f,
            gelatoGenerator?.QueueCount ?? 0);
    }

    private void EnsureDelegates()
    {
        if (_catGenerateHandle != null) return;
        _catGenerateHandle = CatGenerateHandle;
        _wrongOrderHandle = OnWrongOrderHandle;
        _delayGameOver = DelayGameOver;
        _gameOver = GameOver;
        _onFeverTimeStart = OnFeverTimeStart;
        _onFeverTimeEnd = OnFeverTimeEnd;
        _readyPopupClosed = ReadyPopupClosed;
        _howToPopupClosed = HowToPopupClosed;
        _pausePopupClosed = PausePopupClosed;
        _continuePopupClosed = ContinuePopupClosed;
    }

    private static Player CurrentPlayer => GameMgr.Instance?.Player ?? FallbackPlayer();

    private static Player? _fallback;
    private static Player FallbackPlayer() => _fallback ??= Player.BasicPlayer();

    public void Rewind()
    {
        _bannerAfterCountdown = null;
        EnsureDelegates();
        CancelInvoke();
        _waitingForRefill = false;
        var generator = gelatoGenerator!;
        generator.CatGenerateHandler.Clear();
        generator.CatGenerateHandler.Add(_catGenerateHandle!);
        if (gelatoCorn != null) generator.CatGenerateHandler.Add(gelatoCorn.CornMoveHandler);
        generator.WrongOrderHandler = _wrongOrderHandle;
        if (gaugeController != null) gaugeController.OnGaugeIsZero = _delayGameOver;

        _bgPos = BG_START_POSITION;
        catSmoothMove?.StopMove();
        bgSmoothMove?.StopMove();
        if (catSmoothMove != null) catSmoothMove.Transform.Position = Vector3.Zero;
        if (bgSmoothMove != null) bgSmoothMove.Transform.Position = _bgPos;

        chanceCount = 1;
        if (comboText != null) comboText.ComboCount = 0;
        timeElapsedFromPrevGenerateTime = 0;
        newBestScore = newAllBestScore = false;
        State = GameState.Pause;

        var player = CurrentPlayer;
        bgKind = player.GetBGKind();
        _maxGaugeConsumption = ORIGIN_MAX_GAUGE_CONSOMPTION;
        _feverTimeDuration = ORIGIN_FEVER_TIME_DURATION;
        _coinProbability = ORIGIN_COIN_PROBABILITY;
        _heartProbability = ORIGIN_HEART_PROBABILITY;
        BoosterItemSetting();
        SpecialRecipeSetting(player);
        if (feverTimeController != null) feverTimeController.FeverTimeDuration = _feverTimeDuration;
        randomItemList[0] = 1f - (_heartProbability + _coinProbability);
        randomItemList[1] = _coinProbability;
        randomItemList[2] = _heartProbability;

        if (bestScore != null)
        {
            bool show = player.BestScore != 0 && player.PlayedHowTo;
            if (show)
            {
                var p = bestScore.Transform.LocalPosition;
                bestScore.Transform.LocalPosition = new Vector3(p.X, (player.BestScore - 1) + GelatoGenerator.FIRST_GENERATE_HEIGHT, p.Z);
            }
            bestScore.SetActive(show);
        }
        if (mainCamera != null) mainCamera.BackgroundColor = startColor;

        UnLockAchievementInitialize();
        if (player.PlayedHowTo) ShowReadyPopup();
        else ShowHowToPopup();
    }

    private void BoosterItemSetting()
    {
        bool slow = TimeAlarm.Contains(PreferenceKeys.SlOW_GAUGE_ITEM);
        bool fever = TimeAlarm.Contains(PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM);
        bool gold = TimeAlarm.Contains(PreferenceKeys.GOLD_INCREASED_PROBABILITY_ITEM);
        if (slow) _maxGaugeConsumption += 150;
        if (fever) _feverTimeDuration += 1.0f;
        if (gold) _coinProbability += 0.1f;
        slowGaugeBoosterIcon?.SetActive(slow);
        feverBoosterIcon?.SetActive(fever);
        goldBoosterIcon?.SetActive(gold);
    }

    private void SpecialRecipeSetting(Player player)
    {
        if (!RecipeData.CheckRecipe(player.CatOrder, out var recipe) || recipe == null)
        {
            specialRecipeIcon?.SetActive(false);
            return;
        }
        specialRecipeIcon?.SetActive(true);
        switch (recipe.nameKey)
        {
            case "Strawberry yogurt": _coinProbability += 0.1f; break;
            case "Modern chic": _coinProbability += 0.15f; break;
            case "Hawaiian Tropical": _feverTimeDuration += 0.5f; break;
            case "Ocean Blue": _maxGaugeConsumption += 150; break;
            case "Sweet Love": _heartProbability += 0.05f; break;
            // "Space Revolution" pays out on the game-over screen.
        }
    }

    private void UnLockAchievementInitialize()
    {
        achievementLists.Clear();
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
        if (!AchievementData.LockAndNotCompletedAchievement(key)) return;
        foreach (var data in AchievementData.datas)
            if (data.nameKey == key) { achievementLists.Add(data); return; }
    }

    private void ShowReadyPopup()
    {
        SoundMgr.Instance?.PauseMusic();
        PopupMgr.Instance?.Show(PopupMgr.PopupId.Ready, null, _readyPopupClosed, null);
    }

    private void ShowHowToPopup() => PopupMgr.Instance?.Show(PopupMgr.PopupId.PlayHowTo, null, _howToPopupClosed, null);

    public void ReadyPopupClosed(bool cancelled, object[]? outData)
    {
        if (outData == null || outData.Length == 0 || !"start".Equals(outData[0] as string, StringComparison.Ordinal)) return;
        var sound = SoundMgr.Instance;
        var music = GetBGM();
        if (sound != null && music != null) sound.PlayMusic(music, true);
        State = GameState.Play;
        // the first play's banner waits for the countdown: over it, it hid the "3" and the play's top bar
        if (_bannerAfterCountdown != null) PopupMgr.Instance?.ShowResultPopup(_bannerAfterCountdown);
        _bannerAfterCountdown = null;
    }

    private string? _bannerAfterCountdown;

    public void HowToPopupClosed(bool cancelled, object[]? outData)
    {
        if (AchievementData.LockAndNotCompletedAchievement(AchievementData.START))
            _bannerAfterCountdown = Localized(AchievementData.START);
        CurrentPlayer.PlayedHowTo = true;
        ShowReadyPopup();
    }

    private SoundMgr.Sound? GetBGM()
    {
        var sound = SoundMgr.Instance;
        if (sound == null) return null;
        return bgKind switch
        {
            Player.BGKind.Sea => sound.seaBgm,
            Player.BGKind.Jungle => sound.jungleBgm,
            _ => sound.cityBgm,
        };
    }

    private static string Localized(string key) => GameMgr.Instance?.GetLocalizationText(key) ?? key;

    protected override void Update()
    {
        if (_waitingForRefill && (orderBoard == null || !orderBoard.IsRefilling)) DelayFeverTimeEnd();
        if (_state != GameState.Play) return;
        timeElapsedFromPrevGenerateTime += ScoopNest.Platform.Timing.Time.DeltaTime;
        var gauge = gaugeController;
        if (gauge != null && !gauge.IsPlayingEffect) gauge.GaugeUpdate();
    }

    /// <summary>After every right drop; the generator has already counted it.</summary>
    public void CatGenerateHandle()
    {
        var generator = gelatoGenerator!;
        int count = generator.GelatoCount;
        orderBoard?.MoveOrder(OrderBoard.MOVE_DURATION);
        ScrollingObject(count);
        scoreText?.SetText(count);
        var gauge = gaugeController;
        if (gauge != null)
        {
            gauge.SetGauge(gauge.Gauge + 0.05f);
            gauge.SetConsumption((float)count / _maxGaugeConsumption);
        }
        GenerateItem(count, generator.TopHeight);
        ComboOrFeverPulse();
        RecordRenewalAndAchievementCheck(count);
        if (mainCamera != null) mainCamera.BackgroundColor = Color.Lerp(startColor, endColor, Math.Clamp(count / 800f, 0f, 1f));
    }

    /// <summary>The heart interval grows with the stack; a sure heart comes when count + 6 is a multiple of it.</summary>
    public static int HeartInterval(int count) => count < 280 ? 50 : count < 560 ? 80 : 100;

    public static bool IsSureHeart(int count) => (count + 6) % HeartInterval(count) == 0;

    private void GenerateItem(int count, float topHeight)
    {
        var items = itemController;
        if (items == null) return;
        float y = topHeight + 5.0f;
        if (IsSureHeart(count))
        {
            items.CreateItem(ItemType.Heart, y);
            return;
        }
        switch (Utility.RandomChoose(randomItemList))
        {
            case 1: items.CreateItem(ItemType.Coin, y); break;
            case 2: items.CreateItem(ItemType.Heart, y); break;
        }
    }

    private void ScrollingObject(int count)
    {
        if (count < 4) return;
        _bgPos += new Vector3(0, -BG_MOVE_SPEED, 0);
        catSmoothMove?.StartMove(new Vector3(0, (3 - count) * 0.8f, 0));
        bgSmoothMove?.StartMove(_bgPos);
    }

    private void ComboOrFeverPulse()
    {
        if (IsFeverTime)
        {
            feverTimeController!.PlayAnimation();
            return;
        }
        var combo = comboText;
        if (timeElapsedFromPrevGenerateTime <= COMBO_ALLOWABLE_INTERVAL)
        {
            if (combo != null)
            {
                combo.ComboCount += 1;
                combo.PlayAnimation();
                if (combo.ComboCount == START_FEVER_COMBO)
                {
                    State = GameState.Pause;
                    feverTimeController?.StartFeverTime(_onFeverTimeStart!, _onFeverTimeEnd!);
                    combo.StopAnimation();
                }
            }
        }
        else if (combo != null)
        {
            combo.ComboCount = 0;
            combo.StopAnimation();
        }
        timeElapsedFromPrevGenerateTime = 0;
    }

    public void OnFeverTimeStart()
    {
        State = GameState.Play;
        playPlateBoard?.OnFeverTimeStart();
        orderBoard?.OnFeverTimeStart();
        scoreText?.OnFeverTimeStart();
    }

    public void OnFeverTimeEnd()
    {
        State = GameState.Pause;
        // the order board deals fresh orders; the play resumes when it is done (see Update)
        orderBoard?.OnFeverTimeEnd();
        _waitingForRefill = true;
        var music = GetBGM();
        if (music != null) SoundMgr.Instance?.PlayCrossFadeMusic(music, 0.5f);
    }

    /// <summary>The end of the wait after fever time: normal play again, combo 0.</summary>
    private void DelayFeverTimeEnd()
    {
        _waitingForRefill = false;
        State = GameState.Play;
        playPlateBoard?.OnFeverTimeEnd();
        scoreText?.OnFeverTimeEnd();
        if (comboText != null) comboText.ComboCount = 0;
        timeElapsedFromPrevGenerateTime = 0;
    }

    public void OnWrongOrderHandle()
    {
        if (comboText != null)
        {
            comboText.ComboCount = 0;
            comboText.StopAnimation();
        }
        timeElapsedFromPrevGenerateTime = 0;
        wrongOrderEffect?.Show();
        var gauge = gaugeController;
        if (gauge != null) gauge.SetGauge(gauge.Gauge - 0.4f);
    }

    public void OnPauseButtonClicked()
    {
        if (_state != GameState.Play) return;
        EnsureDelegates();
        State = GameState.Pause;
        PopupMgr.Instance?.Show(PopupMgr.PopupId.Pause, null, _pausePopupClosed, null);
        SoundMgr.Instance?.StopMusic();
        SoundMgr.PlayIfPresent(s => s.mnp_6);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || _state != GameState.Play || !GameObject.ActiveInHierarchy) return;
        EnsureDelegates();
        State = GameState.Pause;
        SoundMgr.Instance?.StopMusic();
        PopupMgr.Instance?.Show(PopupMgr.PopupId.Pause, null, _pausePopupClosed, null);
    }

    public void PausePopupClosed(bool cancelled, object[]? outData)
    {
        string? word = outData != null && outData.Length > 0 ? outData[0] as string : null;
        if (word == "play") ShowReadyPopup();
        else if (word == "home")
        {
            var player = CurrentPlayer;
            long earned = itemController?.EarnedCoins ?? 0;
            Transaction.Grant("the coins of a play left early", p => p.Coin += earned);
            if (newAllBestScore) ScoreReporter?.Invoke(player.BestScore);
            ScreenMgr.Instance?.ShowScreenById(ScreenId.Home, true, null, true, 0.5f);
        }
    }

    /// <summary>Where a new overall best goes when the play is left early (the leaderboard service sets it).</summary>
    public static Action<long>? ScoreReporter { get; set; }

    public void DelayGameOver()
    {
        if (_state == GameState.GameOver) return;
        State = GameState.GameOver;
        gelatoGenerator?.OnGameOver();
        Invoke(_gameOver!, 1.0f);
    }

    public void GameOver()
    {
        if (chanceCount <= 0) ShowGameOverScreen();
        else PopupMgr.Instance?.Show(PopupMgr.PopupId.Continue, null, _continuePopupClosed, null);
        SoundMgr.PlayIfPresent(s => s.gsp_7);
    }

    public void ContinuePopupClosed(bool cancelled, object[]? outData)
    {
        string? word = outData != null && outData.Length > 0 ? outData[0] as string : null;
        if (word == "yes")
        {
            gelatoGenerator?.OnUseChance();
            gaugeController?.SetGauge(1);
            chanceCount -= 1;
            ShowReadyPopup();
        }
        else if (word == "no") ShowGameOverScreen();
    }

    private void ShowGameOverScreen()
    {
        var data = new ScoreData
        {
            score = gelatoGenerator?.GelatoCount ?? 0,
            coin = itemController?.EarnedCoins ?? 0,
            newBestScore = newAllBestScore,
        };
        ScreenMgr.Instance?.ShowScreenById(ScreenId.GameOver, true, new object[] { data }, true, 0.5f);
    }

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
            PopupMgr.Instance?.ShowResultPopup(Localized(key));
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
