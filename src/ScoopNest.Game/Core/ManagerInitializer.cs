using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Core;

/// <summary>
/// Initialises the managers in their fixed order once every object of the Game scene exists, shows the title at once,
/// and from then on turns the Back key into: close the newest popup, else escape the active screen.
/// </summary>
public sealed class ManagerInitializer : GameBehaviour
{
    public ScreenMgr screenMgr = null!;
    public PopupMgr popupMgr = null!;
    public CatResourceMgr catResourceMgr = null!;
    public SoundMgr soundMgr = null!;

    public bool IsInitialized { get; private set; }

    protected override void Start()
    {
        catResourceMgr.Initialize();
        soundMgr.Initialize();
        screenMgr.SetMatchWIdthOrHeight();
        screenMgr.Initialize();
        popupMgr.Initialize();
        IsInitialized = true;
        Context.Screens.ShowScreenById(ScreenId.Title, true, null, false, 0.5f);
        if (Context.DataFolderInUse)
        {
            Screens.SaveNoticePopup.Tell(Context.Popups, Screens.SaveNoticePopup.InUseKey, quitWhenClosed: true);
            return;
        }
        var game = Context.Game;
        if (Screens.SaveNoticePopup.KeyFor(game.SaveOutcome) is { } notice) Screens.SaveNoticePopup.Tell(Context.Popups, notice, game.SaveKeptAsidePath);
        var popups = Context.Popups;
        game.SaveHealthChanged += key => Screens.SaveNoticePopup.Tell(popups, key);
        Screens.CrashNoticePopup.TellIfPending(Context.Popups);
    }

    protected override void Update()
    {
        if (!PadRules.BackPressed(Context)) return;
        var popups = Context.Popups;
        if (popups != null && popups.CloseOpenedPopup()) return;
        Context.Screens.ActiveScreen?.Escape();
    }
}
