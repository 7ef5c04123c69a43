using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The celebration of a visitor type a wharf upgrade unlocked: the visitor spins up onto its pedestal under a
    /// rotating light. Closing it sends that visitor at once, one ship outside the cap, so the HUD's count rises as the
    /// dialog goes. Exclusive: the other dialogs are off, the banner is hidden and touch is off while it shows.
    /// </summary>
    /// <remarks>
    /// The bonus visitor is sent once per <see cref="SetInfo"/>: a second close, or a close of a dialog never set up,
    /// sends nothing. A second <see cref="Show"/> while it shows changes nothing, so the show plays once.
    /// </remarks>
    public sealed class NewNPCDialog : BaseDialog
    {
        public Image? npcIcon;
        public RectTransform? npcPedestal;
        public GameObject? particle;
        public RewardPresenter? npcRewardPresenter;
        public Image? bgImage;
        public Action? onDismiss;

        private NPCModel? model;
        private Sequence? showSequence;
        private readonly DialogExclusion exclusion = new();

        protected override bool HidesBanner => true;

        protected override bool LocksTouch => true;

        /// <summary>How many times the show sequence started (one per opening).</summary>
        public int ShowsPlayed { get; private set; }

        public NewNPCDialog SetInfo(NPCModel? npcModel)
        {
            model = npcModel;
            var type = npcModel?.MetaData?.ID;
            if (npcIcon != null && !string.IsNullOrEmpty(type)) npcIcon.TextureId = GameIcons.VisitorId(type);
            return this;
        }

        public override void Show()
        {
            if (isShowing) return;
            base.Show();
            exclusion.HideOthers(this, hud: false);
            ShowsPlayed++;
            showSequence?.Kill();
            if (title != null) title.Transform.LocalScale = Vector3.Zero;
            if (bgImage != null) bgImage.Color = bgImage.Color with { A = 0f };
            particle?.SetActive(false);
            var seq = World.Tweens.Sequence();
            seq.SetLink(GameObject);
            if (bgImage != null) seq.Append(World.Tweens.To(() => bgImage.Color.A, a => bgImage.Color = bgImage.Color with { A = a }, 0.6f, 0.2f));
            if (title != null) seq.Append(title.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack));
            seq.AppendInterval(0.2f);
            seq.AppendCallback(() =>
            {
                particle?.SetActive(true);
                SEPlayer.Instance.PlayOneShot("ShowDino");
            });
            if (npcPedestal != null)
            {
                var pedestal = npcPedestal.Transform;
                pedestal.LocalScale = Vector3.Zero;
                pedestal.LocalEulerAngles = new Vector3(0, 0, -21);
                seq.Append(pedestal.DOScale(1f, 1f).SetEase(Ease.OutExpo));
                seq.Join(World.Tweens.To(() => pedestal.LocalEulerAngles.Z, z => pedestal.LocalEulerAngles = new Vector3(0, 0, z), 339f, 1f).SetEase(Ease.OutExpo));
            }
            npcRewardPresenter?.AttachAnim(seq);
            npcRewardPresenter?.PlayLightRotationAnim();
            showSequence = seq;
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            exclusion.RestoreOthers();
            showSequence?.Kill();
            showSequence = null;
            base.Dismiss();
            SendBonusVisitor();
            var done = onDismiss;
            onDismiss = null;
            done?.Invoke();
        }

        protected override void OnDestroy()
        {
            if (isShowing) exclusion.RestoreOthers();
            base.OnDestroy();
        }

        private void SendBonusVisitor()
        {
            var sent = model;
            model = null;
            if (sent == null) return;
            var wharves = GameCenter.Instance.ConstructionManager.FunctionManager.WharfManager;
            var tag = wharves?.ChooseRandomWharfTag() ?? WharfManager.WharfTag.Wharf1;
            if (ParkServices.Visitors is NPCManager visitors) visitors.TryGenerateRewardedWharfNPC(sent, NPCManager.NpcStartPosition(tag));
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(NewNPCDialog), new Vector2(900, 1100), close: true);
            var dialog = DialogTemplates.Attach<NewNPCDialog>(frame);
            var content = frame.Content;
            dialog.title?.SetText("");
            var subtitle = UiKit.Body(content, "Subtitle", "");
            subtitle.GameObject.AddComponent<LocalizedText>().key = "new_npc_subtitle";
            subtitle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(800, 120), new Vector2(0.5f, 1f));
            var presenterRoot = UiFactory.CreateStretched(content, "RewardPresenter");
            var presenter = presenterRoot.GameObject.AddComponent<RewardPresenter>();
            var light = UiKit.Icon(presenterRoot, "Light", TextureLibrary.Ring, 600);
            light.Color = new Color(1f, 0.93f, 0.5f, 0.7f);
            light.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(600, 600));
            presenter.light = light.RectTransform;
            dialog.npcRewardPresenter = presenter;
            var pedestal = UiFactory.CreateRect(content, "NPCPedestal");
            pedestal.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(440, 440));
            var stand = UiKit.Icon(pedestal, "Stand", GameIcons.Coin, 300);
            stand.TextureId = null;
            stand.Color = Color.FromHex("#90A4AE");
            stand.CornerRadius = 40;
            stand.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(340, 70), new Vector2(0.5f, 1f));
            dialog.npcIcon = UiKit.Icon(pedestal, "NPCIcon", GameIcons.VisitorId("unknown"), 360);
            dialog.npcIcon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(360, 360));
            dialog.npcPedestal = pedestal;
            return frame.Root;
        }
    }
}
