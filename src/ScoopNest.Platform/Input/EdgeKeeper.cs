namespace ScoopNest.Platform.Input;

/// <summary>
/// Keeps the presses a once-per-frame device state loses. A window library that samples its keys once per frame
/// reports only where each key ended up; a press and release that both land between two samples (a touchpad tap, a
/// quick key stroke) leave the state unchanged. Given each frame's state and the number of presses seen since the
/// last frame, this hands out a state per frame in which every press and release shows, in order, one change per
/// channel per frame: a press and release inside one frame become a press in this frame and the release in the next.
/// </summary>
public sealed class EdgeKeeper
{
    /// <summary>Changes a channel may owe at most; beyond that, whole presses are dropped rather than lag behind.</summary>
    public const int MaxOwed = 8;

    private readonly bool[] _raw;
    private readonly bool[] _reported;
    private readonly int[] _owed;

    public EdgeKeeper(int channels)
    {
        _raw = new bool[channels];
        _reported = new bool[channels];
        _owed = new int[channels];
    }

    /// <summary>
    /// The state to report for <paramref name="channel"/> this frame, from the device's state now and the presses it
    /// saw since the last call (a press that is still held counts too).
    /// </summary>
    public bool Report(int channel, bool heldNow, int pressesSeen)
    {
        // the changes the device went through since the last frame, starting from where it was then
        bool level = _raw[channel];
        int changes = 0;
        for (int i = 0; i < pressesSeen; i++)
        {
            changes += level ? 2 : 1; // held already: a release came first
            level = true;
        }
        if (level != heldNow) changes++;
        _raw[channel] = heldNow;

        // changes alternate, so a count says it all; keep the parity when dropping
        int owed = _owed[channel] + changes;
        while (owed > MaxOwed) owed -= 2;
        if (owed > 0)
        {
            _reported[channel] = !_reported[channel];
            owed--;
        }
        _owed[channel] = owed;
        return _reported[channel];
    }

    /// <summary>Forgets every owed change and takes the device's state as it is (focus lost, a device gone).</summary>
    public void Reset(int channel, bool heldNow)
    {
        _raw[channel] = heldNow;
        _reported[channel] = heldNow;
        _owed[channel] = 0;
    }
}
