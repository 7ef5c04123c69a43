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
    /// The celebration of a visitor type a wharf upgrade unlocked: the visitor's figure spins up onto its pedestal under
    /// a rotating light and goes on turning slowly (a 3D model drawn in the panel, <see cref="UiModelPedestal"/>; the
    /// type's icon stands in when the type has no model). Closing it sends that visitor at once, one ship outside the cap, so the HUD's count rises as the
    /// dialog goes. Exclusive: the other dialogs are off, the banner is hidden and touch is off while it shows.
    /// </summary>
    /// <remarks>
    /// The bonus visitor is sent once per <see cref="SetInfo"/>: a second close, or a close of a dialog never set up,
    /// sends nothing. A second <see cref="Show"/> while it shows changes nothing, so the show plays once. The figure
    /// lives from <see cref="SetInfo"/> to the dismissal: the kept instance holds none between shows.
    /// </remarks>
    public sealed class NewNPCDialog : BaseDialog
    {
        /// <summary>Canvas units the figure stands tall on its pedestal.</summary>
        public const float FigureHeight = 330f;

        /// <summary>Degrees a second the figure turns once it stands.</summary>
        public const float TurnSpeed = 30f;

        public Image? npcIcon;
        public RectTransform? npcPedestal;
        public UiModelPedestal? npcModelPedestal;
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
            var key = npcModel?.MetaData?.DesciptionKey;
            title?.SetText(string.IsNullOrEmpty(key) ? "" : I18N.OptionalText(key) ?? "");
            var type = npcModel?.MetaData?.ID;
            if (npcIcon != null && !string.IsNullOrEmpty(type)) npcIcon.TextureId = GameIcons.VisitorId(type);
            npcIcon?.GameObject.SetActive(true);
            npcModelPedestal?.Clear();
            if (npcModelPedestal != null && !string.IsNullOrEmpty(type) && World.Templates.Exists(type))
            {
                var figure = World.Templates.Instantiate(type);
                if (figure != null)
                {
                    npcModelPedestal.SetModel(figure, npcModelPedestal.ScaleForHeight(figure, FigureHeight), TurnSpeed);
                    npcIcon?.GameObject.SetActive(false);
                }
            }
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
                // The figure grows from nothing while making one whole turn about its upright axis.
                var pedestal = npcPedestal.Transform;
                pedestal.LocalScale = Vector3.Zero;
                pedestal.LocalRotation = Quaternion.Identity;
                seq.Append(pedestal.DOScale(1f, 1f).SetEase(Ease.OutExpo));
                seq.Join(World.Tweens.To(() => 0f, a => pedestal.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (a - 360f) * MathUtil.Deg2Rad), 360f, 1f).SetEase(Ease.OutExpo));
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
            npcModelPedestal?.Clear();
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

        /// <summary>Facing the player, a little to the side, tipped towards them as the park camera sees the visitors.</summary>
        private static Quaternion FigureRest => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 155f * MathUtil.Deg2Rad);

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(NewNPCDialog), new Vector2(900, 1100), close: true);
            var dialog = DialogTemplates.Attach<NewNPCDialog>(frame);
            var content = frame.Content;
            dialog.title?.SetText("");
            var subtitle = UiKit.Body(content, "Subtitle", "");
            subtitle.GameObject.AddComponent<LocalizedText>().key = "new_npc_subtitle";
            subtitle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(800, 120), new Vector2(0.5f, 1f));
            var presenterRoot = UiFactory.CreateStretched(content, "RewardPresenter");
            var presenter = presenterRoot.GameObject.AddComponent<RewardPresenter>();
            var light = UiKit.Icon(presenterRoot, "Light", TextureLibrary.Ring, 600);
            light.Color = new Color(1f, 0.93f, 0.5f, 0.7f);
            light.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(540, 540));
            presenter.light = light.RectTransform;
            dialog.npcRewardPresenter = presenter;
            var stage = UiFactory.CreateRect(content, "NPCStage");
            stage.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(440, 440));
            var stand = UiKit.Icon(stage, "Stand", GameIcons.Coin, 300);
            stand.TextureId = null;
            stand.Color = Color.FromHex("#90A4AE");
            stand.CornerRadius = 40;
            stand.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(340, 70), new Vector2(0.5f, 1f));
            // The figure stands on the stand's middle: the pedestal's pivot (the model's feet) is at its bottom centre.
            var pedestal = UiFactory.CreateRect(stage, "NPCPedestal");
            pedestal.Place(new Vector2(0.5f, 1f), new Vector2(0, -75), new Vector2(440, 420), new Vector2(0.5f, 1f));
            dialog.npcModelPedestal = pedestal.GameObject.AddComponent<UiModelPedestal>();
            dialog.npcModelPedestal.RestRotation = FigureRest;
            dialog.npcModelPedestal.SwayDegrees = 35f;
            dialog.npcIcon = UiKit.Icon(pedestal, "NPCIcon", GameIcons.VisitorId("unknown"), 360);
            dialog.npcIcon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(360, 360), new Vector2(0.5f, 1f));
            dialog.npcPedestal = pedestal;
            return frame.Root;
        }
    }
}
