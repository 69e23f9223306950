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
public sealed class ManagerInitializer : Behaviour
{
    public ScreenMgr? screenMgr;
    public PopupMgr? popupMgr;
    public CatResourceMgr? catResourceMgr;
    public SoundMgr? soundMgr;

    public bool IsInitialized { get; private set; }

    protected override void Start()
    {
        catResourceMgr?.Initialize();
        soundMgr?.Initialize();
        screenMgr?.SetMatchWIdthOrHeight();
        screenMgr?.Initialize();
        popupMgr?.Initialize();
        IsInitialized = true;
        ScreenMgr.Instance?.ShowScreenById(ScreenId.Title, true, null, false, 0.5f);
        if (Engine.Current.DataFolderInUse)
        {
            Screens.SaveNoticePopup.Tell(Screens.SaveNoticePopup.InUseKey, quitWhenClosed: true);
            return;
        }
        if (GameMgr.Instance is { } game)
        {
            if (Screens.SaveNoticePopup.KeyFor(game.SaveOutcome) is { } notice) Screens.SaveNoticePopup.Tell(notice, game.SaveKeptAsidePath);
            game.SaveHealthChanged += key => Screens.SaveNoticePopup.Tell(key);
        }
        Screens.CrashNoticePopup.TellIfPending();
    }

    protected override void Update()
    {
        if (!PadRules.BackPressed(Engine.Current.Input)) return;
        var popups = PopupMgr.Instance;
        if (popups != null && popups.CloseOpenedPopup()) return;
        ScreenMgr.Instance?.ActiveScreen?.Escape();
    }
}
