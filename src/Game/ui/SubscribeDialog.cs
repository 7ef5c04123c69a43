using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The full-screen VIP offer, opened by other features with the name of the place that asked (the refer). Exclusive:
    /// while it shows, the other dialogs are put away (and brought back as they were when it closes). Its subscribe button
    /// pulses; it offers no restore.
    /// </summary>
    [DialogPlace(DialogPlacement.AboveDialogs)]
    public sealed class SubscribeDialog : SubscribeOffer
    {
        public Button? restoreButton;

        /// <summary>Run once when the offer next closes (the opener re-checks VIP then); cleared by that closing.</summary>
        public Action? onDismiss;

        /// <summary>The looping pulse of the subscribe button while the offer is open.</summary>
        public Tween? anim;

        private readonly List<GameObject> putAway = [];
        private bool firstFrameDone;

        protected override bool LocksTouch => true;

        protected override bool HidesBanner => true;

        protected override void Start()
        {
            if (firstFrameDone) return;
            firstFrameDone = true;
            restoreButton?.Transform.Parent?.GameObject.SetActive(false);
        }

        protected override void WaitForStore()
        {
            if (subscribeButtonText != null) subscribeButtonText.Value = StoreUi.LoadingPrice;
        }

        protected override void Close() => Dismiss();

        /// <summary>Opens the offer; a second call while it shows changes nothing (the first refer stays).</summary>
        public void Show(string from)
        {
            if (isShowing) return;
            refer = from;
            // The offer is exclusive: every other dialog is put away until it closes, and only those are brought back.
            putAway.Clear();
            var parent = GameObject.FindWithTag(DialogManager.DialogParentTag)?.Transform;
            if (parent != null)
            {
                foreach (var child in parent.Children.ToList())
                {
                    if (child.GameObject == GameObject || !child.GameObject.ActiveSelf) continue;
                    child.GameObject.SetActive(false);
                    putAway.Add(child.GameObject);
                }
            }
            GameObject.SetActive(true);
            restoreButton?.Transform.Parent?.GameObject.SetActive(false);
            anim.Kill();
            if (subscribeButton != null)
            {
                var target = subscribeButton.Transform;
                anim = World.Tweens.To(() => target.LocalScale.X, s => target.LocalScale = new Vector3(s, s, 1f), 1.05f, 1f)
                    .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(subscribeButton.GameObject);
            }
            base.Show();
            Send(KVRN.Global.Tracker.Label.ENTER_HOME_PAGE);
        }

        /// <summary>The base show without a refer does nothing for this offer.</summary>
        public override void Show() { }

        public override void Dismiss()
        {
            if (!isShowing) return;
            foreach (var dialog in putAway)
                if (!dialog.IsDestroyed) dialog.SetActive(true);
            putAway.Clear();
            var then = onDismiss;
            onDismiss = null;
            then?.Invoke();
            anim.Kill();
            anim = null;
            if (subscribeButton != null) subscribeButton.Transform.LocalScale = Vector3.One;
            DismissWithDestroy();
        }

        protected override void OnDestroy()
        {
            // Destroyed while open (its scene went): the dialogs it put away come back.
            foreach (var dialog in putAway)
                if (!dialog.IsDestroyed) dialog.SetActive(true);
            putAway.Clear();
            base.OnDestroy();
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(SubscribeDialog), new Vector2(1000, 1500));
            var dialog = DialogTemplates.Attach<SubscribeDialog>(frame);
            dialog.title?.GameObject.AddComponent<LocalizedText>().key = "vip_title";
            Build(frame.Content, dialog, big: true);
            var restoreRow = UiFactory.CreateRect(frame.Content, "RestoreRow");
            restoreRow.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(400, 90));
            dialog.restoreButton = UiKit.SecondaryButton(restoreRow, "RestoreButton", "");
            dialog.restoreButton.RectTransform.Stretch();
            UiKit.LabelOf(dialog.restoreButton)?.GameObject.AddComponent<LocalizedText>().key = "vip_restore";
            return frame.Root;
        }

        /// <summary>The offer's body, shared with the pop-up: benefits, price, the subscribe button and the two links.</summary>
        internal static void Build(RectTransform content, SubscribeOffer dialog, bool big)
        {
            var benefits = big ? new[] { "vip_benefit_ads", "vip_benefit_pterosaur", "vip_benefit_gift", "vip_benefit_skin" } : ["vip_benefit_ads", "vip_benefit_pterosaur"];
            var icons = new[] { GameIcons.WhiteAd, GameIcons.Diamond, GameIcons.Coin, GameIcons.ExpStar };
            var rowHeight = big ? 130f : 100f;
            for (var i = 0; i < benefits.Length; i++)
            {
                var row = UiKit.IconTextRow(content, "Benefit" + i, icons[i], "", rowHeight, big ? 48f : 40f);
                row.AnchoredPosition = new Vector2(0, i * (rowHeight + 10));
                row.Transform.Find("Text")?.GameObject.AddComponent<LocalizedText>().key = benefits[i];
            }
            var priceTop = benefits.Length * (rowHeight + 10) + 20;
            dialog.priceText = UiKit.Title(content, "Price", "", big ? 70f : 54f);
            dialog.priceText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, priceTop), new Vector2(800, big ? 100 : 80), new Vector2(0.5f, 0f));
            var note = UiKit.Body(content, "RenewNote", "", big ? 36f : 30f);
            note.Color = UiPalette.MutedText;
            note.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, priceTop + (big ? 100 : 80)), new Vector2(800, 60), new Vector2(0.5f, 0f));
            note.GameObject.AddComponent<LocalizedText>().key = "vip_renew_note";
            dialog.subscribeButton = UiKit.WarningButton(content, "SubscribeButton", "");
            dialog.subscribeButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, priceTop + (big ? 250 : 160)), new Vector2(big ? 600 : 520, big ? 160 : 120));
            dialog.subscribeButtonText = UiKit.LabelOf(dialog.subscribeButton);
            if (dialog.subscribeButtonText != null) dialog.subscribeButtonText.Value = "";
            var links = UiFactory.CreateRect(content, "Links");
            links.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(800, 60));
            dialog.privacyPolicyButton = Link(links, "PrivacyPolicyButton", "link_privacy_policy", -200);
            dialog.subscriptionsTermsButton = Link(links, "SubscriptionsTermsButton", "link_terms", 200);
        }

        private static Button Link(Component parent, string name, string key, float x)
        {
            var back = UiFactory.CreateImage(parent, name, new Color(0, 0, 0, 0));
            back.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(380, 60));
            var button = back.GameObject.AddComponent<Button>();
            var text = UiKit.Body(back, "Label", "", 34f);
            text.Color = UiPalette.SecondaryBase;
            text.RectTransform.Stretch();
            text.GameObject.AddComponent<LocalizedText>().key = key;
            return button;
        }
    }
}
