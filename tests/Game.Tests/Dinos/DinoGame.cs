using Engine.Storage;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>A park with the hub awake, test tables, faked neighbours, and steps a test reads as the player's.</summary>
internal static class DinoGame
{
    public static TestGame Start(DinoTables? tables = null, MemoryKeyValueStore? store = null, FakeParkServices? services = null, IReadOnlyList<string>? expectedErrors = null) =>
        TestGame.Start(FakePark.Settings(services, store: store) with
        {
            Tables = (tables ?? DinoTables.Standard()).Tables,
            ExpectedErrors = expectedErrors ?? [],
        });

    extension(TestGame game)
    {
        public DinoManager Dinos => game.Hub.DinoManager;
        public NestManager Nests => game.Hub.NestManager;

        /// <summary>Wins a dinosaur of the species, as a level reward does.</summary>
        public DinoModel Win(string metaID) => game.Act(() =>
        {
            var dino = GameCenter.Instance.DinoManager.GenDinoModel(metaID) ?? throw new InvalidOperationException("no species " + metaID);
            Assert.True(GameCenter.Instance.DinoManager.UnlockDino(dino));
            return dino;
        });

        /// <summary>Opens the nest (its first plot at level 2) when it is closed.</summary>
        public void Open(string nestID) => game.Act(() =>
        {
            var nest = GameCenter.Instance.NestManager.NestModelForID(nestID)!;
            if (!nest.IsUnlocked()) GameCenter.Instance.NestManager.NestGroundCompleted(nest.metadataModel.initGroundID);
        });

        public DinoModel Settle(string metaID, string nestID, int? emotion = null)
        {
            var dino = game.Win(metaID);
            game.Open(nestID);
            game.Act(() => Assert.True(GameCenter.Instance.NestManager.SettleDinoToNest(dino, nestID)));
            if (emotion != null) dino.emotion = emotion.Value;
            return dino;
        }
    }
}
