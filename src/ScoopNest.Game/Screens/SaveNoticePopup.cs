using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>
/// Tells the player about the save: at start-up, that a damaged save was replaced by the previous one, that it was
/// unreadable and a new game began (naming where the damaged copy is kept), or that this run cannot be saved; later,
/// that saving has stopped working, and that it works again.
/// </summary>
public sealed class SaveNoticePopup : StillPopup
{
    public const string RestoredKey = "save_restored";
    public const string NotSavingKey = "save_not_saving";
    public const string DamagedKey = "save_damaged_new";
    public const string InUseKey = "data_folder_in_use";

    private bool _quitWhenClosed;

    public Text noticeText = null!;

    /// <summary>The text key for what loading found, or null when the player need not hear of it.</summary>
    public static string? KeyFor(SaveFiles.LoadOutcome outcome) => outcome switch
    {
        SaveFiles.LoadOutcome.RestoredPrevious => RestoredKey,
        SaveFiles.LoadOutcome.DamagedAndNotSaving => NotSavingKey,
        SaveFiles.LoadOutcome.Damaged => DamagedKey,
        _ => null,
    };

    /// <summary>The text key on show, for the driver and tests.</summary>
    public string? ShownKey { get; private set; }

    /// <summary>
    /// Shows the notice of <paramref name="key"/> ("{0}" in its text replaced by <paramref name="detail"/>); when the
    /// popup is up already, its text changes to the newer news.
    /// </summary>
    public static void Tell(PopupMgr popups, string key, string? detail = null, bool quitWhenClosed = false)
    {
        if (popups.GetPopupById(PopupMgr.PopupId.SaveNotice) is not SaveNoticePopup popup) return;
        popup._quitWhenClosed |= quitWhenClosed;
        var request = new SaveNoticeRequest(key, detail ?? "");
        if (popup.IsShowing) popup.OnShowing(request);
        else popups.Show(request);
    }

    /// <param name="inData">[key, detail] (see <see cref="SaveNoticeRequest"/>); without a key it is the not-saving notice</param>
    public override void OnShowing(object[]? inData) => OnShowing(SaveNoticeRequest.From(inData) ?? new SaveNoticeRequest(NotSavingKey, ""));

    public void OnShowing(SaveNoticeRequest request)
    {
        var key = request.Key;
        var detail = request.Detail;
        ShownKey = key;
        var text = Context.Text(key);
        if (noticeText != null) noticeText.Value = text.Replace("{0}", detail, StringComparison.Ordinal);
        Context.PlaySound(s => s.mnp_6);
    }

    public void OnOkButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_6);
        if (_quitWhenClosed) Context.Device.Quit();
    }

    public override void Close() => OnOkButtonClicked();
}
