using ScoopNest.Game.Core;
using ScoopNest.Platform;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>
/// Owns every popup, opens and closes them by id, keeps the open list so Back closes the newest, and owns the
/// achievement banner.
/// </summary>
public sealed class PopupMgr : MonoSingleton<PopupMgr>, IInitializeble
{
    public enum PopupId
    {
        Empty = 0, Continue = 1, Pause = 2, BackToMain = 3, GetCat = 4, Shop = 5, Ready = 6, Gift = 7, Review = 8,
        Recipe = 9, NoMoney = 10, Reward = 11, MainHowTo = 12, PlayHowTo = 13, Save = 14, WaitingPopup = 15, HouseAdvert = 16, SaveNotice = 17,
        Alert = 18, Leaderboard = 19, Settings = 20, Rates = 21, Stats = 22, Credits = 23, Keys = 24, SaveChoice = 40, SaveHistory = 41, CrashNotice = 42,
        RemoteLeaderboard = 30,
        SignIn = 50, Account = 51, LinkCode = 52,
    }

    public List<Popup> popups = new();
    public ResultPopup resultPopup = null!;
    [FixedName] private readonly List<Popup> openedPopups = new();

    public IReadOnlyList<Popup> OpenedPopups => openedPopups;

    public void Initialize()
    {
        float match = Utility.MatchWidthOrHeight;
        foreach (var scaler in GameObject.GetComponentsInChildren<CanvasScaler>())
            scaler.MatchWidthOrHeight = match;
        foreach (var popup in popups)
        {
            popup.OnInitialized();
            popup.InitializeAnimation();
            popup.GameObject.SetActive(false);
        }
    }

    public void Show(PopupId id, PopupOpened? opened, PopupClosed? closed, object[]? inData)
    {
        var popup = Find(id);
        if (popup == null) return;
        // a popup that is up (or still closing) is not opened again; listing it twice would leave an entry that
        // no close removes, and the Back key would stop at it for the rest of the run
        if (popup.IsShowing) return;
        popup.Show(opened, closed, inData);
        openedPopups.Add(popup);
        // newest on top
        popup.Transform.SetAsLastSibling();
    }

    public void Hide(PopupId id, bool cancelled, object[]? outData)
    {
        var popup = Find(id);
        if (popup == null || !popup.IsShowing) return;
        popup.Hide(cancelled, outData);
        openedPopups.Remove(popup);
    }

    public bool IsShowing(PopupId id) => Find(id)?.IsShowing ?? false;

    public bool CloseOpenedPopup()
    {
        if (openedPopups.Count == 0) return false;
        openedPopups[^1].Close();
        return true;
    }

    public int GetOpenPopupCount() => openedPopups.Count;

    public void ShowResultPopup(string resultTitle) => resultPopup.Show(resultTitle);

    public Popup? GetPopupById(PopupId id)
    {
        foreach (var popup in popups)
            if (popup.ID == id) return popup;
        return null;
    }

    private Popup? Find(PopupId id)
    {
        var popup = GetPopupById(id);
        if (popup == null) Log.Error(string.Format("[PopupMgr] Popup with id {0} does not exist", id));
        return popup;
    }
}
