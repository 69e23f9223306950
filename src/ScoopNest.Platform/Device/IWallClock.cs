namespace ScoopNest.Platform.Device;

/// <summary>The UTC wall clock: milliseconds (with fraction) since 1970-01-01 00:00 UTC.</summary>
public interface IWallClock
{
    double UtcMilliseconds { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public double UtcMilliseconds => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
}

/// <summary>A clock that only moves when told to (tests, headless scripts); starts at the real time unless given one.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(double? startMilliseconds = null)
    {
        UtcMilliseconds = startMilliseconds ?? (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
    }

    public double UtcMilliseconds { get; set; }
    public void Advance(double milliseconds) => UtcMilliseconds += milliseconds;
    public void AdvanceSeconds(double seconds) => UtcMilliseconds += seconds * 1000.0;
}
