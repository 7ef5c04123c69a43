/*
 * Runs the content checks over the shipped tables and over deliberately damaged copies. RunAll
 * returns a list of outcomes, each naming a pass and holding its problems as text. The shipped
 * tables must give no problems, a single edited value must be reported under its file, row and
 * field, and a table that does not parse must not stop the remaining passes. Damaged text is
 * handed to a bare game through its Tables option, keyed by resource name, so the files on disk
 * stay untouched.
 */
using Engine.Data;
using Quillbay.Content;

namespace Quillbay.Tests.Content;

/// <summary>The content-check passes over the shipped tables, and how a broken table is reported.</summary>
public sealed class ContentCheckTests
{
    [Fact]
    public void Every_content_check_pass_finds_the_shipped_tables_sound()
    {
        var outcomes = ContentChecks.RunAll();

        // There is one outcome more than there are passes. Checking the count first matters,
        // because a run that skipped passes would also report no problems.
        Assert.Equal(ContentChecks.Passes.Count + 1, outcomes.Count);
        // Prefixes each problem with its pass, so the failure text shows which check raised it.
        var problems = outcomes.SelectMany(o => o.Problems.Select(p => o.Pass + ": " + p)).ToList();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Each case gives a table, a fragment of its shipped text, the replacement and the start of
    /// the expected message. The reported row need not be the edited one: raising a
    /// create_probability from 10 to 50 is reported on Lion_Tycoon_A, whose 40 is now rarer than
    /// Giraffe_Tycoon_A. Values are chosen to fall just past a rule where possible: a
    /// reward_parameter of 240 s is four minutes, within the two to five allowed, while 600 s is
    /// ten. Editing a shipped table can break a fragment here.
    /// </summary>
    [Theory]
    // a fault served in place of a shipped file -> the message it must give
    [InlineData("Data/GroundItems", "\"row\": 1,", "\"row\": 2,", "Data/GroundItems, row \"Ground_1_0\", field \"row/column\": (2, 0) is another cell")]
    [InlineData("Data/ConstructionMetaItems", "\"display_key\": \"cons_wharf\"", "\"display_key\": \"wharf\"", "Data/ConstructionMetaItems, row \"Constructions_0_matou0\", field \"display_key\"")]
    [InlineData("Data/Level", "\"exp\": 20,", "\"exp\": 0,", "Data/Level, row \"1\", field \"exp\": 0 is outside 1..100")]
    [InlineData("Data/Level", "\"reward_dino_id\": \"dino_protoceratops\"", "\"reward_dino_id\": \"dino_unicorn\"", "Data/Level, row \"5\", field \"reward_dino_id\": \"dino_unicorn\" is not a species")]
    [InlineData("Data/Level", "\"ad_reward_dino_id\": \"dino_brachiosaurus\"", "\"ad_reward_dino_id\": \"\"", "Data/Level, row \"5\", field \"ad_reward_dino_id\": is empty")]
    [InlineData("Data/WharfItems", "\"unlock_npc_id\": \"Rabbit_Casual_A\"", "\"unlock_npc_id\": \"Rabbit\"", "Data/WharfItems, row \"wharf_1/1\", field \"unlock_npc_id\": \"Rabbit\" is not an ordinary visitor type")]
    [InlineData("Data/NPCCountPerMin", "\"ConstructionMin\": 5,", "\"ConstructionMin\": 6,", "Data/NPCCountPerMin, row \"5\", field \"ConstructionMin\": 6 is not the row's key")]
    [InlineData("Data/VisitMetaData", "\"y\": 3.0,", "\"y\": 4.0,", "Data/VisitMetaData, row \"Constructions_2_bingqilin1\", field \"positions\": y 4 is not the surface")]
    // The authoring tool's layout table: a row under an unknown id, a row naming another id, a file that does not parse.
    [InlineData("Data/BuildingItems", "\"Constructions_2_kafei\": {", "\"Constructions_2_coffee\": {", "Data/BuildingItems, row \"Constructions_2_coffee\", field \"(key)\": is not a building")]
    [InlineData("Data/BuildingItems", "\"id\": \"Constructions_2_kafei\"", "\"id\": \"Constructions_2_hanbao\"", "Data/BuildingItems, row \"Constructions_2_kafei\", field \"id\"")]
    [InlineData("Data/BuildingItems", "\"Constructions_0_matou0\": {", "\"Constructions_0_matou0\" ]", "Data/BuildingItems: not a table")]
    // The pick-up tables.
    [InlineData("Data/DropPropsTypeItems", "\"meta_id\": \"prop_purse\"", "\"meta_id\": \"prop_bag\"", "Data/DropPropsTypeItems, row \"Wallet\", field \"props\": \"prop_bag\" is not a row of Data/DropPropsMetaData")]
    [InlineData("Data/DropPropsTypeItems", "\"12.28,3,0\"", "\"17.78,3,0\"", "Data/DropPropsTypeItems, row \"Wallet\", field \"create_positions\": the spot \"17.78,3,0\" is inside the footprint of Constructions_2_bingqilin1")]
    [InlineData("Data/DropPropsTypeItems", "\"-17.78,3,0\"", "\"-60,3,-60\"", "Data/DropPropsTypeItems, row \"Wallet\", field \"create_positions\": the spot \"-60,3,-60\" is on no plot")]
    [InlineData("Data/DropPropsTypeItems", "\"-5.5,3,17.78\"", "\"0,3,35.56\"", "Data/DropPropsTypeItems, row \"Wallet\", field \"create_positions\": the spot \"0,3,35.56\" is on Ground_2_0, which becomes a nest")]
    [InlineData("Data/DropPropsMetaData", "\"description_key\": \"prop_lost_purse\"", "\"description_key\": \"lost_purse\"", "Data/DropPropsMetaData, row \"prop_purse\", field \"description_key\"")]
    [InlineData("Data/DropPropsMetaData", "\"reward_parameter\": 240,", "\"reward_parameter\": 600,", "Data/DropPropsMetaData, row \"prop_purse\", field \"reward_parameter\": 600 s of income is outside two to five minutes")]
    [InlineData("Data/VisitMetaData", "\"x\": 18.0,", "\"x\": 40.0,", "Data/VisitMetaData, row \"Constructions_2_bingqilin1\", field \"positions\": (40, -5.5) lies on Ground_0_2, not on the building's own plot")]
    [InlineData("Data/ManagementCenterMetaModelItems", "\"unit_bonus\": 5, \"bonus_type\": 0, \"description_key\": \"ability_wharf_create\"", "\"unit_bonus\": 10, \"bonus_type\": 0, \"description_key\": \"ability_wharf_create\"", "Data/ManagementCenterMetaModelItems, row \"0\", field \"unit_bonus\": 10 is not 5 % a level")]
    [InlineData("Data/ManagementCenterMetaModelItems", "[10, 16, 26, 41, 66]", "[10, 16, 16, 41, 66]", "Data/ManagementCenterMetaModelItems, row \"11\", field \"unlock_prices\": level 3 costs 16, not more than level 2's 16")]
    [InlineData("Data/ManagementCenterMetaModelItems", "\"11\": {", "\"7\": {\"ability_type\": 7, \"unit_bonus\": 5, \"bonus_type\": 0, \"description_key\": \"ability_dino_emotion\", \"unlock_prices\": [1, 2, 3, 4, 5]}, \"11\": {", "Data/ManagementCenterMetaModelItems, row \"7\": is not an ability any park rule reads")]
    [InlineData("Data/ManagementCenterMetaModelItems", "\"description_key\": \"ability_dino_visit\"", "\"description_key\": \"dino_visit\"", "Data/ManagementCenterMetaModelItems, row \"6\", field \"description_key\"")]
    [InlineData("Data/LandingFieldNpcItems", "\"Lion_Tycoon_A\": { \"npc_id\": \"Lion_Tycoon_A\"", "\"Cat_B_Casual_C\": { \"npc_id\": \"Cat_B_Casual_C\"", "Data/LandingFieldNpcItems, row \"Cat_B_Casual_C\", field \"(key)\": is not a senior tourist type")]
    [InlineData("Data/LandingFieldNpcItems", "\"create_probability\": 40", "\"create_probability\": 0", "Data/LandingFieldNpcItems, row \"Lion_Tycoon_A\", field \"create_probability\": 0 is not a positive weight")]
    [InlineData("Data/LandingFieldNpcItems", "\"create_duration\": 1800000", "\"create_duration\": 86400000", "Data/LandingFieldNpcItems, row \"Giraffe_Tycoon_A\", field \"create_duration\": 86400000 ms is not a wait")]
    [InlineData("Data/LandingFieldNpcItems", "\"create_probability\": 10", "\"create_probability\": 50", "Data/LandingFieldNpcItems, row \"Lion_Tycoon_A\", field \"create_probability\": is rarer than Giraffe_Tycoon_A")]
    // The skins and the mounts.
    [InlineData("Data/Skin", "\"NeedSubscribe\": true", "\"NeedSubscribe\": false", "Data/Skin, row \"VIP\", field \"NeedSubscribe\": 0 subscription skins")]
    [InlineData("Data/DinoMountModel", "\"Spine\": 4, \"Height\": 1", "\"Spine\": 6, \"Height\": 1", "Data/DinoMountModel, row \"ankylosaurus\", field \"Spine\": the seat type 6 names a bone its model lacks")]
    // The pirate ship where it stood before: from its third level on it covered the west bridge's pay pad.
    [InlineData("Data/ConstructionPositionItems", "\"Constructions_6_haidaochuan3\": {\n    \"x\": -34,", "\"Constructions_6_haidaochuan3\": {\n    \"x\": -38,", "Data/ConstructionPositionItems, row \"Constructions_6_haidaochuan3\", field \"x/z\": its footprint leaves only 11 % of the pay pad of Ground_2_-3 at (-41.25, 35.56) to stand on")]
    // The waterfall where it stood before: on the pad of the bridge to the Ferris wheel's island, and cheaper than it.
    [InlineData("Data/ConstructionPositionItems", "\"x\": -107,\n    \"y\": 3,\n    \"z\": 121", "\"x\": -107,\n    \"y\": 3,\n    \"z\": 130", "Data/ConstructionPositionItems, row \"Constructions_13_pubu\", field \"x/z\": its footprint leaves only 0 % of the pay pad of Ground_8_-6 at (-106.68, 130.15) to stand on")]
    public void A_fault_in_a_table_is_reported_with_its_file_row_and_field(string file, string good, string bad, string expected)
    {
        // Works on the raw text rather than parsed data, so fragments must match the file's
        // spacing and line breaks exactly. The multi-line fragments expect a bare \n between
        // lines.
        var shipped = File.ReadAllText(Path.Combine(Resources.DefaultRoot, Resources.FolderName, file + Resources.Extension));
        // Finds the first occurrence only, so a fragment that appears in several rows damages the
        // earliest one. For Data/Level the first "exp": 20, belongs to row 1, which is the row the
        // message names. The opening quote in "reward_dino_id" also matters, as it keeps the
        // fragment from matching inside "ad_reward_dino_id".
        var index = shipped.IndexOf(good, StringComparison.Ordinal);
        // IndexOf gives -1 when the fragment is absent. Stopping here tells a stale fixture apart
        // from a check that missed its fault, and keeps the slicing below from getting a negative
        // length.
        Assert.True(index >= 0, "the fixture no longer matches " + file);
        // Joins the text before the match, the replacement and the text after it. The rest of the
        // table stays as shipped, so the reported problem comes from this one edit.
        var broken = string.Concat(shipped.AsSpan(0, index), bad, shipped.AsSpan(index + good.Length));
        // The key must be the same resource name the checks load, without folder or extension, or
        // the damaged text would not be the one they read.
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, Tables = new Dictionary<string, string> { [file] = broken } });

        // RunAll goes through Act so that it runs within this game, which holds the replaced
        // table.
        var problems = game.Act(ContentChecks.RunAll).SelectMany(o => o.Problems).ToList();

        // Compares only the start of the message, so an expectation may stop after the field name
        // and leave the wording free. Other problems are allowed beside it, since one edit can
        // upset several rules.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_table_is_one_problem_and_the_other_passes_still_run()
    {
        // The text opens like a JSON object but has no valid property, so parsing fails for the
        // whole table, not for one row.
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, Tables = new Dictionary<string, string> { ["Data/ConstructionPositionItems"] = "{ broken" } });

        var outcomes = game.Act(ContentChecks.RunAll);

        // The parse failure is expected in the first outcome, so this assertion depends on the
        // order in which RunAll returns them.
        Assert.Contains(outcomes[0].Problems, p => p.StartsWith("Data/ConstructionPositionItems: not a table", StringComparison.Ordinal));
        // The same count as for sound tables shows that no pass was dropped because of the
        // unreadable one.
        Assert.Equal(ContentChecks.Passes.Count + 1, outcomes.Count);
        // Passes that need the broken table must cope with its absence; none may end with the
        // message that the check itself failed.
        Assert.DoesNotContain(outcomes, o => o.Problems.Any(p => p.Contains("the check failed", StringComparison.Ordinal)));
    }
}
