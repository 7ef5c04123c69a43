using System.Globalization;
using System.Text;
using Engine.Data;

namespace Quillbay.Tests.Park;

/// <summary>
/// Small tables served in place of the shipped ones while alive (plots, construction meta, position and functional
/// rows), written as JSON the way the content files are. Tables not given keep the shipped file.
/// </summary>
internal sealed class ParkTables : IDisposable
{
    public const string Grounds = "Data/GroundItems";
    public const string Meta = "Data/ConstructionMetaItems";
    public const string Positions = "Data/ConstructionPositionItems";
    public const string Functions = "Data/ConstructionFunctionalItems";

    private readonly List<string> overridden = [];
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

    /// <summary>Serves the tables collected so far; constructions without rows of a kind serve that table empty.</summary>
    public ParkTables Apply()
    {
        if (plots.Count > 0) Serve(Grounds, plots);
        if (meta.Count > 0)
        {
            Serve(Meta, meta);
            Serve(Positions, positions);
            Serve(Functions, functions);
        }
        return this;
    }

    /// <summary>Serves <paramref name="json"/> as the table at <paramref name="path"/> while alive.</summary>
    public ParkTables Raw(string path, string json)
    {
        Resources.Override(path, json);
        overridden.Add(path);
        return this;
    }

    public void Dispose()
    {
        foreach (var path in overridden) Resources.RemoveOverride(path);
    }

    public static string Id(int row, int column) => string.Create(CultureInfo.InvariantCulture, $"Ground_{row}_{column}");

    private void Serve(string path, List<string> rows)
    {
        Resources.Override(path, "{" + string.Join(",", rows) + "}");
        overridden.Add(path);
    }

    private static string List(string[]? ids)
    {
        if (ids == null) return "[]";
        var text = new StringBuilder("[");
        for (var i = 0; i < ids.Length; i++) text.Append(i == 0 ? "" : ",").Append('"').Append(ids[i]).Append('"');
        return text.Append(']').ToString();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
