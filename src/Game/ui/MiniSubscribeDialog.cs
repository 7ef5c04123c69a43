using System.Numerics;
using Engine;
using Engine.Async;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The small VIP pop-up shown while the avatar stands at the VIP statue. Leaving closes it after a short wait, and
    /// coming back within that wait keeps it open. It leaves the banner, the other dialogs and the avatar's touch alone.
    /// </summary>
    public sealed class MiniSubscribeDialog : SubscribeOffer
    {
        /// <summary>How long the pop-up stays after the avatar left, before it fades.</summary>
        public const float CloseDelaySeconds = 0.6f;

        private IDisposable? closing;
        private bool waitsForStore;

        /// <summary>A close is under way (its wait or its fade).</summary>
        public bool IsClosing => closing != null || IsReleasing;

        protected override void WaitForStore()
        {
            waitsForStore = true;
            DialogManager.Instance.GetLoadingDialog().Show();
        }

        protected override void StoreReady()
        {
            if (!waitsForStore) return;
            waitsForStore = false;
            if (DialogManager.Instance.LoadingDialogLoaded) DialogManager.Instance.GetLoadingDialog().Dismiss();
        }

        protected override void Close() => DismissImmediately();

        /// <summary>Opens the pop-up; within a pending close it stays open instead.</summary>
        public void Show(string from)
        {
            var reopened = closing != null;
            closing?.Dispose();
            closing = null;
            if (isShowing && !reopened) return;
            refer = from;
            if (!isShowing) ShowWithScale();
            Send(KVRN.Global.Tracker.Label.ENTER_HOME_PAGE);
        }

        /// <summary>The base show without a refer does nothing for this pop-up.</summary>
        public override void Show() { }

        /// <summary>Closes after <see cref="CloseDelaySeconds"/>: fades and shrinks, then goes.</summary>
        public override void Dismiss()
        {
            if (!isShowing || closing != null) return;
            closing = this.After(TimeSpan.FromSeconds(CloseDelaySeconds), () =>
            {
                closing = null;
                DismissWithDestroy();
            });
        }

        /// <summary>Closes at once (its close button).</summary>
        public void DismissImmediately()
        {
            closing?.Dispose();
            closing = null;
            DismissWithDestroy();
        }

        protected override void OnDestroy()
        {
            closing?.Dispose();
            StoreReady();
            base.OnDestroy();
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(MiniSubscribeDialog), new Vector2(860, 900), dim: false, panelPosition: new Vector2(0, 380));
            var dialog = DialogTemplates.Attach<MiniSubscribeDialog>(frame);
            dialog.title?.GameObject.AddComponent<LocalizedText>().key = "vip_title";
            SubscribeDialog.Build(frame.Content, dialog, big: false);
            return frame.Root;
        }
    }
}
