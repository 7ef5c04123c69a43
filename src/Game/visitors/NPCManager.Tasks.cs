using Engine;

namespace VIRuvu
{
    public sealed partial class NPCManager
    {
        /// <summary>The escort tasks' saved counters.</summary>
        public static class Keys
        {
            public const string NPC_TASK_REWARD_COUNT_TODAY = "TW.StorageKeys.NPCManager.NPC_TASK_REWARD_COUNT_TODAY";
            public const string SENIOR_TASK_OBTAIN_REWARD_COUNT = "TW.StorageKeys.NPCManager.SENIOR_TASK_OBTAIN_REWARD_COUNT";
        }

        /// <summary>The daily task "NPCRandomTask".</summary>
        public const int NPCRandomTaskType = 4;

        /// <summary>Raised when the player accepts a task (the signposts point at its destination).</summary>
        public Action<NPCModel.TaskModel> OnDestinationShow = _ => { };

        /// <summary>Raised when a task reaches its destination.</summary>
        public Action OnPlayerArriveDestination = () => { };

        public int npcTaskMinLevel = 8;
        public int npcTaskMinNpcActiveCount = 10;
        public int npcTaskMaxCountAtOnce = 2;
        public int npcTaskCoolDown = 80;
        public float npcTaskLatestGenTime = -50f;
        public int npcTaskMaxRewardCountPerDay = 15;
        public int normalCoinMinSeconds = 30, normalCoinMaxSeconds = 60;
        public int normalMinDiamond = 1, normalMaxDiamond = 3;
        public double normalDiamondPercentage = 1.0;
        public int seniorCoinMinSeconds = 150, seniorCoinMaxSeconds = 300;
        public int seniorMinDiamond = 5, seniorMaxDiamond = 10;
        public double seniorFossilPercentage = 0.1;
        public string seniorRewardFossilID = "fossil_npc_task";

        /// <summary>Visitors whose offer is open or running.</summary>
        public readonly List<string> npcTaskEffectingNPCIDs = [];

        /// <summary>Visitors whose offer is over (done, refused, gone or rewarded); they are never asked again.</summary>
        public readonly List<string> npcTaskEffectedNPCIDs = [];

        public List<string> NpcTaskEffectingNPCIDs => npcTaskEffectingNPCIDs;

        /// <summary>How many offers may be open now: 2, fewer as the day's 15 completed tasks run out.</summary>
        public int AllowedOpenOffers() => Math.Max(0, Math.Min(npcTaskMaxCountAtOnce, npcTaskMaxRewardCountPerDay - NpcTaskRewardCountToday));

        /// <summary>
        /// The visitors that may be asked, in park order, at most 10: ordinary visitors walking to a nest, building or
        /// path point, without a task and never asked before. Seniors never get tasks.
        /// </summary>
        public List<NPCModel> TaskCandidates()
        {
            var found = new List<NPCModel>(npcTaskMinNpcActiveCount);
            foreach (var model in activeNPCs)
            {
                if (model.CurrentPurposeStatus != NPCModel.PurposeStatus.Move || model.taskModel != null || model.level != NPCModel.Level.normal) continue;
                var stop = model.CurrentPurposeModel?.Purpose;
                if (stop is not (NPCModel.Purpose.Nest or NPCModel.Purpose.Construction or NPCModel.Purpose.RoadPoint)) continue;
                if (npcTaskEffectingNPCIDs.Contains(model.ID) || npcTaskEffectedNPCIDs.Contains(model.ID)) continue;
                found.Add(model);
                if (found.Count >= npcTaskMinNpcActiveCount) break;
            }
            return found;
        }

        /// <summary>
        /// Every half second after the arrivals: from level 8, 80 s after the last offer and while offers are allowed,
        /// one of 10 eligible visitors (none with fewer) is picked and, when a place for it is found, starts waiting.
        /// </summary>
        public void TaskTick()
        {
            if (Hub.levelManager.Level < npcTaskMinLevel) return;
            var now = Now;
            if (now - npcTaskLatestGenTime < npcTaskCoolDown) return;
            if (npcTaskEffectingNPCIDs.Count >= AllowedOpenOffers()) return;
            if (npcTaskEffectedNPCIDs.Count > 50) npcTaskEffectedNPCIDs.RemoveAt(0);
            var candidates = TaskCandidates();
            if (candidates.Count < npcTaskMinNpcActiveCount) return;
            var model = candidates[Random.Next(candidates.Count)];
            if (!ActiveNPCPresenters.TryGetValue(model.ID, out var presenter) || presenter.IsDestroyed) return;
            AddTaskModelToNPCModel(model);
            if (model.taskModel == null) return;
            npcTaskEffectingNPCIDs.Add(model.ID);
            npcTaskLatestGenTime = now;
            presenter.PrepareWaitingTasks();
            presenter.RefreshTaskActive(Hub.CharacterManager.CurrentTaskNPCID);
        }

        /// <summary>
        /// Gives <paramref name="model"/> a task: a place drawn by visiting weight among the visitable buildings and then
        /// the visitable nests, with one running total. A building needs its scene object (one without is skipped with a
        /// log line); a nest needs its trigger in the scene and a dinosaur to show (one without either adds nothing to
        /// the total and is passed over). Rewards come from the park's income. No place: no task.
        /// </summary>
        public void AddTaskModelToNPCModel(NPCModel model)
        {
            var hub = Hub;
            var buildings = hub.ConstructionManager.IsEnableForNpcToVisitCons();
            var dinosaurs = ParkServices.Dinosaurs;
            var nests = dinosaurs.NPCVisitableNestModels;
            long total = 0;
            foreach (var b in buildings) total += Weight(b);
            foreach (var n in nests) total += Weight(n);
            var draw = total <= 0 ? 0 : Random.NextInt64(0, total + 1);
            long running = 0;
            foreach (var building in buildings)
            {
                running += Weight(building);
                if (running < draw) continue;
                var id = building.ConstructionID;
                var presenter = hub.ConstructionManager.ObjManager.ConstructionItemPresenterForConstructionID(id);
                if (presenter == null)
                {
                    Log.Error("GameCenter.Instance.ConstructionManager.ObjManager.ConstructionItemPresenterForConstructionID(" + id + ") == null");
                    continue;
                }
                var trigger = presenter.InteractionTrigger();
                model.taskModel = Task(NPCModel.TaskModel.TaskPurpose.FindConstruction, id, trigger != null ? trigger.Transform.Position : presenter.Transform.Position, id);
                return;
            }
            foreach (var nest in nests)
            {
                var id = nest.nestID;
                if (string.IsNullOrEmpty(id) || dinosaurs.NestTriggerForNestID(id) is not { } trigger) continue;
                var settled = dinosaurs.NestedDinoModelsWithNestID(id);
                if (settled.Count == 0) continue;
                running += Weight(nest);
                if (running < draw) continue;
                // The visitor asks for one of the dinosaurs living there; the bubble shows that one.
                var dino = settled[Random.Next(settled.Count)];
                var icon = dino.metadata?.path;
                model.taskModel = Task(NPCModel.TaskModel.TaskPurpose.FindDino, id, trigger.Position, string.IsNullOrEmpty(icon) ? dino.metaID : icon);
                return;
            }
        }

        private NPCModel.TaskModel Task(NPCModel.TaskModel.TaskPurpose purpose, string place, System.Numerics.Vector3 at, string? icon)
        {
            var task = new NPCModel.TaskModel
            {
                Purpose = purpose,
                Destination = new NPCModel.DestinationModel { Name = place, Position = at },
                PurposeIconStr = icon,
            };
            FillTaskRewards(task, BuffManager.IncomePerMinute(), Random);
            return task;
        }

        /// <summary>Refreshes every open offer's look; visitors gone from the park move to the over list.</summary>
        public void RefreshTaskNPCs()
        {
            var running = Hub.CharacterManager.CurrentTaskNPCID;
            foreach (var id in npcTaskEffectingNPCIDs.ToList())
            {
                if (ActiveNPCPresenters.TryGetValue(id, out var presenter) && !presenter.IsDestroyed) presenter.RefreshTaskActive(running);
                else MoveToOver(id);
            }
        }

        /// <summary>Tasks completed today.</summary>
        public static int NpcTaskRewardCountToday => GameHelper.TodayTotalCountForKey(Keys.NPC_TASK_REWARD_COUNT_TODAY);

        public static void NpcTaskRewardCountNeedAdd() => GameHelper.TodayNeedAddCountForKey(Keys.NPC_TASK_REWARD_COUNT_TODAY);

        /// <summary>Ad-doubled task rewards ever taken.</summary>
        public static int ObtainSeniorTaskRewardCount() => Prefs.Store.GetInt(Keys.SENIOR_TASK_OBTAIN_REWARD_COUNT, 0);

        public void NPCFinishedTask(NPCModel? model) => TaskOver(model);

        public void NPCHasGivenUpTask(NPCModel? model) => TaskOver(model);

        /// <summary>The reward of a task was taken; an ad-doubled one counts toward the first-fossil rule.</summary>
        public void ObtainedTaskReward(NPCModel? model, bool isSenior)
        {
            TaskOver(model);
            if (isSenior) Prefs.Store.SetInt(Keys.SENIOR_TASK_OBTAIN_REWARD_COUNT, ObtainSeniorTaskRewardCount() + 1);
        }

        private void TaskOver(NPCModel? model)
        {
            if (model?.ID == null) return;
            MoveToOver(model.ID);
        }

        private void MoveToOver(string id)
        {
            if (!npcTaskEffectedNPCIDs.Contains(id)) npcTaskEffectedNPCIDs.Add(id);
            npcTaskEffectingNPCIDs.Remove(id);
        }

        /// <summary>
        /// The rewards of a task for a park earning <paramref name="perMinute"/> coins a minute: the plain one (30 to 60 s
        /// of income and 1 to 3 diamonds) and the ad-doubled one (150 to 300 s, 5 to 10 diamonds and, for the player's
        /// first ad-doubled reward always, later one time in ten, the task fossil).
        /// </summary>
        public void FillTaskRewards(NPCModel.TaskModel task, long perMinute, Random random)
        {
            task.NormalCoin = IncomeFor(perMinute, random.Next(normalCoinMinSeconds, normalCoinMaxSeconds + 1));
            task.NormalDiamond = random.NextDouble() <= normalDiamondPercentage ? random.Next(normalMinDiamond, normalMaxDiamond + 1) : 0;
            task.SeniorCoin = IncomeFor(perMinute, random.Next(seniorCoinMinSeconds, seniorCoinMaxSeconds + 1));
            task.SeniorDiamond = random.Next(seniorMinDiamond, seniorMaxDiamond + 1);
            task.SeniorFossilMetaID = ObtainSeniorTaskRewardCount() == 0 || random.NextDouble() <= seniorFossilPercentage ? seniorRewardFossilID : null;
        }

        // Income times seconds over 60, without wrapping round for a huge park.
        private static long IncomeFor(long perMinute, int seconds)
        {
            if (perMinute <= 0) return 0;
            return perMinute > long.MaxValue / seconds ? long.MaxValue / 60 : perMinute * seconds / 60;
        }
    }
}
