/*
 * Checks which tags the rich text parser takes out of a string and which style it gives to the
 * text that is left. Parse runs a new parser with rich text on and returns the plain text and the
 * styled spans together. One test compares plain text alone, another reads the spans in order, and
 * the last calls the parser directly to turn rich text off.
 */
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class RichTextTests
{
    private static (string Plain, List<StyledSpan> Spans) Parse(string text)
    {
        var p = new RichTextParser();
        p.Parse(text, rich: true);
        return (new string(p.Plain), p.Spans.ToList());
    }

    /// <summary>
    /// A tag is removed when its name and value are both valid, so a five-digit colour or a
    /// negative size stays visible, as does a closing tag with nothing open. Tags left open or
    /// closed in crossed order still count. In "&lt;&lt;b&gt;&gt;x" just the inner &lt;b&gt; goes,
    /// leaving "&lt;&gt;x".
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=red>Red</color> velvet", "Red velvet")]
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it")]
    [InlineData("<size=30>big</size>", "big")]
    [InlineData("<color=#00ff00aa>x</color>", "x")]
    [InlineData("<color=\"red\">q</color>", "q")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=nocolor>x</color>", "<color=nocolor>x</color>")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<b>open to the end", "open to the end")]
    [InlineData("<size=-3>x</size>", "<size=-3>x</size>")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<unknown>tag</unknown>", "<unknown>tag</unknown>")]
    [InlineData("no close <", "no close <")]
    [InlineData("<<b>>x", "<>x")]
    [InlineData("<>", "<>")]
    [InlineData("<color=red><b>x</color></b>", "x")]
    [InlineData("", "")]
    public void Known_tags_are_removed_and_anything_malformed_stays_as_text(string source, string plain)
    {
        Assert.Equal(plain, Parse(source).Plain);
    }

    [Fact]
    public void Spans_carry_colour_bold_and_size_and_nest()
    {
        var (plain, spans) = Parse("a<color=red>b<b>c</b></color><size=20>d</size>");
        Assert.Equal("abcd", plain);
        // A new span starts where the style changes: a is plain, b red, c red and bold, d size 20
        // with the red already closed.
        Assert.Equal(4, spans.Count);
        Assert.False(spans[0].HasColor);
        Assert.True(spans[1].HasColor);
        Assert.Equal(Color.Red, spans[1].Color);
        Assert.False(spans[1].Bold);
        Assert.True(spans[2].Bold && spans[2].HasColor);
        Assert.Equal(20f, spans[3].Size);
        Assert.False(spans[3].HasColor);
    }

    [Fact]
    public void Rich_text_off_shows_the_tags()
    {
        var p = new RichTextParser();
        p.Parse("<b>x</b>", rich: false);
        Assert.Equal("<b>x</b>", new string(p.Plain));
    }
}
