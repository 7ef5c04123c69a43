/*
 * Builds and runs the dialog in which a visitor asks for a place, shown as an icon in a bubble.
 * BuildTemplate lays out the widgets and stores the bubble image and confirm button in public
 * fields, which SetType and the listener setters then fill in; these setters return the dialog so
 * that calls can be chained. Show hides other dialogs through the exclusion field, and Dismiss or
 * OnDestroy brings them back and ends the camera close-up. Both buttons leave through Dismiss, so
 * the release steps stay in one place for them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// A visitor's question under the close-up: the place it wants to see, "Follow Me" or close. Exclusive while it
    /// shows; closing in any way gives back the camera, its layers, the billboard camera, the HUD and touch.
    /// </summary>
    public sealed class NPCTaskDialog : BaseDialog
    {
        public Button? confirmButton;
        public Image? bubbleImage;
        public Dictionary<string, string> spriteDict = [];

        private readonly DialogExclusion exclusion = new();

        /// <summary>
        /// The icon of a task's place: the dinosaur's whole body, or the building's construction icon by its functional
        /// icon name; a name without art of its own shows the icon of its kind (shop, ride, decoration), and a building
        /// without a name none.
        /// </summary>
        public static string? IconFor(NPCModel.TaskModel task)
        {
            // The key has two meanings: for FindDino it goes straight to the dinosaur icon lookup,
            // otherwise it is a construction item's key whose functional model supplies the icon
            // name. An unknown item gives null through the ?. chain and ends in the same null
            // return as an empty name.
            var key = task.PurposeIconStr;
            if (string.IsNullOrEmpty(key)) return null;
            if (task.Purpose == NPCModel.TaskModel.TaskPurpose.FindDino) return GameIcons.DinoWholeBodyId(key);
            var function = GameCenter.Instance.ConstructionManager.ItemModel(key)?.MetaData.FunctionalModel;
            if (string.IsNullOrEmpty(function?.IconName)) return null;
            var named = GameIcons.BuildingId(function.IconName);
            if (Engine.Rendering.TextureLibrary.Contains(named)) return named;
            // Reached only when the texture library lacks the named art. Any function type other
            // than the two listed, including one added later, falls to "shop".
            return GameIcons.BuildingId(function.Type switch
            {
                KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType.EntertainmentFacilities => "ride",
                KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType.Decoration => "decoration",
                _ => "shop",
            });
        }

        public NPCTaskDialog SetType(NPCModel.TaskModel? task)
        {
            // A null task leaves the current picture, which is the template's coin on a fresh
            // dialog, whereas a task without an icon assigns null to the texture.
            if (task != null && bubbleImage != null) bubbleImage.TextureId = IconFor(task);
            return this;
        }

        public NPCTaskDialog SetConfirmButtonListener(Action action)
        {
            // Clearing first keeps one action per click when the dialog is set up again for
            // another visitor; it also drops listeners added elsewhere.
            confirmButton?.OnClick.RemoveAllListeners();
            confirmButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, "npc_task", "click_confirm");
                // The action runs while the dialog is still up and the close-up has not been ended
                // here, the reverse of the close button's order. If it throws, the Dismiss below
                // is not reached.
                action();
                Dismiss();
            });
            return this;
        }

        public NPCTaskDialog SetCloseButtonListener(Action action)
        {
            closeButton?.OnClick.RemoveAllListeners();
            closeButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, "npc_task", Tracker.Label.CLOSE);
                Dismiss();
                // Runs after Dismiss, so the action finds the other dialogs restored and the
                // close-up ended.
                action();
            });
            return this;
        }

        public override void Show()
        {
            // A repeated call would otherwise hide the others again and send a second show event.
            if (isShowing) return;
            base.Show();
            exclusion.HideOthers(this);
            Tracker.Send(Tracker.Category.DIALOG, "npc_task", Tracker.Label.SHOW);
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            exclusion.RestoreOthers();
            base.Dismiss();
            CameraCloseUp.End();
        }

        protected override void OnDestroy()
        {
            // Covers destruction while still open, without a Dismiss; the same two releases are
            // needed here, or the other dialogs would stay hidden.
            if (isShowing)
            {
                exclusion.RestoreOthers();
                CameraCloseUp.End();
            }
            base.OnDestroy();
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(NPCTaskDialog), new Vector2(900, 820), close: true, panelPosition: new Vector2(0, 400));
            var dialog = DialogTemplates.Attach<NPCTaskDialog>(frame);
            var content = frame.Content;
            dialog.title?.GameObject.AddComponent<LocalizedText>().key = "npc_task_title";
            // Created empty because the LocalizedText component takes its wording from the key;
            // the confirm label works the same way.
            var message = UiKit.Body(content, "Message", "");
            message.GameObject.AddComponent<LocalizedText>().key = "npc_task_message";
            message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(800, 140));
            var well = UiKit.Well(content, "Bubble");
            well.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(260, 260));
            dialog.bubbleImage = UiKit.Icon(well.RectTransform, "BubbleImage", GameIcons.Coin, 220);
            dialog.bubbleImage.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220));
            var confirm = UiKit.PrimaryButton(content, "ConfirmButton", "");
            UiKit.LabelOf(confirm)?.GameObject.AddComponent<LocalizedText>().key = "npc_task_accept";
            UiKit.PlaceBottom(confirm.RectTransform, new Vector2(480, UiKit.ButtonHeight), 10, 0);
            dialog.confirmButton = confirm;
            return frame.Root;
        }
    }
}
