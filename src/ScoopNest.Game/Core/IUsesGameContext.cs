namespace ScoopNest.Game.Core;

/// <summary>A component that reads the <see cref="GameContext"/>: the scene's builder hands it in before the scene wakes.</summary>
public interface IUsesGameContext
{
    void UseContext(GameContext context);
}
