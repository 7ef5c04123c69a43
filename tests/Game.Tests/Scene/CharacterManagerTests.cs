/*
 * Checks two sets of rules that the character manager keeps for a running park: when a cosplay
 * show may start, and which skins exist and are unlocked. Show records are kept per ground part
 * and depend on park.Clock, so the tests record shows, advance the clock and ask again. The skin
 * tests put a saved record and a skin table in place before the start, since the manager merges
 * them while loading, and then read back what Save writes.
 */
using Engine.Data;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;
using SkinType = VIRuvu.CharacterManager.SkinType;

namespace Quillbay.Tests.Scene;

/// <summary>The character manager's cosplay records (cool-downs and day windows per park part) and the skin catalogue.</summary>
public sealed class CharacterManagerTests
{
    /// <summary>
    /// "Pellow" is unlocked here but removed by a remote switch, and "NoSuchSkin" does not make it
    /// into the catalogue either. "VIP" is the one row that needs a subscription.
    /// </summary>
    private const string SkinTable = """
        {
          "Classic":  {"Name":"Classic","MaterialCount":1,"IsUniqueMesh":false,"Rate":0,"NeedSubscribe":false,"NeedOnlineDaysCount":0,"NeedADCount":0,"IsUnlocked":true},
          "Redshirt": {"Name":"Redshirt","MaterialCount":1,"IsUniqueMesh":false,"Rate":10,"NeedSubscribe":false,"NeedOnlineDaysCount":0,"NeedADCount":0,"IsUnlocked":false},
          "VIP":      {"Name":"VIP","MaterialCount":1,"IsUniqueMesh":false,"Rate":0,"NeedSubscribe":true,"NeedOnlineDaysCount":0,"NeedADCount":0,"IsUnlocked":false},
          "Pellow":   {"Name":"Pellow","MaterialCount":1,"IsUniqueMesh":false,"Rate":5,"NeedSubscribe":false,"NeedOnlineDaysCount":0,"NeedADCount":0,"IsUnlocked":true},
          "NoSuchSkin": {"Name":"X","IsUnlocked":true}
        }
        """;

    [Fact]
    public void A_normal_show_waits_out_its_parts_cool_down_and_senior_shows_never_wait_or_count()
    {
        using var park = TestGame.Start();
        var characters = park.Hub.CharacterManager;
        var clock = park.Clock;

        characters.TryRecordedLatestCosplayTs(GroundPartType.Part1);
        clock.AdvanceSeconds(150);
        Assert.False(characters.IsCosplayAvailable(false, GroundPartType.Part1));
        Assert.True(characters.IsCosplayAvailable(false, GroundPartType.Part2));
        Assert.True(characters.IsCosplayAvailable(true, GroundPartType.Part1));
        // The cool-down lasts 200 s: after 150 s, 50 remain. Part2 has no record and is free at
        // once, and a senior show ignores the wait.
        Assert.Equal(50, characters.CosplayCoolDown(GroundPartType.Part1));

        // 150 + 51 = 201 s, just past the cool-down.
        clock.AdvanceSeconds(51);
        Assert.True(characters.IsCosplayAvailable(false, GroundPartType.Part1));
        clock.AdvanceSeconds(3600);
        // Long after the wait is over the answer is -1, not a growing negative number.
        Assert.Equal(-1, characters.CosplayCoolDown(GroundPartType.Part1));

        characters.RecordCosplay(true, GroundPartType.Part1);
        Assert.Equal(0, characters.RecordedCosplayCount(GroundPartType.Part1));
    }

    [Fact]
    public void Ten_normal_shows_a_day_per_part_and_the_count_starts_over_after_two_oclock_the_next_day()
    {
        using var park = TestGame.Start();
        var characters = park.Hub.CharacterManager;
        var clock = park.Clock;

        // This call only raises the day's count. The ten shows use up Part3's allowance and leave
        // Part1's untouched.
        for (var i = 0; i < 10; i++) characters.RecordCosplay(false, GroundPartType.Part3);
        Assert.False(characters.IsCosplayAvailable(false, GroundPartType.Part3));
        Assert.True(characters.IsCosplayAvailable(false, GroundPartType.Part1));
        // The count is already in the store, under the part's own key, without an explicit save.
        Assert.Equal(10, park.Store.GetInt(CharacterManager.Keys.RECORDED_COSPLAY_COUNT_KEY_3));

        // The game starts at 00:00: today's window opened at 02:00 yesterday, so the count starts over just after 02:00.
        clock.AdvanceSeconds(3600);
        // At 01:00 the date has not changed the window yet, so the ten shows still count.
        Assert.False(characters.IsCosplayAvailable(false, GroundPartType.Part3));
        // Moves the clock to 02:01, inside the new window.
        clock.AdvanceSeconds(3600 + 60);
        Assert.True(characters.IsCosplayAvailable(false, GroundPartType.Part3));
        Assert.Equal(0, characters.RecordedCosplayCount(GroundPartType.Part3));
        Assert.Equal(10, characters.MaxCosplayCount);
    }

    [Fact]
    public void The_skin_catalogue_merges_saved_unlocks_drops_what_the_remote_switches_remove_and_follows_the_VIP_state()
    {
        var store = new MemoryKeyValueStore();
        // The two entries test both directions of the merge: a saved true unlocks "Redshirt"
        // although the table says false, while a saved false does not lock "Classic", which the
        // table opens.
        store.SetString(CharacterManager.Keys.SKIN_SAVED_KEY, "{\"Redshirt\":true,\"Classic\":false}");
        store.SetString(CharacterManager.Keys.LATEST_SKIN_TYPE_KEY, "Redshirt");
        store.Save();
        using var park = TestGame.Start(new() { Store = store, Tables = new Dictionary<string, string> { [CharacterManager.SkinTablePath] = SkinTable } });
        var characters = park.Hub.CharacterManager;
        // Gives the avatar time to appear and put on the saved skin.
        park.RunFor(1.5);

        Assert.Equal([SkinType.Classic, SkinType.Redshirt, SkinType.VIP], characters.SkinModels.Keys);
        Assert.True(characters.SkinModels[SkinType.Redshirt].IsUnlocked);
        Assert.True(characters.SkinModels[SkinType.Classic].IsUnlocked);
        var skin = characters.CurrentNormalCharacterController!.GetComponent<SkinPresenter>()!;
        Assert.Equal(SkinType.Redshirt, skin.CurrentSkinType);

        WealthManager.Instance.isVIP.OnNext(true);
        Assert.True(characters.SkinModels[SkinType.VIP].IsUnlocked);
        // Becoming VIP changes the worn skin at once, not just the catalogue.
        Assert.Equal(SkinType.VIP, skin.CurrentSkinType);
        WealthManager.Instance.isVIP.OnNext(false);
        Assert.False(characters.SkinModels[SkinType.VIP].IsUnlocked);
        // Losing VIP falls back to "Classic" and not to "Redshirt", which was worn before.
        Assert.Equal(SkinType.Classic, skin.CurrentSkinType);

        Assert.True(characters.Save());
        // Pellow is hidden by "shms" but keeps its unlock in the record.
        Assert.Equal("{\"Classic\":true,\"Redshirt\":true,\"VIP\":false,\"Pellow\":true}", park.Store.GetString(CharacterManager.Keys.SKIN_SAVED_KEY));
        Assert.Equal("Classic", park.Store.GetString(CharacterManager.Keys.LATEST_SKIN_TYPE_KEY));
    }

    [Fact]
    public void A_skin_hidden_by_the_remote_switch_keeps_its_saved_unlock_through_a_save()
    {
        // Locks "Pellow" in the table, so that an unlock found after the save can only come from
        // the stored record. The search text must match the row in SkinTable character for
        // character; otherwise Replace changes nothing and the table itself would unlock the skin.
        var table = SkinTable.Replace(
            "\"Pellow\":   {\"Name\":\"Pellow\",\"MaterialCount\":1,\"IsUniqueMesh\":false,\"Rate\":5,\"NeedSubscribe\":false,\"NeedOnlineDaysCount\":0,\"NeedADCount\":0,\"IsUnlocked\":true}",
            "\"Pellow\":   {\"Name\":\"Pellow\",\"IsUnlocked\":false}", StringComparison.Ordinal);
        var store = new MemoryKeyValueStore();
        store.SetString(CharacterManager.Keys.SKIN_SAVED_KEY, "{\"Pellow\":true}");
        store.Save();
        using var park = TestGame.Start(new() { Store = store, Tables = new Dictionary<string, string> { [CharacterManager.SkinTablePath] = table } });
        var characters = park.Hub.CharacterManager;
        // The skin must be absent from the live catalogue, or the save below would not exercise
        // the hidden case.
        Assert.DoesNotContain(SkinType.Pellow, characters.SkinModels.Keys);

        Assert.True(characters.Save());

        Assert.Contains("\"Pellow\":true", park.Store.GetString(CharacterManager.Keys.SKIN_SAVED_KEY), StringComparison.Ordinal);
    }
}
