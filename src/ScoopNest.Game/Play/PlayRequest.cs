using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Play;

/// <summary>The play screen's request: a replay to watch, or none for a play of the player's own.</summary>
public readonly record struct PlayRequest(ReplayWatch? Watch) : IScreenRequest
{
    public ScreenId Screen => ScreenId.Play;

    /// <summary>The manager's form: [watch], or nothing for an own play.</summary>
    public object[] ToData() => Watch == null ? Array.Empty<object>() : new object[] { Watch };

    /// <summary>The request in the manager's form: the watch it holds anywhere in the list, if any.</summary>
    public static PlayRequest From(object[]? data)
    {
        ReplayWatch? watch = null;
        if (data != null)
            foreach (var o in data)
                if (o is ReplayWatch w) watch = w;
        return new PlayRequest(watch);
    }
}
