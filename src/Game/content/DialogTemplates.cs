using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The dialog templates of the game core, registered with <see cref="World.Templates"/> under their class names (the
    /// asset keys <see cref="DialogManager"/> instantiates). Each is built in code from <see cref="UiKit"/> and comes
    /// back inactive; the manager activates it under its parent.
    /// </summary>
    public static class DialogTemplates
    {
        public static void Register(World world)
        {
            var templates = world.Templates;
            templates.RegisterKey(DialogManager.KEY_BASE_DIALOG, BuildBaseDialog, "Dialog");
            templates.RegisterKey(DialogManager.KEY_TIP_DIALOG, BuildTipDialog, "Dialog");
            templates.RegisterKey(DialogManager.KEY_WEAK_TIP_DIALOG, BuildWeakTipDialog, "Dialog");
            templates.RegisterKey(DialogManager.KEY_LOADING_DIALOG, BuildLoadingDialog, "Dialog");
            templates.RegisterKey(DialogManager.KEY_SAVE_DAMAGED_DIALOG, SaveDamagedDialog.BuildTemplate, "Dialog");
        }

        /// <summary>Gives a dialog the common parts of its frame.</summary>
        public static T Attach<T>(DialogFrame frame) where T : BaseDialog, new()
        {
            var dialog = frame.Root.AddComponent<T>();
            dialog.canvas = frame.Canvas;
            dialog.canvasGroup = frame.Group;
            dialog.bgImageRect = frame.Panel;
            dialog.title = frame.Title;
            dialog.closeButton = frame.Close;
            return dialog;
        }

        private static GameObject BuildBaseDialog()
        {
            var frame = UiKit.Dialog(DialogManager.KEY_BASE_DIALOG, new Vector2(900, 700));
            Attach<BaseDialog>(frame);
            return frame.Root;
        }

        private static GameObject BuildTipDialog()
        {
            var frame = UiKit.Dialog(DialogManager.KEY_TIP_DIALOG, new Vector2(920, 820), UiKit.TipSortOrder);
            var dialog = Attach<TipDialog>(frame);
            frame.Title!.Value = I18N.Text("tip_title");

            var icon = UiKit.Icon(frame.Content, "NetworkErrorIcon", GameIcons.NetworkError, 190);
            icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(190, 190));
            var description = UiKit.Body(frame.Content, "ErrorDescription", "", 48f);
            description.RectTransform.Stretch(10, 200, 10, 190);
            var confirm = UiKit.PrimaryButton(frame.Content, "ConfirmButton", "");
            UiKit.PlaceBottom(confirm.RectTransform, new Vector2(500, UiKit.ButtonHeight), 10);

            dialog.networkErrorIcon = icon.GameObject;
            dialog.errorDescription = description;
            dialog.confirmButton = confirm;
            dialog.confirmButtonText = UiKit.LabelOf(confirm);
            return frame.Root;
        }

        private static GameObject BuildWeakTipDialog()
        {
            var frame = UiKit.Dialog(DialogManager.KEY_WEAK_TIP_DIALOG, new Vector2(940, 200), UiKit.OverlaySortOrder,
                dim: false, title: false, close: false, panelPosition: new Vector2(0, 260));
            frame.Group.BlocksRaycasts = false;
            // The toast is a dark pill rather than the cream panel.
            foreach (var part in new[] { "Shadow", "Face" })
            {
                var image = frame.Panel.Transform.Find(part)?.GameObject.GetComponent<Image>();
                if (image == null) continue;
                image.RaycastTarget = false;
                image.CornerRadius = 60f;
                image.OutlineWidth = 0f;
                image.Color = part == "Face" ? UiPalette.ToastBack : new Color(0f, 0f, 0f, 0.18f);
            }
            frame.Content.Stretch(50, 22, 50, 22);
            var text = UiFactory.CreateText(frame.Content, "DescribeText", "", 46f, TextAnchor.MiddleCenter);
            text.RectTransform.Stretch();
            text.Color = UiPalette.ToastText;
            text.BestFit = true;
            text.MinFontSize = 28f;
            text.LineSpacing = 1.1f;
            var dialog = Attach<WeakTipDialog>(frame);
            dialog.describeText = text;
            return frame.Root;
        }

        private static GameObject BuildLoadingDialog()
        {
            var frame = UiKit.Dialog(DialogManager.KEY_LOADING_DIALOG, new Vector2(300, 300), UiKit.OverlaySortOrder,
                dim: true, title: false, close: false);
            frame.Dim!.Color = new Color(0f, 0f, 0f, 0.4f);
            foreach (var part in new[] { "Shadow", "Face" })
            {
                var image = frame.Panel.Transform.Find(part)?.GameObject.GetComponent<Image>();
                if (image == null) continue;
                image.CornerRadius = 56f;
                image.OutlineWidth = 0f;
                image.Color = part == "Face" ? new Color(0.10f, 0.11f, 0.14f, 0.82f) : new Color(0f, 0f, 0f, 0.2f);
            }
            var spinner = UiFactory.CreateRect(frame.Panel, "LoadingImage");
            spinner.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
            spinner.GameObject.AddComponent<SpinnerGraphic>();
            var dialog = Attach<LoadingDialog>(frame);
            dialog.loadingImage = spinner.GameObject;
            return frame.Root;
        }
    }
}
