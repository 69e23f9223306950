namespace ScoopNest.Game.Ui;

/// <summary>
/// What a screen is shown with, typed: the screen and the list the screen manager carries for it to its rewind.
/// The list form stays the transport, so a screen shown either way sees the same data.
/// </summary>
public interface IScreenRequest
{
    ScreenId Screen { get; }
    object[] ToData();
}

public static class ScreenRequests
{
    /// <summary>Shows the request's screen, rewound with its data; false when that screen is already showing.</summary>
    public static bool ShowScreen<TRequest>(this ScreenMgr screens, TRequest request, bool useFade = true, float fadeTime = 0.5f)
        where TRequest : IScreenRequest =>
        screens.ShowScreenById(request.Screen, true, request.ToData(), useFade, fadeTime);
}
