using Engine;
using Engine.UI;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The park scene's UI root: the HUD canvas (tag "MainUICanvas") with the dialog layer (tag "DialogParent") filling
    /// it. Dialogs go into the layer; the toast and the spinner go beside it, above every dialog. The HUD's own parts
    /// are added to the canvas below the layer.
    /// </summary>
    public static class ParkSceneUi
    {
        public const string CanvasName = "MainUICanvas";
        public const string DialogLayerName = "DialogParent";
        public const int SortOrder = 10;

        public static Canvas Build()
        {
            var canvas = UiFactory.CreateCanvas(CanvasName, SortOrder);
            canvas.GameObject.Tag = DialogManager.MainUICanvasTag;
            var layer = UiFactory.CreateStretched(canvas.RectTransform, DialogLayerName);
            layer.GameObject.Tag = DialogManager.DialogParentTag;
            return canvas;
        }
    }
}
