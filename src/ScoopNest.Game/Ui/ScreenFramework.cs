namespace ScoopNest.Game.Ui;

/// <summary>The screens of the game; exactly one is active at a time.</summary>
public enum ScreenId
{
    Empty = 0,
    Title = 1,
    Play = 2,
    GameOver = 3,
    Result = 4,
    Shop = 5,
    Home = 6,
    Setting = 7,
}

/// <summary>Set up once, when the screens are initialised at start.</summary>
public interface IInitializeble
{
    void Initialize();
}

/// <summary>Reset each time the owning screen is shown with rewind.</summary>
public interface IRewindable
{
    void Rewind();
}
