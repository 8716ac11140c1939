using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// Beside a coin price the player cannot pay yet: how long until the balance covers it at the current income (the
/// auto-collecting farmers' coins per second), written again once a second and whenever the price changes. Hidden
/// while the price is affordable, while there is no income to wait for, or while no price applies.
/// </summary>
public sealed class TimeToAfford : Behaviour
{
    public const float RefreshSeconds = 1;

    public GameManager Game = null!;
    public Text Label = null!;
    /// <summary>What shows and hides with the wait (the label, or the chip it sits on).</summary>
    public SceneObject Shown = null!;
    /// <summary>What shows in the wait's place while it is hidden, if anything.</summary>
    public SceneObject? Otherwise;
    /// <summary>The price now; NaN while none applies.</summary>
    public Func<double> Price = null!;
    /// <summary>
    /// Every change of the price is told through <see cref="PriceChanged"/> (and a showing of the wait): between
    /// refreshes the line then sleeps instead of asking for the price every frame.
    /// </summary>
    public bool PriceIsTold;
    /// <summary>
    /// Where in each second this line is written: rows of a list each get their own moment, so the nine stations' rows
    /// do not all work out their waits in one frame.
    /// </summary>
    public float Offset;

    private double _nextRefresh = double.NegativeInfinity;
    private long _lastFrame = -2, _shownSeconds = -1;
    private double _price = double.NaN;

    private bool _waiting;

    // Shown again after a while hidden, it is written again at once.
    public override void Start()
    {
        WakesWhenShown = PriceIsTold;
        if (!PriceIsTold) return;
        // Hidden, the wait can only come back with another price (told), an income or a lower balance.
        Game.IncomeRateChanged += MayWaitAgain;
        Game.CoinsFell += MayWaitAgain;
    }

    public override void OnDestroy()
    {
        if (!PriceIsTold) return;
        Game.IncomeRateChanged -= MayWaitAgain;
        Game.CoinsFell -= MayWaitAgain;
    }

    // A wait being counted down takes the change in at its next second.
    private void MayWaitAgain()
    {
        if (!_waiting) Wake();
    }

    public override void Update()
    {
        // Once a second; at once in the first frame after being hidden and when the price itself changes (a step chosen).
        var frame = Host.Time.FrameCount;
        var resumed = frame != _lastFrame + 1;
        _lastFrame = frame;
        var now = Host.Time.GameTime;
        var price = Price();
        if (resumed || now >= _nextRefresh || !price.Equals(_price))
        {
            _nextRefresh = (Math.Floor((now - Offset) / RefreshSeconds) + 1) * RefreshSeconds + Offset;
            _price = price;
            Refresh(price);
        }
        if (!PriceIsTold) return;
        // A wait counts down by the second; no wait (within reach, no income, no price) stays so until woken.
        if (_waiting) SleepFor((float)(_nextRefresh - now));
        else Sleep();
    }

    /// <summary>The price may have changed, or the wait is shown again: the line is written again in the next update.</summary>
    public void PriceChanged() => Wake();

    private void Refresh(double price)
    {
        var seconds = SecondsToAfford(Store.GetDouble(Keys.Coin), price, Game.temptimeOfCoin);
        var waiting = _waiting = seconds > 0;
        Shown.Active = waiting;
        if (Otherwise != null) Otherwise.Active = !waiting;
        if (!waiting || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        Label.Value = NumberFormat.DurationText(seconds);
    }

    /// <summary>
    /// Whole seconds (rounded up) until <paramref name="balance"/> reaches <paramref name="price"/> at
    /// <paramref name="income"/> coins a second, both sides rounded as a purchase compares them; 0 when the price is
    /// already affordable, cannot be reached (no income) or is not a price.
    /// </summary>
    public static long SecondsToAfford(double balance, double price, double income)
    {
        if (!double.IsFinite(price) || !(income > 0)) return 0;
        var need = NumberFormat.RoundNumber(price) - NumberFormat.RoundNumber(balance);
        if (!(need > 0)) return 0;
        var seconds = Math.Ceiling(need / income);
        return seconds >= long.MaxValue / 2 || double.IsNaN(seconds) ? long.MaxValue / 2 : Math.Max(1, (long)seconds);
    }
}
