using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Play;

/// <summary>
/// The cat buttons of a play: set up from the player's cat order, taps ignored outside running play, every button a
/// fever button during fever time.
/// </summary>
public sealed class PlayPlateBoard : GameBehaviour, IRewindable
{
    public const string Fever = PlayCore.FeverKey;

    public CatButton[] gelatoButtons = Array.Empty<CatButton>();
    public GelatoGenerator gelatoGenerator = null!;
    public GameController gameController = null!;
    public OrderBoard orderBoard = null!;
    /// <summary>The scoop of each button, by button index (none for a cat key the catalogue does not know).</summary>
    public readonly List<DropCat?> templates = new(3);
    private DropCat? _fever;

    public void Rewind()
    {
        templates.Clear();
        _fever = null;
        var player = Context.Player;
        var resources = Context.Cats;
        if (player == null || resources == null) return;
        var order = player.CatOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var template = Template(resources, order[i]);
            templates.Add(template);
            if (i < gelatoButtons.Length) gelatoButtons[i].SetUp(template != null ? template.Name : "");
            if (template != null) gelatoGenerator.PreparePool(template);
        }
        _fever = FeverTemplate(resources);
        if (_fever != null) gelatoGenerator.PreparePool(_fever);
    }

    private static DropCat? FeverTemplate(CatResourceMgr resources) => TryTemplate(resources, Fever);

    private static DropCat? TryTemplate(CatResourceMgr resources, string key)
    {
        try { return resources.GetCatTemplate(key) as DropCat; }
        catch (KeyNotFoundException) { return null; }
    }

    /// <summary>
    /// The scoop of a cat key. A save edited by hand or copied from elsewhere may name a cat this build does not
    /// know: that button then stays empty and ignores taps, and the play goes on with the others.
    /// </summary>
    private static DropCat? Template(CatResourceMgr resources, string key)
    {
        if (TryTemplate(resources, key) is { } template) return template;
        Log.Error("[PlayPlateBoard] No scoop for the cat \"" + key + "\" of the arrangement; its button stays empty.");
        return null;
    }

    public void OnGelatoButtonClicked(int i)
    {
        var controller = gameController;
        if (controller == null || controller.State != GameController.GameState.Play || controller.IsWatching) return;
        if (i < 0 || i >= gelatoButtons.Length || i >= templates.Count) return;
        if (templates[i] == null && !controller.IsFeverTime) return;
        gelatoButtons[i].OnClicked();
        Context.PlaySound(controller.IsFeverTime ? s => s.gsp_10 : s => s.playCat);
        controller.PressButton(i);
    }

    /// <summary>The scoop of a cat of the rules (0..2 the buttons' cats, 3 the fever scoop), or null when it has none.</summary>
    public DropCat? TemplateOf(int cat) => cat == Rules.PlayCore.Fever ? _fever : cat >= 0 && cat < templates.Count ? templates[cat] : null;

    /// <summary>The pressed look of button <paramref name="i"/> without a drop (a watched replay's press).</summary>
    public void ShowPress(int i)
    {
        if (i >= 0 && i < gelatoButtons.Length) gelatoButtons[i].OnClicked();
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
