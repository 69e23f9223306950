using ScoopNest.Game.Scenes;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>
/// High-contrast text: every outlined word gets a thicker ink ring and a solid fill instead of its gradient, and a
/// light text without a ring (a count on a dark plate, a name over art) gets one. Each text keeps its own look aside,
/// so switching back restores it exactly.
/// </summary>
public sealed class HighContrastText : Component
{
    public const float OutlineFactor = 1.8f, AddedOutline = 1.6f;

    private float _outline;
    private Color _outlineColor;
    private bool _gradient, _boosted;

    /// <summary>Applies or removes the stronger look on every text of the scene, shown or not.</summary>
    public static void ApplyAll(bool on)
    {
        foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            var kept = text.GetComponent<HighContrastText>();
            if (on) (kept ?? text.GameObject.AddComponent<HighContrastText>()).Boost(text);
            else kept?.Restore(text);
        }
    }

    private void Boost(Text text)
    {
        if (_boosted) return;
        _boosted = true;
        _outline = text.OutlineWidth;
        _outlineColor = text.OutlineColor;
        _gradient = text.UseGradient;
        if (text.OutlineWidth > 0) text.OutlineWidth *= OutlineFactor;
        else if (IsLight(text.Color))
        {
            text.OutlineColor = Palette.Ink;
            text.OutlineWidth = AddedOutline;
        }
        text.UseGradient = false;
    }

    private void Restore(Text text)
    {
        if (!_boosted) return;
        _boosted = false;
        text.OutlineWidth = _outline;
        text.OutlineColor = _outlineColor;
        text.UseGradient = _gradient;
    }

    // light fills are the ones drawn over dark plates and pictures; dark ink sits on the cream panels already
    private static bool IsLight(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B > 0.6f;
}
