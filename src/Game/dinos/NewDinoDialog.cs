using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;
using BodyType = VIRuvu.DinoMetadataModel.BodyType;

namespace VIRuvu
{
    /// <summary>
    /// The reveal of a dinosaur just won: its name, its diamond reward to collect, or three times that after a
    /// rewarded ad. It is exclusive (the other dialogs hide while it shows) and modal. Closing with the plain claim
    /// may be followed by an interstitial, when the interstitial rule lets one through; a tripled reward never is.
    /// </summary>
    /// <remarks>
    /// An ad that is not watched to the end leaves the dialog open with both choices. The action given by
    /// <see cref="OnDismiss"/> runs after exactly one dismissal and is then forgotten.
    /// </remarks>
    public sealed class NewDinoDialog : BaseDialog
    {
        public const string AdRefer = "reward_dino_dialog";

        public GameObject? newDinoTip;
        public Image? dinoIcon;
        public RectTransform? dinoPedestal;
        public UiModelPedestal? dinoModelPedestal;
        public Button? dinoRewardButton;
        public Text? dinoRewardButtonText;
        public Text? diamondCount;

        public bool needShowAD = true;
        private Action? onDismiss;
        private DinoModel? dino;
        private bool adRunning;
        private readonly List<GameObject> hidden = [];

        protected override bool LocksTouch => true;

        protected override bool HidesBanner => true;

        private long Reward => dino?.metadata?.RewardDiamond ?? 0;

        /// <summary>The model's scale on the pedestal (before the pedestal's own 30) by body size; null keeps it.</summary>
        public static float? ModelScale(BodyType body) => body switch
        {
            BodyType.tiny => 90f / 30f,
            BodyType.small => 50f / 30f,
            BodyType.medium => 40f / 30f,
            BodyType.large => 1f,
            BodyType.huge => 15f / 30f,
            _ => null,
        };

        /// <summary>Prepares the reveal of <paramref name="model"/>, already in the roster.</summary>
        public NewDinoDialog SetInfo(DinoModel model)
        {
            dino = model;
            var achievement = "dino_" + model.metaID;
            Tracker.SendFirebaseAnalytics(static () => Tracker.ServiceEvent.UNLOCK_ACHIEVEMENT,
                () => [new(Tracker.ServiceParameter.ACHIEVEMENT_ID, achievement)]);
            var meta = model.metadata;
            var key = meta?.descriptionKey ?? model.metaID;
            title?.SetText(I18N.OptionalText(key) ?? key);
            diamondCount?.SetText(TwHelper.DisplayCoin(Reward));
            dinoRewardButtonText?.SetText(TwHelper.DisplayCoin(Reward * 3));
            newDinoTip?.SetActive(true);
            ShowModel(meta);
            closeButton?.OnClick.RemoveAllListeners();
            closeButton?.OnClick.AddListener(Claim);
            dinoRewardButton?.GameObject.SetActive(true);
            dinoRewardButton?.OnClick.RemoveAllListeners();
            dinoRewardButton?.OnClick.AddListener(WatchAd);
            BeginnerNestGuide.PointAtNestFor(model);
            return this;
        }

        /// <summary>Runs <paramref name="action"/> once after the next dismissal.</summary>
        public NewDinoDialog OnDismiss(Action? action)
        {
            onDismiss = action;
            return this;
        }

        public override void Show()
        {
            if (isShowing) return;
            needShowAD = true;
            adRunning = false;
            HideOthers();
            base.Show();
            SEPlayer.Instance.PlayOneShot("Upgrade");
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            RestoreOthers();
            dinoModelPedestal?.Clear();
            if (needShowAD)
            {
                needShowAD = false;
                if (InterstitialADV2Gate.Allows())
                    ADHelper.TryShow(ADHelper.ADPlacement.passive, _ => InterstitialADV2Gate.Watched());
            }
            base.Dismiss();
            var action = onDismiss;
            onDismiss = null;
            try { action?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "NewDinoDialog: the dismiss action"); }
        }

        protected override void OnDestroy()
        {
            if (isShowing) RestoreOthers();
            base.OnDestroy();
        }

        /// <summary>Canvas units the species model may fill on its pedestal, across and up.</summary>
        public static readonly Vector2 ModelBox = new(400f, 330f);

        /// <summary>Degrees a second the species model turns.</summary>
        public const float TurnSpeed = 40f;

        /// <summary>
        /// The species model turning on the pedestal, in place of the icon, which stays as the stand-in when the species
        /// has no model. The model is sized to the pedestal whatever its body, so every reveal fills it alike.
        /// </summary>
        private void ShowModel(DinoMetadataModel? meta)
        {
            dinoIcon?.GameObject.SetActive(true);
            var pedestal = dinoModelPedestal;
            if (pedestal == null) return;
            pedestal.Clear();
            var key = meta?.path;
            if (string.IsNullOrEmpty(key) || !World.Templates.KeyExists(key)) return;
            var model = World.Templates.InstantiateByKey(key);
            if (model == null) return;
            FlyingDinoPresenter.MarkShown(model);
            pedestal.SetModel(model, pedestal.ScaleToFit(model, ModelBox.X, ModelBox.Y), TurnSpeed);
            dinoIcon?.GameObject.SetActive(false);
            // A second after it appears the dinosaur greets the player.
            World.Tweens.DelayedCall(1f, () =>
            {
                if (!model.IsDestroyed && model.GetComponent<Engine.Animation.Animator>() is { } animator) animator.SetTrigger("growl");
            }).SetLink(model);
        }

        private void Claim()
        {
            if (!isShowing || adRunning) return;
            GameHelper.PlayClickSoundAndVibration();
            Pay(Reward);
            Dismiss();
        }

        private void WatchAd()
        {
            if (!isShowing || adRunning) return;
            adRunning = true;
            ADHelper.TryShow(ADHelper.ADPlacement.manual, rewarded =>
            {
                adRunning = false;
                if (!rewarded || !isShowing)
                {
                    Tracker.Send("game_ad", "manual", "break", refer: AdRefer);
                    return;
                }
                Pay(Reward * 3);
                needShowAD = false;
                Dismiss();
                Tracker.Send("game_ad", "manual", "rewarded", refer: AdRefer);
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send("game_ad", "manual", "display", refer: AdRefer);
            }, () =>
            {
                adRunning = false;
                ADHelper.DefaultManualNotReadyCallback?.Invoke();
            });
        }

        private static void Pay(long diamonds)
        {
            if (diamonds <= 0) return;
            GameCenter.Instance.diamondManager.IncreaseDiamond(diamonds);
        }

        private void HideOthers()
        {
            hidden.Clear();
            var layer = Transform.Parent;
            if (layer == null) return;
            for (var i = 0; i < layer.ChildCount; i++)
            {
                var child = layer.GetChild(i).GameObject;
                if (ReferenceEquals(child, GameObject) || !child.ActiveSelf) continue;
                child.SetActive(false);
                hidden.Add(child);
            }
        }

        private void RestoreOthers()
        {
            foreach (var child in hidden)
                if (!child.IsDestroyed) child.SetActive(true);
            hidden.Clear();
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(NewDinoDialog), new Vector2(900, 1100));
            var dialog = DialogTemplates.Attach<NewDinoDialog>(frame);
            var content = frame.Content;

            var pedestal = UiFactory.CreateRect(content, "DinoPedestal");
            pedestal.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(420, 420));
            dialog.dinoPedestal = pedestal;
            // The model stands near the pedestal's bottom, so a long neck or tail has room above.
            var stage = UiFactory.CreateStretched(pedestal, "DinoModel");
            stage.Pivot = new Vector2(0.5f, 0.88f);
            dialog.dinoModelPedestal = stage.GameObject.AddComponent<UiModelPedestal>();
            dialog.dinoModelPedestal.RestRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 135f * MathUtil.Deg2Rad);
            dialog.dinoIcon = UiKit.Icon(pedestal, "DinoIcon", GameIcons.Logo, 360);

            var tip = UiFactory.CreateRect(content, "NewDinoTip");
            tip.Place(new Vector2(0.5f, 0f), new Vector2(0, 490), new Vector2(600, 120));
            dialog.newDinoTip = tip.GameObject;
            UiKit.Icon(tip, "DiamondIcon", GameIcons.Diamond, 100).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(100, 100), new Vector2(0f, 0.5f));
            dialog.diamondCount = UiKit.Body(tip, "DiamondCount", "0", 80f, Engine.Rendering.TextAnchor.MiddleLeft);
            dialog.diamondCount.RectTransform.Stretch(240, 0, 0, 0);

            var reward = UiKit.WarningButton(content, "DinoRewardButton", "");
            UiKit.PlaceBottom(reward.RectTransform, new Vector2(460, UiKit.ButtonHeight), 10);
            var ad = UiKit.Icon(reward, "AdIcon", GameIcons.WhiteAd, 72);
            ad.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, -6), new Vector2(72, 72), new Vector2(0f, 0.5f));
            dialog.dinoRewardButton = reward;
            dialog.dinoRewardButtonText = UiKit.LabelOf(reward);
            dialog.dinoRewardButtonText?.RectTransform.Stretch(100, 0, 20, 12);
            return frame.Root;
        }
    }

    /// <summary>Whether an interstitial may follow a dialog; none until the advertising rules land.</summary>
    [StandIn("interstitial advertising")]
    public static class InterstitialADV2Gate
    {
        public static bool Allows() => false;

        /// <summary>An interstitial closed (whatever its outcome): the rule counts it.</summary>
        public static void Watched() => Log.Debug("InterstitialADV2Gate: an interstitial closed.");
    }

    /// <summary>Shows the reveal of a dinosaur the roster just took in.</summary>
    public static class NewDinoReveal
    {
        public static NewDinoDialog Show(DinoModel model, Action? onDismiss = null)
        {
            var dialog = DialogManager.Instance.GetNewDinoDialog();
            dialog.SetInfo(model).OnDismiss(onDismiss).Show();
            return dialog;
        }
    }
}
