using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Services;

/// <summary>The alert's request: its title and message, already localised.</summary>
public readonly record struct AlertRequest(string Title, string Message) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.Alert;

    /// <summary>The manager's form: [title, message].</summary>
    public object[] ToData() => new object[] { Title, Message };

    /// <summary>The request in the manager's form (a missing message reads as empty); null when it has no title.</summary>
    public static AlertRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is string title
            ? new AlertRequest(title, data.Length > 1 && data[1] is string message ? message : "")
            : null;
}
