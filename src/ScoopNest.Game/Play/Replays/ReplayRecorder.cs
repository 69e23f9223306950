using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Game.Play.Replays;

/// <summary>
/// Feeds a player's inputs to a play and writes each one down with its step, so the play can be made into a
/// <see cref="ReplayFile"/> when it ends. Only inputs the rules took are kept: an ignored tap changes nothing.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly List<PlayInput> _inputs = new(1024);

    public PlayCore Core { get; }
    public IReadOnlyList<PlayInput> Inputs => _inputs;

    public ReplayRecorder(PlayCore core) => Core = core;

    public bool Apply(PlayInputKind kind, byte argument = 0)
    {
        // written down first: the input that ends the play is part of the replay its end writes
        _inputs.Add(new PlayInput(Core.StepCount, kind, argument));
        if (Core.Apply(kind, argument)) return true;
        _inputs.RemoveAt(_inputs.Count - 1);
        return false;
    }

    /// <summary>The play as recorded so far, ending at this step with the rules' present state.</summary>
    public ReplayFile ToFile(string gameVersion) =>
        new(PlayCore.RulesVersion, gameVersion, Core.Setup, _inputs.ToArray(), Core.StepCount, Core.Score,
            Core.EarnedCoins, Core.End, Core.StateHash());
}
