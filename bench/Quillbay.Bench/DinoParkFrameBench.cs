using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// One logic frame of the whole park with every plot at its highest level (so every nest open) and thirty dinosaurs
/// settled and walking (five of each nest group across the six nests), or none, to give the dinosaurs' share.
/// </summary>
[MemoryDiagnoser]
public class DinoParkFrameBench
{
    private HeadlessHost host = null!;

    [Params(0, 30)]
    public int Dinosaurs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (host, var store) = BenchAssets.InstallGame();
        var world = host.World;
        var plots = host.Act(() => GroundManagerHelper.ObtainGroundItemModels()) ?? throw new InvalidOperationException("The plot table did not load.");
        store.SetString(GroundManagerHelper.RESTRICTION_MODELS_KEY, "{" + string.Join(",", plots.Select(r => $"\"{r.Key}\":{{\"level\":{(int)r.Value.MaxLevel}}}")) + "}");
        store.SetInt(LevelManager.Keys.LEVEL_KEY, 60);

        // Five species of each nest group, one group per nest, in the order of the nest table.
        var species = Engine.Data.Json.Deserialize<Dictionary<string, DinoMetadataModel>>(host.Act(() => Engine.Data.Resources.LoadText(DinoManager.TablePath))!)!;
        var groups = species.Values.GroupBy(s => s.type).OrderBy(g => g.First().nestID == "" ? 0 : 1).ThenBy(g => g.Key).ToList();
        var nests = new[] { "nest_1", "nest_2", "nest_3", "nest_4", "nest_5", "nest_6" };
        var roster = new List<string>();
        var nestMap = new List<string>();
        for (var n = 0; n < nests.Length && n < groups.Count; n++)
        {
            var members = groups[n].ToList();
            nestMap.Add($"\"{nests[n]}\":{{\"nest_ground_complete_count\":2,\"settled_dino_type\":{groups[n].Key},\"stored_coin\":0}}");
            for (var i = 0; i < Dinosaurs / nests.Length; i++)
                roster.Add($"{{\"id\":\"bench-{n}-{i}\",\"meta_id\":\"{members[i % members.Count].metaID}\",\"unlocked\":true,\"nested_id\":\"{nests[n]}\",\"emotion\":100,\"emotion_lately_update_ts\":0}}");
        }
        store.SetString(DinoManager.DinoSavedKey, "[" + string.Join(",", roster) + "]");
        store.SetString(NestManager.NEST_SAVED_KEY, "{" + string.Join(",", nestMap) + "}");
        store.Save();

        QuillbayGame.StartPark(world);
        if (!host.RunUntil(() => world.FindObjectOfType<ParkScenePresenter>() is { StartFinishedNotified: true }, 30))
            throw new InvalidOperationException("The park never came up.");
        host.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.EnteredQuillbayScene));
        host.RunFor(10);
        var shown = host.Act(() => GameObject.FindGameObjectsWithTag(DinoPresenter.CreatureTag).Count);
        Console.WriteLine($"// {shown} dinosaurs walking in {nestMap.Count} nests");
        host.RunFor(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LogicFrame() => host.RunFrame();
}
