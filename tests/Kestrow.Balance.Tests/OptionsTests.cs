/*
 * Passes argument arrays to BalanceOptions.Parse and checks the pair it returns: a refused line
 * gives null options with a reason, an accepted one gives filled options with a null error.
 */
using Kestrow.Balance;

namespace Kestrow.Balance.Tests;

public class OptionsTests
{
    /// <summary>
    /// The rows with "--days", "2" keep that part valid, so the refusal must come from what
    /// follows: a missing value, an unknown pattern, a seed that is not whole, or an unknown flag.
    /// </summary>
    [Theory]
    [InlineData("--out", "a.json")]
    [InlineData("--days")]
    [InlineData("--days", "0")]
    [InlineData("--days", "-3")]
    [InlineData("--days", "many")]
    [InlineData("--days", "401")]
    [InlineData("--days", "2", "--out")]
    [InlineData("--days", "2", "--data-dir")]
    [InlineData("--days", "2", "--play", "weekends")]
    [InlineData("--days", "2", "--seed", "1.5")]
    [InlineData("--days", "2", "--fast")]
    public void A_command_line_without_days_or_with_a_bad_value_is_refused_with_a_reason(params string[] args)
    {
        var (options, error) = BalanceOptions.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void A_full_command_line_sets_every_option()
    {
        // The new GUID keeps the data dir free of an existing store, which would make Parse return
        // an error.
        var (options, error) = BalanceOptions.Parse(new[]
        {
            "--days", "2.5", "--out", "r.json", "--data-dir", Path.Combine(Path.GetTempPath(), "kestrow-no-such-" + Guid.NewGuid().ToString("N")),
            "--play", "continuous", "--pointers-only", "--seed", "7", "--quiet",
        });
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(2.5, options.Days);
        Assert.Equal("r.json", options.Out);
        Assert.Equal(PlayPattern.Continuous, options.Pattern);
        Assert.True(options.PointersOnly);
        Assert.Equal(7, options.Seed);
        Assert.True(options.Quiet);
        Assert.NotNull(options.DataDir);
    }
}
