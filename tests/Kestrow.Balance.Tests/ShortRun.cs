using Kestrow.Balance;

namespace Kestrow.Balance.Tests;

/// <summary>One short run of a new player's first sitting, shared by the tests that read it.</summary>
public sealed class ShortRun
{
    /// <summary>Forty minutes: long enough for the tutorial with the default settings.</summary>
    public const double Days = 40.0 / (24 * 60);

    internal RunReport Report { get; } = Simulation.Run(new BalanceOptions { Days = Days });
}
