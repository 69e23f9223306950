using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>
/// At the start after a crash: tells the player a crash report was kept and offers to open its folder, so the report
/// can go with a bug report. Shown once per report.
/// </summary>
public sealed class CrashNoticePopup : StillPopup, IPopupMainButton
{
    public const string NoticeKey = "crash_notice";

    public Text noticeText = null!;
    public Button openFolderButton = null!;

    /// <summary>The folder of the report on show.</summary>
    public string? Folder { get; private set; }

    public Button? MainButton => openFolderButton;

    /// <summary>Shows the notice when an earlier run left a report the player has not heard of.</summary>
    public static void TellIfPending(PopupMgr popups)
    {
        if (CrashReport.PendingFolder is not { } folder) return;
        CrashReport.PendingFolder = null;
        // told once: a notice at every start would be worse than none, so one that cannot be marked is not shown
        if (!CrashReport.MarkSeen(folder)) return;
        popups.Show(new CrashNoticeRequest(folder));
    }

    /// <param name="inData">[folder] (see <see cref="CrashNoticeRequest"/>)</param>
    public override void OnShowing(object[]? inData) => OnShowing(CrashNoticeRequest.From(inData));

    public void OnShowing(CrashNoticeRequest? request)
    {
        Folder = request?.Folder;
        if (noticeText != null) noticeText.Value = Context.Text(NoticeKey);
        Context.PlaySound(s => s.mnp_6);
    }

    public void OnOpenFolderButtonClicked()
    {
        if (Folder != null) FolderOpener.Open(Folder);
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();
}
