/*
 * Checks how the construction catalogue is joined from the meta, position and function tables, and
 * which figures a single row derives from its type and from the running park. Tests of the join
 * and of saved records start a game on hand-made tables and read ConstructionManager's models. The
 * others build or deserialize one model and ask it directly; some still need a started or current
 * world, because the model takes visitor figures and texts from there without being handed them.
 */
using Engine.Data;
using Engine.Storage;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global.Localization;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace Quillbay.Tests.Park;

/// <summary>The catalogue joined from its three tables, the derived figures of a row and the saved records.</summary>
public sealed class ConstructionCatalogueTests
{
    /// <summary>
    /// The meta table sets the order, and a row needs a position to get in: no_position is dropped,
    /// and a position without a meta row adds nothing. A missing functional row does not keep a
    /// construction out; its functional model and key are just null.
    /// </summary>
    [Fact]
    public void The_catalogue_holds_the_meta_rows_with_a_position_in_meta_order_with_their_functional_rows()
    {
        var tables = new ParkTables().Basics()
            .Construction("Constructions_2_b", functionKey: "b")
            .Construction("Constructions_2_no_position", position: false, functionKey: "np")
            .Construction("Constructions_2_a", functionType: null)
            ;
        // Replaces the whole position table, so the wharf that Basics brings must be listed again
        // or it would drop out of the catalogue.
        tables.Raw(ParkTables.Positions, "{\"Constructions_0_matou0\":{\"x\":0,\"y\":0,\"z\":-17.78},\"Constructions_2_b\":{\"x\":1,\"y\":2,\"z\":3},"
            + "\"Constructions_2_a\":{\"x\":0,\"y\":0,\"z\":0},\"Constructions_9_only_here\":{\"x\":0,\"y\":0,\"z\":0}}");
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });

        var catalogue = park.Hub.ConstructionManager.ConstructionItemModels();

        Assert.Equal(["Constructions_0_matou0", "Constructions_2_b", "Constructions_2_a"], catalogue.Keys);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), catalogue["Constructions_2_b"].MetaData.Position!.Position);
        Assert.Equal("b", catalogue["Constructions_2_b"].FunctionKey);
        Assert.Null(catalogue["Constructions_2_a"].MetaData.FunctionalModel);
        Assert.Null(catalogue["Constructions_2_a"].FunctionKey);
    }

    /// <summary>
    /// The saved record says locked, with 50 of 100 paid. All four fields are replaced on load, the
    /// paid coins included, so a bad save cannot leave a park without its first wharf.
    /// </summary>
    [Fact]
    public void The_first_wharf_is_unlocked_in_every_game_whatever_its_saved_record_says()
    {
        var tables = new ParkTables().Basics();
        var store = new MemoryKeyValueStore();
        store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY,
            "{\"Constructions_0_matou0\":{\"consumed_coin\":50,\"is_unlocked\":false,\"unlock_type\":0,\"unlock_price\":100,\"ConsumedCoin\":50}}");
        using var park = TestGame.Start(FakePark.Settings(store: store) with { Tables = tables.Tables });

        var record = park.Hub.ConstructionManager.ItemModel("Constructions_0_matou0")!.Restriction!;

        Assert.Equal((true, 0L, CommonUnlockType.Unknown, 0L), (record.IsUnlocked, record.UnlockPrice, record.UnlockType, record.consumedCoin));
    }

    [Fact]
    public void A_record_is_written_with_ConsumedCoin_as_well_and_read_without_it()
    {
        var record = new ConstructionItemModel.RestrictionModel(false, 100, CommonUnlockType.Coin, 40);

        var text = Json.Serialize(record);
        // The two fields disagree on purpose: 40 wins over 99, so consumed_coin is the one that is
        // read and ConsumedCoin is just written along.
        var read = Json.Deserialize<ConstructionItemModel.RestrictionModel>(
            "{\"consumed_coin\":40,\"is_unlocked\":false,\"unlock_type\":0,\"unlock_price\":100,\"ConsumedCoin\":99}")!;

        Assert.Contains("\"ConsumedCoin\":40", text);
        Assert.Contains("\"consumed_coin\":40", text);
        Assert.Equal(40, read.consumedCoin);
    }

    /// <summary>
    /// Shops and rides hold maxGains x visitors a minute, 1000 x 12 = 12,000. Gates and experience
    /// buildings hold the plain 1000, and the other types listed hold 0. With 0 visitors the factor
    /// would empty the shops' capacity, so 50 is used: 1000 x 50 = 50,000.
    /// </summary>
    [Theory]
    [InlineData(FunctionType.GoldEarning, 0, 50_000)]             // no visitors yet: 50 a minute assumed
    [InlineData(FunctionType.GoldEarning, 12, 12_000)]
    [InlineData(FunctionType.EntertainmentFacilities, 12, 12_000)]
    [InlineData(FunctionType.TicketGate, 12, 1_000)]
    [InlineData(FunctionType.ExpEarning, 12, 1_000)]
    [InlineData(FunctionType.Bank, 12, 0)]
    [InlineData(FunctionType.Wharf, 12, 0)]
    [InlineData(FunctionType.Decoration, 12, 0)]
    public void The_store_cap_scales_shops_and_rides_by_the_visitors_a_minute(FunctionType type, int visitors, long cap)
    {
        var tables = new ParkTables().Basics();
        using var park = TestGame.Start(FakePark.Settings(new FakeParkServices { VisitorsPerMinute = visitors }) with { Tables = tables.Tables });
        // The row is built by hand and gets no services, yet its cap follows the visitors of the
        // game started above, so that game has to be running first.
        var row = new ConstructionItemModel.MetaModel.CFunctionalModel { Type = type, maxGains = 1000 };

        Assert.Equal(cap, row.MaxGains);
    }

    /// <summary>
    /// Being a revenue type is separate from having a store: a bank counts as one although its cap
    /// is 0, and an experience building does not although its cap is above 0.
    /// </summary>
    [Theory]
    [InlineData(FunctionType.TicketGate, true)]
    [InlineData(FunctionType.GoldEarning, true)]
    [InlineData(FunctionType.EntertainmentFacilities, true)]
    [InlineData(FunctionType.Bank, true)]
    [InlineData(FunctionType.ExpEarning, false)]
    [InlineData(FunctionType.Wharf, false)]
    public void Revenue_types_are_gates_shops_rides_and_banks(FunctionType type, bool revenue)
    {
        Assert.Equal(revenue, new ConstructionItemModel.MetaModel.CFunctionalModel { Type = type }.IsRevenueType);
    }

    /// <summary>
    /// The first payment creates the record with price and unlock type from the meta row. Reaching
    /// the price is enough: 99 of 100 stays locked, 100 of 100 unlocks at once.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void Paying_a_construction_without_record_makes_one_already_unlocked_when_the_price_is_reached(long coin, bool unlocked)
    {
        var model = new ConstructionItemModel("Constructions_2_x", new ConstructionItemModel.MetaModel { UnlockPrice = 100, UnlockType = CommonUnlockType.Coin });

        model.UpdateConsumedCoin(coin);

        Assert.Equal((unlocked, 100L, coin), (model.Restriction!.IsUnlocked, model.Restriction.UnlockPrice, model.ConsumedCoin));
    }

    [Fact]
    public void The_display_name_of_a_null_key_is_the_placeholder_and_of_an_omitted_key_the_empty_key()
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare });
        // Neither DisplayValue nor I18N.Text takes a world, so both look up their texts in the
        // current one, which must be set before the calls.
        world.World.MakeCurrent();
        var nullKey = Json.Deserialize<ConstructionItemModel.MetaModel>("{\"display_key\":null}")!;
        var omitted = Json.Deserialize<ConstructionItemModel.MetaModel>("{}")!;

        Assert.Equal("暂时没填", nullKey.DisplayValue());
        Assert.Equal(I18N.Text(""), omitted.DisplayValue());
    }
}
