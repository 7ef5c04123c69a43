using Engine;

namespace VIRuvu
{
    /// <summary>A developer aid for screenshots: the level-up dialog of the first level whose reward is of a kind.</summary>
    public static class LevelUpPreview
    {
        public static void Show(string rewardType)
        {
            var row = GameTable.Load<LevelInfoModel>(LevelManager.TablePath, optional: true)?.Values
                .Where(l => l.level >= 2 && l._rewardType == rewardType).OrderBy(l => l.level).FirstOrDefault();
            if (row == null)
            {
                Log.Warning("No level rewards \"" + rewardType + "\"; the level-up preview shows nothing.");
                return;
            }
            DialogManager.Instance.GetLevelUpDialog().SetInfo(row).Show();
        }
    }
}
