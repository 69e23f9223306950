namespace ScoopNest.Game.Ui;

/// <summary>
/// What a popup is opened with, typed: the popup it opens and the list the popup manager carries for it. The
/// manager's list form stays the transport, so a popup opened either way sees the same data.
/// </summary>
public interface IPopupRequest
{
    PopupMgr.PopupId Popup { get; }
    object[] ToData();
}

public static class PopupRequests
{
    /// <summary>Opens the request's popup with its data; <paramref name="closed"/> hears its answer.</summary>
    public static void Show<TRequest>(this PopupMgr popups, TRequest request, PopupClosed? closed = null) where TRequest : IPopupRequest =>
        popups.Show(request.Popup, null, closed, request.ToData());
}
