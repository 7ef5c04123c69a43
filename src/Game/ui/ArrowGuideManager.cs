using Engine;

namespace VIRuvu
{
    // stand-in until the beginner guide lands
    /// <summary>The beginner guide and its arrow.</summary>
    public sealed class ArrowGuideManager : IGameManager, IPersistentManager
    {
        /// <summary>Below this level the guide arrow leads the player.</summary>
        public const int beginnerLevel = 7;

        /// <summary>Loads the table and saved state (nothing yet).</summary>
        public void Awake() { }

        /// <summary>Writes the saved state (nothing yet).</summary>
        public bool Save() => true;

        public void ResetAll() { }

        /// <summary>No steps yet, so no hint is ever due.</summary>
        public bool NeedShow(string guideID) => false;

        public void TryDismissGuide(string guideID) => Log.Debug("Guide step done: " + guideID);

        public void RefreshBeginnerProtection(bool restore, bool retry) => Log.Debug("Guide: no beginner guide yet.");

        public void NavDino(DinoModel model) => Log.Debug("Guide: no arrow yet for " + model.ID);

        public void GuideToResearchCenter() => Log.Debug("Guide: no arrow yet for the research centre.");
    }
}
