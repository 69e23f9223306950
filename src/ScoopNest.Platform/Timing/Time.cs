using ScoopNest.Platform.Hosting;

namespace ScoopNest.Platform.Timing;

/// <summary>Read-only view of the current engine's clock for game code.</summary>
public static class Time
{
    private static GameClock Clock => Engine.Current.Clock;

    /// <summary>The frame's time in seconds (capped at 1/3 s); inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float TimeSinceStart => Clock.Time;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
}
