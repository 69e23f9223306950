using ScoopNest.Game.Core;

namespace ScoopNest.Game.Economy;

/// <summary>
/// One booster's running time as a display polls it: rebuilds the alarm from the store when it starts running
/// (bought here, on another screen or by a gift), writes the time text each frame and reports the ring once.
/// </summary>
public sealed class BoosterClock
{
    private readonly TimeAlarm _probe;
    private readonly CountdownText _countdown;
    private readonly Action<TimeAlarm> _onTimeUpdated;
    private readonly Action<TimeAlarm> _onAlarm;
    private readonly Action? _rang;
    private TimeAlarm? _alarm;

    public BoosterClock(string key, Platform.Ui.Text? timeText, Action? rang)
    {
        Key = key;
        _probe = new TimeAlarm(key);
        _countdown = new CountdownText(timeText);
        _rang = rang;
        _onTimeUpdated = _countdown.Show;
        _onAlarm = _ => _rang?.Invoke();
    }

    public string Key { get; }

    /// <summary>Polls the alarm: true while the booster runs (the time text is current), false when idle or just rung.</summary>
    public bool Update()
    {
        if (_alarm == null || _alarm.isRang)
        {
            _alarm = null;
            // the same test as TimeAlarm.Contains, on a kept probe so an idle poll makes nothing
            if (_probe.GetRemainedTime() <= 0)
            {
                _probe.DisposeExpired();
                return false;
            }
            _alarm = new TimeAlarm(Key) { OnTimeUpdated = _onTimeUpdated, OnAlarm = _onAlarm };
            _countdown.Reset();
        }
        _alarm.UpdateTimer();
        return !_alarm.isRang;
    }
}
