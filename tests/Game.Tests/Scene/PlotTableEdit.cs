using System.Text.Json.Nodes;
using Engine.Data;

namespace Quillbay.Tests.Scene;

/// <summary>
/// Serves the shipped plot table with some fields of some rows changed, while alive (create it before the game so the
/// plot templates and the plot manager both read it).
/// </summary>
internal sealed class PlotTableEdit : IDisposable
{
    public const string Path = "Data/GroundItems";

    private readonly JsonObject table;

    public PlotTableEdit()
    {
        Resources.RemoveOverride(Path);
        table = JsonNode.Parse(Resources.LoadText(Path) ?? throw new InvalidOperationException("The plot table is missing."))!.AsObject();
    }

    /// <summary>Sets one field of one row (for example "unlock_level" of "Ground_1_0").</summary>
    public PlotTableEdit Set(string id, string field, long value)
    {
        table[id]![field] = value;
        Resources.Override(Path, table.ToJsonString());
        return this;
    }

    public void Dispose() => Resources.RemoveOverride(Path);
}
