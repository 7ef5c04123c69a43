using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;
using GrowthType = VIRuvu.BuffManager.BuffModel.GrowthType;

namespace VIRuvu
{
    /// <summary>
    /// The HUD's offer buttons and its one-second ticker: the rented vehicle's ring, the liner's trigger, the mood
    /// offer, and the double-coin, double-visitor and extra-coin buttons, recomputed from the boosts every second (so
    /// nothing here is saved).
    /// </summary>
    public sealed partial class UIPanelPresenter
    {
        public static readonly TimeSpan CommercialTickPeriod = TimeSpan.FromSeconds(1);
        public static readonly TimeSpan WobblePeriod = TimeSpan.FromSeconds(10);

        /// <summary>No liner within this many seconds after the app was resumed.</summary>
        public const double LinerResumeQuietSeconds = 10;

        /// <summary>A later liner waits this long after a rewarded ad paid, and after an interstitial closed.</summary>
        public const double LinerAfterRewardedSeconds = 60;
        public const double LinerAfterPassiveSeconds = 30;

        /// <summary>Clicks on the extra-coin button within this many seconds of a grant are ignored.</summary>
        public const long ExtraCoinClickGuardSeconds = 15;

        /// <summary>The extra-coin button stays hidden this long after a grant (it shows again from 46 s on).</summary>
        public const long ExtraCoinHiddenSeconds = 45;

        public const int RaiseMoodMinLevel = 6;

        public HidableButtonPresenter? vehicleButtonPresenter;
        public Image? vehicleCountDownImage;
        public Text? vehicleCountDownText;
        public Button? oneTimeRaiseDionsUpButton;
        public Button? doubleNPCButton;
        public Button? doubleCoinButton;
        public Button? gainExtraCoinButton;

        public HidableButtonPresenter? onetimeRasiseDionsUpButtonPresenter;
        public CommercialButtonPresenter? doubleNPCCommercialButton;
        public CommercialButtonPresenter? doubleCoinCommercialButton;
        public CommercialButtonPresenter? gainExtraCoinCommercialButton;

        private BuffManager? buffManager;
        private long vehicleTotalTime;
        private IDisposable? wobbleTimer;
        private bool shouldShake = true;

        /// <summary>The double-coin wobble timer runs (it alone sets that button's state meanwhile).</summary>
        public bool IsWobbling => wobbleTimer != null;

        /// <summary>The total the vehicle ring drains from, in ms: the time left when the button came in.</summary>
        public long VehicleTotalTime => vehicleTotalTime;

        /// <summary>Takes the offer widgets, binds the four offer buttons and starts the ticker (first tick now, then every second).</summary>
        public void StartUpdateCommercialButtons()
        {
            onetimeRasiseDionsUpButtonPresenter = oneTimeRaiseDionsUpButton?.GetComponent<HidableButtonPresenter>();
            doubleNPCCommercialButton = doubleNPCButton?.GetComponent<CommercialButtonPresenter>();
            doubleCoinCommercialButton = doubleCoinButton?.GetComponent<CommercialButtonPresenter>();
            gainExtraCoinCommercialButton = gainExtraCoinButton?.GetComponent<CommercialButtonPresenter>();
            buffManager = Hub.BuffManager;
            shouldShake = true;
            vehicleTotalTime = 0;
            StopWobble();

            oneTimeRaiseDionsUpButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                DialogManager.Instance.GetOnetimeRaiseDionsUp().Show();
            });
            doubleNPCButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                DialogManager.Instance.GetDoubleNPCDialog().Show();
            });
            doubleCoinButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                DialogManager.Instance.GetDoubleCoinDialog().Show(false);
            });
            gainExtraCoinButton?.OnClick.AddListener(ExtraCoinClicked);

            CommercialTick();
            subscriptions.Add(this.Every(CommercialTickPeriod, CommercialTick));
        }

        /// <summary>One tick, in order: vehicle ring, liner, mood offer, double coins, double visitors, extra coins.</summary>
        public void CommercialTick()
        {
            var buffs = buffManager;
            if (buffs == null) return;
            var now = BaseUtilities.GetTimestampInMS();
            TickVehicle(buffs, now);
            TickLiner(buffs);
            TickRaiseMood(buffs);
            var coinLeft = buffs.CurrentBuffModelFor(GrowthType.DoubleCoin)!.BuffEndTs - now;
            TickDoubleCoin(buffs, coinLeft);
            TickDoubleNPC(buffs, now, coinLeft);
            TickExtraCoin(buffs, coinLeft, now / 1000);
        }

        private void TickVehicle(BuffManager buffs, long now)
        {
            var vehicle = buffs.CurrentBuffModelFor(GrowthType.VehicleDriving)!;
            var button = vehicleButtonPresenter;
            if (button == null) return;
            if (!vehicle.IsActive)
            {
                button.Hide();
                return;
            }
            var left = vehicle.BuffEndTs - now;
            // The total is taken when the button comes in: a rental extended meanwhile keeps it, so the ring stays full
            // until the time left falls below it.
            if (!button.IsShowing) vehicleTotalTime = left;
            button.Show();
            if (vehicleCountDownImage != null) vehicleCountDownImage.FillAmount = vehicleTotalTime > 0 ? (float)left / vehicleTotalTime : 1f;
            vehicleCountDownText?.SetText(MinutesSeconds(left));
        }

        private void TickLiner(BuffManager buffs)
        {
            if (!ABManager.InterstitialADV1Enable()) return;
            var time = World.Clock.Time;
            if (time - latestUnpauseTime < LinerResumeQuietSeconds) return;
            var characters = Hub.CharacterManager;
            if (!(characters.WalkingTotalDuration() > buffs.ManyTouristsCD)) return;
            if (!characters.IsCalculatingWalkingDuration()) return;
            var camera = Hub.MainCamera;
            if (camera == null || !camera.GameObject.ActiveInHierarchy) return;
            if (buffs.manyTouristsComingDialogShownTotalCount != 0)
            {
                var ads = GameServices.Require<IOfferAdTiming>();
                if (!(time - ads.ManualADRewardTs > LinerAfterRewardedSeconds && time - ads.PassiveADClosedTS > LinerAfterPassiveSeconds && ads.PassiveReady)) return;
            }
            characters.ClearWalkingTotalDuration();
            buffs.DisplayedManyTouristsDialog();
            ParkServices.Visitors.ManyTouristsNeedComing();
        }

        private void TickRaiseMood(BuffManager buffs)
        {
            var button = onetimeRasiseDionsUpButtonPresenter;
            if (button == null) return;
            if (Hub.levelManager.Level >= RaiseMoodMinLevel && buffs.IsTooManySettledDinoEmotionDown()) button.Show();
            else button.Hide();
        }

        private void TickDoubleCoin(BuffManager buffs, long left)
        {
            var button = doubleCoinCommercialButton;
            if (button == null) return;
            if (!buffs.IsDoubleCoinUnlocked || Monetisation.PrivilegeTypeUnlocked(BuffManager.BullionPlus))
            {
                // Dropped, not only stopped: a timer kept here would own the button once double coins unlock, and it
                // would never show its idle text.
                StopWobble();
                button.SetState(CommercialButtonPresenter.State.hide);
                return;
            }
            if (left > 0)
            {
                StopWobble();
                button.SetState(CommercialButtonPresenter.State.active);
                button.SetText(MinutesSeconds(left));
                return;
            }
            if (wobbleTimer != null) return;
            button.SetState(CommercialButtonPresenter.State.normal);
            button.SetText(I18N.Text("double_revenue"));
            shouldShake = true;
            // The idle button wobbles 10 s out of every 20 s.
            wobbleTimer = this.Every(WobblePeriod, () =>
            {
                var target = doubleCoinCommercialButton;
                if (target == null) return;
                target.SetState(shouldShake ? CommercialButtonPresenter.State.shake : CommercialButtonPresenter.State.normal);
                shouldShake = !shouldShake;
            }, WobblePeriod);
            subscriptions.Add(wobbleTimer);
        }

        private void TickDoubleNPC(BuffManager buffs, long now, long coinLeft)
        {
            var button = doubleNPCCommercialButton;
            if (button == null) return;
            if (Monetisation.PrivilegeTypeUnlocked(BuffManager.SuperBoatPlus))
            {
                button.SetState(CommercialButtonPresenter.State.hide);
                return;
            }
            var left = buffs.CurrentBuffModelFor(GrowthType.DoubleNPC)!.BuffEndTs - now;
            if (left > 0)
            {
                button.SetText(MinutesSeconds(left));
                button.SetState(CommercialButtonPresenter.State.active);
            }
            else if (coinLeft > 0)
            {
                button.SetText(I18N.Text("double_tourist"));
                button.SetState(CommercialButtonPresenter.State.shake);
            }
            else button.SetState(CommercialButtonPresenter.State.hide);
        }

        private void TickExtraCoin(BuffManager buffs, long coinLeft, long nowSeconds)
        {
            var button = gainExtraCoinCommercialButton;
            if (button == null) return;
            var worth = buffs.GainUpgradeExtraCoinWishedCoins();
            // Six minutes of nothing is not offered (a park that earns nothing yet).
            if (buffs.IsDoubleCoinUnlocked && nowSeconds - buffs.lastGainUpgradeExtraCoinsTime > ExtraCoinHiddenSeconds && worth > 0)
            {
                button.SetState(coinLeft > 0 ? CommercialButtonPresenter.State.shake : CommercialButtonPresenter.State.normal);
                button.SetText("+" + TwHelper.DisplayCoin(worth));
            }
            else button.SetState(CommercialButtonPresenter.State.hide);
        }

        private void ExtraCoinClicked()
        {
            var buffs = buffManager ?? Hub.BuffManager;
            if (BaseUtilities.GetTimestampInMS() / 1000 - buffs.lastGainUpgradeExtraCoinsTime <= ExtraCoinClickGuardSeconds) return;
            if (buffs.GainUpgradeExtraCoinWishedCoins() <= 0) return;
            GameHelper.PlayClickSoundAndVibration();
            ADHelper.TryShow(ADHelper.ADPlacement.manual, rewarded =>
            {
                if (rewarded) buffs.GainUpgradeExtraCoins();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, rewarded ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: Tracker.AdPlacement.GET_MORE_MONEY);
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                gainExtraCoinCommercialButton?.SetState(CommercialButtonPresenter.State.hide);
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: Tracker.AdPlacement.GET_MORE_MONEY);
            });
        }

        private void StopWobble()
        {
            wobbleTimer?.Dispose();
            wobbleTimer = null;
        }

        /// <summary>"mm:ss" of a length in ms: minutes within the hour and seconds (boosts never run more than an hour ahead).</summary>
        public static string MinutesSeconds(long ms)
        {
            // Whole seconds by arithmetic: a boost owned for ever ends at the largest time there is, past any TimeSpan.
            var seconds = Math.Max(ms, 0) / 1000;
            return ((seconds / 60) % 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// The offer buttons of the HUD template: double coins and double visitors under the right column, extra coins
        /// and the mood offer under the left one, and the rented vehicle's ring in the mount button's place (the two
        /// never show together).
        /// </summary>
        internal static void BuildCommercialButtons(UIPanelPresenter hud, RectTransform root)
        {
            var coin = HudTemplate.SideButton(root, "DoubleCoinButton", 4, false, GameIcons.Coin, I18N.Text("double_revenue"), UiPalette.WarningFace, UiPalette.WarningBase);
            hud.doubleCoinButton = coin.Button;
            Commercial(coin, Badge(coin.Button, "Shake", UiPalette.DangerFace, null), Badge(coin.Button, "Active", UiPalette.PrimaryFace, GameIcons.Check));
            var npc = HudTemplate.SideButton(root, "DoubleNPCButton", 5, false, GameIcons.VisitorId("Cat_B_Casual_C"), I18N.Text("double_tourist"), UiPalette.PrimaryFace, UiPalette.PrimaryBase);
            hud.doubleNPCButton = npc.Button;
            Commercial(npc, Badge(npc.Button, "Shake", UiPalette.DangerFace, null), Badge(npc.Button, "Active", UiPalette.WarningFace, GameIcons.Check));
            var extra = HudTemplate.SideButton(root, "GainExtraCoinButton", 4, true, GameIcons.OrangeAd, "+0", UiPalette.WarningFace, UiPalette.WarningBase);
            hud.gainExtraCoinButton = extra.Button;
            KVRN.Ads.ADIconPresenter.Attach(extra.Icon, KVRN.Ads.ADIconPresenter.ADIconType.Orange);
            Commercial(extra, Badge(extra.Button, "Shake", UiPalette.DangerFace, null), null);
            var mood = HudTemplate.SideButton(root, "OneTimeRaiseDionsUpButton", 5, true, GameIcons.DinoIconId("triceratops"), I18N.Text("hud_raise_mood"), UiPalette.DangerFace, UiPalette.DangerBase);
            hud.oneTimeRaiseDionsUpButton = mood.Button;

            var vehicle = HudTemplate.SideButton(root, "VehicleButton", 2, true, GameIcons.BuildingId("store"), "00:00", UiPalette.SecondaryFace, UiPalette.SecondaryBase);
            var ring = UiFactory.CreateImage(vehicle.Button, "CountDown", Color.FromHex("#FFC93C"), 60f);
            ring.TextureId = "circle";
            ring.Type = ImageType.Filled;
            ring.FillMethod = FillMethod.Radial360;
            ring.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(98, 98), new Vector2(0.5f, 0f));
            ring.RaycastTarget = false;
            ring.Transform.SetSiblingIndex(vehicle.Icon.Transform.GetSiblingIndex());
            hud.vehicleButton = vehicle.Button.GameObject;
            hud.vehicleButtonPresenter = vehicle.Slider;
            hud.vehicleCountDownImage = ring;
            hud.vehicleCountDownText = vehicle.Label;
        }

        private static void Commercial(HudTemplate.Side side, GameObject? shake, GameObject? active)
        {
            var offer = side.Button.GameObject.AddComponent<CommercialButtonPresenter>();
            offer.hidableButtonPresenter = side.Slider;
            offer.shake = shake;
            offer.active = active;
            offer.text = side.Label;
        }

        /// <summary>A corner badge of the HUD's kind: an icon, or a "!" without one.</summary>
        private static GameObject Badge(Button button, string name, Color color, string? iconId)
        {
            var dot = HudTemplate.Mark(button.RectTransform, name, color, iconId);
            if (iconId == null)
            {
                var mark = UiFactory.CreateText(dot.GetComponent<RectTransform>()!, "Mark", "!", 34f, TextAnchor.MiddleCenter);
                mark.Color = Color.White;
                mark.Weight = FontWeight.Bold;
                mark.RaycastTarget = false;
            }
            return dot;
        }
    }
}
