using System.Globalization;
using Engine;
using Quillbay.Content;

namespace VIRuvu
{
    // stand-in until the progression dialogs land
    /// <summary>
    /// Celebrates a new level and grants its reward. Until the real dialog lands nothing is shown: the plain claim of a
    /// coin or diamond reward is granted at once (so the coins of level 2 arrive) and flies from the avatar into its
    /// counter; a dinosaur reward waits for the dinosaurs. Then it counts as closed at once, and its close offers the
    /// rating prompt when that is due.
    /// </summary>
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

        /// <summary>Grants the row's coin or diamond reward at once, once per <see cref="SetInfo"/>.</summary>
        public override void Show()
        {
            var row = levelInfo;
            levelInfo = null;
            if (row == null) return;
            var hub = GameCenter.Instance;
            switch (row.CurrentLevelRewardType())
            {
                case LevelInfoModel.RewardType.Coin:
                    if (row.rewardCoin <= 0) break;
                    hub.coinManage.IncreaseCoin(row.rewardCoin);
                    hub.PlayerPresenter?.PlayCollectCoinAnimation(row.rewardCoin);
                    break;
                case LevelInfoModel.RewardType.Diamond:
                    if (row.rewardDiamond <= 0) break;
                    hub.diamondManager.IncreaseDiamond(row.rewardDiamond);
                    hub.PlayerPresenter?.PlayCollectDiamondAnimation(row.rewardDiamond);
                    break;
                default:
                    Log.Info("Level " + row.level.ToString(CultureInfo.InvariantCulture) + " reward waits for its dialog.");
                    break;
            }
            OnClosed();
        }

        /// <summary>
        /// The close: offers the rating prompt when the app configuration allows it ("shms" false) and it is due; only
        /// when it is not offered would the interstitial check follow (none yet).
        /// </summary>
        public static void OnClosed()
        {
            if (!KVRN.Global.AppConfigManager.Instance.SHMS() && ScoringDialog.NeedDisplay())
                DialogManager.Instance.GetScoringDialog().Show();
        }

        /// <summary>The template registered under the class name: the shared dialog frame, empty until the dialog lands.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(LevelUpDialog), new System.Numerics.Vector2(900, 900));
            DialogTemplates.Attach<LevelUpDialog>(frame);
            return frame.Root;
        }
    }
}
