/*
 * Draws one buyable ability and handles its purchase. Build creates the row's objects and stores
 * the changeable parts in the fields; AbilityCellView stacks such rows and hands each a model
 * through SetData. Refresh then asks the management centre for the top level and the next level's
 * model, and from these sets the bar, the bonus text and either the button or the MAX label. A tap
 * runs Buy, which on success redraws the row from the same model object. The row keeps no level of
 * its own, so a change of level shows after another Refresh.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// One ability in the management centre's list: its icon and level, its description, a bar of the levels bought
    /// with the bonus now and at the next level, and the diamond buy button (hidden at the top level).
    /// </summary>
    public sealed class AbilityRowCellView : Component
    {
        /// <summary>
        /// Also the step by which AbilityCellView stacks rows: with its spacing of 8, the second
        /// row starts at 118.
        /// </summary>
        public const float RowHeight = 110f;
        public const string BuyButtonPrefix = "Buy";

        /// <summary>
        /// Build assigns the parts below; Refresh skips a part that is null.
        /// </summary>
        public Text? levelText;
        public Image? icon;

        /// <summary>The filled bar: the share of the ability's levels bought.</summary>
        public Image? slider;
        public Text? sliderText;
        public Text? description;
        public Button? button;
        public Text? buttonText;

        /// <summary>Shown in place of the button once the top level is bought.</summary>
        public GameObject? maxLevel;

        /// <summary>The model the row shows.</summary>
        public ManagementCenterModel? Model { get; private set; }

        /// <summary>
        /// Looked up at each use, so Build can run without the manager; Refresh and Buy need it.
        /// </summary>
        private static ManagementCenterManager Centre => GameCenter.Instance.ManagementCenterManager;

        public void SetData(ManagementCenterModel model) => Refresh(model);

        public void Refresh(ManagementCenterModel model)
        {
            ArgumentNullException.ThrowIfNull(model);
            Model = model;
            var centre = Centre;
            levelText?.SetText(model.Level.ToString(CultureInfo.InvariantCulture));
            // An ability without a sprite keeps the texture the row had before, at first the one
            // set in Build.
            if (icon != null && SpriteManager.Instance.ManagementIcons.TryGetValue(model.CurrentAbilityType.ToString(), out var sprite))
                icon.TextureId = sprite.TextureId;
            var max = centre.MaxLevelFor(model);
            // The cast keeps the fraction: level 3 of 12 fills 0.25. A maximum of 0 gives an empty
            // bar instead of a division by zero.
            if (slider != null) slider.FillAmount = max > 0 ? (float)model.Level / max : 0f;

            // Null means the top level is reached; it decides below between the button and the MAX
            // label.
            var next = centre.NextModelFor(model);
            sliderText?.SetText(ManagementCenterAbilityRows.BonusText(model, next));
            button?.GameObject.SetActive(next != null);
            maxLevel?.SetActive(next == null);
            if (next != null)
            {
                // Named by its ability, so a scripted run can tap one ability's button ("tap:BuyDinoVisit").
                if (button != null) button.GameObject.Name = BuyButtonPrefix + model.CurrentAbilityType;
                buttonText?.SetText(TwHelper.DisplayCoin(next.UnlockPrice));
                // Refresh runs again after each purchase and whenever the row gets another model.
                // Without this removal, one tap would run Buy once for each earlier Refresh,
                // possibly for an older model.
                button?.OnClick.RemoveAllListeners();
                button?.OnClick.AddListener(() => Buy(model));
            }
            description?.SetText(I18N.Text(model.DescriptionKey ?? ""));
        }

        private void Buy(ManagementCenterModel model)
        {
            // The result alone decides the feedback: false is reported as too few diamonds, and
            // the row is left as it was.
            if (Centre.UpgradeForNextLevel(model))
            {
                GameHelper.PlayClickSoundAndVibration();
                Refresh(model);
                return;
            }
            ParkServices.Toast.ShowWeakTip("error_diamond_not_enough");
            GameHelper.PlayClickErrorSoundAndVibration();
        }

        /// <summary>Builds a row under <paramref name="parent"/>, <see cref="RowHeight"/> tall across it.</summary>
        public static AbilityRowCellView Build(RectTransform parent, string name)
        {
            var rect = UiFactory.CreateRect(parent, name);
            // Y counts downward from the parent's top edge, so the row hangs from there at full
            // width, and AbilityCellView's positive offsets move it down.
            rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.SizeDelta = new Vector2(0, RowHeight);
            var row = rect.GameObject.AddComponent<AbilityRowCellView>();

            var back = UiKit.Well(rect, "Background");
            back.RectTransform.Stretch(0, 0, 0, 0);

            // This icon fills the space until Refresh finds the model's own sprite.
            row.icon = UiKit.Icon(rect, "Icon", GameIcons.AbilityId(nameof(ManagementCenterModel.AbilityType.WharfCreate)), 92f);
            row.icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(92, 92), new Vector2(0, 0.5f));
            // The radius of 22 is half the 44 side, which makes the badge round. It overlaps the
            // icon's lower right corner.
            var badge = UiFactory.CreateImage(rect, "LevelBadge", UiPalette.TitleBandDark, 22f);
            badge.RectTransform.Place(new Vector2(0, 1f), new Vector2(74, -6), new Vector2(44, 44), new Vector2(0, 1f));
            badge.RaycastTarget = false;
            badge.OutlineWidth = 3f;
            badge.OutlineColor = Color.White;
            row.levelText = UiFactory.CreateText(badge, "LevelText", "0", 30f, TextAnchor.MiddleCenter);
            row.levelText.RectTransform.Stretch();
            row.levelText.Weight = FontWeight.Bold;
            row.levelText.Color = Color.White;
            row.levelText.BestFit = true;
            row.levelText.MinFontSize = 18f;

            row.description = UiKit.Body(rect, "Description", "", 36f, TextAnchor.MiddleLeft);
            // The insets are left, top, right and bottom. The text takes the upper half, from 6 to
            // 55, and the bar below runs from 61 to 98. The 280 on the right clears the button,
            // which ends 258 from that edge.
            row.description.RectTransform.Stretch(126, 6, 280, RowHeight / 2f);

            // A light track, so the brown and green bonus texts read on it as well as on the yellow fill.
            var track = UiFactory.CreateImage(rect, "Slider", Color.FromHex("#E6D3AE"), 16f);
            track.RaycastTarget = false;
            track.RectTransform.Stretch(126, RowHeight / 2f + 6, 280, 12);
            var fill = UiFactory.CreateImage(track, "Fill", UiPalette.BarFill, 16f);
            fill.RaycastTarget = false;
            fill.RectTransform.Stretch();
            // FillAmount cuts the image from the side only in the Filled type, so the bar grows
            // without resizing its rect.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            row.slider = fill;
            row.sliderText = UiFactory.CreateText(track, "SliderText", "", 34f, TextAnchor.MiddleCenter);
            row.sliderText.RectTransform.Stretch();
            row.sliderText.Weight = FontWeight.Bold;
            row.sliderText.OutlineWidth = 2f;
            row.sliderText.OutlineColor = Color.White;
            row.sliderText.BestFit = true;
            row.sliderText.MinFontSize = 20f;

            var buy = UiKit.WarningButton(rect, "Button", "0");
            buy.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(250, 96), new Vector2(1, 0.5f));
            UiKit.Icon(buy, "Diamond", GameIcons.Diamond, 60f).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, -4), new Vector2(60, 60), new Vector2(0, 0.5f));
            row.button = buy;
            row.buttonText = UiKit.LabelOf(buy);
            // The left inset of 84 clears the diamond, which ends at 18 + 60 = 78.
            row.buttonText?.RectTransform.Stretch(84, 4, 16, 16);

            // Same place and size as the button, since Refresh shows one or the other.
            var top = UiKit.Body(rect, "MaxLevel", "MAX", 48f);
            top.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(250, 96), new Vector2(1, 0.5f));
            top.Weight = FontWeight.Bold;
            top.Color = UiPalette.TitleBandDark;
            row.maxLevel = top.GameObject;
            top.GameObject.SetActive(false);
            return row;
        }
    }
}
