using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;
using RewardType = LevelInfoModel.RewardType;

namespace VIRuvu
{
    /// <summary>
    /// Celebrates each level gained and grants its reward from <c>Data/Level</c>: coins, diamonds or a dinosaur.
    /// Closing claims the plain reward; the reward button claims the bigger one (three times the coins or diamonds,
    /// or a rarer dinosaur) after a rewarded ad, or for free at level 2, where the player meets the dialog first.
    /// </summary>
    /// <remarks>
    /// <para>Exclusive and modal: the other dialogs hide, the banner hides and the avatar ignores touch while it shows.
    /// <see cref="SetInfo"/> rebinds every button for the level shown, so one instance serves level after level; the
    /// close button dismisses first and then pays, so a level-up chain never pays a level twice.</para>
    /// <para>After closing, a due rating prompt comes first; otherwise, only when the player used the close button, an
    /// interstitial may follow under the interstitial rule, never within 30 s of the tourist liner.</para>
    /// <para>A level reached while another is on screen waits and opens after it, so every level pays its own reward.</para>
    /// <para>A tap on the close button while the dialog is already closing pays nothing more.</para>
    /// <para>The tripled amount is worked out in 64 bits: a large row multiplied in 32 bits would wrap to a negative
    /// payment.</para>
    /// </remarks>
    public sealed class LevelUpDialog : BaseDialog
    {
        public const string DiamondRefer = "level_up_dialog_double_diamond";
        public const string CoinRefer = "level_up_dialog_double_money";
        public const string DinoRefer = "level_up_dialog_get_rare_dino";

        /// <summary>The level at which the bigger claim is free: the player's first level-up.</summary>
        public const int FreeBiggerClaimLevel = 2;
        public const float CloseRowDelaySeconds = 2f;
        public const float GrowlDelaySeconds = 1f;
        public const long LinerQuietSeconds = 30;
        public const float ModelTurnDegreesPerSecond = 40f;

        /// <summary>
        /// Our dinosaur models are a few units long, so at the body types' scales they would stand a thumb high on the
        /// pedestal; this brings a small species to about the pedestal's width.
        /// </summary>
        public const float PedestalMagnification = 2.2f;

        /// <summary>A three-quarter view from a little above, the dinosaur's head towards the player.</summary>
        public static readonly Quaternion ModelRest = Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 150f * MathF.PI / 180f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathF.PI / 180f));

        public Text? levelLabel;
        public RectTransform? level;
        public Image? bgImage;
        public RectTransform? particle;
        public GameObject? dinoRewardGroup;
        public GameObject? diamondRewardGroup;
        public GameObject? coinRewardGroup;
        public GameObject? newDinoTip;
        public Image? dinoIcon;
        public RectTransform? dinoPedestal;
        public Text? dinoName;
        public Text? diamondCount;
        public Text? coinCount;
        public Button? dinoRewardButton;
        public Button? diamondRewardButton;
        public Button? coinRewardButton;
        public GameObject? dinoRewardButtonAdIcon;
        public GameObject? diamondRewardButtonAdIcon;
        public GameObject? coinRewardButtonAdIcon;
        public Text? diamondRewardButtonText;
        public Text? coinRewardButtonText;
        public RewardPresenter? dinoRewardPresenter;
        public RewardPresenter? coinRewardPresenter;
        public RewardPresenter? diamondRewardPresenter;

        public RewardType rewardType;
        public string rewardDinoID = "";
        public bool isClickedCloseButton;

        private LevelInfoModel? row;
        private bool adRunning;
        private Sequence? opening;
        private Tween? growl;
        private readonly DialogExclusion exclusion = new();
        private readonly Queue<LevelInfoModel> waiting = new();

        protected override bool LocksTouch => true;

        protected override bool HidesBanner => true;

        /// <summary>The level shown.</summary>
        public int Level => row?.level ?? 0;

        /// <summary>The bigger claim's coins or diamonds: three times the plain amount, in 64 bits.</summary>
        public static long Tripled(int amount) => 3L * amount;

        /// <summary>Prepares the dialog for one level: its number, its reward and every button's action.</summary>
        public LevelUpDialog SetInfo(LevelInfoModel levelInfoModel)
        {
            ArgumentNullException.ThrowIfNull(levelInfoModel);
            if (isShowing)
            {
                // Another level landed while one is celebrated: it waits its turn instead of taking over the buttons,
                // which would lose the level on screen's reward.
                waiting.Enqueue(levelInfoModel);
                return this;
            }
            row = levelInfoModel;
            isClickedCloseButton = false;
            adRunning = false;
            levelLabel?.SetText(levelInfoModel.level.ToString(CultureInfo.InvariantCulture));
            rewardType = levelInfoModel.CurrentLevelRewardType();
            rewardDinoID = "";

            closeButton?.OnClick.RemoveAllListeners();
            closeButton?.OnClick.AddListener(() =>
            {
                // A second tap while the dialog fades out must not pay the level again.
                if (!isShowing) return;
                isClickedCloseButton = true;
                Dismiss();
                PlainClaim(levelInfoModel);
            });
            foreach (var button in new[] { dinoRewardButton, diamondRewardButton, coinRewardButton }) button?.OnClick.RemoveAllListeners();

            var adIcons = levelInfoModel.level != FreeBiggerClaimLevel;
            foreach (var icon in new[] { dinoRewardButtonAdIcon, diamondRewardButtonAdIcon, coinRewardButtonAdIcon }) icon?.SetActive(adIcons);

            var known = rewardType == RewardType.Dino && IsKnownSpecies(levelInfoModel.rewardDinoID);
            coinRewardGroup?.SetActive(rewardType == RewardType.Coin);
            diamondRewardGroup?.SetActive(rewardType == RewardType.Diamond);
            dinoRewardGroup?.SetActive(known);

            switch (rewardType)
            {
                case RewardType.Diamond:
                    diamondCount?.SetText(TwHelper.DisplayCoin(levelInfoModel.rewardDiamond));
                    diamondRewardButtonText?.SetText(TwHelper.DisplayCoin(Tripled(levelInfoModel.rewardDiamond)));
                    diamondRewardButton?.OnClick.AddListener(BiggerClaim);
                    break;
                case RewardType.Coin:
                    coinCount?.SetText(TwHelper.DisplayCoin(levelInfoModel.rewardCoin));
                    coinRewardButtonText?.SetText(TwHelper.DisplayCoin(Tripled(levelInfoModel.rewardCoin)));
                    coinRewardButton?.OnClick.AddListener(BiggerClaim);
                    break;
                case RewardType.Dino when known:
                    rewardDinoID = levelInfoModel.rewardDinoID!;
                    ShowDino(rewardDinoID);
                    dinoRewardButton?.OnClick.AddListener(BiggerClaim);
                    break;
            }
            return this;
        }

        public override void Show()
        {
            if (isShowing) return;
            exclusion.HideOthers(this, hud: false);
            GameObject.SetActive(true);
            SEPlayer.Instance.PlayOneShot("Upgrade");
            foreach (var presenter in new[] { dinoRewardPresenter, coinRewardPresenter, diamondRewardPresenter }) presenter?.ResetObjs();
            base.Show();
            show.Kill();
            show = null;
            Alpha = 1f;
            if (title != null) title.Transform.LocalScale = Vector3.Zero;
            if (level != null) level.Transform.LocalScale = Vector3.Zero;
            CloseRow?.SetActive(false);
            if (bgImage != null) bgImage.Color = bgImage.Color with { A = 0f };
            if (dinoPedestal != null) dinoPedestal.Transform.LocalScale = Vector3.Zero;
            PlayOpening();
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            opening?.Kill();
            opening = null;
            exclusion.RestoreOthers();
            base.Dismiss();
            growl.Kill();
            growl = null;
            // A kept instance holds no model between shows.
            Pedestal?.Clear();
            if (waiting.Count > 0)
            {
                // The next level opens once this close has paid; the prompt and the interstitial wait for the last.
                var next = waiting.Dequeue();
                DelayToInvoke.DelayToInvokeBySecond(() =>
                {
                    if (!IsReleased) SetInfo(next).Show();
                }, 0);
                return;
            }
            AfterDismiss(isClickedCloseButton);
        }

        /// <summary>Levels reached while this one shows, in order.</summary>
        public int WaitingLevels => waiting.Count;

        protected override void OnDestroy()
        {
            if (isShowing) exclusion.RestoreOthers();
            base.OnDestroy();
        }

        /// <summary>The follow-up of a close with the close button: the rating prompt when due, else the interstitial rule.</summary>
        public static void OnClosed() => AfterDismiss(true);

        /// <summary>
        /// What follows a dismissal: the rating prompt when it is due (and the app configuration allows it), and
        /// only otherwise an interstitial, when <see cref="WantsInterstitial"/> lets one through.
        /// </summary>
        public static void AfterDismiss(bool closedWithCloseButton)
        {
            if (!AppConfigManager.Instance.SHMS() && ScoringDialog.NeedDisplay())
            {
                DialogManager.Instance.GetScoringDialog().Show();
                return;
            }
            var now = BaseUtilities.GetTimeStampUnitSecond();
            var liner = GameCenter.Instance.BuffManager.TheLastTimeManyTouristsCame;
            if (WantsInterstitial(closedWithCloseButton, now, liner, InterstitialADV2Gate.Allows()))
                ADHelper.TryShow(ADHelper.ADPlacement.passive, _ => InterstitialADV2Gate.Watched());
        }

        /// <summary>
        /// An interstitial follows a level-up only after the close button (a bigger claim has just shown an ad), more
        /// than 30 s after the tourist liner came, and when the shared interstitial rule allows one.
        /// </summary>
        public static bool WantsInterstitial(bool closedWithCloseButton, long nowSeconds, long linerSeconds, bool ruleAllows) =>
            closedWithCloseButton && nowSeconds - linerSeconds > LinerQuietSeconds && ruleAllows;

        // ---- claims ----

        private void PlainClaim(LevelInfoModel levelRow)
        {
            var hub = GameCenter.Instance;
            switch (levelRow.CurrentLevelRewardType())
            {
                case RewardType.Diamond:
                    GameHelper.PlayClickSoundAndVibration();
                    Pay(RewardType.Diamond, levelRow.rewardDiamond);
                    break;
                case RewardType.Coin:
                    GameHelper.PlayClickSoundAndVibration();
                    Pay(RewardType.Coin, levelRow.rewardCoin);
                    break;
                case RewardType.Dino when IsKnownSpecies(levelRow.rewardDinoID):
                    GameHelper.PlayClickSoundAndVibration();
                    GrantDino(hub, levelRow.rewardDinoID!);
                    break;
            }
        }

        private void BiggerClaim()
        {
            var levelRow = row;
            if (!isShowing || adRunning || levelRow == null) return;
            if (levelRow.level == FreeBiggerClaimLevel)
            {
                GrantBigger(levelRow);
                return;
            }
            var refer = rewardType switch
            {
                RewardType.Diamond => DiamondRefer,
                RewardType.Coin => CoinRefer,
                _ => DinoRefer,
            };
            adRunning = true;
            ADHelper.TryShow(ADHelper.ADPlacement.manual, rewarded =>
            {
                adRunning = false;
                // A skipped or failed ad leaves the dialog open with both claims.
                if (rewarded && isShowing && ReferenceEquals(levelRow, row)) GrantBigger(levelRow);
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, rewarded ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: refer);
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: refer);
            }, () =>
            {
                adRunning = false;
                ADHelper.DefaultManualNotReadyCallback?.Invoke();
            });
        }

        /// <summary>The bigger claim: dismissed without the plain reward, then paid.</summary>
        private void GrantBigger(LevelInfoModel levelRow)
        {
            switch (levelRow.CurrentLevelRewardType())
            {
                case RewardType.Diamond:
                    Dismiss();
                    Pay(RewardType.Diamond, Tripled(levelRow.rewardDiamond));
                    break;
                case RewardType.Coin:
                    Dismiss();
                    Pay(RewardType.Coin, Tripled(levelRow.rewardCoin));
                    break;
                case RewardType.Dino:
                    Dismiss();
                    // A rare species missing from the table still leaves the level's own dinosaur rather than nothing.
                    GrantDino(GameCenter.Instance, IsKnownSpecies(levelRow.adRewardDinoID) ? levelRow.adRewardDinoID! : rewardDinoID);
                    break;
            }
        }

        private static void Pay(RewardType kind, long amount)
        {
            if (amount <= 0) return;
            var hub = GameCenter.Instance;
            var player = hub.PlayerPresenter;
            if (kind == RewardType.Diamond)
            {
                hub.diamondManager.IncreaseDiamond(amount);
                player?.PlayCollectDiamondAnimation(amount);
            }
            else
            {
                hub.coinManage.IncreaseCoin(amount);
                player?.PlayCollectCoinAnimation(amount);
            }
        }

        private static void GrantDino(GameCenter hub, string dinoID)
        {
            var dinos = hub.DinoManager;
            var model = dinos.GenDinoModel(dinoID);
            if (model == null || !dinos.UnlockDino(model)) return;
            BeginnerNestGuide.PointAtNestFor(model);
        }

        private static bool IsKnownSpecies(string? dinoID) =>
            !string.IsNullOrEmpty(dinoID) && GameCenter.Instance.DinoManager.MetaModels.ContainsKey(dinoID);

        // ---- the dinosaur on the pedestal ----

        private void ShowDino(string dinoID)
        {
            var dinos = GameCenter.Instance.DinoManager;
            newDinoTip?.SetActive(!dinos.IsNewSpecies(dinoID));
            var meta = dinos.GenDinoModel(dinoID)?.metadata;
            var key = meta?.descriptionKey ?? dinoID;
            dinoName?.SetText(I18N.OptionalText(key) ?? key);
            // The species' picture holds the place until its model stands on the pedestal.
            if (dinoIcon != null)
            {
                dinoIcon.Enabled = true;
                if (meta != null) dinoIcon.TextureId = GameIcons.DinoIconId(meta.icon);
            }
            growl.Kill();
            growl = null;
            var stand = Pedestal;
            if (stand == null) return;
            stand.Clear();
            var path = meta?.path;
            var templates = World.Templates;
            if (string.IsNullOrEmpty(path) || !templates.KeyExists(path)) return;
            var model = templates.InstantiateByKey(path, stand.Transform);
            if (model == null) return;
            FlyingDinoPresenter.MarkShown(model);
            stand.RestRotation = ModelRest;
            stand.SetModel(model, (NewDinoDialog.ModelScale(meta!.bodyType) ?? 1f) * PedestalMagnification, ModelTurnDegreesPerSecond);
            if (dinoIcon != null) dinoIcon.Enabled = false;
            var animator = model.GetComponentInChildren<Animator>();
            var voice = model.GetComponentInChildren<AudioSource>();
            growl = World.Tweens.DelayedCall(GrowlDelaySeconds, () =>
            {
                animator?.SetTrigger("growl");
                // The engine's sources play flat (no distance fall-off), so the growl is heard as in the park.
                if (voice != null && SettingManager.Instance.IsSoundEffectOpen) voice.Play();
            }).SetLink(GameObject);
        }

        private UiModelPedestal? Pedestal => dinoPedestal?.GameObject.GetComponent<UiModelPedestal>();

        // ---- the opening ----

        private GameObject? CloseRow => closeButton?.Transform.Parent?.GameObject;

        private void PlayOpening()
        {
            var tweens = World.Tweens;
            var seq = tweens.Sequence().SetLink(GameObject);
            if (bgImage != null) seq.Append(tweens.To(() => bgImage.Color.A, a => bgImage.Color = bgImage.Color with { A = a }, 0.6f, 0.2f));
            PopIn(seq, title?.RectTransform);
            PopIn(seq, level);
            seq.AppendInterval(0.2f);
            seq.AppendCallback(PlayParticle);
            switch (rewardType)
            {
                case RewardType.Coin when coinRewardPresenter != null:
                    coinRewardPresenter.AttachAnim(seq);
                    coinRewardPresenter.PlayLightRotationAnim();
                    break;
                case RewardType.Diamond when diamondRewardPresenter != null:
                    diamondRewardPresenter.AttachAnim(seq);
                    diamondRewardPresenter.PlayLightRotationAnim();
                    break;
                case RewardType.Dino when rewardDinoID.Length > 0:
                    seq.AppendCallback(() => SEPlayer.Instance.PlayOneShot("ShowDino"));
                    // The pedestal grows in while its dinosaur turns on it.
                    if (dinoPedestal != null) seq.Append(dinoPedestal.Transform.DOScale(1f, 1f).SetEase(Ease.OutExpo));
                    if (dinoRewardPresenter != null)
                    {
                        dinoRewardPresenter.AttachAnim(seq);
                        dinoRewardPresenter.PlayLightRotationAnim();
                    }
                    break;
            }
            seq.AppendInterval(CloseRowDelaySeconds);
            seq.AppendCallback(() => CloseRow?.SetActive(true));
            opening = seq;
        }

        private void PopIn(Sequence seq, RectTransform? part)
        {
            if (part == null) return;
            var graphic = part.GameObject.GetComponent<Graphic>();
            seq.Append(part.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack));
            if (graphic != null)
            {
                graphic.Color = graphic.Color with { A = 0f };
                seq.Join(World.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, 1f, 0.07f));
            }
        }

        private void PlayParticle()
        {
            if (particle == null) return;
            var burst = particle.Transform;
            var image = particle.GameObject.GetComponent<Image>();
            burst.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            if (image != null) image.Color = image.Color with { A = 0.9f };
            burst.DOScale(2.2f, 0.7f).SetEase(Ease.OutQuad).SetLink(GameObject);
            if (image != null) World.Tweens.To(() => image.Color.A, a => image.Color = image.Color with { A = a }, 0f, 0.7f).SetLink(GameObject);
        }

        // ---- the template ----

        /// <summary>The template: the level badge, one reward group per kind with its bigger-claim button, and the close row.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(LevelUpDialog), new Vector2(920, 1240), close: true);
            var dialog = DialogTemplates.Attach<LevelUpDialog>(frame);
            dialog.title?.GameObject.AddComponent<LocalizedText>().key = "level_up_title";
            if (frame.Dim != null) dialog.bgImage = frame.Dim;
            var content = frame.Content;

            // The close button waits in its own row until the opening has played.
            if (frame.Close != null)
            {
                var row = UiFactory.CreateRect(frame.Panel, "CloseRow");
                row.Stretch();
                frame.Close.Transform.SetParent(row.Transform, false);
            }

            var burst = UiKit.Icon(content, "Particle", TextureLibrary.Ring, 420);
            burst.Color = new Color(1f, 0.88f, 0.35f, 0f);
            burst.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(420, 420));
            dialog.particle = burst.RectTransform;

            var badge = UiKit.Icon(content, "Level", GameIcons.ExpStar, 200);
            badge.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(200, 200));
            dialog.level = badge.RectTransform;
            var number = UiKit.Title(badge, "LevelLabel", "2", 96f);
            number.RectTransform.Stretch(0, 30, 0, 10);
            dialog.levelLabel = number;

            (dialog.coinRewardGroup, dialog.coinCount, dialog.coinRewardPresenter) = AmountGroup(content, "CoinRewardGroup", GameIcons.Coin);
            (dialog.coinRewardButton, dialog.coinRewardButtonText, dialog.coinRewardButtonAdIcon) = RewardButton(dialog.coinRewardGroup, "CoinRewardButton", GameIcons.Coin);
            (dialog.diamondRewardGroup, dialog.diamondCount, dialog.diamondRewardPresenter) = AmountGroup(content, "DiamondRewardGroup", GameIcons.Diamond);
            (dialog.diamondRewardButton, dialog.diamondRewardButtonText, dialog.diamondRewardButtonAdIcon) = RewardButton(dialog.diamondRewardGroup, "DiamondRewardButton", GameIcons.Diamond);

            var dino = UiFactory.CreateStretched(content, "DinoRewardGroup");
            dialog.dinoRewardGroup = dino.GameObject;
            var dinoLight = UiKit.Icon(dino, "Light", TextureLibrary.Ring, 460);
            dinoLight.Color = new Color(1f, 0.93f, 0.5f, 0.7f);
            dinoLight.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 430), new Vector2(420, 420));
            // The pedestal's pivot is its bottom centre, where the dinosaur's feet stand.
            var pedestal = UiFactory.CreateRect(dino, "DinoPedestal");
            pedestal.Place(new Vector2(0.5f, 0f), new Vector2(0, 570), new Vector2(380, 340), new Vector2(0.5f, 1f));
            pedestal.GameObject.AddComponent<UiModelPedestal>();
            dialog.dinoPedestal = pedestal;
            dialog.dinoIcon = UiKit.Icon(pedestal, "DinoIcon", GameIcons.Logo, 360);
            var name = UiKit.Title(dino, "DinoName", "", 60f);
            name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 625), new Vector2(700, 80));
            dialog.dinoName = name;
            var tip = UiKit.Body(dino, "NewDinoTip", "", 40f);
            tip.GameObject.AddComponent<LocalizedText>().key = "level_up_dino_owned";
            tip.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 690), new Vector2(700, 56));
            dialog.newDinoTip = tip.GameObject;
            var dinoPresenter = dino.GameObject.AddComponent<RewardPresenter>();
            dinoPresenter.light = dinoLight.RectTransform;
            dinoPresenter.tip = name.RectTransform;
            dialog.dinoRewardPresenter = dinoPresenter;
            var rare = UiKit.WarningButton(dino, "DinoRewardButton", "");
            UiKit.PlaceBottom(rare.RectTransform, new Vector2(480, UiKit.ButtonHeight), 10);
            UiKit.LabelOf(rare)?.GameObject.AddComponent<LocalizedText>().key = "level_up_rare_dino";
            UiKit.LabelOf(rare)?.RectTransform.Stretch(100, 0, 20, 12);
            var rareAd = UiKit.Icon(rare, "AdIcon", GameIcons.WhiteAd, 72);
            rareAd.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, -6), new Vector2(72, 72), new Vector2(0f, 0.5f));
            dialog.dinoRewardButton = rare;
            dialog.dinoRewardButtonAdIcon = rareAd.GameObject;
            dinoPresenter.adButton = rare.RectTransform;

            dialog.coinRewardGroup.SetActive(false);
            dialog.diamondRewardGroup.SetActive(false);
            dialog.dinoRewardGroup.SetActive(false);
            return frame.Root;
        }

        private static (GameObject Group, Text Count, RewardPresenter Presenter) AmountGroup(RectTransform content, string name, string icon)
        {
            var group = UiFactory.CreateStretched(content, name);
            var light = UiKit.Icon(group, "Light", TextureLibrary.Ring, 420);
            light.Color = new Color(1f, 0.93f, 0.5f, 0.7f);
            light.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 400), new Vector2(380, 380));
            var image = UiKit.Icon(group, "Icon", icon, 200);
            image.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 390), new Vector2(200, 200));
            var count = UiKit.Title(group, "Count", "0", 84f);
            count.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 590), new Vector2(600, 110));
            var presenter = group.GameObject.AddComponent<RewardPresenter>();
            presenter.icon = image.RectTransform;
            presenter.light = light.RectTransform;
            presenter.tip = count.RectTransform;
            return (group.GameObject, count, presenter);
        }

        private static (Button Button, Text? Text, GameObject AdIcon) RewardButton(GameObject group, string name, string icon)
        {
            var button = UiKit.WarningButton(group.GetComponent<RectTransform>()!, name, "");
            UiKit.PlaceBottom(button.RectTransform, new Vector2(480, UiKit.ButtonHeight), 10);
            var ad = UiKit.Icon(button, "AdIcon", GameIcons.WhiteAd, 72);
            ad.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, -6), new Vector2(72, 72), new Vector2(0f, 0.5f));
            var amountIcon = UiKit.Icon(button, "AmountIcon", icon, 72);
            amountIcon.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24, -6), new Vector2(72, 72), new Vector2(1f, 0.5f));
            var text = UiKit.LabelOf(button);
            text?.RectTransform.Stretch(100, 0, 100, 12);
            group.GetComponent<RewardPresenter>()!.adButton = button.RectTransform;
            return (button, text, ad.GameObject);
        }
    }
}
