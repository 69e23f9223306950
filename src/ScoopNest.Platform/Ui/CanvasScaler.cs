using System.Numerics;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Chooses the scale factor of the canvas on its object. With <see cref="ScaleMode.ScaleWithScreenSize"/> the
/// reference resolution is blended between fitting the width (match 0) and the height (match 1), in log space, so a
/// match of 0.5 on a screen twice as wide and equally tall scales by √2.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public const float ReferenceWidth = 576f, ReferenceHeight = 1024f;

    private float _match;

    public ScaleMode UiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(ReferenceWidth, ReferenceHeight);
    /// <summary>The factor used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor = 1f;

    /// <summary>0 fits the reference width, 1 the reference height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Math.Clamp(value, 0f, 1f);
            if (IsAttached && GetComponent<Canvas>() is { } canvas && IsActiveAndEnabled) canvas.FitToScreen();
        }
    }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ConstantScaleFactor;
        return ScaleFor(screenWidth, screenHeight, ReferenceResolution, _match);
    }

    /// <summary>The reference-resolution scale: 2^lerp(log2(w / refW), log2(h / refH), match).</summary>
    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / reference.X), lh = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>
    /// The game's portrait rule: fit the width (0) when the screen is at least as tall as 9:16, else fit the height (1).
    /// </summary>
    public static float MatchForScreen(int screenWidth, int screenHeight) =>
        screenHeight * 0.0625f * 9f >= screenWidth ? 0f : 1f;
}
