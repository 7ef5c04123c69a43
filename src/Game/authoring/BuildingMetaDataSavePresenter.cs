using System.Numerics;
using Engine;
using Engine.Physics;
using KVRM.VIRuvu.Model;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Authoring;
using VIRuvu;
using PositionInfo = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.PositionInfo;

/// <summary>
/// The building authoring tool: on the parent object of an authoring scene whose direct children are building objects
/// (named by their ids and built like the park's), <see cref="SaveMetaData"/> measures every building and writes the
/// building layout table (<c>Data/BuildingItems</c>) and the position table the catalogue reads
/// (<c>Data/ConstructionPositionItems</c>) into <see cref="Output"/>, each with a dated copy of the run. A development
/// tool: nothing in play creates or reads it.
/// </summary>
/// <remarks>
/// Both tables are built in memory before anything is written, so a building without its pad container, or a
/// position table that cannot be read (whose rows the merge would otherwise drop), stops the run with every file as it
/// was. Each file is replaced by a rename, and every number is written invariant as the shortest text that reads back
/// as the same 32-bit value, so a save with nothing moved rewrites the shipped tables byte for byte.
/// </remarks>
public sealed partial class BuildingMetaDataSavePresenter : Component
{
    public const string BuildingTable = "BuildingItems";
    public const string PositionTable = "ConstructionPositionItems";
    public const string BuildingTablePath = "Data/" + BuildingTable;
    public const string PositionTablePath = "Data/" + PositionTable;

    public const string CloneSuffix = "(Clone)";
    public const string InfoTriggerName = "InfoTrigger";
    public const string ConsBillboardName = "ConsBillboard";
    public const string CollectionAnimationName = "CollectionAnimation";
    public const string CanvasName = "Canvas";

    /// <summary>Set on the scene object; nothing reads it.</summary>
    public bool needTriggerShow;

    /// <summary>Where the tables and the dated copies go; a save without it writes nothing and says so.</summary>
    public AuthoringOutput? Output { get; set; }

    /// <summary>
    /// First frame: reads the shipped layout table and looks each building's template up, first among the first park
    /// part's templates, then among the others'. A missing or unreadable table is logged and the tool carries on.
    /// </summary>
    protected override void Start()
    {
        var table = GameTable.Read<MetaDataBuildingModel>(BuildingTablePath, Log.Warning);
        if (table == null) return;
        var templates = GameObject.World.Templates;
        foreach (var (id, model) in table)
        {
            var path = ParkScenePresenter.ConstructionTemplatePrefix + id;
            if (!templates.Exists(path)) path = ParkScenePresenter.OtherPartConstructionTemplatePrefix + id;
            CreateSingleBuilding(model, templates.Exists(path) ? path : null);
        }
    }

    /// <summary>Would place one building of the layout table from its template; the scene is laid out by hand, so it does nothing.</summary>
    public void CreateSingleBuilding(MetaDataBuildingModel model, string? templatePath)
    {
    }

    /// <summary>Measures the scene as it is now and writes both tables (see the class remarks).</summary>
    public AuthoringSaveResult SaveMetaData() => SaveMetaObjsData();

    /// <summary>Measures every direct child, then writes the building table and the merged position table.</summary>
    public AuthoringSaveResult SaveMetaObjsData()
    {
        if (OutputProblem() is { } refused) return Failed(refused);
        var records = new List<MetaDataBuildingModel>();
        foreach (var building in Transform.Children)
        {
            var record = Measure(building, out var problem);
            if (problem != null) return Failed(problem);
            if (record != null) records.Add(record);
        }

        string buildingText, positionText;
        try
        {
            buildingText = BuildingTableText(records);
            if (!TryPositionTableText(records, out positionText, out var problem)) return Failed(problem);
        }
        catch (ArgumentException e)
        {
            return NotFinite(e);
        }
        return Write((BuildingTable, buildingText, "已经保存"), (PositionTable, positionText, "position 已经保存"));
    }

    /// <summary>Writes the building table of <paramref name="buildings"/> (and its dated copy).</summary>
    public AuthoringSaveResult SaveBuildings(IReadOnlyList<MetaDataBuildingModel> buildings)
    {
        if (OutputProblem() is { } refused) return Failed(refused);
        try
        {
            return Write((BuildingTable, BuildingTableText(buildings), "已经保存"));
        }
        catch (ArgumentException e)
        {
            return NotFinite(e);
        }
    }

    /// <summary>Writes the position table: the current one with the positions of <paramref name="buildings"/> set (and its dated copy).</summary>
    public AuthoringSaveResult SaveBuildingPositions(IReadOnlyList<MetaDataBuildingModel> buildings)
    {
        if (OutputProblem() is { } refused) return Failed(refused);
        try
        {
            if (!TryPositionTableText(buildings, out var text, out var problem)) return Failed(problem);
            return Write((PositionTable, text, "position 已经保存"));
        }
        catch (ArgumentException e)
        {
            return NotFinite(e);
        }
    }

    /// <summary>
    /// The record of one building object, or null when its "BuildingContainer" is missing or empty (such a building is
    /// in neither table). A building without "ConstructionTriggerContainer" gives a problem instead.
    /// </summary>
    public static MetaDataBuildingModel? Measure(Transform building, out string? problem)
    {
        problem = null;
        var trigger = building.Find(ConstructionItemPresenter.Keys.TRIGGER_CONTAINER);
        if (trigger == null)
        {
            problem = $"the building '{building.Name}' has no \"{ConstructionItemPresenter.Keys.TRIGGER_CONTAINER}\"; nothing was written.";
            return null;
        }
        var position = building.LocalPosition;
        var triggerRotation = trigger.LocalRotation;
        var record = new MetaDataBuildingModel
        {
            buildingID = building.Name,
            _x = position.X,
            _y = position.Y,
            _z = position.Z,
            triggerX = trigger.LocalPosition.X,
            triggerY = trigger.LocalPosition.Y,
            triggerZ = trigger.LocalPosition.Z,
            triggerRotationX = triggerRotation.X,
            triggerRotationY = triggerRotation.Y,
            triggerRotationZ = triggerRotation.Z,
            triggerRotationW = triggerRotation.W,
        };

        var container = building.Find(ConstructionItemPresenter.Keys.CONSTRUCTION_CONTAINER);
        if (container == null || container.ChildCount == 0) return null;
        foreach (var piece in container.Children)
        {
            var rotation = piece.LocalRotation;
            record.buildingChildren.Add(new MetaDataBuildingObjModel
            {
                objID = PieceName(piece.Name),
                x = piece.LocalPosition.X,
                y = piece.LocalPosition.Y,
                z = piece.LocalPosition.Z,
                rotationX = rotation.X,
                rotationY = rotation.Y,
                rotationZ = rotation.Z,
                rotationW = rotation.W,
            });
        }

        var functions = building.Find(ConstructionItemPresenter.Keys.CONS_FUNC_TRIGGER_CONTAINER);
        if (functions == null) return record;
        record.interactionTriggerObjModel = Trigger(functions.Find(ConstructionItemPresenter.Keys.INTERACTION_TRIGGER));
        record.infoTriggerObjModel = Trigger(functions.Find(InfoTriggerName));
        var billboard = functions.Find(ConsBillboardName);
        if (billboard != null)
        {
            record.consBillboardObjModel = Placement(billboard);
            if (billboard.Find(CollectionAnimationName) is { } animation) record.consBillboardAnimationObjModel = Placement(animation);
            if (billboard.Find(CanvasName) is { } canvas) record.consBillboardCanvasObjModel = Placement(canvas);
        }
        return record;
    }

    /// <summary>A piece's name as recorded: a trailing "(Clone)" dropped, unless that is the whole name.</summary>
    public static string PieceName(string name) =>
        name.Length > CloneSuffix.Length && name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? name[..^CloneSuffix.Length] : name;

    /// <summary>The building table's text: an object from id to record, indented, ending in a new line.</summary>
    public static string BuildingTableText(IReadOnlyList<MetaDataBuildingModel> buildings)
    {
        var table = new OrderedDictionary<string, MetaDataBuildingModel>(StringComparer.Ordinal);
        foreach (var building in buildings) table[building.buildingID] = building;
        return Engine.Data.Json.Serialize(table, indented: true) + "\n";
    }

    /// <summary>
    /// The position table's text: every row of the current table, with each measured building's row set to its
    /// position (new ids added at the end). False when the current table cannot be read, so its rows are never lost.
    /// </summary>
    public static bool TryPositionTableText(IReadOnlyList<MetaDataBuildingModel> buildings, out string text, out string problem)
    {
        var problems = new List<string>();
        var current = GameTable.Read<PositionInfo>(PositionTablePath, problems.Add);
        if (current == null || problems.Count > 0)
        {
            text = "";
            problem = string.Join(" ", problems) + " Nothing was written: the merge would lose the rows of buildings not in this scene.";
            return false;
        }
        var table = new OrderedDictionary<string, PositionInfo>(StringComparer.Ordinal);
        foreach (var (id, row) in current) table[id] = new PositionInfo { x = row.x, y = row.y, z = row.z };
        foreach (var building in buildings) table[building.buildingID] = new PositionInfo { x = building._x, y = building._y, z = building._z };
        text = Engine.Data.Json.Serialize(table, indented: true) + "\n";
        problem = "";
        return true;
    }

    private static FuncTriggerObjModel? Trigger(Transform? trigger)
    {
        if (trigger?.GameObject.GetComponent<CapsuleCollider>() is not { } capsule) return null;
        var model = Placement(trigger);
        model.colliderRadius = capsule.Radius;
        model.colliderHeight = capsule.Height;
        model.colliderCenterX = capsule.Center.X;
        model.colliderCenterY = capsule.Center.Y;
        model.colliderCenterZ = capsule.Center.Z;
        model.colliderDirection = capsule.Direction;
        return model;
    }

    private static FuncTriggerObjModel Placement(Transform target)
    {
        var rotation = target.LocalRotation;
        return new FuncTriggerObjModel
        {
            x = target.LocalPosition.X,
            y = target.LocalPosition.Y,
            z = target.LocalPosition.Z,
            rotationX = rotation.X,
            rotationY = rotation.Y,
            rotationZ = rotation.Z,
            rotationW = rotation.W,
        };
    }

    /// <summary>
    /// Writes each table's dated copy, then the table itself, logging the copy's path with its suffix. A failure stops
    /// there and says which files were written before it.
    /// </summary>
    private AuthoringSaveResult Write(params (string Table, string Text, string LogSuffix)[] tables)
    {
        var output = Output!;
        var now = GameObject.World.WallClock.LocalNow;
        var written = new List<string>();
        var current = "";
        try
        {
            foreach (var (table, text, logSuffix) in tables)
            {
                current = table;
                var copy = output.DatedCopyPath(table, now);
                AuthoringOutput.WriteAtomically(copy, text);
                written.Add(copy);
                var path = output.TablePath(table);
                AuthoringOutput.WriteAtomically(path, text);
                written.Add(path);
                Log.Info(copy + logSuffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed("writing " + current + " failed (" + e.Message + "); "
                + (written.Count == 0 ? "nothing was written." : "written before that: " + string.Join(", ", written) + "."), written);
        }
        return new AuthoringSaveResult(written, null);
    }

    // The writer refuses NaN and infinity: a building placed by a broken script, not a table to ship.
    private static AuthoringSaveResult NotFinite(ArgumentException e) =>
        Failed("a building's placement is not a finite number (" + e.Message + "); nothing was written.");

    /// <summary>Why nothing can be written now, or null.</summary>
    private string? OutputProblem()
    {
        if (Output == null) return "the tool has no folder to write to; nothing was written.";
        // The merge reads the position table through the world's resources: it must be the file about to be replaced.
        var reads = Engine.Data.Resources.Root;
        return SameFolder(reads, Output.AssetsFolder) ? null
            : $"the tables are read from '{reads}' but would be written to '{Output.AssetsFolder}'; nothing was written.";
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);

    private static AuthoringSaveResult Failed(string problem, IReadOnlyList<string>? written = null)
    {
        Log.Error("Building authoring: " + problem);
        return new AuthoringSaveResult(written ?? [], problem);
    }
}
