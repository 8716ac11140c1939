/*
 * Simulates a short farm into a fresh temp folder, then reads the store it left in two ways:
 * directly, against the report, and through a TestGame, which must start on it and show the same
 * level. Last, the same folder must be refused as a data dir.
 */
using Kestrow.Balance;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Testing;

namespace Kestrow.Balance.Tests;

public class DataDirTests
{
    [Fact]
    public void A_run_with_a_data_dir_leaves_a_store_the_game_opens_on_the_simulated_farm()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kestrow-balance-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Days takes fractions: 10 / (24 * 60) is about 0.0069, ten simulated minutes.
            var report = Simulation.Run(new BalanceOptions { Days = 10.0 / (24 * 60), DataDir = dir });
            var log = new MemoryLog();
            using (var store = SqliteKeyValueStore.Open(DataFolder.StorePath(dir), log))
            {
                Assert.Equal(StoreHealth.Saving, store.Health);
                Assert.Equal(report.FinalLevel, store.GetInt(Keys.Player_Level));
                Assert.True(report.FinalLevel >= 1);
                Assert.Equal(2, store.GetInt(Keys.is_buy_Station[0]));

                // Declared inside the store's block, so the game is disposed before the store it
                // runs on.
                using var game = new TestGame(store: store, unlocked: false);
                game.StepSeconds(1);
                Assert.Equal(report.FinalLevel.ToString(), game.TextOf("InMap_UserLevelTxt"));
                Assert.DoesNotContain(game.Log.Lines, l => l.Contains(" failed in "));
            }
            // The folder now holds a store: a second run must not overwrite it.
            Assert.NotNull(BalanceOptions.Parse(new[] { "--days", "1", "--data-dir", dir }).Error);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
