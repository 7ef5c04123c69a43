using System.Text.Json.Nodes;
using Engine.Data;

namespace Quillbay.Tests.Scene;

/// <summary>
/// The shipped plot table with some fields of some rows changed, for a game's <see cref="TestGameSettings.Tables"/> (so
/// the plot templates and the plot manager both read it).
/// </summary>
internal sealed class PlotTableEdit
{
    public const string Path = "Data/GroundItems";

    private readonly JsonObject table;

    public PlotTableEdit()
    {
        var shipped = new ResourceSet(Resources.DefaultRoot).LoadText(Path) ?? throw new InvalidOperationException("The plot table is missing.");
        table = JsonNode.Parse(shipped)!.AsObject();
    }

    /// <summary>Sets one field of one row (for example "unlock_level" of "Ground_1_0").</summary>
    public PlotTableEdit Set(string id, string field, long value)
    {
        table[id]![field] = value;
        return this;
    }

    public IReadOnlyDictionary<string, string> Tables => new Dictionary<string, string> { [Path] = table.ToJsonString() };
}
