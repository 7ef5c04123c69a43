using KVRM.VIRuvu.Quillbay;

namespace VIRuvu
{
    /// <summary>
    /// What the park uses of the dinosaurs' side: the nests' completion, decoration and income, the dinosaurs' mood and
    /// the research centre's manager, registered as a world service by the dinosaur subsystem
    /// (<see cref="DinoParkServices"/>).
    /// </summary>
    public interface IParkDinosaurServices
    {
        /// <summary>A plot reached level 2; the nest built on it may open.</summary>
        void NestGroundCompleted(string groundID);

        /// <summary>A decoration of <paramref name="nestID"/> was unlocked; adds its decoration value to the nest.</summary>
        void NestConstructionCompleted(string nestID, int decorateValue);

        /// <summary>The nests' coin income per minute.</summary>
        long NestCreateCoinsPerMin();

        /// <summary>The nests' coin income per minute without boosts.</summary>
        long NestCreateBasicCoinsPerMin();

        /// <summary>Coins, diamonds and coin capacity waiting in the nests, by park part key ("1", "2", "3").</summary>
        IReadOnlyDictionary<string, long> NestTotalCoinCounts { get; }
        IReadOnlyDictionary<string, long> NestTotalDiamondCounts { get; }
        IReadOnlyDictionary<string, long> NestTotalCoinCapacities { get; }

        /// <summary>Collects every nest's goods of that part into the wallets.</summary>
        void NestGainAllGoods(GroundPartType partType);

        bool IsTooManySettledDinoEmotionDown();

        void SupplementAllDinoEmotion();

        /// <summary>The open nests with at least one dinosaur; visitors only go to these.</summary>
        IReadOnlyList<NestModel> NPCVisitableNestModels { get; }

        /// <summary>The dinosaurs living in that nest; empty for an unknown id.</summary>
        IReadOnlyList<DinoModel> NestedDinoModelsWithNestID(string nestID);

        /// <summary>
        /// Where the nest's trigger stands in the scene (its entrance, where the avatar collects), or null when the nest
        /// has no scene object: an escort to that nest leads there.
        /// </summary>
        Engine.Transform? NestTriggerForNestID(string nestID);

        /// <summary>A senior tourist's visit leaves diamonds in an open nest; a closed or unknown nest is left alone.</summary>
        void IncreaseDiamondForNestID(string nestID, int count);

        /// <summary>A new research-centre manager, made each time the construction functions wake.</summary>
        IParkResearchManager CreateResearchManager();
    }
}
