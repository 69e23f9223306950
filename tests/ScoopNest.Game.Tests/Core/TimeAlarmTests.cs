/*
 * Tests a countdown alarm whose state is two texts in the preferences, a start and a ringing time
 * in wall-clock milliseconds, together with a simple seconds timer. An alarm is built from its key
 * alone: it finds the preferences and the clock through the headless host that is running, so a
 * host must be open first. The tests then move the manual clock by hand and look through
 * UpdateTimer, the remaining-time getters or the static Contains. xUnit makes a new instance of
 * the class for each test, so each gets its own host and clock.
 */
using ScoopNest.Game.Core;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Tests.Core;

public sealed class TimeAlarmTests : IDisposable
{
    /// <summary>
    /// Thirteen digits before the point and two after make exactly fifteen significant digits, and
    /// .25 has an exact binary form, so storing and reading this value back loses nothing and
    /// whole-millisecond differences come out exact.
    /// </summary>
    private const double Now = 1_798_000_000_123.25;   // a December 2026 afternoon, with a fraction of a millisecond
    private const double TenMinutes = 600_000;
    /// <summary>
    /// Not readonly, because one test closes this host and opens others on a shared folder; Clock
    /// reads through the field so that it follows the replacement.
    /// </summary>
    private HeadlessHost _host = new(new EngineOptions { WallClock = new ManualWallClock(Now) });
    public void Dispose() => _host.Dispose();

    private ManualWallClock Clock => _host.WallClock;

    [Fact]
    public void Starting_stores_both_times_as_text_under_the_derived_keys()
    {
        var alarm = new TimeAlarm("gift");
        Assert.False(_host.Engine.Prefs.HasKey("giftStartTime"));   // building one touches nothing
        alarm.StartTimer(TenMinutes);
        Assert.Equal("1798000000123.25", _host.Engine.Prefs.GetString("giftStartTime"));
        Assert.Equal("1798000600123.25", _host.Engine.Prefs.GetString("giftRingingTime"));
        Assert.Equal(TenMinutes, alarm.RingingAfterMillisecond);
        Assert.False(alarm.isRang);
    }

    /// <summary>
    /// The clock's 123.456789 is rounded to 123.46 on storing, since thirteen digits are used up
    /// before the point; StartTime must return this stored value, not the finer one the clock gave.
    /// </summary>
    [Fact]
    public void Stored_text_keeps_fifteen_significant_digits()
    {
        var alarm = new TimeAlarm("SlowGaugeItem");
        Clock.UtcMilliseconds = 1_798_000_000_123.456789;
        alarm.StartTimer(300_000);
        Assert.Equal("1798000000123.46", _host.Engine.Prefs.GetString("SlowGaugeItemStartTime"));
        Assert.Equal(1798000000123.46, alarm.StartTime);
        Assert.Equal(1798000000123.46 + 300_000, alarm.RingingTime);
    }

    [Fact]
    public void Ten_minutes_show_as_10_00_then_9_59_one_millisecond_later()
    {
        var alarm = new TimeAlarm("gift");
        alarm.StartTimer(TenMinutes);
        Assert.Equal("10:00", alarm.GetRemainedTimeToString());
        Clock.Advance(1);
        Assert.Equal("9:59", alarm.GetRemainedTimeToString());
        Assert.Equal(1, alarm.GetElapsedTime(), 6);
    }

    /// <summary>
    /// The text is built in two steps: round to a whole millisecond, then drop the part of a
    /// second. 999.5 becomes 1000 and shows 0:01, while 59,999.4 becomes 59,999 and shows 0:59.
    /// </summary>
    [Theory]
    [InlineData(600_000, "10:00")]
    [InlineData(599_999, "9:59")]
    [InlineData(599_600, "9:59")]          // seconds are truncated
    [InlineData(3_930_000, "0:00")]        // 1 h 5 min 30 s: longer than any countdown the game starts, so damage, over
    [InlineData(59_999.4, "0:59")]
    [InlineData(999.5, "0:01")]            // rounded to the millisecond first
    [InlineData(0.4, "0:00")]
    [InlineData(-5_000, "0:00")]           // past the ringing time: never negative
    public void Remaining_time_text(double remaining, string expected)
    {
        var alarm = new TimeAlarm("gift");
        alarm.StartTime = Now;
        alarm.RingingTime = Now + remaining;
        Assert.Equal(expected, alarm.GetRemainedTimeToString());
    }

    /// <summary>
    /// UpdateTimer with 1 ms left only reports; at 0 it reports once more and then rings; the third
    /// call, a second later, must add nothing.
    /// </summary>
    [Fact]
    public void Ringing_gives_one_last_update_then_one_alarm_and_deletes_the_keys()
    {
        var alarm = new TimeAlarm("gift");
        alarm.StartTimer(TenMinutes);
        var events = new List<string>();
        alarm.OnTimeUpdated = a => events.Add("update " + a.GetRemainedTime());
        alarm.OnAlarm = a => events.Add("alarm");

        Clock.Advance(TenMinutes - 1);
        alarm.UpdateTimer();
        Clock.Advance(1);
        alarm.UpdateTimer();
        Clock.Advance(1000);
        alarm.UpdateTimer();

        Assert.Equal(new[] { "update 1", "update 0", "alarm" }, events);
        Assert.True(alarm.isRang);
        Assert.False(_host.Engine.Prefs.HasKey("giftStartTime"));
        Assert.False(_host.Engine.Prefs.HasKey("giftRingingTime"));
    }

    [Fact]
    public void Contains_answers_running_alarms_and_cleans_expired_ones()
    {
        var prefs = _host.Engine.Prefs;
        Assert.False(TimeAlarm.Contains("LengthenFeverTimeItem"));
        Assert.False(prefs.HasKey("LengthenFeverTimeItemStartTime"));
        Assert.False(prefs.HasKey("LengthenFeverTimeItemRingingTime"));

        new TimeAlarm("LengthenFeverTimeItem").StartTimer(TenMinutes);
        Clock.Advance(TenMinutes - 1);
        Assert.True(TimeAlarm.Contains("LengthenFeverTimeItem"));
        Assert.True(prefs.HasKey("LengthenFeverTimeItemRingingTime"));

        Clock.Advance(1);
        Assert.False(TimeAlarm.Contains("LengthenFeverTimeItem"));
        Assert.False(prefs.HasKey("LengthenFeverTimeItemStartTime"));
        Assert.False(prefs.HasKey("LengthenFeverTimeItemRingingTime"));
    }

    /// <summary>
    /// The first host writes the alarm to the folder, and the second opens it 60 seconds after the
    /// ringing time. Loading alone leaves the key in place. Contains removes it, and prefs.json is
    /// read while the host is still open, so the removal must reach the disk without waiting for
    /// Dispose.
    /// </summary>
    [Fact]
    public void An_alarm_that_expired_while_the_game_was_closed_is_cleaned_by_the_first_look()
    {
        var folder = Path.Combine(Path.GetTempPath(), "scoopnest-alarm-" + Guid.NewGuid().ToString("N"));
        try
        {
            _host.Dispose();
            _host = new HeadlessHost(new EngineOptions { DataFolder = folder, WallClock = new ManualWallClock(Now) });
            new TimeAlarm("GoldInvreasedProbabilityItem").StartTimer(TenMinutes);
            _host.Dispose();

            _host = new HeadlessHost(new EngineOptions { DataFolder = folder, WallClock = new ManualWallClock(Now + TenMinutes + 60_000) });
            Assert.True(_host.Engine.Prefs.HasKey("GoldInvreasedProbabilityItemRingingTime"));
            Assert.False(TimeAlarm.Contains("GoldInvreasedProbabilityItem"));
            Assert.DoesNotContain("GoldInvreasedProbability", File.ReadAllText(Path.Combine(folder, "prefs.json")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Alarms_on_one_key_share_the_stored_state()
    {
        var home = new TimeAlarm("SlowGaugeItem");
        home.StartTimer(TenMinutes);
        var shop = new TimeAlarm("SlowGaugeItem");
        Clock.Advance(120_000);
        Assert.Equal("8:00", shop.GetRemainedTimeToString());

        home.StartTimer(TenMinutes);   // restarting overwrites both values: the countdown starts again from now
        Assert.Equal(TenMinutes, shop.GetRemainedTime(), 6);
        // Disposing one alarm deletes the shared keys, so the countdown that home started is gone
        // as well.
        shop.Dispose();
        Assert.False(TimeAlarm.Contains("SlowGaugeItem"));
    }

    /// <summary>
    /// Set back an hour, the clock leaves 4,200,000 ms to the stored ringing time, which is held at
    /// 600,000. The alarm is built after the move, so its answer comes from the stored times alone.
    /// </summary>
    [Theory]
    [InlineData(300_000, 300_000, "5:00", true)]            // clock +300
    [InlineData(-3_600_000, TenMinutes, "10:00", true)]     // set back an hour: held at the alarm's length, no hours
    [InlineData(-60_000, TenMinutes, "10:00", true)]
    [InlineData(TenMinutes, 0, "0:00", false)]              // at ringing
    public void The_remaining_time_follows_the_clock_but_never_exceeds_the_alarms_length(double move, double remaining, string text, bool running)
    {
        new TimeAlarm("gift").StartTimer(TenMinutes);
        Clock.Advance(move);
        var alarm = new TimeAlarm("gift");
        Assert.Equal(remaining, alarm.GetRemainedTime(), 6);
        Assert.Equal(text, alarm.GetRemainedTimeToString());
        Assert.Equal(running, TimeAlarm.Contains("gift"));
    }

    [Fact]
    public void A_damaged_stored_time_reads_as_expired_with_a_warning_and_is_cleaned()
    {
        _host.Engine.Prefs.SetString("giftRingingTime", "soon");
        Assert.False(TimeAlarm.Contains("gift"));
        Assert.True(_host.Engine.Log.Contains("[TimeAlarm] The stored time giftRingingTime is not a number"));
        Assert.False(_host.Engine.Prefs.HasKey("giftRingingTime"));
    }

    [Fact]
    public void Polling_a_running_alarm_allocates_nothing()
    {
        var alarm = new TimeAlarm("gift");
        alarm.StartTimer(TenMinutes);
        int updates = 0;
        alarm.OnTimeUpdated = _ => updates++;
        // One call before the measurement keeps first-call costs out of it, and is the extra one
        // in 1001. The loop advances 16,000 ms in all, well short of ringing, so only the running
        // path is measured.
        alarm.UpdateTimer();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            Clock.Advance(16);
            alarm.UpdateTimer();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001, updates);
    }

    [Fact]
    public void SimpleTimer_counts_seconds_on_the_wall_clock()
    {
        var timer = new SimpleTimer();
        Assert.Equal(DateTimeKind.Utc, timer.GenerationTime.Kind);
        // GetElapsedTime counts in seconds here, unlike the alarm's milliseconds: 2500 ms give
        // 2.5.
        Clock.Advance(2500);
        Assert.Equal(2.5, timer.GetElapsedTime(), 3);
    }
}
