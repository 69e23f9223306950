namespace ScoopNest.Game.Data;

/// <summary>
/// Whether saving works, as the player should hear of it: the first failed save of a run is told once, and the
/// first save that works after it is told once, so nobody plays on unaware that nothing is kept.
/// </summary>
public sealed class SaveHealth
{
    public const string FailingKey = "save_failing";
    public const string WorkingAgainKey = "save_working_again";

    private bool _toldFailing, _failing;

    /// <summary>The notice to show after a save that <paramref name="saved"/> or not; null when nothing is news.</summary>
    public string? Report(bool saved)
    {
        if (!saved)
        {
            bool news = !_toldFailing;
            _failing = true;
            _toldFailing = true;
            return news ? FailingKey : null;
        }
        if (!_failing) return null;
        _failing = false;
        return WorkingAgainKey;
    }
}
