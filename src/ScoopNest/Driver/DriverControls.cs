namespace ScoopNest.Driver;

/// <summary>How the rewarded-advert stand-in answers the next requests (the game registers one).</summary>
public interface IAdvertControl
{
    void SetMode(AdvertMode mode);
}

/// <summary>How the game-services provider answers the next requests (the game registers one).</summary>
public interface IServicesControl
{
    void SetMode(ServicesMode mode);

    /// <summary>The player reaches a best of <paramref name="score"/> (kept if higher already) and reports it, as a play's end does.</summary>
    void ReachBest(long score) { }

    /// <summary>`services save`, `load`, `history` or `board`: the cloud-save popup's button pressed, or the leaderboard shown, from any screen.</summary>
    void Act(string action) { }
}

/// <summary>The bot (the game registers one): plays at human speed with the given accuracy (0..1).</summary>
public interface IAutoplayControl
{
    void Start(float accuracy);
    void Stop();
}

/// <summary>The pieces of the game a script talks to besides the state; each is optional until the game provides it.</summary>
public sealed class DriverControls
{
    public DriverControls(ITapResolver tapResolver) { TapResolver = tapResolver; }

    public ITapResolver TapResolver { get; set; }
    public IAdvertControl? Advert { get; set; }
    public IServicesControl? Services { get; set; }
    public IAutoplayControl? Autoplay { get; set; }
}
