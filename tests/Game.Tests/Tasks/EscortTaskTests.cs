using System.Numerics;
using Engine;
using Quillbay.Tests.Throws;
using Quillbay.Tests.Visitors;
using VIRuvu;
using static VIRuvu.NPCModel;

namespace Quillbay.Tests.Tasks;

/// <summary>Escort tasks on the real visitor simulation with a seeded random source: offers, rewards, the meeting, the walk and the box.</summary>
public sealed class EscortTaskTests
{
    private static readonly Vector3 Far = new(0, 3, 30);

    /// <summary>A park at level 8 with <paramref name="count"/> visitors walking to the first shop (seniors when asked).</summary>
    private static (VisitorPark Park, List<NPCPresenter> Walkers) Park(int count, Level level = Level.normal, int seed = 3)
    {
        var park = VisitorPark.Start(seed: seed);
        var walkers = park.Game.Act(() =>
        {
            park.Game.Hub.levelManager.Level = 8;
            // The first offer may come at once, not only 30 s into the run.
            park.Visitors.npcTaskLatestGenTime = -1000f;
            var list = new List<NPCPresenter>();
            for (var i = 0; i < count; i++)
            {
                var model = new NPCModel(park.Visitors.BaseNpcDataDict["Dog_A_Casual_B"], level);
                model.Append(VisitorPark.Stop(Purpose.Construction, VisitorPark.Shop(1), new Vector3(-5, 3, 2)));
                model.Append(VisitorPark.Stop(Purpose.Leave, "Leave", Far));
                model.Append(VisitorPark.Stop(Purpose.Over, "Wharf1End", Far));
                list.Add(park.Visitors.GenerateNPCAndMove(model, new Vector3(-8 + i * 0.5f, 3, -6))!);
            }
            return list;
        });
        return (park, walkers);
    }

    private static NPCPresenter? Offering(VisitorPark park, List<NPCPresenter> walkers) =>
        park.Game.Act(() => walkers.FirstOrDefault(w => park.Visitors.NpcTaskEffectingNPCIDs.Contains(w.NpcModel.ID)));

    [Theory]
    [InlineData(13, 2)]
    [InlineData(14, 1)]
    [InlineData(15, 0)]
    public void Tasks_done_today_leave_2_1_and_0_open_offers(int done, int allowed)
    {
        var (park, _) = Park(0);
        using var _p = park;
        park.Game.Act(() =>
        {
            for (var i = 0; i < done; i++) NPCManager.NpcTaskRewardCountNeedAdd();
        });
        Assert.Equal(allowed, park.Game.Act(() => park.Visitors.AllowedOpenOffers()));
    }

    [Theory]
    [InlineData(9, Level.normal, false)]
    [InlineData(10, Level.normal, true)]
    [InlineData(10, Level.Important, false)] // seniors never get tasks
    public void An_offer_needs_ten_eligible_ordinary_visitors(int count, Level level, bool offered)
    {
        var (park, walkers) = Park(count, level);
        using var _p = park;
        park.Game.RunFrames(2);
        park.Game.Act(() => park.Visitors.TaskTick());
        var visitor = Offering(park, walkers);
        Assert.Equal(offered, visitor != null);
        if (visitor == null) return;
        park.Game.Act(() =>
        {
            Assert.True(visitor.IsTaskNPC);
            Assert.Equal(PurposeStatus.Task, visitor.NpcModel.CurrentPurposeStatus);
            Assert.True(visitor.taskTrigger!.ActiveSelf);
            Assert.Equal(TaskModel.TaskPurpose.FindConstruction, visitor.NpcModel.taskModel!.Purpose);
        });
        // The cool-down: no second offer within 80 s.
        park.Game.Act(() => park.Visitors.TaskTick());
        Assert.Single(park.Game.Act(() => park.Visitors.NpcTaskEffectingNPCIDs.ToList()));
    }

    [Fact]
    public void Rewards_follow_the_income_the_first_ad_reward_carries_the_fossil_and_later_ones_one_in_ten()
    {
        var (park, _) = Park(0);
        using var _p = park;
        var random = new Random(11);
        var fossils = 0;
        park.Game.Act(() =>
        {
            var visitors = park.Visitors;
            var first = new TaskModel();
            visitors.FillTaskRewards(first, 1000, random);
            Assert.Equal("fossil_npc_task", first.SeniorFossilMetaID);
            visitors.ObtainedTaskReward(null, true);
            Assert.Equal(1, NPCManager.ObtainSeniorTaskRewardCount());
            for (var i = 0; i < 2000; i++)
            {
                var task = new TaskModel();
                visitors.FillTaskRewards(task, 1000, random);
                Assert.InRange(task.NormalCoin, 500, 1000);
                Assert.InRange(task.SeniorCoin, 2500, 5000);
                Assert.InRange(task.NormalDiamond, 1, 3);
                Assert.InRange(task.SeniorDiamond, 5, 10);
                if (task.SeniorFossilMetaID != null) fossils++;
            }
        });
        Assert.InRange(fossils, 140, 260); // one in ten of 2,000
    }

    [Fact]
    public void A_scripted_escort_runs_from_the_offer_to_the_claimed_reward()
    {
        var (park, walkers) = Park(10);
        using var _p = park;
        var game = park.Game;
        game.RunFrames(2);
        game.Act(() => park.Visitors.TaskTick());
        var visitor = Offering(park, walkers)!;
        var id = visitor.NpcModel.ID;
        var task = game.Act(() => visitor.NpcModel.taskModel!);
        var touch = game.Act(() => game.Hub.CharacterManager.EnableTouchCount);

        game.Act(visitor.OnPlayerEnterTaskTrigger);
        game.Act(visitor.OnPlayerEnterTaskTrigger); // a second contact during the opening does nothing
        game.RunFor(0.6);
        Assert.Equal(touch - 1, game.Act(() => game.Hub.CharacterManager.EnableTouchCount));
        var dialog = game.Act(() => DialogManager.Instance.GetNPCTaskDialog());
        Assert.True(dialog.isShowing);

        game.Act(() => dialog.confirmButton!.OnClick.Invoke());
        Assert.Equal(touch, game.Act(() => game.Hub.CharacterManager.EnableTouchCount));
        Assert.True(game.Act(() => game.Hub.CharacterManager.IsDoingTask && visitor.npcFollowPresenter!.Enabled && !visitor.Agent!.Enabled));
        Assert.Equal(id, game.Act(() => game.Hub.CharacterManager.CurrentTaskNPCID));

        game.Act(() => game.Hub.CharacterManager.FinishedTask());
        game.RunFor(0.55);
        ThrowPark.StepAside(game); // the box is in the air: it lands beside the avatar
        game.RunFor(0.05);
        Assert.Equal(1, game.Act(() => NPCManager.NpcTaskRewardCountToday));
        Assert.False(game.Act(() => park.Visitors.ActiveNPCPresenters.ContainsKey(id)));
        Assert.Contains(id, game.Act(() => park.Visitors.npcTaskEffectedNPCIDs.ToList()));
        var box = game.Act(() => ThrowItemManager.Instance.rewardBox!);
        game.RunFor(0.5);

        var coins = game.Hub.coinManage.CurrentCoin;
        game.Act(() => box.GetComponent<BaseDropItemPresenter>()!.PlayerEntered());
        var reward = game.Act(() => DialogManager.Instance.GetTaskRewardDialog());
        Assert.True(reward.isShowing);
        game.Act(() => reward.normalButton!.OnClick.Invoke());
        Assert.Equal(coins + task.NormalCoin, game.Hub.coinManage.CurrentCoin);
        Assert.InRange(task.NormalDiamond, 1, 3);
    }

    [Fact]
    public void A_refused_visitor_goes_off_to_the_gate_exit_and_is_never_asked_again()
    {
        var (park, walkers) = Park(10);
        using var _p = park;
        var game = park.Game;
        game.RunFrames(2);
        game.Act(() => park.Visitors.TaskTick());
        var visitor = Offering(park, walkers)!;
        game.Act(visitor.OnPlayerEnterTaskTrigger);
        game.RunFor(0.6);
        game.Act(() => DialogManager.Instance.GetNPCTaskDialog().closeButton!.OnClick.Invoke());
        Assert.False(game.Act(() => CameraCloseUp.IsHeld));
        game.RunFor(2.2);
        game.Act(() =>
        {
            Assert.False(visitor.IsTaskNPC);
            Assert.Equal(Purpose.Leave, visitor.NpcModel.CurrentPurposeModel!.Purpose);
            Assert.Contains(visitor.NpcModel.ID, park.Visitors.npcTaskEffectedNPCIDs);
            Assert.Empty(park.Visitors.NpcTaskEffectingNPCIDs);
            Assert.DoesNotContain(park.Visitors.TaskCandidates(), m => m.ID == visitor.NpcModel.ID);
        });
    }

    [Fact]
    public void The_follower_trails_the_avatar_by_about_ten_samples_and_stands_when_the_avatar_stands()
    {
        var (park, walkers) = Park(1);
        using var _p = park;
        var game = park.Game;
        var visitor = walkers[0];
        var start = game.AvatarPosition;
        game.RunFrames(2);
        game.Act(() =>
        {
            visitor.Agent!.Enabled = false;
            visitor.npcFollowPresenter!.Enabled = true;
        });
        game.RunFrames(1);
        for (var i = 1; i <= 15; i++)
        {
            game.Act(() => game.Carrier.Position = start + new Vector3(i * 0.2f, 0, 0));
            game.RunFrames(1);
        }
        var trailing = game.Act(() => visitor.Transform.Position);
        Assert.InRange(trailing.X - start.X, 0.2f * 4, 0.2f * 6 + 0.01f);
        Assert.Equal(NPCPresenter.AnimationState.run, game.Act(() => visitor.npcFollowPresenter!.currentAnimationState));
        game.RunFrames(3);
        Assert.Equal(trailing, game.Act(() => visitor.Transform.Position));
        Assert.Equal(NPCPresenter.AnimationState.Idle, game.Act(() => visitor.npcFollowPresenter!.currentAnimationState));
    }
}
