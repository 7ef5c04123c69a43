/*
 * Checks that a restart brings back what was last saved and nothing newer. Earn makes progress,
 * Pause(true) saves it, Restart launches the game again on the same store, and AssertProgress
 * compares the result. The hub is read from the game again after each restart, so the values come
 * from the relaunched game.
 */
using Engine.Storage;
using VIRuvu;

namespace Quillbay.Tests.Core;

/// <summary>Progress survives a new launch of the game on the same save.</summary>
public sealed class RestartTests
{
    /// <summary>
    /// Coins and experience are separate steps here: ConsumeCoin alone adds no experience, so only
    /// the 2000 passed below counts.
    /// </summary>
    private static void Earn(TestGame game)
    {
        var hub = game.Hub;
        hub.coinManage.IncreaseCoin(4_000);
        hub.coinManage.ConsumeCoin(1_500, "unlock_ground");
        hub.diamondManager.IncreaseDiamond(25);
        // 2000 coins paid for unlocks: 80 experience, enough to leave level 1 (20) with 60 carried over.
        hub.levelManager.ConsumedCoinExchangeExp(2_000);
        // Level 2's coins come when the experience has flown into the bar.
        game.RunFor(3);
    }

    private static void AssertProgress(GameCenter hub)
    {
        // The starting 1000 plus 4000 less 1500 makes 3500.
        Assert.Equal(3_500 + 500, hub.coinManage.CurrentCoin); // with level 2's reward of 500 coins
        Assert.Equal(25, hub.diamondManager.Diamond);
        Assert.Equal(2, hub.levelManager.Level);
        Assert.Equal(60, hub.levelManager.Exp);
    }

    [Fact]
    public void A_restarted_game_shows_the_wallet_and_level_saved_when_it_was_paused()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        Earn(game);
        game.Pause(true);

        game.Restart();

        AssertProgress(game.Hub);
    }

    [Fact]
    public void Progress_made_after_the_last_save_is_not_written_on_quit()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        game.Hub.coinManage.IncreaseCoin(100);
        game.Pause(true);
        game.Pause(false);
        game.Hub.coinManage.IncreaseCoin(50);

        game.Restart();

        // 1000 + 100 was saved by the pause; the later 50 is lost because neither resuming nor
        // restarting saves.
        Assert.Equal(1_100, game.Hub.coinManage.CurrentCoin);
    }

    [Fact]
    public void Progress_survives_a_restart_on_the_sqlite_save_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quillbay-tests-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, StoreLocation.SaveFileName);
        try
        {
            // Reopen gives the restarted game a new store on the same file, so the values really
            // pass through the disk.
            using (var game = TestGame.Start(new() { Start = StartPoint.Hub, Store = new SqliteKeyValueStore(file), Reopen = () => new SqliteKeyValueStore(file) }))
            {
                Earn(game);
                game.Pause(true);
                game.Restart();
                AssertProgress(game.Hub);
            }
        }
        finally
        {
            // Pooled connections can keep the file open after the game is disposed, which would
            // make the deletion fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
