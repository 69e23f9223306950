using System.Numerics;
using ScoopNest.Platform.Input;

namespace ScoopNest.Driver;

/// <summary>Where a pointer goes: a named UI object, or a point in canvas units (576 x 1024, origin bottom-left).</summary>
public readonly record struct PointerTarget(string? Name, Vector2 Canvas, bool ByOffset = false)
{
    public static PointerTarget Named(string name) => new(name, default);
    public static PointerTarget At(float x, float y) => new(null, new Vector2(x, y));
    /// <summary>"+DX,DY": canvas units from where the pointer is (a move that pulls a handle by so much).</summary>
    public static PointerTarget By(float dx, float dy) => new(null, new Vector2(dx, dy), true);
    public override string ToString() => Name ?? $"{Canvas.X},{Canvas.Y}";
}

public enum AppAction { Pause, Resume, Quit }
public enum AdvertMode { Ready, None, Skip }
public enum ServicesMode { Ok, Fail, Never }

/// <summary>One parsed script command.</summary>
public abstract record ScriptCommand;

public sealed record WaitCommand(float Seconds) : ScriptCommand;
public sealed record FramesCommand(int Count) : ScriptCommand;
public sealed record TapCommand(string Name) : ScriptCommand;
public sealed record PressCommand(PointerTarget Target) : ScriptCommand;
/// <summary>The pointer glides to a place without pressing or releasing (a press in progress stays held: a drag in flight).</summary>
public sealed record MoveCommand(PointerTarget To, float Seconds) : ScriptCommand;
public sealed record ReleaseCommand : ScriptCommand;
public sealed record DragCommand(PointerTarget From, PointerTarget To, float Seconds) : ScriptCommand;
public sealed record ClickCommand(Vector2 Canvas) : ScriptCommand;
/// <summary>A key press, with a modifier held around it ("shift+tab") when given.</summary>
public sealed record KeyCommand(Key Key, Key Modifier = Key.None) : ScriptCommand;
/// <summary>Characters typed, as a keyboard or an input method reports them into the focused text field.</summary>
public sealed record TypeCommand(string Text) : ScriptCommand;
/// <summary>A game-pad button pressed and let go.</summary>
public sealed record PadCommand(PadButton Button) : ScriptCommand;
/// <summary>The left stick leans to (x, y), each −1..1, y up, and stays there until the next stick command.</summary>
public sealed record PadStickCommand(Vector2 Stick) : ScriptCommand;
/// <summary>A pad button held down for S seconds, then let go.</summary>
public sealed record PadHoldCommand(PadButton Button, float Seconds) : ScriptCommand;
/// <summary>The left stick leaned to (x, y) for S seconds, then back to the centre.</summary>
public sealed record PadStickHoldCommand(Vector2 Stick, float Seconds) : ScriptCommand;
/// <summary>Prints where a visible object lies, in canvas units.</summary>
public sealed record LocateCommand(string Name) : ScriptCommand;
/// <summary>A key held down for S seconds, then let go.</summary>
public sealed record HoldCommand(Key Key, float Seconds) : ScriptCommand;
public sealed record UntilCommand(Condition Condition, float TimeoutSeconds) : ScriptCommand;
public sealed record ExpectCommand(Condition Condition) : ScriptCommand;
public sealed record StateCommand : ScriptCommand;
public sealed record TreeCommand(string? Name) : ScriptCommand;
public sealed record AppCommand(AppAction Action) : ScriptCommand;
public sealed record ClockCommand(double Seconds) : ScriptCommand;
public sealed record AdvertCommand(AdvertMode Mode) : ScriptCommand;
public sealed record ServicesCommand(ServicesMode Mode) : ScriptCommand;
/// <summary>`services best N`: the player reaches a best of N and reports it (QA of the leaderboard without a play).</summary>
public sealed record ServicesBestCommand(long Score) : ScriptCommand;
/// <summary>`services save`, `services load`, `services history`, `services board` (QA of the cloud folder between machines).</summary>
public sealed record ServicesActionCommand(string Action) : ScriptCommand;
public sealed record AutoplayCommand(bool On, float Accuracy) : ScriptCommand;
public sealed record ScreenshotCommand(string Path) : ScriptCommand;

/// <summary>A script line: its number (from 1), its text and what it says (null for blanks and comments).</summary>
public sealed record ScriptLine(int Number, string Text, ScriptCommand? Command);
