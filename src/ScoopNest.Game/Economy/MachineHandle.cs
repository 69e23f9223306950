using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The machine's handle: a downward pull of <see cref="HANDLE_HEIGHT"/> canvas units turns it the full
/// <see cref="MAX_ANGLE"/>; let go at <see cref="DrawAngle"/> or more it draws, else it springs back. Canvas units,
/// not pixels, so the same pull works at every window size. The keyboard pulls through <see cref="Press"/>,
/// <see cref="PullTo"/> and <see cref="Release"/>, as the pointer does.
/// </summary>
public sealed class MachineHandle : GameBehaviour, IRewindable, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [FixedName] public const float HANDLE_HEIGHT = 200f;
    [FixedName] public const float MAX_ANGLE = 60f;
    public const float DrawAngle = 20f;

    public Transform handlePivot = null!;
    public Machine machine = null!;
    public GameObject helpObject = null!;

    [FixedName] private bool isPressing;
    private Tween? _springBack;

    public bool IsPressing => isPressing;
    public float Angle => handlePivot.LocalRotationZ;

    public void Rewind()
    {
        Utility.SafeKillTween(_springBack, false, false);
        _springBack = null;
        isPressing = false;
        if (handlePivot != null) handlePivot.LocalRotationZ = 0f;
        helpObject.SetActive(Context.Prefs.GetInt(PreferenceKeys.USE_CAT_LUCKY_DRAW, 0) != 1);
    }

    /// <summary>The angle of a pull from <paramref name="pressY"/> to <paramref name="currentY"/> (canvas units, y up).</summary>
    public static float AngleOf(float pressY, float currentY) => Math.Clamp((pressY - currentY) / HANDLE_HEIGHT, 0f, 1f) * MAX_ANGLE;

    public float GetAngle(PointerEventData eventData)
    {
        float scale = CanvasScale();
        return AngleOf(eventData.PressPosition.Y / scale, eventData.Position.Y / scale);
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    public void OnDrag(PointerEventData eventData)
    {
        if (isPressing) PullTo(GetAngle(eventData));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (isPressing) Release(GetAngle(eventData));
    }

    /// <summary>A grip on the handle; without the coins for a draw the no-money notice opens instead.</summary>
    public bool Press()
    {
        if (machine == null || machine.IsProcessing || isPressing) return false;
        if (!Transaction.CanAfford(Context, Machine.GELATO_PRICE))
        {
            Context.Popups.Show(PopupMgr.PopupId.NoMoney, null, null, null);
            return false;
        }
        Utility.SafeKillTween(_springBack, false, false);
        _springBack = null;
        isPressing = true;
        // the first valid press teaches the pull: the hint stays off from here on, with or without a draw
        Context.Prefs.SetInt(PreferenceKeys.USE_CAT_LUCKY_DRAW, 1);
        helpObject.SetActive(false);
        return true;
    }

    public void PullTo(float angle)
    {
        if (!isPressing || _springBack != null || machine == null || machine.IsProcessing || handlePivot == null) return;
        handlePivot.LocalRotationZ = Math.Clamp(angle, 0f, MAX_ANGLE);
    }

    /// <summary>Lets go at <paramref name="angle"/>: a draw from <see cref="DrawAngle"/> on, else the spring-back.</summary>
    public void Release(float angle)
    {
        if (!isPressing || _springBack != null || machine == null || machine.IsProcessing) return;
        if (angle >= DrawAngle)
        {
            isPressing = false;
            // a refused draw (the balance changed since the grip) lets the handle spring back as a short pull does
            if (machine.BoxDraw()) return;
            isPressing = true;
        }
        SpringBack();
    }

    private void SpringBack()
    {
        var pivot = handlePivot;
        if (pivot == null) { isPressing = false; return; }
        float duration = pivot.LocalRotationZ / MAX_ANGLE * Machine.ROTATION_SPEED_TO_60;
        _springBack = pivot.LocalRotateZTo(0f, duration).OnComplete(() =>
        {
            _springBack = null;
            isPressing = false;
        });
    }

    private float CanvasScale()
    {
        float s = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return s > 0f ? s : 1f;
    }
}
