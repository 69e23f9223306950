using ScoopNest.Game.Core;

namespace ScoopNest.Game.Ui;

/// <summary>
/// Follows the current player's coin event while its owner is shown. It remembers which record it joined, so the
/// owner leaves that one even after a cloud load has replaced the player.
/// </summary>
public sealed class CoinListener
{
    private readonly Action<long> _handler;
    private Data.Player? _subscribed;

    public CoinListener(Action<long> handler) => _handler = handler;

    /// <summary>Joins the current player's coin event (call from the owner's enable hook).</summary>
    public void Listen(Data.Player player)
    {
        if (_subscribed == player) return;
        Stop();
        player.OnCoinChanged += _handler;
        _subscribed = player;
    }

    /// <summary>Leaves the event (call from the owner's disable hook); nothing while the application closes.</summary>
    public void Stop()
    {
        if (MonoSingleton<GameMgr>.AppIsClosing) return;
        if (_subscribed != null) _subscribed.OnCoinChanged -= _handler;
        _subscribed = null;
    }
}
