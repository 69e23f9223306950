using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Play;

/// <summary>The game-over screen's request: the score, coins and replay of the play just over.</summary>
public readonly record struct GameOverRequest(ScoreData Score) : IScreenRequest
{
    public ScreenId Screen => ScreenId.GameOver;

    /// <summary>The manager's form: [score data].</summary>
    public object[] ToData() => new object[] { Score };

    /// <summary>The request in the manager's form; null when it carries no score.</summary>
    public static GameOverRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is ScoreData score ? new GameOverRequest(score) : null;
}
