/*
 * Overrides the ride's fixed positions, timings and rider count on the shared entertainment base
 * class. The ride has a single level, so its highest level id is a constant.
 */
using System.ComponentModel;
using System.Numerics;

namespace VIRuvu
{
    /// <summary>The water slides: one rider at a time, a short slide.</summary>
    public sealed class WaterSlidesManager : BaseEntertainmentManager
    {
        public enum WaterSlidesType
        {
            [Description("Constructions_10_shuihuati01")] Level1 = 0,
        }

        public override Vector3 EntranceStartPosition => new(145.2f, 11f, 133.5f);
        public override Vector3 EntranceEndPosition => new(149.4f, 11.5f, 144.2f);
        public override Vector3 ExitPosition => new(163f, 0.7f, 104.1f);
        public override float MinPreparingDeltaTime => 1f;
        public override float PlayingBeforeTime => 1f;
        public override float PlayingAfterTime => 0f;
        public override float PlayDuration => 6.5f;
        /// <summary>
        /// No riders while there is no current construction model, one as soon as there is.
        /// </summary>
        public override int BasicsNPCCount => CurrentHighestConstructionItemModel() != null ? 1 : 0;

        protected override string? HighestLevelID => RideLevels.IdOf(WaterSlidesType.Level1);

        /// <summary>
        /// The id is ignored: null or unknown ids also give Level1.
        /// </summary>
        public static WaterSlidesType JudgeWaterSlidesType(string? id) => WaterSlidesType.Level1;
    }
}
