using System.Globalization;
using System.Text.Json.Nodes;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>Small species and nest tables a test writes, served in place of the shipped ones.</summary>
internal sealed class DinoTables
{
    private readonly JsonObject dinos = [];
    private readonly JsonObject nests = [];

    /// <summary>A species: category 1 herbivore, 2 carnivore, 3 fly, 4 aquatic.</summary>
    public DinoTables Dino(string id, int category = 1, int type = 1, long visitPrice = 30, bool rare = false, string nestID = "", int chartOrder = 0)
    {
        dinos[id] = new JsonObject
        {
            ["id"] = id,
            ["name"] = "dino_name_" + id,
            ["path"] = "protoceratops",
            ["icon"] = id,
            ["type"] = type,
            ["body_type"] = 1,
            ["rarity"] = rare,
            ["nest_id"] = nestID,
            ["visit_price"] = visitPrice,
            ["emotion"] = true,
            ["stroke_exp"] = 0,
            ["feed_exp"] = 0,
            ["category"] = category,
            ["chart_order"] = chartOrder,
            ["reward_diamond"] = 10,
        };
        return this;
    }

    public DinoTables Nest(string id, string[] plots, int groundCount = -1, long unitCapacity = 150, bool dedicated = false, int part = 1, string name = "nest_title_default")
    {
        var row = new JsonObject
        {
            ["id"] = id,
            ["ground_count"] = groundCount < 0 ? plots.Length : groundCount,
            ["icon"] = id,
            ["name"] = name,
            ["dedicated"] = dedicated,
            ["init_ground_id"] = plots.Length > 0 ? plots[0] : "",
        };
        for (var k = 2; k <= 8; k++) row["ground_id_" + k.ToString(CultureInfo.InvariantCulture)] = k - 1 < plots.Length ? plots[k - 1] : "";
        row["part"] = part;
        row["coin_capacity"] = unitCapacity;
        row["rate"] = 5;
        nests[id] = row;
        return this;
    }

    /// <summary>Herbivores "herb" (30) and "herb2" (group 1), carnivore "carn" (group 2), flyer "ptero" (group 3), swimmer "swim" (group 4, nest "lagoon").</summary>
    public static DinoTables Standard() => new DinoTables()
        .Dino("herb", 1, 1, 30).Dino("herb2", 1, 1, 30).Dino("carn", 2, 2, 40).Dino("ptero", 3, 3, 50).Dino("swim", 4, 4, 60, nestID: "lagoon")
        .Nest(NestManager.NEST_1_ID, ["Ground_2_0", "Ground_2_1"])
        .Nest("nest_2", ["Ground_3_0", "Ground_2_1"])
        .Nest("lagoon", ["Ground_6_-6"], dedicated: true, part: 3);

    public IReadOnlyDictionary<string, string> Tables => new Dictionary<string, string>
    {
        [DinoManager.TablePath] = dinos.ToJsonString(),
        [NestManager.TablePath] = nests.ToJsonString(),
        // Every species here shares one model path; no mounts, so riding one does nothing unless a test gives mounts.
        [DinoMountManager.TablePath] = "{}",
    };
}
