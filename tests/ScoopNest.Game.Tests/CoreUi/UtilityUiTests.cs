/*
 * Checks the Utility helpers for canvas scaling, hit testing, pointers, edges and fonts, along
 * with FontChanger and SafeNotch, against a headless engine. Each test first creates a host,
 * because the game objects, the input queue and the device belong to a running engine, and
 * disposes it at the end. MakeCanvas then supplies a canvas whose scaler starts at a value that
 * ScalerSetting does not choose in these cases. Queued input and FontChanger take effect only when
 * the host steps, so those tests step before they assert.
 */
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.CoreUi;

public sealed class UtilityUiTests
{
    /// <summary>
    /// The default 576 by 1024 screen gives a canvas scale of 1, so screen pixels and canvas units
    /// are the same numbers in tests that pass no size.
    /// </summary>
    private static HeadlessHost Host(int w = 576, int h = 1024, string? language = null) =>
        new(new EngineOptions { ScreenWidth = w, ScreenHeight = h, Language = language });

    private static (Canvas Canvas, CanvasScaler Scaler) MakeCanvas(string name = "Canvas")
    {
        var go = new GameObject(name, ui: true);
        var scaler = go.AddComponent<CanvasScaler>();
        // Halfway between the two expected results, so a scaler that was skipped shows up as 0.5
        // instead of passing by accident as 0 or 1.
        scaler.MatchWidthOrHeight = 0.5f;
        return (go.AddComponent<Canvas>(), scaler);
    }

    [Theory]
    [InlineData(1080, 1920, 0f)]   // exactly 9:16
    [InlineData(1536, 2048, 1f)]   // 3:4, wider than 9:16
    [InlineData(1080, 2400, 0f)]   // taller
    [InlineData(1081, 1920, 1f)]   // a pixel wider than 9:16
    public void ScalerSetting_matches_width_on_tall_screens_and_height_on_wide_ones(int w, int h, float match)
    {
        // 9:16 is 0.5625. 1081 / 1920 is about 0.563 and already matches height, while 1080 / 2400
        // is 0.45 and matches width. On 1536 by 2048 the scale is 2048 / 1024 = 2, which makes the
        // canvas 768 by 1024.
        using var host = Host(w, h);
        var (canvas, scaler) = MakeCanvas();
        // A second canvas shows that the call without arguments reaches more than one scaler.
        var (_, other) = MakeCanvas("Popups");
        Utility.ScalerSetting();
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(match, other.MatchWidthOrHeight);
        // the canvas follows at once: width 576 when matching width, height 1024 when matching height
        if (match == 0f) Assert.Equal(576f, canvas.Size.X, 2);
        else Assert.Equal(1024f, canvas.Size.Y, 2);

        // Made after the first call, so it still holds 0.5 and only the overload that takes a
        // scaler can change it.
        var (_, single) = MakeCanvas("Splash");
        Utility.ScalerSetting(single);
        Assert.Equal(match, single.MatchWidthOrHeight);
    }

    [Fact]
    public void ScalerSetting_leaves_inactive_scalers_alone()
    {
        using var host = Host(1536, 2048);
        var (canvas, scaler) = MakeCanvas();
        // This 3:4 screen would give 1 to an active scaler, so the 0.5 asserted below can only
        // mean that the inactive one was passed over.
        canvas.GameObject.SetActive(false);
        Utility.ScalerSetting();
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(238f, 462f, true)]      // lower-left corner
    [InlineData(338f, 562f, true)]      // upper-right corner
    [InlineData(288f, 512f, true)]
    [InlineData(237.9f, 500f, false)]   // just left
    [InlineData(300f, 562.1f, false)]   // just above
    [InlineData(338.1f, 462f, false)]
    [InlineData(300f, 461.9f, false)]
    public void IsContainsInRect_counts_edges_inside_and_anything_beyond_outside(float x, float y, bool inside)
    {
        using var host = Host();
        var (canvas, _) = MakeCanvas();
        var slot = new GameObject("Slot", canvas.Transform, ui: true);
        var rt = (RectTransform)slot.Transform;
        rt.SizeDelta = new Vector2(100, 100); // centred: x 238..338, y 462..562
        // The local point is measured from the rectangle's lower-left corner, not from its centre,
        // and it is filled in for misses too: x = 237.9 gives false and a local x of about -0.1.
        Assert.Equal(inside, Utility.IsContainsInRect(new Vector2(x, y), rt, out var local));
        Assert.Equal(x - 238f, local.X, 3);
        Assert.Equal(y - 462f, local.Y, 3);
    }

    [Fact]
    public void IsContainsInRect_works_in_screen_pixels_of_a_scaled_canvas_and_fails_for_a_zero_scale()
    {
        using var host = Host(1080, 1920);
        var (canvas, _) = MakeCanvas();
        // Matching width on 1080 pixels gives a scale of 1080 / 576 = 1.875, and the pixel numbers
        // below depend on it.
        Utility.ScalerSetting();
        var slot = new GameObject("Slot", canvas.Transform, ui: true);
        var rt = (RectTransform)slot.Transform;
        rt.SizeDelta = new Vector2(100, 100); // 187.5 px square at the screen centre
        // Half of 187.5 px is 93.75, so 93 px right of the centre is just inside. In local units
        // that is 50 + 49.6 = 99.6 of 100.
        Assert.True(Utility.IsContainsInRect(new Vector2(540 + 93, 960), rt, out var local));
        Assert.Equal(50f + 93f / 1.875f, local.X, 2);
        // 95 px lies past the 93.75 px edge.
        Assert.False(Utility.IsContainsInRect(new Vector2(540 + 95, 960), rt, out _));
        // With a zero scale the rectangle has no extent to map a point into, so even its own
        // centre must be reported as a miss, without an exception.
        rt.LocalScale = Vector3.Zero;
        Assert.False(Utility.IsContainsInRect(new Vector2(540, 960), rt, out _));

        // The scale has to be restored first, or the screen rectangle measured next would be
        // empty.
        rt.LocalScale = Vector3.One;
        var screen = Utility.GetScreenCoordinates(rt);
        // The left edge in pixels is 540 - 93.75 = 446.25.
        Assert.Equal(540f - 93.75f, screen.X, 2);
        Assert.Equal(187.5f, screen.Width, 2);
        Assert.Equal(187.5f, screen.Height, 2);
    }

    [Fact]
    public void Pointer_by_touch_index_follows_touches_and_the_mouse_counts_as_index_zero()
    {
        using var host = Host();
        // The finger id is 3 but it is the only touch, so it answers to index 0: the helpers count
        // positions in the current touch list, not finger ids. Queued input becomes visible with
        // the next step.
        host.Input.Enqueue(s => s.SetTouch(3, new Vector2(10, 20), TouchPhase.Began));
        host.Step();
        Assert.Equal(new Vector2(10, 20), Utility.MousePosition(0));
        Assert.Equal(Vector2.Zero, Utility.MousePosition(1)); // one finger down
        Assert.True(Utility.MouseDown(0));
        Assert.False(Utility.MouseDown(1));

        host.Input.Enqueue(s => s.SetTouch(3, new Vector2(10, 20), TouchPhase.Ended));
        host.Step();
        // In the step where a touch ends it still counts as index 0, but as a release and no
        // longer as a press.
        Assert.True(Utility.MouseUp(0));
        Assert.False(Utility.MouseDown(0));

        // An empty step lets the ended touch drop out of the list, so the mouse press that follows
        // is the only pointer.
        host.Step();
        host.Input.Enqueue(s => s.SetMouseButton(MouseButton.Left, true));
        host.Step();
        Assert.True(Utility.MouseDown(0));
        Assert.Equal(Vector2.Zero, Utility.MousePosition(0)); // no touches: the mouse is not a touch by itself
        host.Input.PointerUp();
        host.Step();
        Assert.True(Utility.MouseUp(0));
    }

    [Fact]
    public void Edge_setters_change_one_offset_and_set_alpha_keeps_the_colour()
    {
        using var host = Host();
        var (canvas, _) = MakeCanvas();
        var go = new GameObject("Panel", canvas.Transform, ui: true);
        var rt = (RectTransform)go.Transform;
        // The offsets below act as margins from the parent's edges only once the panel is
        // stretched over the canvas.
        rt.Stretch();
        rt.SetLeft(10);
        rt.SetRight(20);
        rt.SetTop(30);
        rt.SetBottom(40);
        // Left and bottom are stored as given in OffsetMin. Right and top point inwards, so
        // OffsetMax holds them negated. The size left over is 576 - 10 - 20 = 546 by 1024 - 30 -
        // 40 = 954.
        Assert.Equal(new Vector2(10, 40), rt.OffsetMin);
        Assert.Equal(new Vector2(-20, -30), rt.OffsetMax);
        Assert.Equal(new Vector2(576 - 30, 1024 - 70), rt.ActualRect().Size);

        var image = go.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.SetAlpha(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
    }

    [Theory]
    [InlineData("ja", true)]
    [InlineData("en", false)]
    [InlineData("ko", false)]
    public void FontSetting_gives_every_text_the_builtin_font_only_on_japanese_devices(string language, bool changed)
    {
        using var host = Host(language: language);
        // The two replacement fonts are separate objects, so the assertions can tell FontSetting,
        // which uses the built-in one, from FontChanger, which uses the Japanese one.
        var builtin = new FontFace("Arial", "fonts/jp.otf");
        var japanese = new FontFace("Japanese", "fonts/jp2.otf");
        host.Engine.Resources.Add("Arial.ttf", builtin);
        host.Engine.Resources.Add(FontChanger.JapaneseFontPath, japanese);
        var (canvas, _) = MakeCanvas();
        var own = new FontFace("Own", "fonts/en.otf");
        var hiddenGo = new GameObject("Hidden", canvas.Transform, ui: true);
        var hidden = hiddenGo.AddComponent<Text>();
        hidden.Font = own;
        // Switched off before the call, to prove that the walk from the canvas transform includes
        // texts on inactive objects.
        hiddenGo.SetActive(false);
        var single = new GameObject("Single", canvas.Transform, ui: true).AddComponent<Text>();
        single.Font = own;

        Utility.FontSetting(canvas.Transform);
        Assert.Same(changed ? builtin : own, hidden.Font);
        // The canvas-wide call may already have replaced this font, so it is put back to let the
        // single-text overload prove itself.
        single.Font = own;
        Utility.FontSetting(single);
        Assert.Same(changed ? builtin : own, single.Font);

        var changerGo = new GameObject("Changer", canvas.Transform, ui: true);
        var label = changerGo.AddComponent<Text>();
        label.Font = own;
        // This label is created after both FontSetting calls, so a change of its font can come
        // only from FontChanger, which has done its work by the end of the next step.
        changerGo.AddComponent<FontChanger>();
        host.Step();
        Assert.Same(changed ? japanese : own, label.Font);
    }

    [Fact]
    public void SafeNotch_reports_a_safe_area_shorter_than_the_screen()
    {
        using var host = Host(1170, 2532);
        var notch = new GameObject("Notch").AddComponent<SafeNotch>();
        // Without an override no notch is reported. The override then leaves a safe height of 2340
        // out of 2532.
        Assert.False(notch.IsIOSNotchDesign());
        host.Engine.Device.SafeAreaOverride = new Rect(0, 102, 1170, 2340);
        Assert.True(notch.IsIOSNotchDesign());
    }
}
