/*
 * Checks how buttons, raw images and texts look in a given state by reading the colours, textures,
 * UVs and positions that the headless renderer records. DrawnQuad runs one frame and returns its
 * first quad, which is the widget under test because a test puts just one on the canvas. Button
 * tests change the pointer or the button between calls and compare the result. Text tests record
 * and filter the commands themselves, since they need more than one run.
 */
using System.Numerics;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class WidgetLookTests : IDisposable
{
    private readonly UiTestScene _ui = new();
    public void Dispose() => _ui.Dispose();

    private HeadlessRenderer.Command DrawnQuad()
    {
        _ui.Renderer.Reset();
        _ui.Renderer.Record = true;
        // This step also lets the button react to a press or release made just before the call.
        _ui.Host.Step();
        return _ui.Renderer.Commands.First(c => c.Kind == HeadlessRenderer.CommandKind.Quad);
    }

    [Fact]
    public void Colour_tint_follows_normal_pressed_and_disabled_states()
    {
        var button = _ui.ButtonBox("Play", 288, 512, 100, 100);
        button.Colors.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(Color.White, DrawnQuad().Color);

        _ui.Host.Input.PointerDown(new Vector2(288, 512));
        // One frame after the press the tint is already at its full value, so this also checks
        // that it doesn't fade in.
        Assert.Equal(0.5f, DrawnQuad().Color.R, 3);
        _ui.Host.Input.PointerUp();
        Assert.Equal(1f, DrawnQuad().Color.R, 3);

        button.Interactable = false;
        Assert.Equal(ColorBlock.Default.DisabledColor, DrawnQuad().Color);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_sprite_while_held()
    {
        var rest = new Sprite("rest", new Texture("rest", 4, 4));
        var pressed = new Sprite("pressed", new Texture("pressed", 4, 4));
        var button = _ui.ButtonBox("Cat", 288, 512, 100, 100);
        button.Image!.Sprite = rest;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState.PressedSprite = pressed;
        Assert.Same(rest.Texture, DrawnQuad().Texture);
        _ui.Host.Input.PointerDown(new Vector2(288, 512));
        Assert.Same(pressed.Texture, DrawnQuad().Texture);
        _ui.Host.Input.PointerUp();
        Assert.Same(rest.Texture, DrawnQuad().Texture);
        // The swap changes what is drawn and leaves the image's own sprite as it was set.
        Assert.Same(rest, button.Image.Sprite);
    }

    [Fact]
    public void Raw_image_maps_its_uv_rectangle_with_v_from_the_top()
    {
        var rt = _ui.Box("Sky", 288, 512, 200, 100);
        var raw = rt.GameObject.AddComponent<RawImage>();
        raw.Texture = new Texture("sky", 64, 32);
        raw.UvRect = new Rect(0.25f, 0.5f, 0.5f, 0.5f);
        var q = DrawnQuad().Quad;
        // The UV rectangle counts v from the bottom and the drawn quad from the top, so v becomes
        // 1 - v: the lower edge 0.5 stays 0.5, and the upper edge 1 becomes 0.
        Assert.Equal(new Vector2(0.25f, 0.5f), q.UvBottomLeft);
        Assert.Equal(new Vector2(0.75f, 0f), q.UvTopRight);
        raw.SetNativeSize();
        // The native size covers just the part of the texture in use: half of 64 by half of 32.
        Assert.Equal(new Vector2(32, 16), rt.Rect.Size);
    }

    [Fact]
    public void The_grayscale_material_grays_a_text_and_its_colour_tags_too()
    {
        var rt = _ui.Box("Price", 288, 512, 300, 60);
        var text = rt.GameObject.AddComponent<Text>();
        text.Color = new Color(1f, 0.8f, 0.2f, 0.5f);
        text.Value = "Coins <color=#00ff00>250</color>";
        text.Material = Material.GrayscaleMaterial;
        _ui.Renderer.Record = true;
        _ui.Host.Step();
        var runs = _ui.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.CommandKind.Text).ToList();
        Assert.Equal(2, runs.Count);
        Assert.All(runs, r => Assert.True(r.Color.R == r.Color.G && r.Color.G == r.Color.B, $"{r.Text} drew in {r.Color}"));
        // Gray is the weighted sum of the channels, here 0.299 + 0.4696 + 0.0228 = 0.7914.
        Assert.Equal(0.299f + 0.8f * 0.587f + 0.2f * 0.114f, runs[0].Color.R, 3);
        // The tag's pure green is grayed by itself, without the text's own colour, and keeps the
        // text's alpha of 0.5.
        Assert.Equal(0.587f, runs[1].Color.R, 3);
        Assert.Equal(0.5f, runs[1].Color.A, 3);
    }

    [Fact]
    public void Line_spacing_spreads_lines_and_a_scale_tween_scales_the_text_without_rewrapping()
    {
        var rt = _ui.Box("Info", 288, 512, 100, 200);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "aaaa bbbb cccc";
        text.LineSpacing = 1.5f;
        _ui.Renderer.Record = true;
        _ui.Host.Step();
        var runs = _ui.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.CommandKind.Text).ToList();
        // The normal line height of 24 px times 1.5.
        Assert.Equal(36f, runs[0].Position.Y - runs[1].Position.Y, 2);

        rt.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Clears the old commands but leaves recording on. The first runs were copied to a list,
        // so they can still be compared.
        _ui.Renderer.Reset();
        _ui.Host.Step();
        var small = _ui.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.CommandKind.Text).ToList();
        // Wrapping goes by the unscaled 100 unit width, so the line breaks stay the same while the
        // letters are drawn at 20 × 0.5 = 10 px.
        Assert.Equal(runs.Select(r => r.Text), small.Select(r => r.Text));
        Assert.Equal(10f, small[0].PixelSize, 3);
    }
}
