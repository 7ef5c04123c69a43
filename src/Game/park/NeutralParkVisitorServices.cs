using Engine;
using Engine.Navigation;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The visitor flow the park uses before the visitor simulation exists: a placeholder tier curve of 10 visitors a
    /// minute plus 2 per unlocked construction, at most 100, and a one-minute visit. The shipped prices are balanced
    /// against this curve (docs/content.md); the visitor tier table should follow it.
    /// </summary>
    [StandIn("the visitor simulation")]
    public sealed class NeutralParkVisitorServices : IParkVisitorServices
    {
        public const int BaseVisitorsPerMinute = 10;
        public const int VisitorsPerConstruction = 2;
        public const int MaxVisitorsPerMinute = 100;

        public void InitializeVisitors(NavSurface surface, Transform npcs) => Log.Debug("Visitors: no visitor simulation yet.");

        public void LoadData() { }

        public int genNPCCountPerMin => CountFor(GameCenter.Instance.ConstructionManager.UnlockedConstructionsCount());

        public float SingleNPCVisitTotalTime => 60f;

        /// <summary>The placeholder tier: visitors per minute for <paramref name="unlockedConstructions"/> unlocked constructions.</summary>
        public static int CountFor(int unlockedConstructions) =>
            Math.Min(MaxVisitorsPerMinute, BaseVisitorsPerMinute + VisitorsPerConstruction * Math.Max(0, unlockedConstructions));
    }
}
