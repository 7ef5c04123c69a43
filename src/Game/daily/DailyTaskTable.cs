using TaskType = VIRuvu.DailyTaskModel.TaskType;

namespace VIRuvu
{
    /// <summary>
    /// How each daily task is made: its target, its sort weight, its reward (minutes of the park's basic income, or
    /// diamonds for the meta task) and its line of text. The visitor task's target follows the park's visitor rate, so
    /// a bigger park is asked for more visitors; every coin reward follows the income, so it stays worth a few minutes.
    /// </summary>
    public static class DailyTaskTable
    {
        /// <summary>The meta task: claim the seven others.</summary>
        public const long MetaTarget = 7;
        public const long MetaRewardDiamonds = 20;

        /// <summary>The visitor task asks for ten minutes of the current visitor rate.</summary>
        public const long VisitorTargetMinutes = 10;

        /// <summary>One row: fixed target (0 for the visitor task, which follows the rate), weight, income minutes (0: diamonds), text key.</summary>
        public readonly record struct Row(long Target, int Weight, long IncomeMinutes, string DescriptionKey);

        private static readonly Dictionary<TaskType, Row> Rows = new()
        {
            [TaskType.CompletedTaskCount] = new(MetaTarget, 99999, 0, "complete_task_count"),
            [TaskType.ParkAdoptNPCCount] = new(0, 7, 2, "park_adopt_npc_count"),
            [TaskType.CosplayCount] = new(3, 6, 2, "cosplay_count"),
            [TaskType.DinoInteraction] = new(5, 5, 3, "dino_interaction_count"),
            [TaskType.NPCRandomTask] = new(5, 4, 3, "npc_random_task_count"),
            [TaskType.PickUpRubbish] = new(20, 3, 2, "pick_up_rubbish_count"),
            [TaskType.PickUpWallet] = new(2, 1, 5, "pick_up_wallet_count"),
            [TaskType.DoubleCoin] = new(2, 2, 5, "double_coin_buffer_count"),
        };

        /// <summary>The row of a task type; null for a number no task has.</summary>
        public static Row? Of(TaskType type) => Rows.TryGetValue(type, out var row) ? row : null;

        /// <summary>The text key of a task's line; null for a number no task has.</summary>
        public static string? DescriptionKey(TaskType type) => Of(type)?.DescriptionKey;

        /// <summary>Every text key the tasks use.</summary>
        public static IEnumerable<string> DescriptionKeys => Rows.Values.Select(r => r.DescriptionKey);

        /// <summary>
        /// A new task of <paramref name="type"/> made now: nothing done yet, target and reward fixed from the basic
        /// income and the visitor rate of this moment, due again at <paramref name="refreshTs"/>.
        /// </summary>
        public static DailyTaskModel.SingleTaskModel Generate(TaskType type, long income, int visitorsPerMinute, long genTs, long refreshTs)
        {
            var row = Rows[type];
            var meta = type == TaskType.CompletedTaskCount;
            // A park with no visitor rate yet would be asked for nothing and pay at once; one visitor a minute is the floor.
            var target = type == TaskType.ParkAdoptNPCCount ? Math.Max(1, visitorsPerMinute) * VisitorTargetMinutes : row.Target;
            return new DailyTaskModel.SingleTaskModel
            {
                CurrentTaskType = type,
                CurrentCount = 0,
                TargetCount = target,
                IsRewarded = false,
                Weight = row.Weight,
                CurrentRewardType = meta ? DailyTaskModel.RewardType.Diamond : DailyTaskModel.RewardType.Coin,
                CurrentRewardCount = meta ? MetaRewardDiamonds : Times(income, row.IncomeMinutes),
                GenTs = genTs,
                RefreshTs = refreshTs,
            };
        }

        private static long Times(long income, long minutes) =>
            income <= 0 ? 0 : income > long.MaxValue / minutes ? long.MaxValue : income * minutes;
    }
}
