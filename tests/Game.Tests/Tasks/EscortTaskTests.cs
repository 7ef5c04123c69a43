/*
 * Plays escort tasks through the visitor simulation, from the offer and the meeting to the walk,
 * the box and the reward. Park builds the scene and its walkers, a direct TaskTick call draws an
 * offer, and Offering finds the visitor that got it. Tests then call the handlers that a contact
 * or a button would trigger and let game time run for what happens in between. Quotas, rewards and
 * the draw of a destination are asked of the visitor manager directly. Each test disposes its
 * park, because static state such as NPCPresenter.playerEnteredTaskTrigger is shared with the next
 * one.
 */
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
    /// <summary>
    /// Where the last two stops of each walker lie, 28 units in Z beyond the first stop.
    /// </summary>
    private static readonly Vector3 Far = new(0, 3, 30);

    /// <summary>A park at level 8 with <paramref name="count"/> visitors walking to the first shop (seniors when asked).</summary>
    private static (VisitorPark Park, List<NPCPresenter> Walkers) Park(int count, Level level = Level.normal, int seed = 3, int shops = 2)
    {
        // The fixed seed makes the simulation's draws repeat from run to run.
        var park = VisitorPark.Start(seed: seed, shops: shops);
        var walkers = park.Game.Act(() =>
        {
            park.Game.Hub.levelManager.Level = 8;
            // The first offer may come at once, not only 30 s into the run.
            park.Visitors.npcTaskLatestGenTime = -1000f;
            var list = new List<NPCPresenter>();
            for (var i = 0; i < count; i++)
            {
                var model = new NPCModel(park.Visitors.BaseNpcDataDict["Dog_A_Casual_B"], level);
                // Without shops they stroll to a path point instead.
                model.Append(shops > 0
                    ? VisitorPark.Stop(Purpose.Construction, VisitorPark.Shop(1), new Vector3(-5, 3, 2))
                    : VisitorPark.Stop(Purpose.RoadPoint, "RoadPoint", new Vector3(-5, 3, 2)));
                // The stops are visited in the order they are appended. Leave has to follow the
                // first stop, because a refused visitor is expected to move on to it.
                model.Append(VisitorPark.Stop(Purpose.Leave, "Leave", Far));
                model.Append(VisitorPark.Stop(Purpose.Over, "Wharf1End", Far));
                // Walkers start half a unit apart along X: the first at -8, the tenth at -3.5.
                list.Add(park.Visitors.GenerateNPCAndMove(model, new Vector3(-8 + i * 0.5f, 3, -6))!);
            }
            return list;
        });
        return (park, walkers);
    }

    /// <summary>
    /// Finds the first of the given walkers whose id is among the open offers, or null when none
    /// has one. Visitors outside the list are not looked at, so a test must pass the walkers of the
    /// same park.
    /// </summary>
    private static NPCPresenter? Offering(VisitorPark park, List<NPCPresenter> walkers) =>
        park.Game.Act(() => walkers.FirstOrDefault(w => park.Visitors.NpcTaskEffectingNPCIDs.Contains(w.NpcModel.ID)));

    /// <summary>
    /// The rows fit a daily limit of 15 less the tasks done: 15 - 13 = 2, 15 - 14 = 1 and 15 - 15 =
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(13, 2)]
    [InlineData(14, 1)]
    [InlineData(15, 0)]
    public void Tasks_done_today_leave_2_1_and_0_open_offers(int done, int allowed)
    {
        var (park, _) = Park(0);
        // Park returns a tuple, which a using declaration cannot dispose, so the park is bound to
        // a second name that ends its life with the test.
        using var _p = park;
        park.Game.Act(() =>
        {
            // Adds to the static tally of the day; the expected numbers hold only if that tally
            // starts at zero in a new park.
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
        // Called directly instead of waiting for its timer. Park has set the last offer 1000 s
        // back, so the cool-down does not hold this one up.
        park.Game.Act(() => park.Visitors.TaskTick());
        var visitor = Offering(park, walkers);
        Assert.Equal(offered, visitor != null);
        // The refusing rows are done here; what follows describes the visitor that makes the
        // offer.
        if (visitor == null) return;
        park.Game.Act(() =>
        {
            Assert.True(visitor.IsTaskNPC);
            Assert.Equal(PurposeStatus.Task, visitor.NpcModel.CurrentPurposeStatus);
            Assert.True(visitor.taskTrigger!.ActiveSelf);
            // A building is the target because this park has two shops and the test adds no nest.
            Assert.Equal(TaskModel.TaskPurpose.FindConstruction, visitor.NpcModel.taskModel!.Purpose);
        });
        // The cool-down: no second offer within 80 s.
        park.Game.Act(() => park.Visitors.TaskTick());
        // The ids are copied inside the action, so the assertion does not walk the live
        // collection. A second offer would make them two.
        Assert.Single(park.Game.Act(() => park.Visitors.NpcTaskEffectingNPCIDs.ToList()));
    }

    [Fact]
    public void Rewards_follow_the_income_the_first_ad_reward_carries_the_fossil_and_later_ones_one_in_ten()
    {
        var (park, _) = Park(0);
        using var _p = park;
        // A seeded source of its own, so the 2,000 draws below give the same fossil count on each
        // run.
        var random = new Random(11);
        var fossils = 0;
        park.Game.Act(() =>
        {
            var visitors = park.Visitors;
            var first = new TaskModel();
            visitors.FillTaskRewards(first, 1000, random);
            // No ad reward has been taken yet, so the fossil is certain here and not a matter of
            // the draw.
            Assert.Equal("fossil_npc_task", first.SeniorFossilMetaID);
            // Takes an ad reward, which raises the count to 1 and so ends the certain fossil
            // before the loop measures the rate.
            visitors.ObtainedTaskReward(null, true);
            Assert.Equal(1, NPCManager.ObtainSeniorTaskRewardCount());
            for (var i = 0; i < 2000; i++)
            {
                var task = new TaskModel();
                visitors.FillTaskRewards(task, 1000, random);
                // With an income of 1000 the bounds read as factors: the normal reward is 0.5 to 1
                // times the income, the senior one 2.5 to 5 times.
                Assert.InRange(task.NormalCoin, 500, 1000);
                Assert.InRange(task.SeniorCoin, 2500, 5000);
                Assert.InRange(task.NormalDiamond, 1, 3);
                Assert.InRange(task.SeniorDiamond, 5, 10);
                if (task.SeniorFossilMetaID != null) fossils++;
            }
        });
        // The expected count is 200 with a standard deviation of about 13, so the bounds lie more
        // than four deviations away on either side.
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
        // Kept from the start, because the visitor has left the active ones by the time its reward
        // is claimed.
        var task = game.Act(() => visitor.NpcModel.taskModel!);
        // The counter's value before the meeting; the checks below are relative to it, one less
        // while the question is open and the same again after the answer.
        var touch = game.Act(() => game.Hub.CharacterManager.EnableTouchCount);

        game.Act(visitor.OnPlayerEnterTaskTrigger);
        game.Act(visitor.OnPlayerEnterTaskTrigger); // a second contact during the opening does nothing
        game.RunFor(0.6);
        // One less, not two: had the second contact lowered the counter as well, the single answer
        // would not bring it back to its old value.
        Assert.Equal(touch - 1, game.Act(() => game.Hub.CharacterManager.EnableTouchCount));
        var dialog = game.Act(() => DialogManager.Instance.GetNPCTaskDialog());
        Assert.True(dialog.isShowing);
        // The close-up hides layer 9 only: the visitors' figures (layer 10) stay, so the one asking is seen.
        var mask = game.Act(() => game.Hub.MainCamera!.CullingMask);
        Assert.True(Engine.Rendering.Layers.Contains(mask, NPCPresenter.ModelLayer));
        Assert.False(Engine.Rendering.Layers.Contains(mask, 9));
        // Turned to face the close-up camera, which looks along +Z.
        Assert.True(game.Act(() => visitor.Transform.Forward.Z) < -0.9f, $"the visitor faces {game.Act(() => visitor.Transform.Forward)}");

        game.Act(() => dialog.confirmButton!.OnClick.Invoke());
        Assert.Equal(touch, game.Act(() => game.Hub.CharacterManager.EnableTouchCount));
        // Accepting hands the visitor's movement from its agent to the follower, so one must be on
        // and the other off.
        Assert.True(game.Act(() => game.Hub.CharacterManager.IsDoingTask && visitor.npcFollowPresenter!.Enabled && !visitor.Agent!.Enabled));
        Assert.Equal(id, game.Act(() => game.Hub.CharacterManager.CurrentTaskNPCID));

        // Ends the escort by a direct call, so the avatar need not walk to the destination.
        game.Act(() => game.Hub.CharacterManager.FinishedTask());
        // The wait is cut in two because the avatar has to step aside while the box is still
        // flying; the pick-up is then made by the PlayerEntered call below.
        game.RunFor(0.55);
        ThrowPark.StepAside(game); // the box is in the air: it lands beside the avatar
        game.RunFor(0.05);
        Assert.Equal(1, game.Act(() => NPCManager.NpcTaskRewardCountToday));
        // The visitor is gone from the park, yet its id stays in npcTaskEffectedNPCIDs, the record
        // of those already asked.
        Assert.False(game.Act(() => park.Visitors.ActiveNPCPresenters.ContainsKey(id)));
        Assert.Contains(id, game.Act(() => park.Visitors.npcTaskEffectedNPCIDs.ToList()));
        var box = game.Act(() => ThrowItemManager.Instance.rewardBox!);
        game.RunFor(0.5);

        // Read after the box is out and before the claim, so the difference is the claimed reward
        // alone.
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
        // Read with no time run since the close: the camera must be let go at once, while the
        // visitor gets 2.2 s to turn away.
        Assert.False(game.Act(() => CameraCloseUp.IsHeld));
        game.RunFor(2.2);
        game.Act(() =>
        {
            Assert.False(visitor.IsTaskNPC);
            Assert.Equal(Purpose.Leave, visitor.NpcModel.CurrentPurposeModel!.Purpose);
            // The id has to move from the open offers to the ones already dealt with, and the
            // candidates must leave it out, or a later tick could ask this visitor again.
            Assert.Contains(visitor.NpcModel.ID, park.Visitors.npcTaskEffectedNPCIDs);
            Assert.Empty(park.Visitors.NpcTaskEffectingNPCIDs);
            Assert.DoesNotContain(park.Visitors.TaskCandidates(), m => m.ID == visitor.NpcModel.ID);
        });
    }

    [Fact]
    public void A_park_torn_down_with_a_question_open_leaves_the_next_park_free_to_ask()
    {
        var (first, firstWalkers) = Park(10);
        // The block disposes the first park while its question is still open, before the second
        // park starts.
        using (first)
        {
            first.Game.RunFrames(2);
            first.Game.Act(() => first.Visitors.TaskTick());
            var asking = Offering(first, firstWalkers)!;
            first.Game.Act(asking.OnPlayerEnterTaskTrigger);
            first.Game.RunFor(0.6);
            Assert.True(first.Game.Act(() => DialogManager.Instance.GetNPCTaskDialog().isShowing));
        }

        var (park, walkers) = Park(10);
        using var _p = park;
        park.Game.RunFrames(2);
        park.Game.Act(() => park.Visitors.TaskTick());
        var visitor = Offering(park, walkers)!;
        // The flag is static and would outlive the first park if the teardown left it set; the new
        // visitor's contact depends on it being clear.
        Assert.False(park.Game.Act(() => NPCPresenter.playerEnteredTaskTrigger));
        park.Game.Act(visitor.OnPlayerEnterTaskTrigger);
        park.Game.RunFor(0.6);
        Assert.True(park.Game.Act(() => DialogManager.Instance.GetNPCTaskDialog().isShowing));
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
            // Switches from agent to follower by hand, as accepting a task does, so the walk can
            // be tested without an offer.
            visitor.Agent!.Enabled = false;
            visitor.npcFollowPresenter!.Enabled = true;
        });
        game.RunFrames(1);
        // One step of 0.2 and one frame per pass, so the follower meets one new avatar position in
        // each frame.
        for (var i = 1; i <= 15; i++)
        {
            game.Act(() => game.Carrier.Position = start + new Vector3(i * 0.2f, 0, 0));
            game.RunFrames(1);
        }
        var trailing = game.Act(() => visitor.Transform.Position);
        // The avatar has gone 15 steps, 3.0 units. The follower must be 4 to 6 steps from the
        // start, between 0.8 and 1.2 units, which puts it 9 to 11 steps behind.
        Assert.InRange(trailing.X - start.X, 0.2f * 4, 0.2f * 6 + 0.01f);
        Assert.Equal(NPCPresenter.AnimationState.run, game.Act(() => visitor.npcFollowPresenter!.currentAnimationState));
        game.RunFrames(3);
        // Exact equality is meant: while the avatar stands, the follower keeps its distance and
        // does not close up.
        Assert.Equal(trailing, game.Act(() => visitor.Transform.Position));
        Assert.Equal(NPCPresenter.AnimationState.Idle, game.Act(() => visitor.npcFollowPresenter!.currentAnimationState));
    }

    /// <summary>A nest the visitors may go to, of <paramref name="weight"/>, with its dinosaurs and, when asked, its trigger.</summary>
    private static Vector3 AddNest(VisitorPark park, string id, int weight, string[] species, bool trigger = true) => park.Game.Act(() =>
    {
        // A nest is entered under one id in three places: the list with its weight, its dinosaurs
        // and its trigger. A test can leave out one of them to make the nest unusable.
        park.Fakes.Nests.Add(new NestModel(new NestMetadataModel { nestID = id, Rate = weight }));
        park.Fakes.NestDinos[id] = [.. species.Select(s => new DinoModel(s) { metadata = new DinoMetadataModel { path = s } })];
        // The count is read after the nest was added, so in a park without nests the first stands
        // at Z 9 and the next at Z 10.
        var at = new Vector3(6, 3, 8 + park.Fakes.Nests.Count);
        if (trigger)
        {
            var go = new GameObject("NestTrigger");
            go.Transform.Position = at;
            park.Fakes.NestTriggers[id] = go.Transform;
        }
        // The position is returned even when no trigger was placed there.
        return at;
    });

    [Fact]
    public void With_no_building_to_visit_a_nest_is_the_target_its_trigger_the_destination_and_one_of_its_dinosaurs_the_wish()
    {
        var (park, walkers) = Park(10, shops: 0);
        using var _p = park;
        var game = park.Game;
        string[] species = ["dino_protoceratops", "dino_stegosaurus"];
        var at = AddNest(park, "nest_1", 5, species);
        game.RunFrames(2);
        game.Act(() => park.Visitors.TaskTick());
        var visitor = Offering(park, walkers)!;
        var task = game.Act(() => visitor.NpcModel.taskModel!);
        // Without shops the nest is the only place to draw, so the outcome is certain whatever the
        // seed.
        Assert.Equal(TaskModel.TaskPurpose.FindDino, task.Purpose);
        Assert.Equal("nest_1", task.Destination!.Name);
        Assert.Equal(at, task.Destination.Position);
        // Either species is right, since the wish is drawn from those living in the nest.
        Assert.Contains(task.PurposeIconStr, species);
        Assert.True(task.NormalDiamond > 0);

        // Accepted: the avatar's marker goes to the nest, and the bubble over the visitor shows the wished dinosaur.
        game.Act(visitor.OnPlayerEnterTaskTrigger);
        game.RunFor(0.6);
        game.Act(() => DialogManager.Instance.GetNPCTaskDialog().confirmButton!.OnClick.Invoke());
        game.Act(() =>
        {
            Assert.Equal(visitor.NpcModel.ID, game.Hub.CharacterManager.CurrentTaskNPCID);
            Assert.True(visitor.taskBubble!.ActiveSelf);
            Assert.Equal(Quillbay.Content.GameIcons.DinoWholeBodyId(task.PurposeIconStr!), visitor.bubbleImage!.TextureId);
        });
    }

    [Theory]
    [InlineData(false, true)]  // the nest has no object in the scene
    [InlineData(true, false)]  // nobody lives there to be shown
    public void A_nest_without_its_trigger_or_its_dinosaurs_is_passed_over_and_no_place_gives_no_task(bool trigger, bool dinos)
    {
        var (park, walkers) = Park(10, shops: 0);
        using var _p = park;
        // Each row takes away just one of the two things a nest needs, so each is shown to rule it
        // out alone.
        AddNest(park, "nest_1", 5, dinos ? ["dino_protoceratops"] : [], trigger);
        park.Game.RunFrames(2);
        park.Game.Act(() => park.Visitors.TaskTick());
        Assert.Null(Offering(park, walkers));
        // Having no open offer is not enough: no walker may be left holding a task model either.
        Assert.All(park.Game.Act(() => walkers.Select(w => w.NpcModel.taskModel).ToList()), Assert.Null);
    }

    [Fact]
    public void Buildings_and_nests_share_one_weighted_draw()
    {
        // One draw of 0..62 over the shops (1 and 2), the nest of 9 and a nest of 50 that has no trigger in the scene.
        var (park, _) = Park(0);
        using var _p = park;
        AddNest(park, "nest_big", 9, ["dino_protoceratops"]);
        AddNest(park, "nest_gone", 50, ["dino_protoceratops"], trigger: false);
        var kinds = park.Game.Act(() =>
        {
            var type = park.Visitors.BaseNpcDataDict["Dog_A_Casual_B"];
            var found = new List<string>();
            for (var i = 0; i < 600; i++)
            {
                // A new model for each draw, because the call writes the task into the model it is
                // given.
                var model = new NPCModel(type, Level.normal);
                // Goes past TaskTick, so neither the cool-down nor the daily quota limits the 600
                // draws.
                park.Visitors.AddTaskModelToNPCModel(model);
                found.Add(model.taskModel?.Destination?.Name ?? "none");
            }
            return found;
        });
        Assert.DoesNotContain("nest_gone", kinds);
        // Shops 4 draws in 63, the nest 9; the missing nest is passed over, so a draw past the nest reaches no place
        // and the visitor gets no task (the tick asks again half a second later).
        var nest = kinds.Count(k => k == "nest_big");
        var none = kinds.Count(k => k == "none");
        // Whatever is neither the nest nor a missing task counts as a shop, so both shops fall
        // into one number.
        var shops = kinds.Count - nest - none;
        // Draws 0 to 3 reach the shops, 4 to 12 the nest and 13 to 62 the missing nest. Of 600
        // draws that makes about 38, 86 and 476, and the ranges leave room around these.
        Assert.InRange(shops, 15, 60);
        Assert.InRange(nest, 50, 120);
        Assert.InRange(none, 420, 530);
    }
}
