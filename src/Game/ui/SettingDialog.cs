using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The settings window: the sound, music and vibration switches (each picture shows its state), the privacy and
    /// terms pages, the feedback mail and the version. It stays built between openings.
    /// </summary>
    /// <remarks>
    /// The switches' pictures are refreshed whenever the dialog opens and after each tap, so an advertisement's silence
    /// that ended while it was closed is never shown stale. Pages open only when their address is http or https.
    /// </remarks>
    public sealed class SettingDialog : BaseDialog
    {
        /// <summary>The text before the JSON of the feedback mail: nine blank lines, a rule and the explanation.</summary>
        public const string MailIntro = "\n\n\n\n\n\n\n\n\n~~~~~~~~~~~~~~~~~~~\n\n The following information will be used for solving your gaming problem. \n\nGame Info:\n\n";

        public Button? soundEffectButton;
        public Button? musicButton;
        public Button? vibrationButton;
        public Sprite soundEffectOpenSprite = SettingIcons.Sprite(SettingIcons.SoundOn);
        public Sprite soundEffectCloseSprite = SettingIcons.Sprite(SettingIcons.SoundOff);
        public Sprite musicOpenSprite = SettingIcons.Sprite(SettingIcons.MusicOn);
        public Sprite musicCloseSprite = SettingIcons.Sprite(SettingIcons.MusicOff);
        public Sprite vibrationOpenSprite = SettingIcons.Sprite(SettingIcons.VibrationOn);
        public Sprite vibrationCloseSprite = SettingIcons.Sprite(SettingIcons.VibrationOff);
        public Button? privacyPolicyButton;
        public Button? subscriptionsTermsButton;
        public Button? feedbackButton;
        public Text? versionText;

        protected override bool LocksTouch => true;

        private static SettingManager Settings => SettingManager.Instance;

        protected override void Awake()
        {
            base.Awake();
            closeButton?.OnClick.AddListener(() => Send("close"));
            soundEffectButton?.OnClick.AddListener(OnSoundEffect);
            musicButton?.OnClick.AddListener(OnMusic);
            vibrationButton?.OnClick.AddListener(OnVibration);
            privacyPolicyButton?.OnClick.AddListener(() => OpenPage(URLHelper.POLICY, "privacy_policy"));
            subscriptionsTermsButton?.OnClick.AddListener(() => OpenPage(URLHelper.TERMS, "terms"));
            feedbackButton?.OnClick.AddListener(OnFeedback);
            if (versionText != null) versionText.Value = "v" + BaseUtilities.GetVersionName();
        }

        protected override void OnEnable() => RefreshButtons();

        public override void Show()
        {
            if (isShowing) return;
            RefreshButtons();
            ShowWithScale(null);
            Send("show");
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            DismissWithScale();
        }

        /// <summary>Each switch shows its open picture while its setting is on, else its closed one.</summary>
        public void RefreshButtons()
        {
            Apply(soundEffectButton, Settings.IsSoundEffectOpen ? soundEffectOpenSprite : soundEffectCloseSprite);
            Apply(musicButton, Settings.IsMusicOpen ? musicOpenSprite : musicCloseSprite);
            Apply(vibrationButton, Settings.IsVibrationOpen ? vibrationOpenSprite : vibrationCloseSprite);
        }

        /// <summary>The picture a switch shows now (its "Icon" image's texture).</summary>
        public static string? ShownSprite(Button? button) => IconOf(button)?.TextureId;

        private void OnSoundEffect()
        {
            Settings.SwitchSoundEffect();
            RefreshButtons();
            Send(Settings.IsSoundEffectOpen ? "unmute_sound" : "mute_sound");
            GameHelper.PlayClickSoundAndVibration();
        }

        private void OnMusic()
        {
            Settings.SwitchMusic();
            RefreshButtons();
            Send(Settings.IsMusicOpen ? "unmute_bgm" : "mute_bgm");
            GameHelper.PlayClickSoundAndVibration();
        }

        private void OnVibration()
        {
            Settings.SwitchVibration();
            RefreshButtons();
            Send(Settings.IsVibrationOpen ? "open_vibrate" : "close_vibrate");
            GameHelper.PlayClickSoundAndVibration();
        }

        private static void OpenPage(string address, string label)
        {
            if (UrlOpener.IsWebAddress(address)) UrlOpener.Open(address);
            else Log.Warning("The " + label + " page has no web address; nothing was opened.");
            Send(label);
            GameHelper.PlayClickSoundAndVibration();
        }

        private static void OnFeedback()
        {
            Send("click_feedback");
            Tracker.SendFirebaseAnalytics(() => "feedback");
            GameHelper.PlayClickSoundAndVibration();
            BaseUtilities.SendEmail(URLHelper.FEEDBACK_EMAIL, I18N.Text("feedback"), "", "", MailBody());
        }

        /// <summary>The feedback mail's body: the intro, the game facts as JSON, two line breaks.</summary>
        public static string MailBody() => MailIntro + JsonSerializer.Serialize(GameInfo(), MailJson) + "\n\n";

        // A mail is not HTML: "+" of the time zone and "&" stay as they are instead of \u escapes the reader would see.
        private static readonly JsonSerializerOptions MailJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        /// <summary>The facts a support reply needs, in a fixed order; the ids only when known.</summary>
        public static OrderedDictionary<string, string> GameInfo()
        {
            var info = new OrderedDictionary<string, string>();
            var account = UDIDManager.AUID();
            var device = UDIDManager.UDID();
            if (!string.IsNullOrEmpty(account)) info["user_id"] = account;
            if (!string.IsNullOrEmpty(device)) info["device_id"] = device;
            info["app_id"] = BaseUtilities.AppId;
            info["app_name"] = BaseUtilities.CommonParamAppName;
            info["version"] = BaseUtilities.GetVersionName();
            info["phone_version"] = BaseUtilities.GetOSV();
            info["phone_name"] = BaseUtilities.GetOSV();
            info["source"] = "Google Play";
            info["user_time"] = BaseUtilities.GetTimestampInMS().ToString(CultureInfo.InvariantCulture);
            info["timezone"] = BaseUtilities.GetTimeZone();
            info["is_vip"] = Tracker.IsVip() ? "true" : "false";
            return info;
        }

        private static void Send(string label) => Tracker.Send("setting", "dialog", label);

        private static void Apply(Button? button, Sprite sprite)
        {
            var icon = IconOf(button);
            if (icon != null) sprite.ApplyTo(icon);
        }

        private static Image? IconOf(Button? button) => button?.Transform.Find("Icon")?.GameObject.GetComponent<Image>();

        /// <summary>The dialog's template, registered under its class name.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(SettingDialog), new Vector2(940, 1200));
            var dialog = DialogTemplates.Attach<SettingDialog>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "settings_title";

            dialog.soundEffectButton = Switch(frame.Content, "SoundEffectButton", "settings_sound", -280);
            dialog.musicButton = Switch(frame.Content, "MusicButton", "settings_music", 0);
            dialog.vibrationButton = Switch(frame.Content, "VibrationButton", "settings_vibration", 280);

            var privacy = UiKit.SecondaryButton(frame.Content, "PrivacyPolicyButton", "");
            privacy.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-205, 520), new Vector2(390, 130));
            Localize(privacy, "link_privacy_policy");
            var terms = UiKit.SecondaryButton(frame.Content, "SubscriptionsTermsButton", "");
            terms.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(205, 520), new Vector2(390, 130));
            Localize(terms, "link_terms");
            var feedback = UiKit.PrimaryButton(frame.Content, "FeedbackButton", "");
            feedback.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 710), new Vector2(600, UiKit.ButtonHeight));
            Localize(feedback, "settings_contact");

            var version = UiKit.Body(frame.Content, "VersionText", "", 36f);
            UiKit.PlaceBottom(version.RectTransform, new Vector2(600, 60), 10);

            dialog.privacyPolicyButton = privacy;
            dialog.subscriptionsTermsButton = terms;
            dialog.feedbackButton = feedback;
            dialog.versionText = version;
            return frame.Root;
        }

        // One switch: a white tile with its picture and its name under it; the whole tile is the button.
        private static Button Switch(RectTransform parent, string name, string labelKey, float x)
        {
            var tile = UiFactory.CreateImage(parent, name, Color.White, 36f);
            tile.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 170), new Vector2(240, 300));
            tile.OutlineWidth = 6f;
            tile.OutlineColor = UiPalette.SecondaryBase;
            var button = tile.GameObject.AddComponent<Button>();
            button.TargetGraphic = tile;
            var icon = UiKit.Icon(tile, "Icon", SettingIcons.SoundOn, 170f);
            icon.RectTransform.AnchoredPosition = new Vector2(0, -30);
            var label = UiFactory.CreateText(tile, "Label", "", 40f, TextAnchor.MiddleCenter);
            label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(230, 70));
            label.Color = UiPalette.BodyText;
            label.Weight = FontWeight.Bold;
            label.BestFit = true;
            label.MinFontSize = 24f;
            label.GameObject.AddComponent<LocalizedText>().key = labelKey;
            return button;
        }

        private static void Localize(Button button, string key)
        {
            var label = UiKit.LabelOf(button);
            if (label != null) label.GameObject.AddComponent<LocalizedText>().key = key;
        }
    }
}
