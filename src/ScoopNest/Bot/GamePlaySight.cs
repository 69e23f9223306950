using ScoopNest.Game.Play;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Game.Screens;

namespace ScoopNest.Bot;

/// <summary>
/// The play as a player sees it: the face in the lowest place of the order board and the resting face of each cat
/// button (the same pictures, so matching names is matching faces).
/// </summary>
public sealed class GamePlaySight : IPlaySight
{
    private static GameController? Controller =>
        ScreenMgr.HasInstance && ScreenMgr.Instance!.ActiveScreen is PlayScreen { gameController: { } controller } screen
        && screen.GameObject.ActiveInHierarchy ? controller : null;

    private static CatButton[] Buttons => Controller?.playPlateBoard?.gelatoButtons ?? Array.Empty<CatButton>();

    public bool IsPlaying => Controller is { State: GameController.GameState.Play };

    public string? LowestOrder
    {
        get
        {
            var name = Controller?.orderBoard?.GetFirstOrderName();
            return string.IsNullOrEmpty(name) ? null : name;
        }
    }

    public int ButtonCount => Buttons.Length;

    public string? ButtonFace(int index)
    {
        var buttons = Buttons;
        return (uint)index < (uint)buttons.Length ? buttons[index].catFaceSpriteSwap?.adtivatedSprite?.Name : null;
    }

    public GameObject? Button(int index)
    {
        var buttons = Buttons;
        return (uint)index < (uint)buttons.Length ? buttons[index].GameObject : null;
    }
}
