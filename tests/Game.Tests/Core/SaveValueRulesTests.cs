using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Tests.Core;

/// <summary>The game's reading of its saved values, as the save store asks it when a save opens.</summary>
public sealed class SaveValueRulesTests
{
    [Theory]
    // key, type tag, stored text -> readable
    [InlineData(CoinManager.Keys.COIN_KEY, "string", "4321", true)]
    [InlineData(CoinManager.Keys.COIN_KEY, "string", "-12", true)]
    // Nothing written yet reads as the starting balance, which is right.
    [InlineData(CoinManager.Keys.COIN_KEY, "string", "", true)]
    // A garbled balance would quietly read as the starting 1000.
    [InlineData(CoinManager.Keys.COIN_KEY, "string", "43#1", false)]
    [InlineData(CoinManager.Keys.COIN_KEY, "string", "4.5", false)]
    [InlineData(CoinManager.Keys.COIN_KEY, "int", "4321", false)]
    [InlineData(DiamondManager.Keys.DIAMOND_KEY, "string", "x", false)]
    [InlineData(LevelManager.Keys.EXP_KEY, "string", "99999999999999999999", false)]
    [InlineData(LevelManager.Keys.LEVEL_KEY, "int", "3", true)]
    [InlineData(LevelManager.Keys.LEVEL_KEY, "string", "3", false)]
    [InlineData(GroundManager.Keys.RESTRICTION_MODELS_KEY, "string", "{\"Ground_1_0\":{\"level\":1}}", true)]
    [InlineData(GroundManager.Keys.RESTRICTION_MODELS_KEY, "string", "{\"Ground_1_0\":{\"level\":1", false)]
    [InlineData(ConstructionManager.Keys.PLAYER_PREFS_KEY, "string", "not json", false)]
    // Keys the rules do not know are the store's own business.
    [InlineData("TW.StorageKeys.SomethingElse", "string", "anything", true)]
    public void A_stored_value_reads_only_as_the_game_reads_it(string key, string type, string text, bool readable)
    {
        Assert.Equal(readable, SaveValueRules.Check(key, type, text) == null);
    }
}
