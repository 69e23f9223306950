/*
 * Lays out labels on a headless canvas and checks the text commands the renderer records: which
 * string each run holds, where it sits, and its colour and pixel size. MakeText places a label,
 * and DrawTexts draws one frame and returns its runs, so a test can change the label and draw
 * again. The expected numbers rest on fixed glyph widths: at 20 px a letter is 11 px, a space 6 px
 * and a wide character 20 px.
 */
using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class TextLayoutTests : IDisposable
{
    private readonly UiTestScene _ui = new();
    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The box is centred on (288, 512), and the expected positions follow from that: a 100 by 100
    /// box spans x 238 to 338 and y 462 to 562.
    /// </summary>
    private Text MakeText(string value, float w, float h, TextAnchor align = TextAnchor.UpperLeft, int size = 20)
    {
        var rt = _ui.Box("Label", 288, 512, w, h);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = align;
        return text;
    }

    /// <summary>
    /// Reset comes first so that a second call in the same test does not see the previous frame's
    /// commands, and ToList copies the matches before a later Reset. The runs keep the order in
    /// which they were drawn.
    /// </summary>
    private List<HeadlessRenderer.Command> DrawTexts()
    {
        _ui.Renderer.Reset();
        _ui.Renderer.Record = true;
        _ui.Host.Step();
        return _ui.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.CommandKind.Text).ToList();
    }

    [Fact]
    public void Words_wrap_at_spaces_and_lines_stack_downwards()
    {
        // 20 px font: 11 px per letter, 6 px per space, so "aaaa bbbb" is 94 px wide
        MakeText("aaaa bbbb cccc", 100, 200);
        // Adding " cccc" would take the first line from 94 to 144 px, so the word moves down. The
        // space at the break belongs to neither run.
        var runs = DrawTexts();
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, runs.Select(r => r.Text));
        Assert.Equal(238f, runs[0].Position.X, 2);
        Assert.True(runs[1].Position.Y < runs[0].Position.Y);
        Assert.Equal(24f, runs[0].Position.Y - runs[1].Position.Y, 2); // one line height of 1.2 em
    }

    [Fact]
    public void Alignment_places_lines_in_the_box()
    {
        var text = MakeText("ab", 100, 100, TextAnchor.MiddleCenter);
        var run = DrawTexts().Single();
        Assert.Equal(288f - 11f, run.Position.X, 2);
        // The single 24 px line is centred on 512, so its top is at 524, and the run's Y lies 0.8
        // of the line height below that, at 504.8. For the lower alignment the line's top is 462 +
        // 24 = 486, which gives 466.8.
        Assert.Equal(512f + 12f - 24f * 0.8f, run.Position.Y, 2);

        text.Alignment = TextAnchor.LowerRight;
        run = DrawTexts().Single();
        Assert.Equal(338f - 22f, run.Position.X, 2);
        Assert.Equal(462f + 24f - 24f * 0.8f, run.Position.Y, 2);
    }

    [Fact]
    public void Colour_tags_make_their_own_runs_and_japanese_breaks_between_phrases()
    {
        MakeText("Get <color=red>Red</color>!", 300, 100);
        var runs = DrawTexts();
        // The tags vanish from the drawn text, but the space before the first one stays with its
        // run.
        Assert.Equal(new[] { "Get ", "Red", "!" }, runs.Select(r => r.Text));
        Assert.Equal(Color.Red, runs[1].Color);
        Assert.Equal(Color.White, runs[2].Color);
        Assert.True(runs[1].Position.X > runs[0].Position.X && runs[2].Position.X > runs[1].Position.X);

        var label = _ui.Root.GetChild(0);
        label.GameObject.GetComponent<Text>()!.Value = "バニラ味です";
        ((RectTransform)label).SizeDelta = new Vector2(70, 100); // three 20 px characters per line
        var jp = DrawTexts();
        Assert.Equal(new[] { "バニラ", "味です" }, jp.Select(r => r.Text));
        // Three characters fit in 70 px, so a plain split would put "。" at the start of line two.
        // "ラ" goes down with it, and although "で" would still fit behind them, it waits for "す".
        label.GameObject.GetComponent<Text>()!.Value = "バニラ。です";
        Assert.Equal(new[] { "バニ", "ラ。", "です" }, DrawTexts().Select(r => r.Text)); // no line starts with "。", "です" stays whole
    }

    /// <summary>Box widths in characters of 20 px (a wide character is 1 em, a digit 0.55).</summary>
    [Theory]
    [InlineData("プレゼントをたくさんもらったジェラートマスター", 10, "プレゼントを|たくさんもらった|ジェラートマスター")]
    [InlineData("クラウドフォルダにセーブしたり、そこからロードしたりできます。", 12, "クラウドフォルダに|セーブしたり、そこから|ロードしたりできます。")]
    [InlineData("ジャングルで130点以上", 7, "ジャングルで|130点以上")]                    // a number keeps its counter
    [InlineData("ジェラートマスター", 4, "ジェラー|トマス|ター")]                          // too long: split, never before ー
    [InlineData("「フィーバータイム」になります", 10, "「フィーバータイム」|になります")]        // brackets hold their word
    [InlineData("たくさんのプレゼントがもらえるよ", 7, "たくさんの|プレゼントが|もらえるよ")]  // too long a phrase: after its particle
    [InlineData("선물을 잘 받는 젤라또 마스터", 6, "선물을 잘|받는 젤라또|마스터")]                // Korean breaks between words
    [InlineData("뽑기에빠져버린젤라또", 6, "뽑기에빠져버|린젤라또")]                          // a word longer than the line still splits
    public void Japanese_breaks_between_phrases_and_korean_between_words(string sentence, int chars, string expected)
    {
        // The extra pixel gives a full row some slack but is too little for another glyph. With 6
        // characters the box is 121 px: "선물을 잘" takes 86, and " 받는" would make it 132, so it wraps
        // there.
        MakeText(sentence, chars * 20 + 1, 400);
        Assert.Equal(expected.Split('|'), DrawTexts().Select(r => r.Text));
    }

    [Fact]
    public void Long_words_break_inside_and_newlines_force_breaks()
    {
        var text = MakeText("abcdefghij\nk", 60, 200);
        var runs = DrawTexts().Select(r => r.Text).ToArray();
        // Five letters take 55 px and a sixth would make 66, over the 60 px box. With overflow on,
        // the width no longer breaks the word, but the newline still does.
        Assert.Equal(new[] { "abcde", "fghij", "k" }, runs);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(new[] { "abcdefghij", "k" }, DrawTexts().Select(r => r.Text));
    }

    [Fact]
    public void Best_fit_shrinks_the_size_until_the_text_fits()
    {
        var text = MakeText("aaaaaaaaaa", 100, 30);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 8;
        text.ResizeTextMaxSize = 40;
        // Width is what limits the size: at 18 px the letters take 99 of 100 px, while the 30 px
        // height would allow a line of up to 25 px. Single also requires that the word was not
        // split over two lines.
        var run = DrawTexts().Single();
        // 10 letters at 0.55 em fit 100 px up to 18 px
        Assert.Equal(18f, run.PixelSize, 2);
        Assert.Equal(18f, text.EffectiveFontSize, 2);
    }

    [Fact]
    public void Text_is_measured_at_the_drawn_pixel_size_on_a_scaled_canvas()
    {
        // Ends the class's own scene before a second one starts. xUnit calls Dispose again after
        // the test, so the scene must tolerate being disposed twice.
        _ui.Dispose();
        using var big = new UiTestScene(1152, 2048);
        var rt = big.Box("Label", 288, 512, 200, 50);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = "hi";
        text.FontSize = 20;
        big.Renderer.Record = true;
        big.Host.Step();
        var run = big.Renderer.Commands.Single(c => c.Kind == HeadlessRenderer.CommandKind.Text);
        // The screen is twice the 576 by 1024 reference, so 20 px text is drawn at 40, and the
        // box's left edge moves from 188 to 376.
        Assert.Equal(40f, run.PixelSize, 3);
        Assert.Equal((288f - 100f) * 2f, run.Position.X, 2);
    }
}
