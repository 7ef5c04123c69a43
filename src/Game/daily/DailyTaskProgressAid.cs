using System.Globalization;
using Engine;
using TaskType = VIRuvu.DailyTaskModel.TaskType;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid for screenshots and scripted runs, off unless <c>QUILLBAY_DAILY_TASKS</c> is set: once the day's
    /// tasks exist, sets their progress as listed ("DinoInteraction:5,PickUpRubbish:19"), so a ready task or one
    /// report short of ready can be shown without playing the day.
    /// </summary>
    public sealed class DailyTaskProgressAid : Component
    {
        public const string VariableName = "QUILLBAY_DAILY_TASKS";

        private readonly List<(TaskType Type, long Count)> wanted = [];

        public static void AttachFromEnvironment(GameObject owner)
        {
            var text = Environment.GetEnvironmentVariable(VariableName);
            if (string.IsNullOrWhiteSpace(text)) return;
            var aid = owner.AddComponent<DailyTaskProgressAid>();
            foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var pair = part.Split(':');
                if (pair.Length == 2 && Enum.TryParse<TaskType>(pair[0], out var type)
                    && long.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count >= 0)
                    aid.wanted.Add((type, count));
                else Log.Warning(VariableName + ": \"" + part + "\" is not TaskType:count.");
            }
        }

        protected override void Update()
        {
            if (World.FindObjectOfType<GameCenter>() == null) return;
            var model = GameCenter.Instance.DailyTaskManager?.dailyTaskModel;
            if (model == null) return;
            foreach (var (type, count) in wanted)
                if (model.SingleTaskDict.TryGetValue(type, out var task) && !task.IsRewarded) task.CurrentCount = count;
            GameObject.Destroy(this);
        }
    }
}
