using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Play;

/// <summary>
/// The cat buttons of a play: set up from the player's cat order, taps ignored outside running play, every button a
/// fever button during fever time.
/// </summary>
public sealed class PlayPlateBoard : Behaviour, IRewindable
{
    public const string FEVER = "fever";

    public CatButton[] gelatoButtons = Array.Empty<CatButton>();
    public GelatoGenerator? gelatoGenerator;
    public GameController? gameController;
    public OrderBoard? orderBoard;
    public readonly List<DropCat> templates = new(3);

    public void Rewind()
    {
        templates.Clear();
        var player = GameMgr.Instance?.Player;
        var resources = CatResourceMgr.Instance;
        if (player == null || resources == null) return;
        var order = player.CatOrder;
        for (int i = 0; i < order.Count; i++)
        {
            if (resources.GetCatTemplate(order[i]) is not DropCat template)
            {
                Log.Error("[PlayPlateBoard] The template of " + order[i] + " is not a scoop.");
                continue;
            }
            templates.Add(template);
            if (i < gelatoButtons.Length) gelatoButtons[i].SetUp(template.Name);
        }
    }

    public void OnGelatoButtonClicked(int i)
    {
        var controller = gameController;
        if (controller == null || controller.State != GameController.GameState.Play) return;
        if (i < 0 || i >= gelatoButtons.Length || i >= templates.Count) return;
        gelatoButtons[i].OnClicked();
        var sound = SoundMgr.Instance;
        if (controller.IsFeverTime)
        {
            sound?.PlayOneShot(sound.gsp_10);
            if (CatResourceMgr.Instance?.GetCatTemplate(FEVER) is DropCat fever) gelatoGenerator?.GenerateGelato(fever);
        }
        else
        {
            sound?.PlayOneShot(sound.playCat);
            gelatoGenerator?.GenerateGelato(templates[i]);
        }
    }

    public void OnFeverTimeStart()
    {
        foreach (var button in gelatoButtons) button.OnFeverTimeStart();
    }

    public void OnFeverTimeEnd()
    {
        foreach (var button in gelatoButtons) button.OnFeverTimeEnd();
    }
}
