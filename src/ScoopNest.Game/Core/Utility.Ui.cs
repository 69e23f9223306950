using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Core;

/// <summary>The helpers that touch the user interface: scalers, pointers by touch index, rectangles, fonts.</summary>
public static partial class Utility
{
    /// <summary>The built-in font that Japanese devices use for every text (covers Latin and Japanese).</summary>
    public const string BuiltinFontPath = "Arial.ttf";

    /// <summary>Sets the width-or-height match of every active canvas scaler in the loaded scenes by the portrait rule.</summary>
    public static void ScalerSetting()
    {
        foreach (var scaler in GameObject.FindObjectsOfType<CanvasScaler>()) ScalerSetting(scaler);
    }

    /// <summary>The same for one scaler: fit the width on screens at least as tall as 9:16, else the height.</summary>
    public static void ScalerSetting(CanvasScaler canvasScaler)
    {
        if (canvasScaler == null) return;
        var device = Engine.Current.Device;
        canvasScaler.MatchWidthOrHeight = CanvasScaler.MatchForScreen(device.ScreenWidth, device.ScreenHeight);
    }

    /// <summary>The screen position of touch <paramref name="index"/> if that many touches exist, else (0, 0).</summary>
    public static Vector2 MousePosition(int index) => PointerInput.Position(Engine.Current.Input, index);

    /// <summary>Index 0 and the primary mouse button went down this frame, or touch <paramref name="index"/> began.</summary>
    public static bool MouseDown(int index) => PointerInput.Down(Engine.Current.Input, index);

    /// <summary>Index 0 and the primary mouse button went up this frame, or touch <paramref name="index"/> ended.</summary>
    public static bool MouseUp(int index) => PointerInput.Up(Engine.Current.Input, index);

    /// <summary>
    /// Whether a screen point lies in the rectangle, edges included. <paramref name="localPos"/> is the point in the
    /// rectangle's local space moved by half its size (measured from the lower-left corner for a centred pivot).
    /// </summary>
    public static bool IsContainsInRect(Vector2 screenPos, RectTransform rectTransform, out Vector2 localPos)
    {
        if (!rectTransform.ScreenPointToLocal(screenPos, out var local))
        {
            localPos = default;
            return false;
        }
        var rect = rectTransform.Rect;
        localPos = local + rect.Size * 0.5f;
        return !(localPos.X < 0 || localPos.Y < 0 || localPos.X > rect.Width || localPos.Y > rect.Height);
    }

    /// <summary>The same conversion, then clamped to the rectangle's x and y ranges; a failed conversion is ignored.</summary>
    public static void ClampScreenPointInRect(Vector2 screenPos, RectTransform rectTransform, out Vector2 localPos)
    {
        rectTransform.ScreenPointToLocal(screenPos, out var local);
        var rect = rectTransform.Rect;
        localPos = local + rect.Size * 0.5f;
        localPos = new Vector2(Math.Clamp(localPos.X, rect.XMin, MathF.Max(rect.XMin, rect.XMax)), Math.Clamp(localPos.Y, rect.YMin, MathF.Max(rect.YMin, rect.YMax)));
    }

    /// <summary>The screen rectangle from the element's bottom-left world corner to its top-right one.</summary>
    public static Rect GetScreenCoordinates(RectTransform uiElement)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        uiElement.GetWorldCorners(corners);
        return new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    /// <summary>On a Japanese device, every text below <paramref name="transform"/> (inactive ones too) takes the built-in font.</summary>
    public static void FontSetting(Transform transform)
    {
        if (Engine.Current.Device.LanguageIndex != 2) return;
        var font = BuiltinFont();
        if (font == null) return;
        foreach (var text in transform.GameObject.GetComponentsInChildren<Text>(includeInactive: true)) text.Font = font;
    }

    /// <summary>On a Japanese device, <paramref name="text"/> takes the built-in font.</summary>
    public static void FontSetting(Text text)
    {
        if (Engine.Current.Device.LanguageIndex != 2) return;
        var font = BuiltinFont();
        if (font != null) text.Font = font;
    }

    private static FontFace? BuiltinFont() => Engine.Current.Resources.Load<FontFace>(BuiltinFontPath);
}
