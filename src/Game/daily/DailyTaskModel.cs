using System.Text.Json.Serialization;

namespace VIRuvu
{
    /// <summary>
    /// The day's eight tasks as saved: each task by its type, with the local midnight the set was made on and the next
    /// local midnight, when it is due again. Written as JSON with the enums as numbers and the map keyed by type names.
    /// </summary>
    public sealed class DailyTaskModel
    {
        /// <summary>The tasks, one per <see cref="TaskType"/>.</summary>
        public enum TaskType
        {
            CompletedTaskCount = 0,
            ParkAdoptNPCCount = 1,
            CosplayCount = 2,
            DinoInteraction = 3,
            NPCRandomTask = 4,
            PickUpRubbish = 5,
            PickUpWallet = 6,
            DoubleCoin = 7,
        }

        public enum TaskStatus
        {
            UnFinished = 0,
            ReadyToGetRewards = 1,
            Rewarded = 2,
        }

        public enum RewardType
        {
            Coin = 0,
            Diamond = 1,
        }

        [JsonPropertyName("tasks_dict")] public Dictionary<TaskType, SingleTaskModel> SingleTaskDict = [];

        /// <summary>Unix ms of the local midnight that began the day the set was made.</summary>
        [JsonPropertyName("gen_time")] public long GenTs;

        /// <summary>Unix ms of the next local midnight after <see cref="GenTs"/>, when the set is due again.</summary>
        [JsonPropertyName("refresh_time")] public long RefreshTs;

        /// <summary>Every task type in the order the set is made and listed.</summary>
        public static IReadOnlyList<TaskType> AllTaskTypes() => AllTypes;

        private static readonly TaskType[] AllTypes = Enum.GetValues<TaskType>();

        /// <summary>One task of the day: its progress, target, claim and reward.</summary>
        public sealed class SingleTaskModel
        {
            [JsonPropertyName("current_task_type")] public TaskType CurrentTaskType;

            /// <summary>Progress; it may run past the target.</summary>
            [JsonPropertyName("current_count")] public long CurrentCount;

            [JsonPropertyName("target_count")] public long TargetCount;
            [JsonPropertyName("is_rewarded")] public bool IsRewarded;

            /// <summary>Sort weight in the dialog, highest first.</summary>
            [JsonPropertyName("weight")] public int Weight;

            [JsonPropertyName("current_reward_type")] public RewardType CurrentRewardType;
            [JsonPropertyName("current_reward_count")] public long CurrentRewardCount;
            [JsonPropertyName("gen_time")] public long GenTs;
            [JsonPropertyName("refresh_time")] public long RefreshTs;

            public TaskStatus CurrentTaskStatus() =>
                IsRewarded ? TaskStatus.Rewarded : CurrentCount >= TargetCount ? TaskStatus.ReadyToGetRewards : TaskStatus.UnFinished;

            /// <summary>The task's line of text with its target; the meta task always says 7.</summary>
            public string GetDescription()
            {
                var key = DailyTaskTable.DescriptionKey(CurrentTaskType);
                if (key == null) return "";
                var argument = CurrentTaskType == TaskType.CompletedTaskCount
                    ? DailyTaskTable.MetaTarget.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    : TargetCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return KVRN.Global.Localization.I18N.TextWithArgs(key, argument);
            }
        }
    }
}
