using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>The save notice's request: the text key and what replaces "{0}" in its text.</summary>
public readonly record struct SaveNoticeRequest(string Key, string Detail) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.SaveNotice;

    /// <summary>The manager's form: [key, detail].</summary>
    public object[] ToData() => new object[] { Key, Detail };

    /// <summary>The request in the manager's form (a missing detail reads as empty); null when it names no key.</summary>
    public static SaveNoticeRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is string key
            ? new SaveNoticeRequest(key, data.Length > 1 && data[1] is string detail ? detail : "")
            : null;
}
