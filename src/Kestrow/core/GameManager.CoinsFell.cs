using Kestrow.Platform;

namespace Kestrow.Core;

public sealed partial class GameManager
{
    private Action? _coinsFell;
    private IKeyValueStore? _coinStore;
    private double _coinsSeen;

    /// <summary>
    /// The balance went down (a purchase, a sale's reset, anything that writes less): a price that was within reach
    /// may not be any more. Any code may write the balance, so the store tells of every write to it.
    /// </summary>
    public event Action? CoinsFell
    {
        add
        {
            WatchCoins();
            _coinsFell += value;
        }
        remove => _coinsFell -= value;
    }

    private void WatchCoins()
    {
        if (_coinStore != null) return;
        _coinStore = Store;
        _coinsSeen = _coinStore.GetDouble(Keys.Coin);
        _coinStore.WatchRequired(Keys.Coin, CoinsWritten);
    }

    // Called from inside the write: one read and a compare, as every collection writes the balance.
    private void CoinsWritten()
    {
        var coins = _coinStore!.GetDouble(Keys.Coin);
        var fell = coins < _coinsSeen;
        _coinsSeen = coins;
        if (fell) _coinsFell?.Invoke();
    }

    public override void OnDestroy() => _coinStore?.Unwatch(Keys.Coin, CoinsWritten);
}
