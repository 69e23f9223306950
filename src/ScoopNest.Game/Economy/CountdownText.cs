using ScoopNest.Game.Core;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>
/// Writes an alarm's "m:ss" into a text, only when the shown second changes: polled every frame, it makes one small
/// string a second instead of one a frame.
/// </summary>
public sealed class CountdownText
{
    private readonly Text? _text;
    private long _shown = -1;

    public CountdownText(Text? text) { _text = text; }

    public void Show(TimeAlarm alarm)
    {
        if (_text == null) return;
        long seconds = (long)Math.Round(alarm.GetRemainedTime(), MidpointRounding.AwayFromZero) / 1000;
        if (seconds == _shown) return;
        _shown = seconds;
        _text.Value = alarm.GetRemainedTimeToString();
    }

    /// <summary>Forgets the shown second, so the next <see cref="Show"/> writes (after the text showed something else).</summary>
    public void Reset() => _shown = -1;
}
