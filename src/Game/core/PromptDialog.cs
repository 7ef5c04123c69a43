using System.Numerics;
using Engine;
using Engine.UI;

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
    /// <para>The look lives in <see cref="BuildView"/> and <see cref="RefreshView"/> alone: a plain panel with the title,
    /// the text and the two buttons, built when no template brought a canvas. The game's dialog layouts restyle it.</para>
    /// </remarks>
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
            EnsureView();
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
            EnsureView();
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
            EnsureView();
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

        /// <summary>Builds the plain view once when no template brought one (the dialog's canvas is then its own object).</summary>
        private void EnsureView()
        {
            if (titleLabel != null || (canvas != null && !ReferenceEquals(canvas, GameObject))) return;
            BuildView();
            canvas!.SetActive(isShowing);
        }

        /// <summary>A plain view: a dimmed screen, a rounded panel, the title, the text and the buttons side by side.</summary>
        private void BuildView()
        {
            var root = new GameObject("Canvas", Transform) { Layer = Engine.Rendering.Layers.UI };
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>().SortOrder = 100;
            canvas = root;

            var shade = UiFactory.CreateImage(root.GetComponent<RectTransform>()!, "Shade", new Color(0f, 0f, 0f, 0.55f));
            shade.RectTransform.Stretch();
            var panel = UiFactory.CreateImage(shade, "Panel", Color.White, 36f);
            panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1000));

            titleLabel = UiFactory.CreateText(panel, "Title", "", 56f, Engine.Rendering.TextAnchor.MiddleCenter);
            titleLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(820, 110));
            titleLabel.Weight = Engine.Rendering.FontWeight.Bold;
            titleLabel.Color = UiFactory.TrackColor;
            descriptionLabel = UiFactory.CreateText(panel, "Description", "", 40f, Engine.Rendering.TextAnchor.UpperLeft);
            descriptionLabel.RectTransform.Stretch(50, 170, 50, 200);
            descriptionLabel.Color = UiFactory.TrackColor;

            var red = UiFactory.CreateButton(panel, "RedButton", "", ClickRedButton);
            red.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-200, -40), new Vector2(360, 120));
            if (red.GameObject.GetComponent<Image>() is { } redImage) redImage.Color = RedButtonColor;
            redButton = red.GameObject;
            redButtonLabel = red.GameObject.Transform.Find("Label")?.GameObject.GetComponent<Text>();

            var green = UiFactory.CreateButton(panel, "GreenButton", "", ClickGreenButton);
            green.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(200, -40), new Vector2(360, 120));
            greenButton = green.GameObject;
            greenButtonLabel = green.GameObject.Transform.Find("Label")?.GameObject.GetComponent<Text>();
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
    }
}
