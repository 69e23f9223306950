using ScoopNest.Game.Core;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Game.Play;

/// <summary>
/// Counts what the statistics page keeps from one play, from the rules' own events, and puts it into the player
/// record when the play of the player's own ends (a watched replay counts nothing).
/// </summary>
public sealed class PlayStatsTally
{
    private PlayCore? _core;
    private int _fevers, _longestCombo;
    private readonly Action<int, bool> _onCombo;
    private readonly Action _onFever;

    public PlayStatsTally()
    {
        _onCombo = OnCombo;
        _onFever = OnFever;
    }

    public int Fevers => _fevers;
    public int LongestCombo => _longestCombo;

    public void Watch(PlayCore core)
    {
        if (_core != null)
        {
            _core.ComboChanged -= _onCombo;
            _core.FeverStarted -= _onFever;
        }
        _core = core;
        _fevers = _longestCombo = 0;
        core.ComboChanged += _onCombo;
        core.FeverStarted += _onFever;
    }

    /// <summary>Counts the play into the record (inside its own transaction, which saves).</summary>
    public void Commit(GameContext context)
    {
        var core = _core;
        if (core == null) return;
        long scoops = core.Score, fevers = _fevers, longest = _longestCombo, seconds = core.StepCount / PlayCore.StepsPerSecond;
        Transaction.Grant(context, "the statistics of a play", p => p.Stats.AddPlay(scoops, fevers, longest, seconds));
    }

    private void OnCombo(int combo, bool _) { if (combo > _longestCombo) _longestCombo = combo; }

    private void OnFever() => _fevers++;
}
