namespace VIRuvu
{
    /// <summary>Where a beginner is sent when a dinosaur joins the roster.</summary>
    public static class BeginnerNestGuide
    {
        /// <summary>
        /// Below the beginner level, when an open nest already holds the dinosaur's species or stands empty, the guide
        /// arrow is pointed at a nest for it; otherwise nothing.
        /// </summary>
        public static void PointAtNestFor(DinoModel model)
        {
            var hub = GameCenter.Instance;
            if (hub.levelManager.Level >= ArrowGuideManager.beginnerLevel) return;
            var nests = hub.NestManager;
            var type = model.metadata?.type ?? 0;
            if (nests.UnlockedNestForDinoType(type) != null || nests.UnlockedEmptyNests().Count > 0)
                ParkServices.Guidance.NavDino(model);
        }
    }
}
