/*
 * Checks how script text becomes commands, without running any of them. Good lines are compared
 * with the expected command objects, and bad ones must raise a ScriptSyntaxException that carries
 * the line number, the reason and the text. ParseAll returns an entry for each input line, blank
 * ones included, so positions in the result match positions in the input.
 */
using System.Numerics;
using ScoopNest.Driver;
using ScoopNest.Platform.Input;

namespace ScoopNest.Game.Tests.Driver;

public sealed class ScriptParserTests
{
    [Fact]
    public void A_move_may_go_by_an_offset_and_a_key_may_be_held()
    {
        // The leading plus marks an offset from where the pointer is, so +0,-100 becomes By(0,
        // -100), while the plain 10,20 becomes the fixed point At(10, 20).
        var commands = ScriptParser.ParseAll(new[] { "move +0,-100 0.3", "move 10,20 1", "hold down 0.5" }).Select(l => l.Command);
        Assert.Equal(new ScriptCommand?[]
        {
            new MoveCommand(PointerTarget.By(0, -100), 0.3f), new MoveCommand(PointerTarget.At(10, 20), 1f), new HoldCommand(Key.Down, 0.5f),
        }, commands);
    }

    [Fact]
    public void Every_command_parses_to_what_it_says()
    {
        // The order of this list is what the index checks below rely on: entries 0 to 13 are
        // simple commands, 14 to 16 hold conditions and 17 onwards are simple again. A line added
        // in the middle shifts all of them.
        var lines = ScriptParser.ParseAll(new[]
        {
            "# a comment", "", "   ", "wait 1.5", "frames 3", "tap HomeScreen/StartButton", "press 10,20", "press PauseButton",
            "release", "drag CatButton0 100,200.5 0.5", "click 288 -4", "key escape", "key Left", "key back",
            "until play.score >= 10", "until screen == \"Game Over\" 2.5", "expect popups contains Pause  # trailing note",
            "state", "tree", "tree PlayScreen", "app pause", "app resume", "app quit", "clock +600", "clock -60",
            "advert skip", "autoplay on", "autoplay on 0.25", "autoplay off", "screenshot shot.png",
            "services never", "services fail", "services ok",
        });
        var commands = lines.Select(l => l.Command).ToList();
        // Comments and blank lines yield a null command but keep their place. The names back and
        // escape both give Key.Escape, and a target with a comma is a point while one without is
        // an object name.
        Assert.Equal(new ScriptCommand?[]
        {
            null, null, null, new WaitCommand(1.5f), new FramesCommand(3), new TapCommand("HomeScreen/StartButton"),
            new PressCommand(PointerTarget.At(10, 20)), new PressCommand(PointerTarget.Named("PauseButton")), new ReleaseCommand(),
            new DragCommand(PointerTarget.Named("CatButton0"), PointerTarget.At(100, 200.5f), 0.5f),
            new ClickCommand(new Vector2(288, -4)), new KeyCommand(Key.Escape), new KeyCommand(Key.Left), new KeyCommand(Key.Escape),
        }, commands.Take(14));
        // No timeout is written on this line, so the parser's default must be filled in.
        var until = Assert.IsType<UntilCommand>(commands[14]);
        Assert.Equal(("play.score >= 10", ScriptParser.DefaultUntilSeconds), (until.Condition.ToString(), until.TimeoutSeconds));
        // The quotes hold the two words together as one value, which leaves 2.5 to be read as the
        // timeout. The Quoted flag records that the value was written as text.
        var quoted = Assert.IsType<UntilCommand>(commands[15]);
        Assert.Equal(("Game Over", true, 2.5f), (quoted.Condition.Value, quoted.Condition.Quoted, quoted.TimeoutSeconds));
        // The trailing note is cut off before the condition is read, so it does not turn into
        // extra words.
        Assert.Equal("popups contains Pause", Assert.IsType<ExpectCommand>(commands[16]).Condition.ToString());
        // Left-out arguments show up as null for tree and as the default accuracy for autoplay on;
        // autoplay off carries an accuracy of 0.
        Assert.Equal(new ScriptCommand?[]
        {
            new StateCommand(), new TreeCommand(null), new TreeCommand("PlayScreen"), new AppCommand(AppAction.Pause),
            new AppCommand(AppAction.Resume), new AppCommand(AppAction.Quit), new ClockCommand(600), new ClockCommand(-60),
            new AdvertCommand(AdvertMode.Skip), new AutoplayCommand(true, ScoopNest.Launch.Options.DefaultAutoplayAccuracy),
            new AutoplayCommand(true, 0.25f), new AutoplayCommand(false, 0), new ScreenshotCommand("shot.png"),
            new ServicesCommand(ServicesMode.Never), new ServicesCommand(ServicesMode.Fail), new ServicesCommand(ServicesMode.Ok),
        }, commands.Skip(17));
        // Numbers start at 1 and count comments and blanks, so an error message points at the line
        // an editor shows.
        Assert.Equal(Enumerable.Range(1, lines.Count), lines.Select(l => l.Number));
    }

    /// <summary>
    /// The cases cover unknown words, too few or too many arguments, values of the wrong kind and
    /// values out of range. Some depend on position: in "until frame == 3 later" the condition is
    /// complete, so the last word is judged as a timeout. A lone digit is not refused as such,
    /// since PointerTests uses key 1, but 4 names no known key.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command \"jump\"")]
    [InlineData("wait", "wait takes S (seconds)")]
    [InlineData("wait -1", "is not a number of seconds")]
    [InlineData("wait soon", "is not a number of seconds")]
    [InlineData("frames 2.5", "is not a frame count")]
    [InlineData("tap", "tap takes NAME")]
    [InlineData("tap A B", "tap takes NAME")]
    [InlineData("release now", "release takes nothing")]
    [InlineData("drag A B", "drag takes FROM TO S")]
    [InlineData("move A", "move takes TO S")]
    [InlineData("hold down", "hold takes KEY S")]
    [InlineData("hold jump 1", "unknown key \"jump\"")]
    [InlineData("click 10", "click takes X Y")]
    [InlineData("click 10 up", "is not a canvas coordinate")]
    [InlineData("key 4", "unknown key \"4\"")]
    [InlineData("key jump", "unknown key \"jump\"")]
    [InlineData("key None", "unknown key \"None\"")]
    [InlineData("until play.score >= lots", ">= needs a number")]
    [InlineData("until frame == 3 later", "is not a number of seconds")]
    [InlineData("expect frame = 3", "is not a comparison")]
    [InlineData("expect frame ==", "expect takes PATH OP VALUE")]
    [InlineData("expect screen == \"Home", "a quote is not closed")]
    [InlineData("app sleep", "app takes pause, resume or quit")]
    [InlineData("clock soon", "clock takes +S seconds")]
    [InlineData("advert maybe", "advert takes ready, none or skip")]
    [InlineData("services slow", "services takes ok, fail or never")]
    [InlineData("autoplay off 0.5", "autoplay takes on [ACCURACY] or off")]
    [InlineData("autoplay on 2", "autoplay ACCURACY must be a number from 0 to 1")]
    public void Bad_lines_name_their_number_reason_and_text(string text, string reason)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.ParseAll(new[] { "frames 1", "# fine", text }));
        Assert.Equal(3, e.Line);
        // The message is rebuilt from the exception's own reason, which checks its layout; the
        // expected wording is checked separately below, as a fragment.
        Assert.Equal($"line 3: {e.Reason}: {text}", e.Message);
        Assert.Contains(reason, e.Reason);
    }
}
