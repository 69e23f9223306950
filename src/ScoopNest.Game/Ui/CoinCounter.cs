using System.Globalization;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>
/// A coin count that follows the player's balance while it is shown: set at once by <see cref="Rewind"/>, rolled to
/// each new balance over half a second with scrambling numerals. It reads the current player afresh each time it is
/// shown, so a cloud load that replaces the record is followed too.
/// </summary>
public sealed class CoinCounter : GameBehaviour, IRewindable
{
    public Text coinText = null!;
    /// <summary>Told each new balance as it arrives (the shop rechecks what can be bought).</summary>
    public Action<long>? changed;
    /// <summary>Shows each new balance at once instead of rolling to it (the shop popup's purse, where a purchase must read true at once).</summary>
    public bool immediate;

    private CoinListener? _coins;
    private Tween? _coinTween;

    protected override void Awake() => _coins = new CoinListener(OnCoinChanged);

    protected override void OnEnable() => _coins?.Listen(Context.Player);

    protected override void OnDisable() => _coins?.Stop();

    public void Rewind()
    {
        Utility.SafeKillTween(_coinTween, false, false);
        var player = Context.Player;
        if (coinText != null && player != null) coinText.Value = player.Coin.ToString(CultureInfo.InvariantCulture);
    }

    public void OnCoinChanged(long coin)
    {
        changed?.Invoke(coin);
        var text = coinText;
        if (text == null) return;
        Utility.SafeKillTween(_coinTween, false, false);
        if (immediate)
        {
            text.Value = coin.ToString(CultureInfo.InvariantCulture);
            return;
        }
        _coinTween = Tweens.ToText(() => text.Value, v => text.Value = v, coin.ToString(CultureInfo.InvariantCulture), 0.5f,
            richText: false, scramble: GameSettings.ReducedMotion ? ScrambleMode.None : ScrambleMode.Numerals);
    }
}
