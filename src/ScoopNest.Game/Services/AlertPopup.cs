using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// The game's own alert dialog: a title, a message and OK; Back closes it too. Opened with an <see cref="AlertRequest"/>; the opener does not wait for it.
/// </summary>
public sealed class AlertPopup : StillPopup, IPopupMainButton
{
    public Text titleText = null!;
    public Text messageText = null!;
    public Button okButton = null!;

    /// <summary>The title of the last alert shown in this run (the driver reports it).</summary>
    public string? LastTitle { get; private set; }

    public Button? MainButton => okButton;

    /// <summary>Opens the alert; an alert already up is replaced by the new one.</summary>
    public static void ShowAlert(string title, string message)
    {
        if (PopupMgr.Instance is { } popups) ShowAlert(popups, title, message);
    }

    /// <summary>Opens the alert through <paramref name="popups"/>; an alert already up is replaced by the new one.</summary>
    public static void ShowAlert(PopupMgr popups, string title, string message)
    {
        if (popups.GetPopupById(PopupMgr.PopupId.Alert) is AlertPopup { IsShowing: true } shown) shown.Show(title, message);
        else popups.Show(new AlertRequest(title, message));
    }

    /// <param name="inData">[title, message] (see <see cref="AlertRequest"/>); without a title the alert is blank</param>
    public override void OnShowing(object[]? inData) => OnShowing(AlertRequest.From(inData) ?? new AlertRequest("", ""));

    public void OnShowing(AlertRequest request) => Show(request.Title, request.Message);

    public void OnOkButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnOkButtonClicked();

    private void Show(string title, string message)
    {
        LastTitle = title;
        if (titleText != null) titleText.Value = title;
        if (messageText != null) messageText.Value = message;
    }
}
