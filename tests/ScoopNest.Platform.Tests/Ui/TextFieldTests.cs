/*
 * Drives a text field through a headless UI scene and checks what the user would get: value, caret
 * index, focus, pasted text, masking, scrolling, blinking and allocations. Field builds the box,
 * viewport, text and caret that a field needs. Type and Key queue input, call NextFrame and then
 * step the host, so when they return the field has already reacted. Tests that depend on timing
 * count frames themselves. A field has to be focused first, or the queued keys pass it by.
 */
using System.Numerics;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Input;
using K = ScoopNest.Platform.Input.Key;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

public sealed class TextFieldTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no focus, clipboard or
    /// half-held key carries over from one case to the next.
    /// </summary>
    private readonly UiTestScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private TextField Field(string name = "Field", float y = 512, int maxLength = 12, Predicate<int>? allowed = null, bool masked = false)
    {
        var image = _ui.ImageBox(name, 288, y, 300, 60);
        var viewport = _ui.Box("Viewport", image.Transform, 150, 30, 280, 50);
        viewport.GameObject.AddComponent<RectMask2D>();
        // The box is far wider than the 280 px viewport and is pivoted on its left edge, so its
        // AnchoredPosition.X is the scroll offset: 0 at rest, negative once the text has moved
        // left. The viewport's mask cuts off the rest.
        var text = _ui.Box("Text", viewport, 0, 25, 2000, 50);
        text.Pivot = new Vector2(0, 0.5f);
        var shown = text.GameObject.AddComponent<Text>();
        shown.FontSize = 24;
        shown.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var caret = _ui.Box("Caret", viewport, 0, 25, 3, 34).GameObject.AddComponent<Image>();
        var field = image.GameObject.AddComponent<TextField>();
        field.TextComponent = shown;
        field.Caret = caret;
        field.Viewport = viewport;
        field.MaxLength = maxLength;
        field.Allowed = allowed;
        field.Masked = masked;
        return field;
    }

    private void Run(int frames = 2) => _ui.Host.Step(frames);

    private void Type(string text)
    {
        // Sends whole code points, so "😺" arrives as one character. Walking the string by char
        // would deliver its two surrogate halves separately.
        _ui.Host.Input.Enqueue(s => { foreach (var r in text.EnumerateRunes()) s.AddChar(r.Value); });
        _ui.Host.Input.NextFrame();
        Run();
    }

    /// <summary>
    /// Queues modifier down, key press and modifier up in that order before NextFrame, so the
    /// modifier is held around the press and does not leak into the next call. The method's name
    /// hides the Key enum inside this class, which is why the enum is reached through the alias K.
    /// </summary>
    private void Key(K key, K modifier = K.None)
    {
        if (modifier != K.None) _ui.Host.Input.Enqueue(s => s.SetKey(modifier, true));
        _ui.Host.Input.PressKey(key);
        if (modifier != K.None) _ui.Host.Input.Enqueue(s => s.SetKey(modifier, false));
        _ui.Host.Input.NextFrame();
        Run();
    }

    /// <summary>
    /// Narrower than its name: letters and digits pass, while spaces and punctuation are refused,
    /// so "a b-c!9" is left as "abc9".
    /// </summary>
    private static bool Ascii(int c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9';

    // typed: characters; keys between them with <name>
    public static TheoryData<string, int, string, string, int> Edits => new()
    {
        // script, max length, rule ("" any, "ascii"), value, caret
        { "abc", 12, "", "abc", 3 },
        { "abc<Backspace>", 12, "", "ab", 2 },
        { "abc<Left><Left><Backspace>", 12, "", "bc", 0 },
        { "abc<Home><Delete>", 12, "", "bc", 0 },
        { "abc<Home>x<End>y", 12, "", "xabcy", 5 },
        { "abc<Left>X", 12, "", "abXc", 3 },
        { "<Backspace><Delete><Left>", 12, "", "", 0 },
        { "abc<Right><Delete>", 12, "", "abc", 3 },
        { "abcdef", 4, "", "abcd", 4 },
        { "ab<Home>xyz", 4, "", "xyab", 2 },
        { "a b-c!9", 12, "ascii", "abc9", 4 },
        { "한글テスト", 12, "", "한글テスト", 5 },
        // a character outside the basic plane is one character, and the caret never splits it
        { "a😺b<Left><Left><Backspace>", 12, "", "😺b", 0 },
        { "a😺b<Left><Left><Delete>", 12, "", "ab", 1 },
        { "😺😺😺", 2, "", "😺😺", 4 },
    };

    /// <summary>
    /// The length limit counts whole characters, but the caret is an index in UTF-16 units: "😺😺😺"
    /// with a limit of 2 keeps two of them and puts the caret at 4. In "a😺b" the caret starts at 4,
    /// and two Lefts take it to 3 and then 1, jumping over the pair.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void Typing_and_the_editing_keys_follow_the_fields_rules(string script, int maxLength, string rule, string value, int caret)
    {
        var field = Field(maxLength: maxLength, allowed: rule == "ascii" ? Ascii : null);
        field.Focus();
        Run();
        int at = 0;
        // Splits the script into plain stretches and key names. "abc<Left>X" becomes Type("abc"),
        // Key(Left), Type("X"): the caret goes 3, 2, 3 and the value ends as "abXc". A '<' always
        // opens a key name, so a script cannot type that character, and an unknown name makes
        // Enum.Parse throw.
        while (at < script.Length)
        {
            if (script[at] == '<')
            {
                int end = script.IndexOf('>', at);
                Key(Enum.Parse<K>(script[(at + 1)..end]));
                at = end + 1;
                continue;
            }
            int next = script.IndexOf('<', at);
            if (next < 0) next = script.Length;
            Type(script[at..next]);
            at = next;
        }
        Assert.Equal(value, field.Value);
        Assert.Equal(caret, field.CaretIndex);
    }

    [Fact]
    public void A_field_takes_keys_only_while_it_has_the_focus_and_one_field_has_it_at_a_time()
    {
        // The boxes are 60 px high and centred at 600 and 400, so they do not overlap, and a tap
        // at (40, 40) misses both.
        var first = Field("First", 600);
        var second = Field("Second", 400);
        first.Next = second;
        second.Next = first;
        Type("lost");
        Assert.Equal("", first.Value);

        _ui.Host.Input.Tap(_ui.Screen(288, 600));
        Run();
        Assert.True(first.IsFocused);
        Type("one");
        Key(K.Tab);
        Assert.True(second.IsFocused);
        Assert.False(first.IsFocused);
        Type("two");
        Key(K.Tab, K.LeftShift);
        Assert.True(first.IsFocused);
        // Neither value contains "lost", so the text typed before the first tap was dropped and
        // not kept for the field focused later.
        Assert.Equal(("one", "two"), (first.Value, second.Value));

        // Enter submits and keeps the focus; Escape leaves, and so does a press somewhere else
        var submitted = new List<string>();
        first.Submitted += f => submitted.Add(f.Value);
        Key(K.Enter);
        // Key steps two frames, so a single entry also shows that one press submits once and not
        // once a frame.
        Assert.Equal(new[] { "one" }, submitted);
        Assert.True(first.IsFocused);
        Key(K.Escape);
        Assert.Null(_ui.Host.Engine.Ui.FocusedTextField);
        second.Focus();
        Run();
        _ui.Host.Input.Tap(_ui.Screen(40, 40));
        Run();
        Assert.Null(_ui.Host.Engine.Ui.FocusedTextField);

        // a field that goes away gives the focus up with it
        first.Focus();
        // No frame runs between this and the assertion: the focus must be given up during
        // deactivation itself.
        first.GameObject.SetActive(false);
        Assert.Null(_ui.Host.Engine.Ui.FocusedTextField);
    }

    [Fact]
    public void A_held_key_repeats_after_a_pause()
    {
        var field = Field(maxLength: 40);
        field.Focus();
        Run();
        Type(new string('x', 30));
        // Only the key-down is queued, so Backspace stays held until the release further down. The
        // single frame after it must delete exactly one character, 30 to 29.
        _ui.Host.Input.Enqueue(s => s.SetKey(K.Backspace, true));
        _ui.Host.Input.NextFrame();
        Run(1);
        Assert.Equal(29, field.Value.Length);
        // at 60 frames a second: nothing more until the repeat delay has passed, then one per interval
        _ui.Host.Step((int)(TextField.RepeatDelay * 60) - 2);
        Assert.Equal(29, field.Value.Length);
        _ui.Host.Step(12);
        // From 29, this allows 2 to 15 deletions in 12 frames, so the test proves repetition
        // without fixing the exact interval.
        Assert.InRange(field.Value.Length, 14, 27);
        _ui.Host.Input.Enqueue(s => s.SetKey(K.Backspace, false));
        _ui.Host.Input.NextFrame();
        Run();
        // Read after the release has been processed, so a deletion on the way there does not count
        // as a repeat in the 30 frames that follow.
        int left = field.Value.Length;
        Run(30);
        Assert.Equal(left, field.Value.Length);
    }

    [Fact]
    public void Ctrl_V_pastes_the_clipboards_first_line_through_the_rules_and_headless_there_is_nothing_to_paste()
    {
        var field = Field(maxLength: 8, allowed: Ascii);
        field.Focus();
        Run();
        Key(K.V, K.LeftControl);
        Assert.Equal("", field.Value);

        _ui.Host.Engine.Clipboard = new MemoryClipboard { Text = "AB-CD ef\nsecond line" };
        Type("x");
        Key(K.Home);
        Key(K.V, K.LeftControl);
        // The first line loses its hyphen and space and becomes "ABCDef", which goes in at the
        // caret, before the "x". That makes 7 of 8 characters. The raw line has 8 and would not
        // fit beside the "x", so refused characters must not use up room.
        Assert.Equal("ABCDefx", field.Value);
        Assert.Equal(6, field.CaretIndex);
    }

    [Fact]
    public void A_masked_field_shows_one_dot_a_character_until_revealed()
    {
        var field = Field(masked: true);
        field.Focus();
        Run();
        Type("pä😺s");
        Assert.Equal("pä😺s", field.Value);
        // Four dots for four characters, although "😺" takes two UTF-16 units and the value's
        // Length is 5.
        Assert.Equal("\u2022\u2022\u2022\u2022", field.TextComponent!.Value);
        field.ToggleRevealed();
        Run();
        Assert.Equal("pä😺s", field.TextComponent.Value);
        field.ToggleRevealed();
        Run();
        Assert.Equal("\u2022\u2022\u2022\u2022", field.TextComponent.Value);
    }

    [Fact]
    public void The_caret_blinks_follows_the_text_and_the_text_scrolls_to_keep_it_in_view()
    {
        var field = Field(maxLength: 100);
        Run();
        Assert.False(field.Caret!.GameObject.ActiveSelf);
        field.Focus();
        Run();
        Assert.True(field.Caret.GameObject.ActiveSelf);
        // Goes two frames past the half period, so rounding down in the cast cannot leave the
        // caret still lit. Typing then has to light it again at once.
        _ui.Host.Step((int)(TextField.BlinkHalfPeriod * 60) + 2);
        Assert.False(field.Caret.GameObject.ActiveSelf);
        Type("a");
        Assert.True(field.Caret.GameObject.ActiveSelf);
        float afterOne = field.Caret.RectTransform.AnchoredPosition.X;
        Type("bcd");
        Assert.True(field.Caret.RectTransform.AnchoredPosition.X > afterOne);

        // At 0.55 em a letter, sixty letters of 24 px are about 790 px, far beyond the 280 px
        // viewport, so the text must shift left for the caret to stay inside.
        Type(new string('w', 60));
        float view = field.Viewport!.Rect.Width;
        Assert.InRange(field.Caret.RectTransform.AnchoredPosition.X, 0, view);
        Assert.True(field.TextComponent!.RectTransform.AnchoredPosition.X < 0);
        Key(K.Home);
        Assert.Equal(0, field.Caret.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(0, field.TextComponent.RectTransform.AnchoredPosition.X, 2);
        Key(K.Escape);
        Assert.False(field.Caret.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_idle_field_allocates_nothing()
    {
        var field = Field();
        field.Value = "idle";
        Run(5);
        // Takes the quietest of three windows: an allocation made in each frame shows up in all
        // three, while a one-off by the runtime does not spoil the minimum.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _ui.Host.Step(30);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        field.Focus();
        Run(5);
        // Must be reset: the unfocused check left it at 0, and Math.Min would hold it there
        // whatever the focused field allocated.
        least = long.MaxValue;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _ui.Host.Step(80); // the caret blinks on and off meanwhile
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
