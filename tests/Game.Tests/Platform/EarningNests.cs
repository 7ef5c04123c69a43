/*
 * Lets a test set income, capacity and held coins directly and presents them through the interface
 * the park reads. The dictionaries are built anew on each read, so a changed property shows at the
 * next one. Other members answer with nothing or do nothing, except that the research manager
 * comes from a DinoParkServices.
 */
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Tests.Platform;

/// <summary>The dinosaurs' side with a chosen income and part-1 store, so the come-back delay can be set exactly.</summary>
public sealed class EarningNests : IParkDinosaurServices
{
    private readonly DinoParkServices rest = new();

    public long CoinsPerMinute { get; set; }
    public long Capacity { get; set; }
    public long Held { get; set; }

    public long NestCreateCoinsPerMin() => CoinsPerMinute;
    public long NestCreateBasicCoinsPerMin() => CoinsPerMinute;
    /// <summary>
    /// Held and Capacity share the key "1", so the room of that part is Capacity less Held, for
    /// example 5000 - 0 = 5000.
    /// </summary>
    public IReadOnlyDictionary<string, long> NestTotalCoinCounts => new Dictionary<string, long> { ["1"] = Held };
    public IReadOnlyDictionary<string, long> NestTotalDiamondCounts => new Dictionary<string, long>();
    public IReadOnlyDictionary<string, long> NestTotalCoinCapacities => new Dictionary<string, long> { ["1"] = Capacity };

    public void NestGroundCompleted(string groundID) { }
    public void NestConstructionCompleted(string nestID, int decorateValue) { }
    public void NestGainAllGoods(GroundPartType partType) { }
    public bool IsTooManySettledDinoEmotionDown() => false;
    public void SupplementAllDinoEmotion() { }

    public IReadOnlyList<NestModel> NPCVisitableNestModels => [];

    public IReadOnlyList<DinoModel> NestedDinoModelsWithNestID(string nestID) => [];
    public Engine.Transform? NestTriggerForNestID(string nestID) => null;

    public void IncreaseDiamondForNestID(string nestID, int count) { }
    public IParkResearchManager CreateResearchManager() => rest.CreateResearchManager();
}
