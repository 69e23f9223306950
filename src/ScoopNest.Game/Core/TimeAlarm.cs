using System.Globalization;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Core;

/// <summary>
/// A wall-clock countdown that survives restarts: its start and ringing times (UTC milliseconds since 1970) live in
/// the preference store under keys derived from its own key, so any object can rebuild it from the key alone.
/// The object itself holds no times; alarms built on the same key share the stored state.
/// </summary>
public sealed class TimeAlarm
{
    /// <summary>The longest countdown the game starts (a gift's wait, a bought booster): ten minutes.</summary>
    public const double LongestMilliseconds = 600000.0;
    // the stored texts keep 15 digits, so the two stored times may be a hair further apart than the duration
    private const double StoredSlack = 1.0;

    private readonly string _key;
    private double _ringingAfterMillisecond;

    /// <summary>The alarm has rung or been disposed.</summary>
    public bool isRang;

    /// <summary>Raised once, when the alarm rings.</summary>
    public Action<TimeAlarm>? OnAlarm { get; set; }

    /// <summary>Raised by every <see cref="UpdateTimer"/> until the alarm rings (the last one with 0 remaining).</summary>
    public Action<TimeAlarm>? OnTimeUpdated { get; set; }

    public TimeAlarm(string key)
    {
        _key = key;
        StartTimeKey = key + "StartTime";
        RingingTimeKey = key + "RingingTime";
    }

    public string Key => _key;
    public string StartTimeKey { get; }
    public string RingingTimeKey { get; }

    /// <summary>The duration given to the last <see cref="StartTimer"/>.</summary>
    public double RingingAfterMillisecond => _ringingAfterMillisecond;

    public static double SystemTimeInMilliseconds => Engine.Current.WallClock.UtcMilliseconds;

    public double StartTime
    {
        get => ReadTime(StartTimeKey);
        set => WriteTime(StartTimeKey, value);
    }

    public double RingingTime
    {
        get => ReadTime(RingingTimeKey);
        set => WriteTime(RingingTimeKey, value);
    }

    /// <summary>Starts (or restarts) the countdown from now.</summary>
    public void StartTimer(double ringingAfterMillisecond)
    {
        _ringingAfterMillisecond = ringingAfterMillisecond;
        StartTime = SystemTimeInMilliseconds;
        // From the stored (rounded) start, so the two stored values stay exactly the duration apart.
        RingingTime = StartTime + ringingAfterMillisecond;
        isRang = false;
    }

    /// <summary>Called once per frame by the owner while it shows the alarm.</summary>
    public void UpdateTimer()
    {
        if (isRang) return;
        OnTimeUpdated?.Invoke(this);
        if (GetRemainedTime() == 0)
        {
            OnAlarm?.Invoke(this);
            Dispose();
        }
    }

    public double GetElapsedTime() => SystemTimeInMilliseconds - StartTime;

    /// <summary>
    /// Milliseconds until the alarm rings, never negative and never more than the alarm's own length (ringing − start):
    /// a wall clock set back holds the countdown at its length instead of stretching a ten-minute booster into hours.
    /// </summary>
    public double GetRemainedTime()
    {
        double ringing = RingingTime;
        double remained = ringing - SystemTimeInMilliseconds;
        double length = ringing - StartTime;
        if (TooLong(length)) return 0;   // not a countdown the game started: damage, over
        if (remained > length && length > 0) remained = length;
        return remained > 0 ? remained : 0;
    }

    /// <summary>Whether the stored times are further apart than any countdown the game starts (a damaged setting).</summary>
    public bool IsOutOfRange => TooLong(RingingTime - StartTime);

    private static bool TooLong(double length) => length > LongestMilliseconds + StoredSlack;

    /// <summary>Deletes the stored times of an expired alarm, saying so when they were out of range rather than rung.</summary>
    internal void DisposeExpired()
    {
        if (IsOutOfRange)
            Log.Warning("[TimeAlarm] The stored times of " + _key + " are " + FormatTime(RingingTime - StartTime)
                        + " ms apart, longer than any countdown; the alarm is cleared.");
        Dispose();
    }

    /// <summary>"m:ss" of the time left (rounded to the millisecond, seconds truncated, hours not shown): 10:00, 9:59.</summary>
    public string GetRemainedTimeToString()
    {
        long milliseconds = (long)Math.Round(GetRemainedTime(), MidpointRounding.AwayFromZero);
        return TimeSpan.FromTicks(milliseconds * TimeSpan.TicksPerMillisecond).ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the alarm of <paramref name="key"/> is still running; an expired one is deleted on the way.</summary>
    public static bool Contains(string key)
    {
        var alarm = new TimeAlarm(key);
        if (alarm.GetRemainedTime() > 0) return true;
        alarm.DisposeExpired();
        return false;
    }

    /// <summary>Deletes both stored times; the alarm counts as rung.</summary>
    public void Dispose()
    {
        var prefs = Engine.Current.Prefs;
        if (prefs.HasKey(StartTimeKey)) prefs.DeleteKey(StartTimeKey);
        if (prefs.HasKey(RingingTimeKey)) prefs.DeleteKey(RingingTimeKey);
        isRang = true;
    }

    // Fifteen significant digits, as the stored files have always held: about two decimals of a millisecond survive.
    internal static string FormatTime(double milliseconds) => milliseconds.ToString("G15", CultureInfo.InvariantCulture);

    private static void WriteTime(string key, double milliseconds) => Engine.Current.Prefs.SetString(key, FormatTime(milliseconds));

    private static double ReadTime(string key)
    {
        string text = Engine.Current.Prefs.GetString(key, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value))
            return value;
        // A hand-edited or damaged setting: read it as absent, so the alarm counts as expired and is cleaned up
        // instead of failing every frame.
        Log.Warning("[TimeAlarm] The stored time " + key + " is not a number (\"" + text + "\"); treating it as absent.");
        return 0;
    }
}

/// <summary>A stopwatch in memory, started when created.</summary>
public sealed class SimpleTimer
{
    public SimpleTimer()
    {
        GenerationTime = DateTime.UnixEpoch.AddMilliseconds(Engine.Current.WallClock.UtcMilliseconds);
    }

    /// <summary>The UTC date and time of creation.</summary>
    public DateTime GenerationTime { get; }

    /// <summary>Seconds (with fraction) since creation.</summary>
    public double GetElapsedTime() =>
        (DateTime.UnixEpoch.AddMilliseconds(Engine.Current.WallClock.UtcMilliseconds) - GenerationTime).TotalSeconds;
}
