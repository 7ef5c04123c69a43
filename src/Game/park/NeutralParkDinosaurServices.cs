/*
 * Answers the park's calls about nests, dinosaur mood and the research centre with constant, empty
 * results, so callers need no null checks on the collections or the manager they get back. It
 * keeps no state: commands such as adding diamonds or decoration value are dropped, and later
 * reads still give zero or empty.
 */
using KVRM.VIRuvu.Quillbay;

namespace VIRuvu
{
    /// <summary>The dinosaurs' side before it exists: no nest opens or earns, and the research centre keeps nothing.</summary>
    [StandIn("the nests and the research centre")]
    public sealed class NeutralParkDinosaurServices : IParkDinosaurServices
    {
        /// <summary>
        /// One empty dictionary backs all three nest totals, so an entry added here would show up
        /// as coins, diamonds and capacity alike. Indexing it by a part key such as "1" throws;
        /// readers need TryGetValue.
        /// </summary>
        private static readonly IReadOnlyDictionary<string, long> None = new Dictionary<string, long>();

        public void NestGroundCompleted(string groundID) { }

        public void NestConstructionCompleted(string nestID, int decorateValue) { }

        public long NestCreateCoinsPerMin() => 0;

        public long NestCreateBasicCoinsPerMin() => 0;

        public IReadOnlyDictionary<string, long> NestTotalCoinCounts => None;
        public IReadOnlyDictionary<string, long> NestTotalDiamondCounts => None;
        public IReadOnlyDictionary<string, long> NestTotalCoinCapacities => None;

        public void NestGainAllGoods(GroundPartType partType) { }

        public bool IsTooManySettledDinoEmotionDown() => false;

        public void SupplementAllDinoEmotion() { }

        public IReadOnlyList<NestModel> NPCVisitableNestModels => [];

        public IReadOnlyList<DinoModel> NestedDinoModelsWithNestID(string nestID) => [];

        public void IncreaseDiamondForNestID(string nestID, int count) { }

        public IParkResearchManager CreateResearchManager() => new NeutralResearchManager();

        private sealed class NeutralResearchManager : IParkResearchManager
        {
            public void Awake() { }
            /// <summary>
            /// Reports success though nothing is written, because false means a failed save to the
            /// caller.
            /// </summary>
            public bool Save() => true;
            public void TryInitializeWorkbench() { }
        }
    }
}
