using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The server notice: a title, a text and up to two buttons. The red button closes the notice or quits the game, the
    /// green one opens a web link and leaves the notice open. Modal: the avatar ignores touches while it shows.
    /// </summary>
    /// <remarks>
    /// <para>The buttons' actions are lists: a notice whose two items both use the red button shows the later name, and
    /// a tap runs both actions in list order. <see cref="ClickRedButton"/> and <see cref="ClickGreenButton"/> are the
    /// buttons' click handlers.</para>
    /// <para>The look is the shared dialog style (<see cref="BuildTemplate"/>): the panel with its title band, the text,
    /// and the two buttons side by side, red (danger) and green (primary).</para>
    /// </remarks>
    [DialogPlace(DialogPlacement.SceneRoot)]
    public sealed class PromptDialog : BaseDialog
    {
        public static readonly Color RedButtonColor = new(0.86f, 0.30f, 0.26f);

        /// <summary>Template parts: the button objects, switched on and off with their items, and their texts.</summary>
        public GameObject? redButton;
        public GameObject? greenButton;
        public Text? titleLabel;
        public Text? descriptionLabel;
        public Text? redButtonLabel;
        public Text? greenButtonLabel;

        private readonly List<Action> redButtonActions = [];
        private readonly List<Action> greenButtonActions = [];

        /// <summary>The title text (the base dialog's title).</summary>
        public string TitleText { get; private set; } = "";

        /// <summary>The notice's text.</summary>
        public string DescriptionText { get; private set; } = "";

        public string RedButtonText { get; private set; } = "";
        public string GreenButtonText { get; private set; } = "";
        public bool IsRedButtonShown { get; private set; }
        public bool IsGreenButtonShown { get; private set; }

        /// <summary>Sets the notice's text.</summary>
        public PromptDialog SetDescription(string? text)
        {
            DescriptionText = text ?? "";
            RefreshView();
            return this;
        }

        /// <summary>
        /// Fills the dialog from a notice: title and text, both buttons hidden, then each button item in order: "Normal"
        /// shows the red button and makes it close the notice, "CloseApp" shows the red button and makes it quit the game,
        /// "OpenURL" shows the green button and makes it open the item's link (web addresses only). Other types are skipped.
        /// </summary>
        public PromptDialog SetData(PromptManager.AlertModel? notice)
        {
            TitleText = notice?.Title ?? "";
            DescriptionText = notice?.Content ?? "";
            IsRedButtonShown = false;
            IsGreenButtonShown = false;
            foreach (var item in notice?.ButtonItems ?? [])
            {
                if (item == null) continue;
                switch (item.CurrentButtonType)
                {
                    case PromptManager.AlertModel.ButtonItem.AlertButtonType.Normal:
                        IsRedButtonShown = true;
                        RedButtonText = item.Name ?? "";
                        redButtonActions.Add(Dismiss);
                        break;
                    case PromptManager.AlertModel.ButtonItem.AlertButtonType.CloseApp:
                        IsRedButtonShown = true;
                        RedButtonText = item.Name ?? "";
                        redButtonActions.Add(PromptManager.QuitApp);
                        break;
                    case PromptManager.AlertModel.ButtonItem.AlertButtonType.OpenURL:
                        IsGreenButtonShown = true;
                        GreenButtonText = item.Name ?? "";
                        var link = item.OpenUrlStr;
                        greenButtonActions.Add(() => PromptManager.OpenLink(link));
                        break;
                }
            }
            RefreshView();
            return this;
        }

        /// <summary>The red button's click: the click feedback, then its actions in order.</summary>
        public void ClickRedButton() => Click(redButtonActions);

        /// <summary>The green button's click: the click feedback, then its actions in order.</summary>
        public void ClickGreenButton() => Click(greenButtonActions);

        /// <summary>Pops the notice in and stops touches reaching the avatar; nothing while already showing.</summary>
        public override void Show()
        {
            if (isShowing) return;
            GameCenter.Instance.CharacterManager.TryChangeTouchActiveStatus(false);
            base.Show();
        }

        /// <summary>Closes the notice for good (the next notice gets a new dialog) and gives touches back to the avatar.</summary>
        public override void Dismiss()
        {
            if (!isShowing) return;
            GameCenter.Instance.CharacterManager.TryChangeTouchActiveStatus(true);
            DismissWithDestroy();
        }

        /// <summary>Brings the view in line with the dialog's state.</summary>
        private void RefreshView()
        {
            if (titleLabel != null) titleLabel.Value = TitleText;
            if (descriptionLabel != null) descriptionLabel.Value = DescriptionText;
            if (redButtonLabel != null) redButtonLabel.Value = RedButtonText;
            if (greenButtonLabel != null) greenButtonLabel.Value = GreenButtonText;
            if (redButton != null && !redButton.IsDestroyed) redButton.SetActive(IsRedButtonShown);
            if (greenButton != null && !greenButton.IsDestroyed) greenButton.SetActive(IsGreenButtonShown);
        }

        private void Click(List<Action> actions)
        {
            GameHelper.PlayClickSoundAndVibration();
            foreach (var action in actions.ToArray())
            {
                try { action(); }
                catch (Exception e) { Log.Exception(e, "PromptDialog button"); }
            }
        }

        /// <summary>The template registered under the class name: the shared dialog frame without a close button.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(PromptDialog), new Vector2(920, 1000), UiKit.TipSortOrder, close: false);
            var dialog = DialogTemplates.Attach<PromptDialog>(frame);
            dialog.titleLabel = frame.Title;
            var description = UiKit.Body(frame.Content, "Description", "", UiKit.BodyFontSize, TextAnchor.UpperLeft);
            description.RectTransform.Stretch(20, 20, 20, UiKit.ButtonHeight + 40);
            dialog.descriptionLabel = description;
            var red = UiKit.DangerButton(frame.Content, "RedButton", "", dialog.ClickRedButton);
            UiKit.PlaceBottom(red.RectTransform, new Vector2(380, UiKit.ButtonHeight), 10, -210);
            dialog.redButton = red.GameObject;
            dialog.redButtonLabel = UiKit.LabelOf(red);
            var green = UiKit.PrimaryButton(frame.Content, "GreenButton", "", dialog.ClickGreenButton);
            UiKit.PlaceBottom(green.RectTransform, new Vector2(380, UiKit.ButtonHeight), 10, 210);
            dialog.greenButton = green.GameObject;
            dialog.greenButtonLabel = UiKit.LabelOf(green);
            return frame.Root;
        }
    }
}
