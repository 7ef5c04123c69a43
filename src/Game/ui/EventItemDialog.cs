using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The dialog of a drop prop the avatar walked into, opened under the camera's close-up: a lost wallet (give it back,
    /// or keep its coins, after a rewarded ad unless the prop is free or the player VIP) or a vehicle (no thanks, or rent
    /// it for a speed boost, free for VIP, else after an ad). It is exclusive: the other dialogs, the HUD and the banner
    /// are off while it shows.
    /// </summary>
    /// <remarks>
    /// Every way it closes (either button, the subscription offer, a confirmed reward) takes the prop off the park and
    /// puts back what the opening changed: the dialogs and HUD parts it hid (only those), the banner, and the camera
    /// with its layers, the billboard camera and touch (<see cref="CameraCloseUp.End"/>). An ad that is not watched to
    /// the end keeps the dialog open with nothing paid. The instance stays for the next prop.
    /// </remarks>
    public sealed class EventItemDialog : BaseDialog
    {
        public const string WalletSubscribeRefer = "wallet_need_not_ad";
        public const string VehicleSubscribeRefer = "vehicle_need_not_ad";

        public Text? closeButtonText;
        public Button? adButton;
        public Text? adButtonText;
        public GameObject? lostPropertyGroup;
        public GameObject? vehicleGroup;
        public Text? lostText;
        public Text? coinText;
        public Text? vehicleText;
        public Text? boostText;
        public GameObject? adIcon;
        public Button? lostPropertySubscribeButton;
        public Button? vehicleSubscribeButton;

        private PropModel? propModel;
        private bool adRunning;
        private readonly DialogExclusion exclusion = new();

        /// <summary>The prop the dialog was prepared for.</summary>
        public PropModel? CurrentProp => propModel;

        protected override bool HidesBanner => true;

        private static RandomDropPropsManager Props => RandomDropPropsManager.Instance;

        private static bool IsVip => ParkServices.Vip.IsVIP;

        private static bool IsVehicle(PropModel prop) => prop.MetaModel?.CurrentRewardType == PropMetaModel.RewardType.UserSpeed;

        protected override void Awake()
        {
            base.Awake();
            lostPropertySubscribeButton?.OnClick.AddListener(() => OpenSubscription(WalletSubscribeRefer));
            vehicleSubscribeButton?.OnClick.AddListener(() => OpenSubscription(VehicleSubscribeRefer));
        }

        /// <summary>Prepares the dialog for <paramref name="prop"/>: the layout of its kind, its texts and buttons. A null prop changes nothing.</summary>
        public EventItemDialog Initialize(PropModel? prop)
        {
            if (prop?.MetaModel == null) return this;
            propModel = prop;
            var vip = IsVip;
            lostPropertySubscribeButton?.GameObject.SetActive(!vip);
            vehicleSubscribeButton?.GameObject.SetActive(!vip);
            adButton?.OnClick.RemoveAllListeners();
            closeButton?.OnClick.RemoveAllListeners();
            var vehicle = IsVehicle(prop);
            var analytics = vehicle ? Tracker.Event.FIND_VEHICLE : Tracker.Event.FIND_LOST;
            closeButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, analytics, Tracker.Label.CLOSE);
                Dismiss();
            });

            var meta = prop.MetaModel;
            title?.SetText(I18N.Text(TitleKey(meta)));
            vehicleGroup?.SetActive(vehicle);
            lostPropertyGroup?.SetActive(!vehicle);
            if (vehicle)
            {
                closeButtonText?.SetText(I18N.Text("no_thanks"));
                adButtonText?.SetText(I18N.Text("rent"));
                vehicleText?.SetText(I18N.Text(meta.DescriptionKey ?? ""));
                boostText?.SetText(string.Create(CultureInfo.InvariantCulture, $"x{meta.RewardParameter:0.##}  {meta.RewardDuration / 60}:{meta.RewardDuration % 60:00}"));
                adButton?.OnClick.AddListener(() => Claim(prop, needAd: !IsVip, Tracker.Event.FIND_VEHICLE, Tracker.AdPlacement.FIND_VEHICLE));
            }
            else
            {
                closeButtonText?.SetText(I18N.Text("give_back"));
                adButtonText?.SetText(I18N.Text("keep_it"));
                lostText?.SetText(I18N.Text(meta.DescriptionKey ?? ""));
                coinText?.SetText("+" + TwHelper.DisplayCoin(Props.PropModelEarnings(prop)));
                adButton?.OnClick.AddListener(() => Claim(prop, needAd: prop.NeedAD && !IsVip, Tracker.Event.FIND_LOST, Tracker.AdPlacement.FIND_LOST));
            }
            return this;
        }

        /// <summary>Opens the dialog for the prop it was prepared for; nothing while it shows or for a null prop.</summary>
        public void Show(PropModel? prop)
        {
            if (isShowing || prop?.MetaModel == null) return;
            if (!ReferenceEquals(prop, propModel)) Initialize(prop);
            adRunning = false;
            base.Show();
            HideOthers();
            Props.DialogOpened(prop);
            var vehicle = IsVehicle(prop);
            adIcon?.SetActive(!IsVip && (vehicle || prop.NeedAD));
            Tracker.Send(Tracker.Category.DIALOG, vehicle ? Tracker.Event.FIND_VEHICLE : Tracker.Event.FIND_LOST, Tracker.Label.SHOW);
        }

        /// <summary>Closes: the prop goes, and the dialogs, the HUD, the banner, the camera and touch come back.</summary>
        public override void Dismiss()
        {
            if (!isShowing) return;
            var prop = propModel;
            if (prop != null) Props.NeedRemove(prop);
            RestoreOthers();
            CameraCloseUp.End();
            base.Dismiss();
        }

        protected override void OnDestroy()
        {
            if (isShowing)
            {
                RestoreOthers();
                CameraCloseUp.End();
            }
            base.OnDestroy();
        }

        private void Claim(PropModel prop, bool needAd, string analytics, string referrer)
        {
            if (!isShowing || adRunning || !ReferenceEquals(prop, propModel)) return;
            if (!needAd)
            {
                Tracker.Send(Tracker.Category.DIALOG, analytics, Tracker.Label.CLAIM_WITHOUT_AD);
                GameHelper.PlayClickSoundAndVibration();
                Confirm(prop);
                return;
            }
            adRunning = true;
            ADHelper.TryShow(ADHelper.ADPlacement.manual, watched =>
            {
                adRunning = false;
                if (watched && isShowing && ReferenceEquals(prop, propModel))
                {
                    GameHelper.PlayClickSoundAndVibration();
                    Confirm(prop);
                }
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, watched ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: referrer);
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, analytics, Tracker.Label.CLAIM_DISPLAY_AD);
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: referrer);
            });
        }

        private void Confirm(PropModel prop)
        {
            var props = Props;
            props.DialogConfirmed(prop);
            props.NeedRemove(prop);
            Dismiss();
        }

        private void OpenSubscription(string refer)
        {
            GameHelper.PlayClickSoundAndVibration();
            Dismiss();
            DialogManager.Instance.GetSubscribeDialog().Show(refer);
        }

        private static string TitleKey(PropMetaModel meta) => meta.ModelName switch
        {
            "purse" => "event_purse_title",
            "scooter" => "event_scooter_title",
            _ => meta.CurrentRewardType == PropMetaModel.RewardType.UserSpeed ? "event_vehicle_title" : "event_wallet_title",
        };

        private void HideOthers() => exclusion.HideOthers(this);

        private void RestoreOthers() => exclusion.RestoreOthers();

        /// <summary>The template registered under the class name: the two layouts, the VIP buttons and the two choices.</summary>
        internal static new GameObject BuildTemplate()
        {
            // The panel stands in the lower part of the screen: the close-up shows the prop above it.
            var frame = UiKit.Dialog(nameof(EventItemDialog), new Vector2(940, 1000), close: false, panelPosition: new Vector2(0, 400));
            var dialog = DialogTemplates.Attach<EventItemDialog>(frame);
            var content = frame.Content;

            var lost = UiFactory.CreateStretched(content, "LostPropertyGroup");
            dialog.lostPropertyGroup = lost.GameObject;
            dialog.lostText = UiKit.Body(lost, "LostText", "");
            dialog.lostText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(800, 230));
            var coinRow = UiFactory.CreateRect(lost, "CoinRow");
            coinRow.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(700, 150));
            UiKit.Icon(coinRow, "CoinIcon", GameIcons.Coin, 120).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(120, 120), new Vector2(0f, 0.5f));
            dialog.coinText = UiKit.Body(coinRow, "CoinText", "+0", 96f, TextAnchor.MiddleLeft);
            dialog.coinText.RectTransform.Stretch(200, 0, 0, 0);
            dialog.lostPropertySubscribeButton = SubscribeButton(lost);

            var vehicle = UiFactory.CreateStretched(content, "VehicleGroup");
            dialog.vehicleGroup = vehicle.GameObject;
            dialog.vehicleText = UiKit.Body(vehicle, "VehicleText", "");
            dialog.vehicleText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(800, 230));
            dialog.boostText = UiKit.Body(vehicle, "BoostText", "", 80f);
            dialog.boostText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(700, 150));
            dialog.vehicleSubscribeButton = SubscribeButton(vehicle);
            vehicle.GameObject.SetActive(false);

            var close = UiKit.SecondaryButton(content, "CloseButton", "");
            UiKit.PlaceBottom(close.RectTransform, new Vector2(380, UiKit.ButtonHeight), 10, -205);
            dialog.closeButton = close;
            dialog.closeButtonText = UiKit.LabelOf(close);

            var claim = UiKit.PrimaryButton(content, "AdButton", "");
            UiKit.PlaceBottom(claim.RectTransform, new Vector2(380, UiKit.ButtonHeight), 10, 205);
            dialog.adButton = claim;
            dialog.adButtonText = UiKit.LabelOf(claim);
            var icon = ADIconPresenter.Icon(claim, "AdIcon", ADIconPresenter.ADIconType.White, 72);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, -6), new Vector2(72, 72), new Vector2(0f, 0.5f));
            dialog.adIcon = icon.GameObject;
            dialog.adButtonText?.RectTransform.Stretch(90, 0, 20, 12);
            return frame.Root;
        }

        private static Button SubscribeButton(RectTransform group)
        {
            var button = UiKit.WarningButton(group, "SubscribeButton", "");
            button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 430), new Vector2(460, 120));
            UiKit.LabelOf(button)?.GameObject.AddComponent<LocalizedText>().key = "vip_no_ads";
            return button;
        }
    }
}
