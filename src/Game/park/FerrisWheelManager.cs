/*
 * Gives the shared ride logic in BaseEntertainmentManager the Ferris wheel's own path points,
 * timings, rider count and level ids, all through overrides that keep no state here.
 */
using System.ComponentModel;
using System.Numerics;

namespace VIRuvu
{
    /// <summary>The Ferris wheel: one rider a turn (more with the management centre's extra riders).</summary>
    public sealed class FerrisWheelManager : BaseEntertainmentManager
    {
        /// <summary>
        /// The id in each Description ends in a number one above the member's value: Level3 is 2
        /// and carries motianlun03.
        /// </summary>
        public enum FerrisWheelType
        {
            [Description("Constructions_11_motianlun01")] Level1 = 0,
            [Description("Constructions_11_motianlun02")] Level2 = 1,
            [Description("Constructions_11_motianlun03")] Level3 = 2,
            [Description("Constructions_11_motianlun04")] Level4 = 3,
            [Description("Constructions_11_motianlun05")] Level5 = 4,
        }

        public override Vector3 EntranceStartPosition => new(-122f, 3f, 200f);
        public override Vector3 EntranceEndPosition => new(-132f, 5f, 212f);
        /// <summary>
        /// Same height and z as EntranceEndPosition, 2.7 units further along negative x.
        /// </summary>
        public override Vector3 ExitPosition => new(-134.7f, 5f, 212f);
        public override float MinPreparingDeltaTime => 40f;
        public override float PlayingBeforeTime => 3f;
        public override float PlayingAfterTime => 2f;
        public override float PlayDuration => 19f;
        /// <summary>
        /// Worked out at each read, so it is 0 as long as CurrentHighestConstructionItemModel
        /// returns null.
        /// </summary>
        public override int BasicsNPCCount => CurrentHighestConstructionItemModel() != null ? 1 : 0;

        /// <summary>
        /// Names Level5 outright, so a level added above it must be set here too.
        /// </summary>
        protected override string? HighestLevelID => RideLevels.IdOf(FerrisWheelType.Level5);

        public static FerrisWheelType JudgeFerrisWheelType(string? id) => RideLevels.Judge(id, FerrisWheelType.Level1);
    }
}
