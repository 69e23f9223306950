using System.Globalization;
using System.Numerics;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens.Settings;

/// <summary>
/// A 0–100 % slider: a press or a drag on the track sets the value under the pointer, the arrows (through the popup)
/// step it by <see cref="StepSize"/>. It reports every change of value to <see cref="changed"/>.
/// </summary>
public sealed class SettingsSlider : Behaviour, IPointerDownHandler, IDragHandler
{
    public const int StepSize = 10;

    public RectTransform fill = null!;
    public RectTransform knob = null!;
    public Text valueText = null!;
    public Action<int>? changed;
    /// <summary>The fill never gets thinner than its rounded ends.</summary>
    public float minFillWidth = 44f;

    private int _value = 100;

    public int Value => _value;

    /// <summary>Shows <paramref name="value"/> without reporting it.</summary>
    public void Show(int value)
    {
        _value = Math.Clamp(value, 0, 100);
        var track = (RectTransform)Transform;
        float width = track.SizeDelta.X;
        float x = width * _value / 100f;
        if (fill != null) fill.SizeDelta = new Vector2(MathF.Max(minFillWidth, x), fill.SizeDelta.Y);
        if (knob != null) knob.AnchoredPosition = new Vector2(x - width * 0.5f, knob.AnchoredPosition.Y);
        if (valueText != null) valueText.Value = _value.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void Step(int direction) => Set(_value + Math.Sign(direction) * StepSize);

    public void Set(int value)
    {
        value = Math.Clamp(value, 0, 100);
        if (value == _value) return;
        Show(value);
        changed?.Invoke(value);
    }

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    private void SetFromPointer(Vector2 screen)
    {
        var track = (RectTransform)Transform;
        if (!track.ScreenPointToLocal(screen, out var local)) return;
        var rect = track.Rect;
        if (rect.Width <= 0) return;
        float t = (local.X - rect.XMin) / rect.Width;
        Set((int)MathF.Round(Math.Clamp(t, 0f, 1f) * 100f));
    }
}
