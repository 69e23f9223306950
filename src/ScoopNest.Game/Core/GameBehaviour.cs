using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Core;

/// <summary>
/// A behaviour of the Game scene that reads the <see cref="GameContext"/>. A copy of a built template keeps its
/// original's context; one made outside the builder must be handed it, or its first read fails with its name.
/// </summary>
public abstract class GameBehaviour : Behaviour, IUsesGameContext
{
    private GameContext? _context;

    public void UseContext(GameContext context) => _context = context;

    public bool HasContext => _context != null;

    protected GameContext Context => _context ?? throw new InvalidOperationException(
        "[Wiring] " + GetType().Name + " on " + GameObject.Transform.Path + " was built without the game context");
}
