/*
 * Passes park calls straight to the two managers, so their results and failures are the managers'
 * own. The managers are read from GameCenter.Instance at each call, which must therefore be usable
 * first. The trigger lookup is different: it works on the current world's scene and keeps the
 * nests holder it finds, the only state held here.
 */
using KVRM.VIRuvu.Quillbay;

namespace VIRuvu
{
    /// <summary>
    /// The dinosaurs' side as the park and the visitors reach it: the hub's <see cref="NestManager"/> and
    /// <see cref="DinoManager"/>.
    /// </summary>
    public sealed class DinoParkServices : IParkDinosaurServices
    {
        private static NestManager Nests => GameCenter.Instance.NestManager;
        private static DinoManager Dinos => GameCenter.Instance.DinoManager;

        public void NestGroundCompleted(string groundID) => Nests.NestGroundCompleted(groundID);

        public void NestConstructionCompleted(string nestID, int decorateValue) => Nests.NestConstructionCompleted(nestID, decorateValue);

        public long NestCreateCoinsPerMin() => Nests.CreateCoinsPerMin();

        public long NestCreateBasicCoinsPerMin() => Nests.CreateBasicCoinsPerMin();

        public IReadOnlyDictionary<string, long> NestTotalCoinCounts => Nests.CurrentTotalCoinCountDictionary;
        public IReadOnlyDictionary<string, long> NestTotalDiamondCounts => Nests.CurrentTotalDiamondCountDictionary;
        public IReadOnlyDictionary<string, long> NestTotalCoinCapacities => Nests.CurrentTotalCoinCapacityDictionary;

        public void NestGainAllGoods(GroundPartType partType) => Nests.GainAllGoods(partType);

        public bool IsTooManySettledDinoEmotionDown() => Dinos.IsTooManySettledDinoEmotionDown();

        public void SupplementAllDinoEmotion() => Dinos.SupplementAllDinoEmotion();

        /// <summary>
        /// Runs the manager's method at each read, so a caller that loops should read it once.
        /// </summary>
        public IReadOnlyList<NestModel> NPCVisitableNestModels => Nests.NPCVisitableNestModels();

        public IReadOnlyList<DinoModel> NestedDinoModelsWithNestID(string nestID) => Nests.NestedDinoModelsWithNestID(nestID);

        /// <summary>
        /// Stays null after a search that finds nothing, so the next lookup searches again.
        /// </summary>
        private ParkNestsPresenter? nests;

        /// <summary>
        /// Null means there is no world, holder, live nest under this ID or usable trigger; callers
        /// must handle it.
        /// </summary>
        public Engine.Transform? NestTriggerForNestID(string nestID)
        {
            // The park's nests holder, found once per park (a search of the scene costs far more than the lookup).
            if (nests == null || nests.IsDestroyed) nests = Engine.World.Current?.FindObjectOfType<ParkNestsPresenter>();
            var placed = nests?.Placed;
            if (placed == null || !placed.TryGetValue(nestID, out var nest) || nest.IsDestroyed) return null;
            var trigger = nest.Transform.Find(Quillbay.Content.NestTemplates.TriggerName);
            // The name alone is not enough: a child called TriggerName but without a
            // NestTriggerPresenter also gives null.
            return trigger != null && trigger.GameObject.GetComponent<NestTriggerPresenter>() != null ? trigger : null;
        }

        public void IncreaseDiamondForNestID(string nestID, int count) => Nests.IncreaseDiamondForNestID(nestID, count);

        /// <summary>
        /// Builds a new manager per call, so two callers do not share one instance.
        /// </summary>
        public IParkResearchManager CreateResearchManager() => new ResearchCreatureManager();
    }
}
