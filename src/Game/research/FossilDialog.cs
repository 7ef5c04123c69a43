/*
 * Starts a clone from the warehouse list through one detail panel that is reused for each tapped
 * fossil. BuildTemplate assembles the widgets and stores them in the fields, and Awake wires the
 * two buttons. A tapped slot calls SetModel and then Show, so the panel is filled before it scales
 * in. The start button hands the stored fossil to ResearchCreatureManager, whose answer decides
 * whether the panel closes.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The fossil detail inside the research centre dialog: the fossil's picture and clone time, and the button that
    /// puts it on the first free bench. Refused (every unlocked bench busy) it plays the error sound and stays open;
    /// accepted it closes and the research centre shows the new clone.
    /// </summary>
    public sealed class FossilDialog : BaseDialog
    {
        public Image? icon;
        public Image? fossilIcon;
        public Text? fossilName;
        public Text? countdownText;
        public Button? button;
        /// <summary>
        /// Assigned by the research centre's template after this panel is built; when null, a
        /// successful start refreshes no parent dialog.
        /// </summary>
        public ResearchCenterDialog? researchCenterDialog;
        /// <summary>
        /// Null until the first SetModel and kept after a dismissal, so it holds the last fossil
        /// shown.
        /// </summary>
        public FossilModel? fossilModel;

        protected override void Awake()
        {
            base.Awake();
            // Clearing first leaves one handler per button, whatever base.Awake attached. Both
            // button fields must be set before Awake runs, or that button stays unwired.
            closeButton?.OnClick.RemoveAllListeners();
            closeButton?.OnClick.AddListener(DismissWithScale);
            button?.OnClick.RemoveAllListeners();
            button?.OnClick.AddListener(PutOnBench);
        }

        /// <summary>Shows <paramref name="fossil"/>: its clone time and its icon (none when its row is missing).</summary>
        public FossilDialog SetModel(FossilModel fossil)
        {
            fossilModel = fossil;
            var meta = ResearchCreatureManager.Current?.MetaFor(fossil);
            // Duration is in seconds and the formatter takes milliseconds; 3725 becomes 3725000
            // and reads "01:02:05". The long factor keeps the product from overflowing an int.
            if (meta != null) countdownText?.SetText(CloneTime.Format(meta.Duration * 1000L));
            SetIcon(meta?.Icon);
            return this;
        }

        public FossilDialog SetIcon(string? iconName)
        {
            // A null name leaves the current texture in place.
            if (iconName != null && fossilIcon != null) fossilIcon.TextureId = FossilArt.IconId(iconName);
            return this;
        }

        public override void Show() => ShowWithScale();

        public override void Dismiss() => DismissWithScale();

        private void PutOnBench()
        {
            var research = ResearchCreatureManager.Current;
            // The put comes last because it changes the benches: it runs only with a fossil and a
            // manager present, and false means refused.
            if (fossilModel == null || research == null || !research.PutFossilIntoWorkbench(fossilModel))
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                return;
            }
            GameHelper.PlayClickSoundAndVibration();
            DismissWithScale();
            researchCenterDialog?.RefreshInfo();
        }

        /// <summary>The detail's own frame; the research centre dialog builds one into its canvas, over its panel.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(FossilDialog), new Vector2(760, 900), dim: false);
            var dialog = DialogTemplates.Attach<FossilDialog>(frame);
            frame.Title?.SetText(I18N.Text("fossil"));
            if (frame.Title != null) frame.Title.GameObject.AddComponent<LocalizedText>().key = "fossil";
            var content = frame.Content;

            // Offsets run down the content: the well fills 0 to 260, the label 280 to 340 and the
            // countdown 340 to 410, so resizing one means moving those below.
            var well = UiKit.Well(content, "Icon");
            well.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(260, 260), new Vector2(0.5f, 0f));
            dialog.icon = well;
            // The "npc_task" picture stands in until SetModel supplies an icon name.
            dialog.fossilIcon = UiKit.Icon(well, "FossilIcon", FossilArt.IconId(FossilArt.IconName("npc_task")), 230);

            dialog.fossilName = UiKit.Body(content, "FossilName", "", 44f);
            dialog.fossilName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(600, 10), new Vector2(0.5f, 0f));
            dialog.fossilName.GameObject.SetActive(false);

            var time = UiKit.Body(content, "CloneTimeLabel", I18N.Text("fossil_clone_time"), 42f);
            time.GameObject.AddComponent<LocalizedText>().key = "fossil_clone_time";
            time.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 280), new Vector2(600, 60), new Vector2(0.5f, 0f));
            dialog.countdownText = UiKit.Body(content, "CountdownText", "00:00:00", 56f);
            dialog.countdownText.Weight = FontWeight.Bold;
            dialog.countdownText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 340), new Vector2(600, 70), new Vector2(0.5f, 0f));

            var put = UiKit.PrimaryButton(content, "StartCloneButton", I18N.Text("fossil_start_clone"));
            if (UiKit.LabelOf(put) is { } label) label.GameObject.AddComponent<LocalizedText>().key = "fossil_start_clone";
            UiKit.PlaceBottom(put.RectTransform, new Vector2(460, UiKit.ButtonHeight), 0);
            dialog.button = put;
            return frame.Root;
        }
    }
}
