using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The neutral dialog a HUD button opens while its feature is still being built: the feature's name as the title,
    /// a line saying it is on its way and an OK button. Each feature has its own class (so the real dialog replaces
    /// exactly one) built from <see cref="Build{T}"/>.
    /// </summary>
    public abstract class FeatureStandInDialog : BaseDialog
    {
        public const string BodyKey = "feature_under_construction";
        public static readonly Vector2 PanelSize = new(860, 720);

        /// <summary>The text key of the feature's name, shown as the title.</summary>
        public string? featureKey;

        /// <summary>The shared frame with the feature's title and the neutral body, inactive.</summary>
        protected static GameObject Build<T>(string titleKey) where T : FeatureStandInDialog, new()
        {
            var frame = UiKit.Dialog(typeof(T).Name, PanelSize);
            var dialog = DialogTemplates.Attach<T>(frame);
            dialog.featureKey = titleKey;
            frame.Title?.SetText(I18N.Text(titleKey));
            var body = UiKit.Body(frame.Content, "Body", I18N.Text(BodyKey));
            body.RectTransform.Stretch(40, 30, 40, 220);
            var ok = UiKit.PrimaryButton(frame.Content, "OkButton", "OK");
            UiKit.PlaceBottom(ok.RectTransform, new Vector2(380, UiKit.ButtonHeight), 40);
            ok.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                dialog.Dismiss();
            });
            return frame.Root;
        }
    }
}
