namespace ScoopNest.Platform.Timing;

/// <summary>Frame time bookkeeping of one engine: frame and fixed-step deltas, totals and the frame counter.</summary>
public sealed class GameClock
{
    public const float MaxDeltaTime = 1f / 3f;
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _accumulator;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game time since start (scaled).</summary>
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public double TimeAsDouble { get; private set; }
    public int FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float FixedTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>True while fixed steps run; <see cref="ScoopNest.Platform.Timing.Time.DeltaTime"/> then answers the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float rawDelta)
    {
        float dt = Math.Clamp(rawDelta, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        UnscaledTime += dt;
        TimeAsDouble += DeltaTime;
        Time = (float)TimeAsDouble;
        FrameCount++;
        _accumulator += DeltaTime;
    }

    /// <summary>True while another fixed step is owed for the time accumulated so far.</summary>
    internal bool TakeFixedStep()
    {
        if (FixedDeltaTime <= 0f || _accumulator + 1e-6f < FixedDeltaTime) return false;
        _accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
