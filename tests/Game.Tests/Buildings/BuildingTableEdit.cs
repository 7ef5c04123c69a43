using System.Text.Json.Nodes;
using Engine.Data;

namespace Quillbay.Tests.Buildings;

/// <summary>
/// The shipped building tables with some fields of some rows changed, for a game's <see cref="TestGameSettings.Tables"/>
/// (the templates and the building manager both read them).
/// </summary>
internal sealed class BuildingTableEdit
{
    public const string MetaPath = "Data/ConstructionMetaItems";
    public const string FunctionalPath = "Data/ConstructionFunctionalItems";
    public const string PositionPath = "Data/ConstructionPositionItems";

    private readonly Dictionary<string, JsonObject> tables = [];

    public BuildingTableEdit()
    {
        var shipped = new ResourceSet(Resources.DefaultRoot);
        foreach (var path in new[] { MetaPath, FunctionalPath, PositionPath })
            tables[path] = JsonNode.Parse(shipped.LoadText(path) ?? throw new InvalidOperationException("Missing " + path))!.AsObject();
    }

    public BuildingTableEdit Meta(string id, string field, JsonNode? value) => Set(MetaPath, id, field, value);

    public BuildingTableEdit Functional(string id, string field, JsonNode? value) => Set(FunctionalPath, id, field, value);

    /// <summary>Moves a building's object to (x, z) on the first plots' surface.</summary>
    public BuildingTableEdit Place(string id, float x, float z) => Set(PositionPath, id, "x", x).Set(PositionPath, id, "z", z);

    /// <summary>Available from the first launch: level 1, no plot or building before it, the given price.</summary>
    public BuildingTableEdit Available(string id, long price) =>
        Meta(id, "unlock_level", 1).Meta(id, "pre_ground_ids", new JsonArray()).Meta(id, "pre_building_ids", new JsonArray()).Meta(id, "unlock_price", price);

    public IReadOnlyDictionary<string, string> Tables => tables.ToDictionary(t => t.Key, t => t.Value.ToJsonString());

    private BuildingTableEdit Set(string path, string id, string field, JsonNode? value)
    {
        tables[path][id]![field] = value;
        return this;
    }
}
