namespace VIRuvu
{
    // stand-in until the progression dialogs land
    /// <summary>Celebrates a new level and grants its reward.</summary>
    public sealed class LevelUpDialog : BaseDialog
    {
        /// <summary>The row of the level being celebrated.</summary>
        public LevelInfoModel? levelInfo;

        /// <summary>Prepares the dialog for one level and returns it.</summary>
        public LevelUpDialog SetInfo(LevelInfoModel levelInfoModel)
        {
            levelInfo = levelInfoModel;
            return this;
        }
    }
}
