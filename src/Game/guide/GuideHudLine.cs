namespace VIRuvu
{
    /// <summary>The HUD's guide line from the hub's beginner guide: the current step's text key, faded once all are done.</summary>
    public sealed class GuideHudLine : IHudGuide
    {
        private static ArrowGuideManager Guide => GameCenter.Instance.arrowGuideManager;

        public bool IsBeginningOver => Guide.IsBeginningOver();

        public string CurrentNeedShow() => Guide.CurrentNeedShow() ?? "";
    }
}
