using Engine;
using Engine.Async;
using Engine.UI;

namespace VIRuvu
{
    public sealed partial class UIPanelPresenter
    {
        /// <summary>From this level on the raise-mood offer may slide in.</summary>
        public const int RaiseMoodLevel = 6;

        public static readonly TimeSpan RaiseMoodTickPeriod = TimeSpan.FromSeconds(1);

        public Button? oneTimeRaiseDionsUpButton;
        public HidableButtonPresenter? onetimeRasiseDionsUpButtonPresenter;

        /// <summary>
        /// The dinosaurs' part of the HUD: the star banner when a nest is completed or its rating rises, and the
        /// raise-mood offer, shown each second while the player is at level 6 or above and too many settled
        /// dinosaurs sulk.
        /// </summary>
        private void AwakeDinoHooks()
        {
            On(NotificationCenter.Name.NestCompleted, ShowNestStar);
            On(NotificationCenter.Name.NestStarIncrease, ShowNestStar);
            onetimeRasiseDionsUpButtonPresenter ??= oneTimeRaiseDionsUpButton?.GetComponent<HidableButtonPresenter>();
            onetimeRasiseDionsUpButtonPresenter?.Hide();
            Bind(oneTimeRaiseDionsUpButton, true, () => DialogManager.Instance.GetOnetimeRaiseDionsUp().Show());
            subscriptions.Add(this.Every(RaiseMoodTickPeriod, RefreshRaiseMoodButton, TimeSpan.Zero));
        }

        /// <summary>Slides the raise-mood offer in or out.</summary>
        public void RefreshRaiseMoodButton()
        {
            var button = onetimeRasiseDionsUpButtonPresenter;
            if (button == null) return;
            var wanted = Hub.levelManager.Level >= RaiseMoodLevel && Hub.DinoManager.IsTooManySettledDinoEmotionDown();
            if (wanted == button.IsShowing) return;
            if (wanted) button.Show();
            else button.Hide();
        }

        private static void ShowNestStar(object[] args)
        {
            if (args is [string nestID, ..]) DialogManager.Instance.GetDinoNestedStarDialog().Show(nestID);
        }
    }
}
