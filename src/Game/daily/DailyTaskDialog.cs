using Engine;

namespace VIRuvu
{
    // stand-in until the daily tasks lands
    /// <summary>The daily tasks and their rewards; a neutral stand-in until it lands.</summary>
    public sealed class DailyTaskDialog : FeatureStandInDialog
    {

        internal static new GameObject BuildTemplate() => Build<DailyTaskDialog>("daily_tasks_title");
    }
}
