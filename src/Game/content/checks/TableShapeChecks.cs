/*
 * Checks the raw JSON of the park's tables before any meaning is read into the values. Run walks
 * the Shapes list, asks ContentTables for each document and tests its rows for repeated names, for
 * being objects and for the listed keys. Working on the document matters, as repeated names are
 * still visible there, while a dictionary holds one entry per key.
 */
using System.Text.Json;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>Every row of the park's tables is an object with every key, and no row id repeats.</summary>
    public static class TableShapeChecks
    {
        /// <summary>
        /// Keys are separated by bare commas and are not trimmed after the split, so a space after
        /// a comma would become part of the name looked for. Matching is case-sensitive.
        /// </summary>
        private static readonly (string File, string Keys)[] Shapes =
        [
            (GroundManagerHelper.TablePath, "id,max_level,upgrade_l2_pre_id,upgrade_l2_price,unlock_price,unlock_ground_count,unlock_level,row,column,altitude,type,source_trigger_direction,part"),
            (ConstructionManagerHelper.MetaTablePath, "auto_unlocked,unlock_type,unlock_price,unlock_level,pre_ground_ids,pre_building_ids,display_key,part"),
            (ConstructionManagerHelper.PositionTablePath, "x,y,z"),
            (ConstructionManagerHelper.FunctionalTablePath, "replace_id,rate,function_type,unit_gains,max_gains,unlock_animation_type,function_key,nest_id,nest_weight,icon_name"),
            (LevelManager.TablePath, "level,exp,reward_type,reward_dino_id,ad_reward_dino_id,reward_coin,ad_reward_coin,reward_diamond,ad_reward_diamond"),
            (DinoManager.TablePath, "id,name,path,icon,type,body_type,rarity,nest_id,visit_price,emotion,stroke_exp,feed_exp,category,chart_order,reward_diamond"),
            (NestManager.TablePath, "id,ground_count,icon,name,dedicated,init_ground_id,ground_id_2,ground_id_3,ground_id_4,ground_id_5,ground_id_6,ground_id_7,ground_id_8,part,coin_capacity,rate"),
            (FossilMetaModel.TablePath, "id,duration,icon,model,opts"),
        ];

        public static readonly ContentCheck Pass = new("every row an object with every key, no id twice", Run);

        private static void Run(ContentTables tables, ContentReport report)
        {
            foreach (var (file, keys) in Shapes)
            {
                var document = tables.Document(file);
                // A table without a document is passed over here with no report of its own.
                if (document == null) continue;
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var row in document.RootElement.EnumerateObject())
                {
                    // Add returns false from the second sighting of a name on; the repeated row
                    // still has its keys checked.
                    report.Check(seen.Add(row.Name), file, row.Name, "(key)", "appears twice");
                    if (row.Value.ValueKind != JsonValueKind.Object)
                    {
                        report.Fail(file, row.Name, "(row)", "is not an object");
                        // TryGetProperty throws on anything but an object, so the key checks must
                        // not be reached.
                        continue;
                    }
                    // An explicit null counts as missing, while 0, false and an empty string count
                    // as present.
                    foreach (var key in keys.Split(','))
                        report.Check(row.Value.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null, file, row.Name, key, "is missing");
                }
            }
        }
    }
}
