using Engine;
using Engine.UI;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The park scene's UI root: the HUD panel ("MainUI", carrying the <see cref="UIPanelPresenter"/>) with its canvas
    /// (tag "MainUICanvas"), the HUD's parts on the canvas and the dialog layer (tag "DialogParent") filling it above
    /// them. Dialogs go into the layer; the fly-in targets (where the pieces fly on the canvas) follow it, so coins
    /// and diamonds fly over an open dialog into the counters; the toast and the spinner go beside it, above every
    /// dialog. Beside the UI stands the fly-in holder (<see cref="CollectionInfoManager"/>) the pieces hop under before they join the canvas.
    /// </summary>
    public static class ParkSceneUi
    {
        public const string CanvasName = "MainUICanvas";
        public const string DialogLayerName = "DialogParent";
        public const string CollectionHolderName = "CollectionInfoManager";
        public const int SortOrder = 10;

        public static Canvas Build()
        {
            new GameObject(CollectionHolderName).AddComponent<CollectionInfoManager>();
            var panel = new GameObject(HudTemplate.PanelName);
            // Built switched off, so the HUD wakes with its parts in place and its canvas under it.
            panel.SetActive(false);
            var canvas = UiFactory.CreateCanvas(CanvasName, SortOrder);
            canvas.Transform.SetParent(panel.Transform, false);
            canvas.GameObject.Tag = DialogManager.MainUICanvasTag;
            HudTemplate.Build(panel, canvas);
            SignpostTemplate.BuildPanel(canvas.RectTransform);
            var layer = UiFactory.CreateStretched(canvas.RectTransform, DialogLayerName);
            layer.GameObject.Tag = DialogManager.DialogParentTag;
            // Pieces land in the counters from above any open dialog: a claim made in a dialog shows its pay-out.
            canvas.Transform.Find(CollectionInfoManager.TargetsName)?.SetAsLastSibling();
            panel.SetActive(true);
            return canvas;
        }
    }
}
