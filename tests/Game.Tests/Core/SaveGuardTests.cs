using Engine.Storage;
using KVRN.Global.Localization;
using Quillbay.Tests.Scene;
using VIRuvu;

namespace Quillbay.Tests.Core;

/// <summary>
/// A completed purchase or level is saved in the frame it completes, not at the next autosave; a save that did not open
/// intact is told to the player once the park is on screen.
/// </summary>
public sealed class SaveGuardTests
{
    private const string Target = "Ground_1_0";

    [Fact]
    public void A_plot_paid_open_is_in_the_saved_game_as_soon_as_it_has_risen_long_before_the_autosave()
    {
        var store = new MemoryKeyValueStore();
        using var park = TestGame.Start(new() { Store = store });
        var hub = park.Hub;
        var plot = hub.groundManager.ItemModel(Target)!;
        var pad = GroundUnlockTests.UpPad(0, 0);
        var autosaves = hub.latelySavedTS;

        Assert.True(park.WalkTo(pad.X, pad.Y));
        Assert.True(park.RunUntil(() => store.Reopen().GetString(GroundManager.Keys.RESTRICTION_MODELS_KEY).Contains(Target), 3));

        // What a crash now would leave: the plot open and the coins it cost gone, as the player saw.
        var saved = store.Reopen();
        Assert.True(plot.IsUnlocked());
        Assert.Equal("800", saved.GetString(CoinManager.Keys.COIN_KEY));
        Assert.Contains("\"" + Target + "\"", saved.GetString(GroundManager.Keys.RESTRICTION_MODELS_KEY));
        Assert.NotEqual(autosaves, hub.latelySavedTS);
        Assert.True(park.World.Clock.Time < GameCenter.AutosavePeriod.TotalSeconds, "the autosave has not run yet");
    }

    [Fact]
    public void A_level_gained_is_saved_at_the_end_of_its_frame_and_events_of_one_frame_give_one_save()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        var store = (MemoryKeyValueStore)game.Store;
        var hub = game.Hub;
        game.RunFrame();
        var guard = hub.GameObject.GetComponent<SaveGuard>()!;
        var before = store.SaveCount;

        // 2000 coins paid for unlocks are 80 experience: level 1 to 2, with the wallet changed in the same step.
        hub.coinManage.IncreaseCoin(300);
        hub.levelManager.ConsumedCoinExchangeExp(2_000);
        hub.levelManager.ConsumedCoinExchangeExp(2_000);
        Assert.Equal(before, store.SaveCount);
        game.RunFrame();

        Assert.Equal(1, guard.CompletionSaves);
        Assert.Equal(before + 1, store.SaveCount);
        var saved = store.Reopen();
        Assert.Equal(hub.levelManager.Level, saved.GetInt(LevelManager.Keys.LEVEL_KEY));
        // 1300 in the wallet; the 500 coins level 2 rewards wait for the experience fly-in to land.
        Assert.Equal("1300", saved.GetString(CoinManager.Keys.COIN_KEY));

        game.RunFrame();
        Assert.Equal(before + 1, store.SaveCount);
        game.RunFor(3);
        Assert.Equal(1_800, hub.coinManage.CurrentCoin);
    }

    public static TheoryData<StoreRecoveryKind, string> Recoveries => new()
    {
        { StoreRecoveryKind.RestoredFromCopy, "save_damaged_restored" },
        { StoreRecoveryKind.StartedEmpty, "save_damaged_new_park" },
        { StoreRecoveryKind.JournalDamaged, "save_damaged_journal" },
        { StoreRecoveryKind.ValuesUnreadable, "save_damaged_values" },
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void A_save_that_did_not_open_intact_is_told_in_the_dialog_once_the_park_shows(StoreRecoveryKind kind, string key)
    {
        var store = new MemoryKeyValueStore();
        const string kept = "/home/player/.local/share/quillbay/save.db.corrupt-1";
        store.ReportRecovery(new StoreRecovery { Kind = kind, Problem = "test", DamagedCopyPath = kept });
        using var park = TestGame.Start(new() { Store = store });
        park.RunFor(0.5);

        var manager = DialogManager.Instance;
        Assert.True(manager.SaveDamagedDialogLoaded);
        var dialog = manager.GetSaveDamagedDialog();
        Assert.True(dialog.isShowing);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedValue(key), dialog.Message);
        Assert.Equal(kept, dialog.KeptPath);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedValue("save_damaged_title"), dialog.title!.Value);

        park.Act(() => dialog.confirmButton!.OnClick.Invoke());
        park.RunFor(0.5);
        Assert.False(manager.SaveDamagedDialogLoaded);
    }

    [Fact]
    public void A_save_that_opened_intact_shows_no_dialog()
    {
        using var park = TestGame.Start();
        park.RunFor(0.5);

        Assert.False(DialogManager.Instance.SaveDamagedDialogLoaded);
    }
}
