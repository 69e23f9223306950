namespace ScoopNest.Platform.Input;

/// <summary>
/// Finds the clicks a once-per-frame mouse state missed, by holding it against a monitor of the window system's raw
/// button events (which see every press and release, but neither where nor for which window). A raw press is
/// explained when the sampled state shows a press within a frame of it; one still unexplained a frame later, with its
/// release seen, is a click that came and went between two samples. Raw events while the pointer is outside the
/// window belong to another program and are dropped.
/// </summary>
public sealed class LostClickFinder
{
    /// <summary>A press held longer than this many frames without the state ever showing it is dropped.</summary>
    public const int StaleFrames = 120;
    private const int MaxPending = 8;

    private readonly long[][] _pressFrames;
    private readonly int[] _pressCount;
    private readonly int[] _releases;
    private long _frame;

    public LostClickFinder(int buttons)
    {
        _pressFrames = new long[buttons][];
        for (int i = 0; i < buttons; i++) _pressFrames[i] = new long[MaxPending];
        _pressCount = new int[buttons];
        _releases = new int[buttons];
    }

    /// <summary>Starts a frame; call once before <see cref="LostPresses"/> for each button.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// The presses of <paramref name="button"/> the sampled state lost, given the raw presses and releases read since
    /// the last frame, whether the state went down or up this frame, whether it is held now, and whether the pointer
    /// is inside the window.
    /// </summary>
    public int LostPresses(int button, int rawPresses, int rawReleases, bool stateWentDown, bool stateWentUp, bool held, bool pointerInside)
    {
        var frames = _pressFrames[button];
        if (!pointerInside) { _pressCount[button] = 0; _releases[button] = 0; return 0; }
        for (int i = 0; i < rawPresses; i++)
        {
            if (_pressCount[button] == MaxPending) Drop(button);
            frames[_pressCount[button]++] = _frame;
        }
        _releases[button] += rawReleases;
        if (stateWentDown && _pressCount[button] > 0) Drop(button);
        if (stateWentUp && _releases[button] > 0) _releases[button]--;

        int lost = 0;
        while (!held && _pressCount[button] > 0 && frames[0] < _frame && _releases[button] > 0)
        {
            Drop(button);
            _releases[button]--;
            lost++;
        }
        while (_pressCount[button] > 0 && _frame - frames[0] > StaleFrames) Drop(button);
        // releases nobody pressed for (a press that began outside): nothing to pair them with
        if (_pressCount[button] == 0 && !held) _releases[button] = 0;
        return lost;
    }

    private void Drop(int button)
    {
        var frames = _pressFrames[button];
        int n = --_pressCount[button];
        Array.Copy(frames, 1, frames, 0, n);
    }
}
