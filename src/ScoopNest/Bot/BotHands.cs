using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;

namespace ScoopNest.Bot;

/// <summary>How the bot presses the cat buttons: with the pointer, or with the keys left, down and right.</summary>
public enum BotInputPath { Mouse, Keyboard }

/// <summary>
/// The bot's fingers: taps and key presses queued into the host's scripted input for the next frames (down in one
/// frame, up in the next), through delegates made once so a running play allocates nothing.
/// </summary>
public sealed class BotHands
{
    /// <summary>The keys of the cat buttons, left to right.</summary>
    public static readonly Key[] ButtonKeys = { Key.Left, Key.Down, Key.Right };

    private readonly ScriptedInput _input;
    private readonly Action<InputState> _pointerDown, _pointerUp;
    private readonly Action<InputState>[] _keyDown, _keyUp;
    private Vector2 _at;

    public BotHands(ScriptedInput input)
    {
        _input = input;
        _pointerDown = s => { s.MousePosition = _at; s.SetMouseButton(MouseButton.Left, true); };
        _pointerUp = s => { s.MousePosition = _at; s.SetMouseButton(MouseButton.Left, false); };
        _keyDown = new Action<InputState>[ButtonKeys.Length];
        _keyUp = new Action<InputState>[ButtonKeys.Length];
        for (int i = 0; i < ButtonKeys.Length; i++)
        {
            var key = ButtonKeys[i];
            _keyDown[i] = s => s.SetKey(key, true);
            _keyUp[i] = s => s.SetKey(key, false);
        }
    }

    /// <summary>A tap at a screen point (pixels, origin bottom-left).</summary>
    public void Tap(Vector2 screen)
    {
        _at = screen;
        _input.Enqueue(_pointerDown);
        _input.NextFrame();
        _input.Enqueue(_pointerUp);
        _input.NextFrame();
    }

    /// <summary>
    /// A drag from <paramref name="from"/> to <paramref name="to"/> over <paramref name="frames"/> frames (the gacha's
    /// handle); it makes its steps as it goes, which is fine outside a play.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        _input.Enqueue(s => { s.MousePosition = from; s.SetMouseButton(MouseButton.Left, true); });
        _input.NextFrame();
        for (int i = 1; i <= frames; i++)
        {
            var p = from + (to - from) * i / frames;
            _input.Enqueue(s => s.MousePosition = p);
            _input.NextFrame();
        }
        _input.Enqueue(s => { s.MousePosition = to; s.SetMouseButton(MouseButton.Left, false); });
        _input.NextFrame();
    }

    /// <summary>The key of cat button <paramref name="index"/>; false when that button has no key.</summary>
    public bool PressButtonKey(int index)
    {
        if ((uint)index >= (uint)ButtonKeys.Length) return false;
        _input.Enqueue(_keyDown[index]);
        _input.NextFrame();
        _input.Enqueue(_keyUp[index]);
        _input.NextFrame();
        return true;
    }
}
