using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>The shop popup's request: the page it opens on (0 is the booster page).</summary>
public readonly record struct ShopRequest(int Page) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.Shop;

    /// <summary>The manager's form: [page].</summary>
    public object[] ToData() => new object[] { Page };

    /// <summary>The request in the manager's form; null when it names no page.</summary>
    public static ShopRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is int page ? new ShopRequest(page) : null;
}
