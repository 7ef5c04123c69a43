using System.Globalization;
using Engine.Storage;
using Microsoft.Data.Sqlite;
using Quillbay.Smoke.Support;
using VIRuvu;

namespace Quillbay.Smoke.Window;

/// <summary>
/// The real program under the faults a player meets: killed right after a purchase, a damaged save, a second copy on the
/// same folder, the window taken away by another X client. Each runs the program as a child process.
/// </summary>
public class SaveFaultTests
{
    private const string CoinKey = CoinManager.Keys.COIN_KEY;
    private const string PlotsKey = GroundManager.Keys.RESTRICTION_MODELS_KEY;

    /// <summary>The middle of the pad on the "Up" edge of the first plot, which pays "Ground_1_0" open (200 coins).</summary>
    private static readonly string PadRoute = string.Create(CultureInfo.InvariantCulture,
        $"0,{Quillbay.Content.GroundTemplates.Half - Quillbay.Content.GroundTemplates.PadInset}");

    [SkippableFact]
    public void A_plot_paid_open_and_then_kill_9_is_open_on_restart()
    {
        Skip.If(!Display.Available, Display.Missing);
        using var temp = new TempFolder();
        using (var game = ProgramProcess.Start(["--data-dir", temp.Path], new Dictionary<string, string> { ["QUILLBAY_AUTOWALK"] = PadRoute }))
        {
            var saved = ProgramProcess.WaitForLog(temp.Path, "Saved at once", game);
            // No pause, no quit path, no autosave (20 s away): only the save of the completed purchase can keep it.
            if (!game.HasExited) ProgramProcess.Signal(game, 9);
            game.WaitForExit();
            Assert.True(saved, "the plot was never paid open\n" + ProgramProcess.Log(temp.Path));
        }

        var restart = ProgramProcess.Run("--data-dir", temp.Path, "--frames", "200");

        Assert.True(restart.ExitCode == 0, restart.Error);
        var log = ProgramProcess.Log(temp.Path);
        Assert.DoesNotContain("did not open intact", log);
        Assert.Equal("800", SavedValue(temp.Path, CoinKey));
        Assert.Contains("\"Ground_1_0\":{\"level\":1", SavedValue(temp.Path, PlotsKey));
    }

    public static TheoryData<string, StoreRecoveryKind, string> Damages => new()
    {
        // damage, what the player is told, the coins the restarted game has (never the starting 1000)
        { "truncated file", StoreRecoveryKind.RestoredFromCopy, "4321" },
        { "random bytes", StoreRecoveryKind.RestoredFromCopy, "4321" },
        { "bad header", StoreRecoveryKind.RestoredFromCopy, "4321" },
        // The journal's newer saves are lost, the file's own save (newer than any copy) stays.
        { "damaged journal", StoreRecoveryKind.JournalDamaged, "5000" },
        { "garbled coins", StoreRecoveryKind.RestoredFromCopy, "4321" },
    };

    [SkippableTheory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_comes_back_from_the_newest_good_copy_and_the_player_is_told(string damage, StoreRecoveryKind told, string coins)
    {
        Skip.If(!Display.Available, Display.Missing);
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, StoreLocation.SaveFileName);
        MakeDamagedSave(file, damage);
        var shot = temp.File("shot.png");

        var run = ProgramProcess.Run("--data-dir", temp.Path, "--frames", "240", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Error);
        var log = ProgramProcess.Log(temp.Path);
        Assert.Contains($"told that the save did not open intact ({told}); the damaged copy is {file}.corrupt-1.", log);
        Assert.True(File.Exists(file + ".corrupt-1"), "the damaged save was not kept");
        // The game played on the restored save and saved it again on the way out.
        Assert.Equal(coins, SavedValue(temp.Path, CoinKey));
        Assert.Equal(3, int.Parse(SavedValue(temp.Path, LevelManager.Keys.LEVEL_KEY)!, CultureInfo.InvariantCulture));
        // The dialog's cream panel covers the middle of the window (here its left margin, clear of any text), not the park.
        var image = PngImage.Load(shot);
        var panel = image[image.Width / 10, image.Height / 2];
        Assert.True(panel.R > 230 && panel.G > 220 && panel.B > 190, $"no dialog panel in the middle ({panel.R},{panel.G},{panel.B})");
    }

    [SkippableFact]
    public void A_second_program_on_the_same_data_folder_says_so_and_exits_1()
    {
        Skip.If(!Display.Available, Display.Missing);
        using var temp = new TempFolder();
        using var first = ProgramProcess.Start("--data-dir", temp.Path);
        try
        {
            Assert.True(ProgramProcess.WaitForLog(temp.Path, "window loop is running", first), ProgramProcess.Log(temp.Path));

            var second = ProgramProcess.Run("--data-dir", temp.Path, "--frames", "10");

            Assert.Equal(1, second.ExitCode);
            Assert.Contains($"the game is already running on the data folder '{temp.Path}'", second.Error);
            Assert.DoesNotContain("   at ", second.Error);
            Assert.False(first.HasExited, "the first program must play on");
        }
        finally
        {
            if (!first.HasExited) ProgramProcess.Signal(first, 15);
            ProgramProcess.WaitForEnd(first, "SIGTERM");
        }
        Assert.Equal(0, first.ExitCode);
    }

    public static TheoryData<string> WindowTakeovers => ["kill the client", "destroy the window"];

    [SkippableTheory]
    [MemberData(nameof(WindowTakeovers))]
    public void A_window_taken_away_by_another_X_client_is_saved_and_exits_1(string takeover)
    {
        Skip.If(!Display.Available, Display.Missing);
        using var temp = new TempFolder();
        using var game = ProgramProcess.Start("--data-dir", temp.Path);
        var stderr = game.StandardError.ReadToEndAsync();
        // The park is in once the splash warms the save path; before the first autosave (20 s) only the pause path saves.
        Assert.True(ProgramProcess.WaitForLog(temp.Path, "save path is warmed", game), ProgramProcess.Log(temp.Path));

        using (var x = new XClient())
        {
            var window = x.FindWindow("Quillbay");
            Assert.True(window != 0, "the game's window was not found");
            if (takeover == "kill the client") x.KillClient(window);
            else x.DestroyWindow(window);
        }
        ProgramProcess.WaitForEnd(game, takeover);

        Assert.True(game.ExitCode == 1, $"exit code {game.ExitCode}\n{stderr.GetAwaiter().GetResult()}");
        var log = ProgramProcess.Log(temp.Path);
        Assert.Contains(takeover == "kill the client" ? "connection to the display was lost" : "window system failed under the game", log);
        Assert.Equal("1000", SavedValue(temp.Path, CoinKey));
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_ends_with_exit_code_1()
    {
        Skip.If(!Display.Available, Display.Missing);
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("a-file"), "not a folder");

        var run = ProgramProcess.Run("--data-dir", temp.Path, "--frames", "5", "--screenshot", Path.Combine(temp.File("a-file"), "shot.png"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("screenshot could not be written", run.Error);
    }

    /// <summary>
    /// A save as two sessions leave it (4321 coins at level 3, kept as the copy the second start made; then 5000),
    /// damaged as asked. The damaged journal is a third session's two saves, cut off by a crash and then broken.
    /// </summary>
    private static void MakeDamagedSave(string file, string damage)
    {
        var options = new SqliteStoreOptions { CheckValue = SaveValueRules.Check };
        using (var first = new SqliteKeyValueStore(file, _ => { }, options))
        {
            first.SetString(CoinKey, "4321");
            first.SetInt(LevelManager.Keys.LEVEL_KEY, 3);
            first.Save();
        }
        using (var second = new SqliteKeyValueStore(file, _ => { }, options))
        {
            second.SetString(CoinKey, "5000");
            second.Save();
        }
        Assert.True(File.Exists(file + ".backup-1"));

        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated file":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "random bytes":
                new Random(14).NextBytes(bytes);
                File.WriteAllBytes(file, bytes);
                break;
            case "bad header":
                for (var i = 0; i < 16; i++) bytes[i] = (byte)'x';
                File.WriteAllBytes(file, bytes);
                break;
            case "garbled coins":
                Execute(file, $"UPDATE kv SET value = '5O00' WHERE key = '{CoinKey}'");
                break;
            case "damaged journal":
                byte[] db, wal;
                using (var third = new SqliteKeyValueStore(file, _ => { }, options))
                {
                    third.SetString(CoinKey, "6000");
                    third.Save();
                    third.SetString(CoinKey, "7000");
                    third.Save();
                    db = File.ReadAllBytes(file);
                    wal = File.ReadAllBytes(file + "-wal");
                }
                wal[32 + 24 + 200] ^= 0x5a;
                File.WriteAllBytes(file, db);
                File.WriteAllBytes(file + "-wal", wal);
                break;
        }
        SqliteConnection.ClearAllPools();
    }

    private static void Execute(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    private static string? SavedValue(string dataDir, string key) => SaveFile.Value(dataDir, key);
}
