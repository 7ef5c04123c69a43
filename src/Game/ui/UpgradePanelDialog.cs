using Engine;
using Engine.Async;
using Engine.Tweening;

namespace VIRuvu
{
    /// <summary>
    /// The facility upgrade panels (wharf, gate): they scale in when the avatar steps into the facility and, when it
    /// leaves, wait 0.6 s before scaling out, so a step back in during that wait keeps the panel up. The close button
    /// scales out at once.
    /// </summary>
    public abstract class UpgradePanelDialog : BaseDialog
    {
        public const float DismissWaitSeconds = 0.6f;

        private IDisposable? pendingDismiss;

        /// <summary>A fade-out is waiting to start.</summary>
        public bool IsDismissPending => pendingDismiss != null;

        public override void Show()
        {
            if (pendingDismiss != null)
            {
                pendingDismiss.Dispose();
                pendingDismiss = null;
                return;
            }
            if (isShowing) return;
            SetCanvasVisible(false);
            ShowWithScale();
        }

        public override void Dismiss()
        {
            if (!isShowing || pendingDismiss != null) return;
            show.Kill();
            pendingDismiss = this.After(TimeSpan.FromSeconds(DismissWaitSeconds), () =>
            {
                pendingDismiss = null;
                DismissWithScale();
            });
        }

        protected override void OnCloseButtonClick()
        {
            GameHelper.PlayClickSoundAndVibration();
            pendingDismiss?.Dispose();
            pendingDismiss = null;
            DismissWithScale();
        }

        /// <summary>The construction's display name as the panel's title.</summary>
        protected void TitleFor(string consID)
        {
            var model = GameCenter.Instance.ConstructionManager.ItemModel(consID);
            if (model != null) SetTitle(model.MetaData.DisplayValue());
        }
    }
}
