using System.ComponentModel;
using System.Numerics;

namespace VIRuvu
{
    /// <summary>The pirate ship: the larger the displayed level, the more riders; it waits 40 s for more after the second boards.</summary>
    public sealed class PirateShipManager : BaseEntertainmentManager
    {
        public enum PirateShipType
        {
            [Description("Constructions_3_haidaochuan1")] Ship1 = 0,
            [Description("Constructions_5_haidaochuan2")] Ship2 = 1,
            [Description("Constructions_6_haidaochuan3")] Ship3 = 2,
            [Description("Constructions_7_haidaochuan4")] Ship4 = 3,
            [Description("Constructions_8_haidaochuan5")] Ship5 = 4,
        }

        private static readonly int[] Seats = [10, 15, 25, 35, 50];

        public override Vector3 EntranceStartPosition => new(-21f, 3f, 28.7f);
        public override Vector3 EntranceEndPosition => new(-42.7f, 4.83f, 30.5f);
        public override Vector3 ExitPosition => new(-33.3f, 3f, 41.5f);
        public override float MinPreparingDeltaTime => 40f;
        public override float PlayingBeforeTime => 3f;
        public override float PlayingAfterTime => 2f;
        public override float PlayDuration => 19f;

        public override int BasicsNPCCount =>
            CurrentHighestConstructionItemModel() is { } level ? Seats[(int)JudgePirateShipType(level.ConstructionID)] : 0;

        protected override string? HighestLevelID => RideLevels.IdOf(PirateShipType.Ship5);

        /// <summary>The ship's level by construction id; an unknown id counts as the first.</summary>
        public static PirateShipType JudgePirateShipType(string? id) => RideLevels.Judge(id, PirateShipType.Ship1);
    }
}
