using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The gacha machine: one draw pays, picks and grants the cat in a single transaction (saved at once), then plays the
/// handle turn, the shakes and the capsule box, and only shows the cat that is already the player's.
/// </summary>
public sealed class Machine : GameBehaviour
{
    [FixedName] public const int GELATO_PRICE = 300;
    [FixedName] public const float ROTATION_SPEED_TO_60 = 0.5f;
    public const string CatHandState = "CatHand";
    /// <summary>Weights of Basic, Special and Costume.</summary>
    public static readonly IReadOnlyList<float> TypeChances = new[] { 0.87f, 0.08f, 0.05f };
    public static readonly string[] GachaAchievements = { AchievementData.GACHA_LEVEL_1, AchievementData.GACHA_LEVEL_2, AchievementData.GACHA_LEVEL_3 };

    [FixedName] public IReadOnlyList<float> CHANCE => TypeChances;

    public Transform[] shakeTransforms = Array.Empty<Transform>();
    public Transform handlePivot = null!;
    public Sprite[] boxTextures = Array.Empty<Sprite>();
    public Image boxImage = null!;
    public Animator catHandAnimator = null!;
    public GameObject ballonGold = null!;
    public Image pangEffect = null!;
    /// <summary>Randomness, vibrato and strength (degrees) of the parts' rotation shake.</summary>
    public float r = 60f;
    public int vi = 12;
    public float st = 4f;

    private readonly List<Tween> _running = new();
    private Vector3[] _restPositions = Array.Empty<Vector3>();
    private float[] _restRotations = Array.Empty<float>();
    private PopupClosed? _popupClosed;
    private string? _drawn;
    private bool _drawnIsNew;

    public bool IsProcessing { get; private set; }
    /// <summary>The cat of the last draw (already owned by the player), or null before the first.</summary>
    public string? LastDrawn => _drawn;

    protected override void Awake()
    {
        _popupClosed = GetCatPopupClosed;
        _restPositions = new Vector3[shakeTransforms.Length];
        _restRotations = new float[shakeTransforms.Length];
        for (int i = 0; i < shakeTransforms.Length; i++)
        {
            _restPositions[i] = shakeTransforms[i].LocalPosition;
            _restRotations[i] = shakeTransforms[i].LocalRotationZ;
        }
    }

    /// <summary>Idle: the price balloon up, the box and flash hidden, the hand moving, every running motion stopped.</summary>
    public void SetUp()
    {
        foreach (var t in _running) Utility.SafeKillTween(t, false, false);
        _running.Clear();
        for (int i = 0; i < shakeTransforms.Length && i < _restPositions.Length; i++)
        {
            shakeTransforms[i].LocalPosition = _restPositions[i];
            shakeTransforms[i].LocalRotationZ = _restRotations[i];
        }
        IsProcessing = false;
        boxImage.GameObject.SetActive(false);
        if (catHandAnimator != null) catHandAnimator.Speed = 1f;
        ballonGold.SetActive(true);
        pangEffect.GameObject.SetActive(false);
    }

    /// <summary>
    /// One draw. False, with nothing taken, while a draw runs or when the coins do not pay it (the no-money notice
    /// opens); else the coins, the draw count, the cat and its new mark are saved before any animation starts.
    /// </summary>
    public bool BoxDraw()
    {
        if (IsProcessing) return false;
        var pending = AchievementWatch.Pending(GachaAchievements);

        string? cat = null;
        bool isNew = false;
        bool bought;
        try
        {
            bought = Transaction.TryBuy(Context, "gacha draw", GELATO_PRICE, player =>
            {
                // a catalogue without a drawable cat sells nothing: the throw hands the coins back
                cat = GetRandomCat() ?? throw new InvalidOperationException("no drawable cat");
                player.GachaCount++;
                isNew = !player.HaveCat(cat);
                if (isNew)
                {
                    player.Cats.Add(cat);
                    Context.Cats.AddNewCat(cat);
                }
                Context.Prefs.SetInt(PreferenceKeys.USE_CAT_LUCKY_DRAW, 1);
            });
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        if (!bought || cat == null)
        {
            Context.Popups.Show(PopupMgr.PopupId.NoMoney, null, null, null);
            return false;
        }
        _drawn = cat;
        _drawnIsNew = isNew;

        AchievementWatch.AnnounceReached(Context, pending);

        PlayDraw();
        return true;
    }

    /// <summary>A cat with the machine's odds (none when the catalogue has no drawable cat).</summary>
    public string? GetRandomCat() => CatLottery.Draw(Context.Cats, Machine.TypeChances, Context.Random);

    /// <summary>The answer of the get-cat popup: "setting" and "home" change screen, "replay" readies the machine.</summary>
    public void GetCatPopupClosed(bool canceled, object[]? outData)
    {
        switch (GetCatAnswers.From(outData))
        {
            case GetCatAnswer.Setting: Context.Screens.ShowScreenById(ScreenId.Setting, true, null, true, 0.5f); break;
            case GetCatAnswer.Home: Context.Screens.ShowScreenById(ScreenId.Home, true, null, true, 0.5f); break;
            case GetCatAnswer.Replay: SetUp(); break;
        }
    }

    private void PlayDraw()
    {
        ballonGold.SetActive(false);
        Flash();
        IsProcessing = true;
        if (catHandAnimator != null)
        {
            if (catHandAnimator.HasState(CatHandState)) catHandAnimator.Play(CatHandState, 0, 0f);
            catHandAnimator.Speed = 0f;
        }
        if (handlePivot is { } pivot)
        {
            float a = pivot.LocalRotationZ;
            var turn = Tweens.Sequence()
                .Append(pivot.LocalRotateZTo(60f, MathF.Max(0f, (a / -60f + 1f) * ROTATION_SPEED_TO_60)))
                .AppendCallback(OnAnimationCompleted)
                .Append(pivot.LocalRotateZTo(0f, ROTATION_SPEED_TO_60));
            _running.Add(turn);
        }
        else OnAnimationCompleted();
        // reduced motion: the machine stays still and does not flash
        if (GameSettings.ReducedMotion) return;
        foreach (var part in shakeTransforms)
        {
            _running.Add(part.ShakePosition(2f, new Vector3(10f, 10f, 0f), 10, 90f, false, true));
            _running.Add(part.ShakeRotation(2f, new Vector3(0f, 0f, st), vi, r, true).SetEase(Ease.OutQuad));
        }
    }

    private void Flash()
    {
        var flash = pangEffect;
        if (flash == null || GameSettings.ReducedMotion) return;
        flash.Color = flash.Color.WithAlpha(0f);
        flash.GameObject.SetActive(true);
        _running.Add(Tweens.ToAlpha(() => flash.Color, c => flash.Color = c, 1f, 0.2f)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => flash.GameObject.SetActive(false)));
    }

    private void OnAnimationCompleted()
    {
        var box = boxImage;
        if (box != null)
        {
            if (boxTextures.Length > 0) box.Sprite = boxTextures[Context.Random.Range(0, boxTextures.Length)];
            box.Transform.LocalRotationZ = 0f;
            box.SetNativeSize();
            box.GameObject.SetActive(true);
        }
        Context.PlaySound(s => s.random);

        var present = Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(Wobble)
            .AppendInterval(1.5f)
            .AppendCallback(Present);
        _running.Add(present);
    }

    private void Wobble()
    {
        var box = boxImage.Transform;
        if (box == null) return;
        var second = Tweens.Sequence()
            .Append(box.LocalRotateZTo(10f, 0.02f)).Append(box.LocalRotateZTo(0f, 0.02f))
            .Append(box.LocalRotateZTo(-10f, 0.04f)).Append(box.LocalRotateZTo(0f, 0.04f))
            .SetLoops(6, LoopType.Restart).SetPaused();
        var first = Tweens.Sequence()
            .Append(box.LocalRotateZTo(10f, 0.04f)).Append(box.LocalRotateZTo(0f, 0.04f))
            .Append(box.LocalRotateZTo(-10f, 0.02f)).Append(box.LocalRotateZTo(0f, 0.02f))
            .SetLoops(4, LoopType.Restart)
            .OnComplete(second.Play);
        _running.Add(first);
        _running.Add(second);
    }

    private void Present()
    {
        IsProcessing = false;
        boxImage.GameObject.SetActive(false);
        if (_drawn == null) return;
        Context.Popups.Show(new GetCatRequest(_drawn, _drawnIsNew), _popupClosed);
    }
}
