using System.Globalization;
using System.Text;

namespace Quillbay.Tests.Park;

/// <summary>
/// Small tables served in place of the shipped ones (plots, construction meta, position and functional rows), written
/// as JSON the way the content files are, for a game's <see cref="TestGameSettings.Tables"/>. Tables not given keep the
/// shipped file.
/// </summary>
internal sealed class ParkTables
{
    public const string Grounds = "Data/GroundItems";
    public const string Meta = "Data/ConstructionMetaItems";
    public const string Positions = "Data/ConstructionPositionItems";
    public const string Functions = "Data/ConstructionFunctionalItems";

    private readonly Dictionary<string, string> tables = new(StringComparer.Ordinal);
    private readonly List<string> plots = [];
    private readonly List<string> meta = [];
    private readonly List<string> positions = [];
    private readonly List<string> functions = [];

    /// <summary>A plot row. <paramref name="source"/> is the side whose neighbour carries its board ("None" for none).</summary>
    public ParkTables Plot(int row, int column, long price = 0, string source = "None", int maxLevel = 1, long upgradePrice = 0,
        string preId = "", long level = 1, long count = 0, int part = 1, string type = "ground", string extra = "")
    {
        var id = Id(row, column);
        plots.Add(Invariant($"\"{id}\":{{\"id\":\"{id}\",\"max_level\":{maxLevel},\"upgrade_l2_pre_id\":\"{preId}\",\"upgrade_l2_price\":{upgradePrice},\"unlock_price\":{price},\"unlock_ground_count\":{count},\"unlock_level\":{level},\"row\":{row},\"column\":{column},\"altitude\":1,\"type\":\"{type}\",\"source_trigger_direction\":\"{source}\",\"part\":{part}{extra}}}"));
        return this;
    }

    /// <summary>
    /// A construction with its three rows (or without a functional row when <paramref name="functionType"/> is null,
    /// or without a position row when <paramref name="position"/> is false).
    /// </summary>
    public ParkTables Construction(string id, long price = 100, int level = 1, int unlockType = 0, string[]? plots = null, string[]? pre = null,
        int? functionType = 2, string functionKey = "", string replace = "", int rate = 0, long unitGains = 0, long maxGains = 0,
        string nest = "", int nestWeight = 0, int part = 1, bool position = true, float x = 0, float z = 0, string displayKey = "\"cons_ice_cream\"")
    {
        meta.Add(Invariant($"\"{id}\":{{\"auto_unlocked\":false,\"unlock_type\":{unlockType},\"unlock_price\":{price},\"unlock_level\":{level},\"pre_ground_ids\":{List(plots)},\"pre_building_ids\":{List(pre)},\"display_key\":{displayKey},\"part\":{part}}}"));
        if (position) positions.Add(Invariant($"\"{id}\":{{\"x\":{x},\"y\":3,\"z\":{z}}}"));
        if (functionType != null)
            functions.Add(Invariant($"\"{id}\":{{\"replace_id\":\"{replace}\",\"rate\":{rate},\"function_type\":{functionType},\"unit_gains\":{unitGains},\"max_gains\":{maxGains},\"unlock_animation_type\":0,\"function_key\":\"{functionKey}\",\"nest_id\":\"{nest}\",\"nest_weight\":{nestWeight},\"icon_name\":\"x\"}}"));
        return this;
    }

    /// <summary>The start plots "Ground_0_0" (free) and the always-owned first wharf, enough for a park to wake.</summary>
    public ParkTables Basics() => Plot(0, 0).Construction("Constructions_0_matou0", price: 0, unlockType: 2, functionType: 0, functionKey: "wharf_1");

    /// <summary>The tables collected so far, by path; constructions without rows of a kind serve that table empty.</summary>
    public IReadOnlyDictionary<string, string> Tables
    {
        get
        {
            var all = new Dictionary<string, string>(StringComparer.Ordinal);
            if (plots.Count > 0) all[Grounds] = Rows(plots);
            if (meta.Count > 0)
            {
                all[Meta] = Rows(meta);
                all[Positions] = Rows(positions);
                all[Functions] = Rows(functions);
            }
            // A raw table wins over rows of the same table.
            foreach (var (path, json) in tables) all[path] = json;
            return all;
        }
    }

    /// <summary>Serves <paramref name="json"/> as the table at <paramref name="path"/>.</summary>
    public ParkTables Raw(string path, string json)
    {
        tables[path] = json;
        return this;
    }

    public static string Id(int row, int column) => string.Create(CultureInfo.InvariantCulture, $"Ground_{row}_{column}");

    private static string Rows(List<string> rows) => "{" + string.Join(",", rows) + "}";

    private static string List(string[]? ids)
    {
        if (ids == null) return "[]";
        var text = new StringBuilder("[");
        for (var i = 0; i < ids.Length; i++) text.Append(i == 0 ? "" : ",").Append('"').Append(ids[i]).Append('"');
        return text.Append(']').ToString();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
