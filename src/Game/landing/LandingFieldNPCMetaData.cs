using System.Text.Json.Serialization;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Model
{
    /// <summary>One senior tourist the helipad can bring, a row of "Data/LandingFieldNpcItems" keyed by its visitor type.</summary>
    public sealed class LandingFieldNPCMetaData
    {
        /// <summary>The tourist's visitor type (a senior row of "Data/NPCItems").</summary>
        [JsonPropertyName("npc_id")] public string NPCID { get; set; } = "";

        /// <summary>The drawing weight among the eligible rows.</summary>
        [JsonPropertyName("create_probability")] public int CreateProbability { get; set; }

        /// <summary>The wait from drawing to arrival, in milliseconds, before the management centre's bonus.</summary>
        [JsonPropertyName("create_duration")] public int createDuration { get; set; }

        /// <summary>The wait with the management centre's helicopter bonus taken off.</summary>
        [JsonIgnore]
        public int CreateDuration =>
            DurationWithBonus(createDuration, GameCenter.Instance.ManagementCenterManager.CurrentBonus(ManagementCenterModel.AbilityType.LandingCreate).Bonus);

        /// <summary>
        /// (1 - bonus / 100) x the wait, formed in single precision as the design fixes it and rounded half to even, so
        /// a 25 % bonus turns 600000 into 450000.
        /// </summary>
        public static int DurationWithBonus(int duration, int bonusPercent)
        {
            var factor = 1f - bonusPercent / 100f;
            var wait = factor * duration;
            return (int)MathF.Round(wait, MidpointRounding.ToEven);
        }
    }
}
