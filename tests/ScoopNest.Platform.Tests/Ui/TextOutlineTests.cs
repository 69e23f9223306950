/*
 * Checks the colours, widths and order of the draw commands made by outlined and gradient text.
 * MakeText adds a label, a test sets its style, and DrawTexts runs one frame and returns fills and
 * outlines together in drawing order. That shared order matters, because outlines have to come
 * before the fills they surround. Later changes to the same label are drawn again through
 * DrawTexts, which clears the recording first.
 */
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Ui;
using Kind = ScoopNest.Platform.Rendering.HeadlessRenderer.CommandKind;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class TextOutlineTests : IDisposable
{
    private static readonly Color Ink = Color.FromBytes(0x5A, 0x3A, 0x2E);
    // twice the reference size: the canvas scales by 2, so canvas units are two pixels
    private readonly UiTestScene _ui = new(1152, 2048);
    public void Dispose() => _ui.Dispose();

    private Text MakeText(string value)
    {
        var text = _ui.Box("Label", 288, 512, 400, 80).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 28;
        return text;
    }

    private List<HeadlessRenderer.Command> DrawTexts()
    {
        _ui.Renderer.Reset();
        _ui.Renderer.Record = true;
        _ui.Host.Step();
        return _ui.Renderer.Commands.Where(c => c.Kind is Kind.Text or Kind.TextOutline).ToList();
    }

    [Fact]
    public void The_outline_of_every_run_is_drawn_before_any_fill_in_the_outline_colour()
    {
        var text = MakeText("Get <color=red>Red</color> <b>now</b>");
        text.OutlineColor = Ink;
        text.OutlineWidth = 3;
        text.Color = new Color(1, 1, 1, 0.5f);

        var commands = DrawTexts();
        // Takes the leading outlines and treats the rest as fills. An outline drawn after a fill
        // would land in the second list and fail the check on its kind.
        var outlines = commands.TakeWhile(c => c.Kind == Kind.TextOutline).ToList();
        var fills = commands.Skip(outlines.Count).ToList();
        Assert.All(fills, f => Assert.Equal(Kind.Text, f.Kind));
        // the bold run is drawn twice, so it is outlined twice, at the same spots as its fills
        Assert.Equal(fills.Select(f => (f.Text, f.Position)), outlines.Select(o => (o.Text, o.Position)));
        Assert.Equal(2, outlines.Count(o => o.Text == "now"));
        Assert.All(outlines, o =>
        {
            // The width is set in canvas units and drawn in pixels: 3 at scale 2 is 6.
            Assert.Equal(6f, o.OutlineWidth, 3);
            Assert.Equal(new Color(Ink.R, Ink.G, Ink.B, 0.5f), o.Color); // fades with the text
        });
        // A colour tag replaces the red, green and blue of the text, but the text's alpha of 0.5
        // still applies to it.
        Assert.Contains(fills, f => f.Text == "Red" && f.Color == new Color(1, 0, 0, 0.5f));

        // no width, or a clear colour: no outline at all
        text.OutlineWidth = 0;
        Assert.DoesNotContain(DrawTexts(), c => c.Kind == Kind.TextOutline);
        text.OutlineWidth = 3;
        text.OutlineColor = Color.Clear;
        Assert.DoesNotContain(DrawTexts(), c => c.Kind == Kind.TextOutline);
    }

    [Fact]
    public void A_gradient_fill_is_tinted_by_the_colour_and_colour_tags_stay_flat()
    {
        var lemon = Color.FromBytes(0xFF, 0xE0, 0x66);
        var gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
        var text = MakeText("12 <color=#ffffff>COMBO</color>");
        text.UseGradient = true;
        text.GradientTop = lemon;
        text.GradientBottom = gold;
        text.Color = new Color(1, 1, 1, 0.25f);

        var fills = DrawTexts();
        // The space before the tag belongs to the first run, so its text is "12 ".
        var number = fills.Single(f => f.Text == "12 ");
        // Both gradient ends are multiplied by the text colour. White leaves the hue alone, so
        // here just the alpha drops to 0.25.
        Assert.Equal(lemon * text.Color, number.Color);
        Assert.Equal(gold * text.Color, number.BottomColor);
        var tagged = fills.Single(f => f.Text == "COMBO");
        // Equal top and bottom colours mean a flat fill, so the tag wins over the gradient.
        Assert.Equal(tagged.Color, tagged.BottomColor);

        // through the grayscale material both ends turn to their luma
        text.Material = Material.GrayscaleMaterial;
        number = DrawTexts().Single(f => f.Text == "12 ");
        Assert.True(number.Color.R == number.Color.G && number.BottomColor.R == number.BottomColor.B);
        // With the usual luma weights 0.299, 0.587 and 0.114, the top comes to about 0.86 and the
        // bottom to about 0.79, so the gradient is still there in gray.
        Assert.True(number.Color.R > number.BottomColor.R, "the lemon top stays lighter than the gold bottom");
    }
}
