/*
 * Reads the shipped tables once into typed maps, so that the content checks share a single loaded
 * copy. The static Load runs the private constructor, which passes each path through the generic
 * Load helper and stores the result in a get-only property. Problems met on the way go into the
 * caller's report, and a table that gives nothing becomes an empty map, so a pass can look up rows
 * without a null test on the table itself. Document works apart from this: it parses a table's raw
 * text on first request and remembers the outcome by path.
 */
using System.Text.Json;
using Engine.Data;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The shipped tables as the content checks read them: each loaded once, a table that does not load reported (and
    /// served empty, so the other passes still run). The raw documents are kept for the passes that check keys.
    /// </summary>
    public sealed class ContentTables
    {
        public const string EnglishPath = "Localization/en";

        /// <summary>
        /// Holds one entry for each path already asked for. A null value means the text was missing
        /// or did not parse, which differs from a path with no entry yet.
        /// </summary>
        private readonly Dictionary<string, JsonDocument?> documents = new(StringComparer.Ordinal);

        /// <summary>
        /// The order of the loads is the order in which their problems appear in the report. None
        /// of the loads uses another table's rows, so links between tables are left to the passes.
        /// </summary>
        private ContentTables(ContentReport report)
        {
            // Copied into a plain Dictionary, which promises no row order. A pass that needs the
            // levels in sequence has to sort them, as DinoContentChecks does by level.
            Levels = new Dictionary<string, LevelInfoModel>(Load<LevelInfoModel>(LevelManager.TablePath, report), StringComparer.Ordinal);
            Grounds = Load<GroundItemModel>(GroundManagerHelper.TablePath, report);
            Meta = Load<ConstructionItemModel.MetaModel>(ConstructionManagerHelper.MetaTablePath, report);
            Positions = Load<ConstructionItemModel.MetaModel.PositionInfo>(ConstructionManagerHelper.PositionTablePath, report);
            Functions = Load<ConstructionItemModel.MetaModel.CFunctionalModel>(ConstructionManagerHelper.FunctionalTablePath, report);
            VisitorTypes = Load<NPCMetaData>(NPCManager.NPCItemsPath, report);
            VisitorTiers = Load<NPCGenerateData>(NPCManager.NPCCountPerMinPath, report);
            VisitPoints = Load<NPCManager.VisitMetaData>(NPCManager.VisitMetaDataPath, report);
            Wharves = Load<OrderedDictionary<string, WharfMetaModel>>(WharfManager.WharfItemsPath, report);
            Gates = Load<OrderedDictionary<string, TicketGateMetaModel>>(TicketGateManager.TicketGateItemsPath, report);
            DropPropTypes = Load<SingleTypePropsModel>(RandomDropPropsManager.TypeTablePath, report);
            DropPropMeta = Load<PropMetaModel>(RandomDropPropsManager.MetaTablePath, report);
            Dinos = Load<DinoMetadataModel>(DinoManager.TablePath, report);
            Nests = Load<NestMetadataModel>(NestManager.TablePath, report);
            Fossils = Load<FossilMetaModel>(FossilMetaModel.TablePath, report);
            Abilities = Load<ManagementCenterManager.ManagementCenterMetaModel>(ManagementCenterManager.TablePath, report);
            LandingFieldNpcs = Load<Quillbay.Model.LandingFieldNPCMetaData>(LandingFieldManager.TablePath, report);
            Skins = Load<SkinModel>(CharacterManager.SkinTablePath, report);
            Mounts = Load<KVRM.VIRuvu.Model.DinoMountModel>(DinoMountManager.TablePath, report);
            // The existence test comes first, so LoadText is not called for a missing file. A
            // missing file and an unreadable one both end as null and give the same single problem
            // below.
            var english = Resources.Exists(EnglishPath) && Json.TryDeserialize<Dictionary<string, string>>(Resources.LoadText(EnglishPath), out var texts, out _) ? texts : null;
            if (english == null) report.Fail(EnglishPath, null, null, "the English texts do not load");
            // With the empty map every ContainsKey test on a text key fails, so one unreadable
            // language file also shows up as a problem on each row whose name is looked up.
            English = english ?? [];
        }

        public Dictionary<string, LevelInfoModel> Levels { get; }
        public OrderedDictionary<string, GroundItemModel> Grounds { get; }
        public OrderedDictionary<string, ConstructionItemModel.MetaModel> Meta { get; }
        public OrderedDictionary<string, ConstructionItemModel.MetaModel.PositionInfo> Positions { get; }
        public OrderedDictionary<string, ConstructionItemModel.MetaModel.CFunctionalModel> Functions { get; }
        public Dictionary<string, string> English { get; }
        public OrderedDictionary<string, NPCMetaData> VisitorTypes { get; }
        public OrderedDictionary<string, NPCGenerateData> VisitorTiers { get; }
        public OrderedDictionary<string, NPCManager.VisitMetaData> VisitPoints { get; }
        /// <summary>
        /// Nested: each row of the table is itself an ordered map of wharf rows, so reaching one
        /// row takes two keys. Gates has the same shape.
        /// </summary>
        public OrderedDictionary<string, OrderedDictionary<string, WharfMetaModel>> Wharves { get; }
        public OrderedDictionary<string, OrderedDictionary<string, TicketGateMetaModel>> Gates { get; }
        public OrderedDictionary<string, SingleTypePropsModel> DropPropTypes { get; }
        public OrderedDictionary<string, PropMetaModel> DropPropMeta { get; }
        public OrderedDictionary<string, DinoMetadataModel> Dinos { get; }
        public OrderedDictionary<string, NestMetadataModel> Nests { get; }
        public OrderedDictionary<string, FossilMetaModel> Fossils { get; }
        public OrderedDictionary<string, ManagementCenterManager.ManagementCenterMetaModel> Abilities { get; }
        public OrderedDictionary<string, Quillbay.Model.LandingFieldNPCMetaData> LandingFieldNpcs { get; }

        public OrderedDictionary<string, SkinModel> Skins { get; }

        public OrderedDictionary<string, KVRM.VIRuvu.Model.DinoMountModel> Mounts { get; }

        /// <summary>Loads every table; load failures go to <paramref name="report"/>.</summary>
        public static ContentTables Load(ContentReport report) => new(report);

        /// <summary>The table's text as a JSON document (comments and trailing commas allowed), or null when it does not parse.</summary>
        public JsonDocument? Document(string path)
        {
            // A remembered null is returned here too, so a broken text is not parsed again.
            // Callers get the same JsonDocument instance each time and must not dispose it, or the
            // next caller would receive a disposed one.
            if (documents.TryGetValue(path, out var known)) return known;
            JsonDocument? document = null;
            // A missing path leaves the text null, skips the parse and returns null, just as
            // malformed text does.
            var text = Resources.Exists(path) ? Resources.LoadText(path) : null;
            if (text != null)
            {
                try
                {
                    document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                }
                catch (JsonException)
                {
                    // Reported by the table's own load.
                }
            }
            // Stored even when null, which is what makes the early return above cover failures.
            documents[path] = document;
            return document;
        }

        /// <summary>
        /// Read words its own problems and hands them to report.Add unchanged. When it returns
        /// null, the fallback is an empty map with ordinal keys, so a lookup finds nothing instead
        /// of throwing.
        /// </summary>
        private static OrderedDictionary<string, T> Load<T>(string path, ContentReport report) where T : class =>
            GameTable.Read<T>(path, report.Add) ?? new OrderedDictionary<string, T>(StringComparer.Ordinal);
    }
}
