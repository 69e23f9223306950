namespace ScoopNest.Art.Cats;

/// <summary>The faces a scoop makes.</summary>
public enum Expression
{
    Normal,
    Smile,
    /// <summary>Wide eyes while falling.</summary>
    Surprised,
    /// <summary>Spiral eyes of a bounced scoop.</summary>
    Dizzy,
    /// <summary>Crossed eyes and tears at game over.</summary>
    GameOver,
    /// <summary>Eyes squeezed shut on impact.</summary>
    Squeeze,
    /// <summary>Closed content eyes and a sweat drop after a continue.</summary>
    Relieved,
}

/// <summary>A scoop's pose: its expression and the stretch of its body around the bottom centre.</summary>
public readonly record struct Pose(Expression Expression, float StretchX = 1f, float StretchY = 1f, float Tilt = 0f)
{
    public static Pose Face(Expression e) => new(e);
}
