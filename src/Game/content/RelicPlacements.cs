using KVRM.VIRuvu.Quillbay;

namespace VIRuvu
{
    /// <summary>What a dig site gives when it is dug out.</summary>
    public enum RelicType
    {
        Fossil = 0,
        Egg = 1,
    }

    /// <summary>One dig site: its id (the key of the opened map), the plot it lies on and what it gives.</summary>
    public sealed record RelicPlacement(string Id, string Plot, RelicType Type, string FossilID = "", string DinoID = "");

    /// <summary>
    /// The park's dig sites, in one place. The guide's site is an egg of a species the first nest takes, so the
    /// beginner's first find becomes the dinosaur the next guide step waits for; fossil sites start further out, where
    /// the research centre is within reach by the time the player walks there.
    /// </summary>
    public static class RelicPlacements
    {
        /// <summary>The species hatched from the guide's dig site: a plant-eater without a nest of its own.</summary>
        public const string GuideEggSpecies = "dino_protoceratops";

        public static readonly IReadOnlyList<RelicPlacement> All =
        [
            // The park's first part: the guide's egg, then a few finds around the entrance plots.
            new(RelicManager.Relic_2_ID, "Ground_2_0", RelicType.Egg, DinoID: GuideEggSpecies),
            new("relic_1_1", "Ground_1_1", RelicType.Fossil, FossilID: "fossil_claw"),
            new("relic_3_1", "Ground_3_1", RelicType.Fossil, FossilID: "fossil_horn"),
            new("relic_2_2", "Ground_2_2", RelicType.Egg, DinoID: "dino_triceratops"),
            new("relic_0_-1", "Ground_0_-1", RelicType.Fossil, FossilID: "fossil_skull"),
            // The second part.
            new("relic_3_4", "Ground_3_4", RelicType.Fossil, FossilID: "fossil_wing"),
            new("relic_4_5", "Ground_4_5", RelicType.Egg, DinoID: "dino_stegosaurus"),
            new("relic_5_5", "Ground_5_5", RelicType.Fossil, FossilID: "fossil_claw"),
            new("relic_6_7", "Ground_6_7", RelicType.Fossil, FossilID: "fossil_horn"),
            new("relic_6_9", "Ground_6_9", RelicType.Egg, DinoID: "dino_ankylosaurus"),
            // The third part.
            new("relic_3_-4", "Ground_3_-4", RelicType.Fossil, FossilID: "fossil_skull"),
            new("relic_5_-5", "Ground_5_-5", RelicType.Fossil, FossilID: "fossil_wing"),
            new("relic_10_-6", "Ground_10_-6", RelicType.Egg, DinoID: "dino_iguanodon"),
        ];

        /// <summary>The dig sites of one plot.</summary>
        public static IEnumerable<RelicPlacement> OnPlot(string plotID) => All.Where(p => p.Plot == plotID);
    }
}
