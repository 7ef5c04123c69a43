/*
 * Opens the visitor, task reward and dino dialogs on a hub game and inspects what stands on their
 * pedestals. Open hides the differences between the three behind one tuple, so the theory can
 * repeat the same open, wait, inspect and close round on whichever dialog it is given. The
 * remaining tests look at the chest swap, the visitor title and the bubble icons, reading live
 * objects inside Act.
 */
using Engine;
using Engine.Rendering;
using VIRuvu;

namespace Quillbay.Tests.Tasks;

/// <summary>
/// The 3D models of the reward and reveal dialogs on the shipped content: each opening puts a fresh model on the
/// pedestal in place of the icon, each closing destroys it, so a kept dialog instance never piles models up.
/// </summary>
public sealed class PanelModelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own game and
    /// Dispose ends it.
    /// </summary>
    private readonly TestGame game = TestGame.Start(new() { Start = StartPoint.Hub });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Which { NewVisitor, TaskReward, NewDino }

    /// <summary>Opens the dialog once; returns its pedestal, its placeholder icon (or null) and how to close it.</summary>
    private (UiModelPedestal Pedestal, GameObject? Icon, Action Close) Open(Which which) => game.Act<(UiModelPedestal, GameObject?, Action)>(() =>
    {
        var dialogs = DialogManager.Instance;
        switch (which)
        {
            case Which.NewVisitor:
                var type = ((NPCManager)ParkServices.Visitors).BaseNpcDataDict.Values.First();
                var npc = dialogs.GetNewNPCDialog().SetInfo(new NPCModel(type, NPCModel.Level.normal));
                npc.Show();
                return (npc.npcModelPedestal!, npc.npcIcon!.GameObject, npc.Dismiss);
            case Which.TaskReward:
                var visitorType = ((NPCManager)ParkServices.Visitors).BaseNpcDataDict.Values.First();
                var visitor = new NPCModel(visitorType, NPCModel.Level.normal) { taskModel = new NPCModel.TaskModel { NormalCoin = 100, NormalDiamond = 1 } };
                var reward = dialogs.GetTaskRewardDialog().SetInfo(visitor);
                reward.Show();
                // No placeholder icon here, so the caller skips its hidden-icon check.
                return (reward.rewardBoxPedestal!, null, reward.Dismiss);
            default:
                var dino = GameCenter.Instance.DinoManager.GenDinoModel("dino_protoceratops")!;
                var reveal = NewDinoReveal.Show(dino);
                return (reveal.dinoModelPedestal!, reveal.dinoIcon!.GameObject, reveal.Dismiss);
        }
    });

    /// <summary>
    /// Walks depth first and yields the object itself before its descendants, so a layer check
    /// covers the root too.
    /// </summary>
    private static IEnumerable<GameObject> Tree(GameObject go)
    {
        yield return go;
        for (var i = 0; i < go.Transform.ChildCount; i++)
            foreach (var child in Tree(go.Transform.GetChild(i).GameObject)) yield return child;
    }

    [Theory]
    [InlineData(Which.NewVisitor)]
    [InlineData(Which.TaskReward)]
    [InlineData(Which.NewDino)]
    public void Each_opening_stands_a_fresh_model_on_the_pedestal_and_each_closing_destroys_it(Which which)
    {
        var models = new List<GameObject>();
        UiModelPedestal? pedestal = null;
        int? children = null;
        // Four rounds on the dialog the manager hands out. Destroyed models stay in the list, so a
        // later round that brought one back would be caught.
        for (var show = 0; show < 4; show++)
        {
            var (p, icon, close) = Open(which);
            pedestal = p;
            game.RunFor(1.5);
            var model = game.Act(() => p.Model);
            Assert.NotNull(model);
            Assert.DoesNotContain(model, models);
            models.Add(model);
            game.Act(() =>
            {
                Assert.All(Tree(model), go => Assert.Equal(Layers.UI, go.Layer));
                Assert.True(model.ActiveInHierarchy);
                Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());
                // The model stands in for the icon.
                if (icon != null) Assert.False(icon.ActiveSelf);
            });
            var count = game.Act(() => p.Transform.ChildCount);
            // The first round sets the baseline. If a round left one extra child behind, the next
            // count would be the baseline plus one and fail.
            children ??= count;
            Assert.Equal(children, count);

            game.Act(close);
            game.RunFor(0.3);
            Assert.True(model.IsDestroyed);
            Assert.Null(game.Act(() => p.Model));
        }
        Assert.All(models, m => Assert.True(m.IsDestroyed));
        Assert.NotNull(pedestal);
    }

    [Fact]
    public void The_plain_claim_swaps_the_golden_chest_for_the_wooden_one_and_opens_its_lid()
    {
        var (pedestal, _, _) = Open(Which.TaskReward);
        game.RunFor(1.5);
        var dialog = game.Act(() => DialogManager.Instance.GetTaskRewardDialog());
        var (big, small) = game.Act(() => (dialog.bigBox!, dialog.smallBox!));
        Assert.True(game.Act(() => big.ActiveSelf && !small.ActiveSelf && !RewardChestModel.IsOpen(small)));
        // The big chest hangs below the pedestal's model, so hiding the chest leaves the model
        // itself active.
        Assert.Same(pedestal.Model, game.Act(() => big.Transform.Parent!.GameObject));

        game.Act(() => dialog.normalButton!.OnClick.Invoke());
        // Taken after the click but before time runs on, which gives the lid's starting pose to
        // compare with half a second later.
        var closedLid = game.Act(() => small.Transform.Find("Lid")!.LocalRotation);
        game.RunFor(0.5);
        game.Act(() =>
        {
            Assert.False(big.ActiveSelf);
            Assert.True(small.ActiveSelf);
            Assert.True(RewardChestModel.IsOpen(small));
            Assert.NotEqual(closedLid, small.Transform.Find("Lid")!.LocalRotation);
        });
    }

    [Fact]
    public void The_new_visitor_dialog_is_titled_with_the_types_name()
    {
        var (title, expected) = game.Act(() =>
        {
            // Types without a description key are passed over, as they have no text to compare;
            // First throws if none has one.
            var type = ((NPCManager)ParkServices.Visitors).BaseNpcDataDict.Values.First(t => !string.IsNullOrEmpty(t.DesciptionKey));
            var dialog = DialogManager.Instance.GetNewNPCDialog().SetInfo(new NPCModel(type, NPCModel.Level.normal));
            return (dialog.title!.Value, KVRN.Global.Localization.I18N.OptionalText(type.DesciptionKey!));
        });
        // Without this, two empty strings would count as a match.
        Assert.False(string.IsNullOrEmpty(expected));
        Assert.Equal(expected, title);
    }

    [Fact]
    public void Every_building_a_visitor_may_ask_for_shows_an_icon_in_its_bubble()
    {
        // Keeps the buildings with a positive rate, asks the dialog for each one's icon and
        // collects the IDs whose icon is null or unknown to the texture library, so a failure
        // lists the culprits.
        var missing = game.Act(() => GameCenter.Instance.ConstructionManager.ConstructionItemModels().Values
            .Where(b => b.MetaData.FunctionalModel is { Rate: > 0 })
            .Select(b => (b.ConstructionID, Icon: NPCTaskDialog.IconFor(new NPCModel.TaskModel { Purpose = NPCModel.TaskModel.TaskPurpose.FindConstruction, PurposeIconStr = b.ConstructionID })))
            .Where(x => x.Icon == null || !TextureLibrary.Contains(x.Icon))
            .Select(x => x.ConstructionID)
            .ToList());
        Assert.Empty(missing);
    }
}
