using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>The crash notice's request: the folder holding the report.</summary>
public readonly record struct CrashNoticeRequest(string Folder) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.CrashNotice;

    /// <summary>The manager's form: [folder].</summary>
    public object[] ToData() => new object[] { Folder };

    /// <summary>The request in the manager's form; null when it names no folder.</summary>
    public static CrashNoticeRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is string folder ? new CrashNoticeRequest(folder) : null;
}
