using System.Numerics;
using ScoopNest.Platform.Input;

namespace ScoopNest.Driver;

/// <summary>
/// Plays pointer and key gestures into the host's scripted input and runs the frames that deliver them, so the
/// next script line already sees their effect. A tap is down in one frame and up in the next.
/// </summary>
public sealed class PointerDriver
{
    private readonly IDriverHost _host;
    private Vector2 _position;

    public PointerDriver(IDriverHost host) { _host = host; }

    public bool IsHeld { get; private set; }
    public Vector2 Position => _position;

    public void Tap(Vector2 screen)
    {
        Down(screen);
        Up();
    }

    public void Down(Vector2 screen)
    {
        _position = screen;
        _host.Input.Enqueue(s => { s.MousePosition = screen; s.SetMouseButton(MouseButton.Left, true); });
        _host.Input.NextFrame();
        IsHeld = true;
        _host.Step(1);
    }

    public void Up()
    {
        var at = _position;
        _host.Input.Enqueue(s => { s.MousePosition = at; s.SetMouseButton(MouseButton.Left, false); });
        _host.Input.NextFrame();
        IsHeld = false;
        _host.Step(1);
    }

    /// <summary>Down at <paramref name="from"/>, a straight move over <paramref name="frames"/> frames, up at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Down(from);
        Move(to, frames);
        Up();
    }

    /// <summary>A straight move from where the pointer is to <paramref name="to"/> over <paramref name="frames"/> frames; a press stays held.</summary>
    public void Move(Vector2 to, int frames)
    {
        var from = _position;
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            // multiply before dividing: whole canvas steps stay whole
            var p = from + (to - from) * i / frames;
            _position = p;
            _host.Input.Enqueue(s => s.MousePosition = p);
            _host.Input.NextFrame();
            _host.Step(1);
        }
    }

    /// <summary><paramref name="key"/> held for <paramref name="frames"/> frames, then let go.</summary>
    public void Hold(Key key, int frames) =>
        HoldFor(s => s.SetKey(key, true), s => s.SetKey(key, false), frames);

    /// <summary>A change held for <paramref name="frames"/> frames (at least one), then undone, and two frames to deliver it.</summary>
    private void HoldFor(Action<InputState> press, Action<InputState> release, int frames)
    {
        _host.Input.Enqueue(press);
        _host.Input.NextFrame();
        _host.Step(Math.Max(1, frames));
        _host.Input.Enqueue(release);
        _host.Input.NextFrame();
        _host.Step(2);
    }

    public void Key(Key key, Key modifier = Platform.Input.Key.None)
    {
        if (modifier != Platform.Input.Key.None) _host.Input.Enqueue(s => s.SetKey(modifier, true));
        _host.Input.PressKey(key);
        if (modifier != Platform.Input.Key.None) _host.Input.Enqueue(s => s.SetKey(modifier, false));
        _host.Input.NextFrame();
        _host.Step(2);
    }

    /// <summary>Characters typed: up to 16 a frame, as a fast typist or an input method's commit delivers them.</summary>
    public void Type(string text)
    {
        const int perFrame = 16;
        var runes = text.EnumerateRunes().Select(r => r.Value).ToArray();
        for (int start = 0; start < runes.Length; start += perFrame)
        {
            int from = start, to = Math.Min(runes.Length, start + perFrame);
            _host.Input.Enqueue(s => { for (int i = from; i < to; i++) s.AddChar(runes[i]); });
            _host.Input.NextFrame();
        }
        _host.Step((runes.Length + perFrame - 1) / perFrame + 1);
    }

    /// <summary>A pad button down in one frame and up in the next, through the input a real pad reports into.</summary>
    public void Pad(PadButton button)
    {
        _host.Input.Enqueue(s => s.SetPadButton(button, true));
        _host.Input.NextFrame();
        _host.Input.Enqueue(s => s.SetPadButton(button, false));
        _host.Input.NextFrame();
        _host.Step(2);
    }

    /// <summary>A pad button held for <paramref name="frames"/> frames, then let go.</summary>
    public void PadHold(PadButton button, int frames) =>
        HoldFor(s => s.SetPadButton(button, true), s => s.SetPadButton(button, false), frames);

    /// <summary>The stick leaned for <paramref name="frames"/> frames, then back to the centre.</summary>
    public void PadStickHold(Vector2 stick, int frames) =>
        HoldFor(s => s.SetLeftStick(stick), s => s.SetLeftStick(Vector2.Zero), frames);

    public void PadStick(Vector2 stick)
    {
        _host.Input.Enqueue(s => s.SetLeftStick(stick));
        _host.Input.NextFrame();
        _host.Step(2);
    }
}
