namespace Kestrow.Core;

public sealed partial class GameManager
{
    /// <summary>The coins per second of the auto-collecting stations took a new value (read it from temptimeOfCoin).</summary>
    public event Action? IncomeRateChanged;

    private double _reportedRate;

    // Called where the rate is worked out; it is worked out again every frame for a while, so only a new value is told.
    private void IncomeRateSet(double rate)
    {
        if (rate == _reportedRate) return;
        _reportedRate = rate;
        IncomeRateChanged?.Invoke();
    }
}
