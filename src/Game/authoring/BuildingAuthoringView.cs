using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Content;

namespace Quillbay.Authoring
{
    /// <summary>
    /// The window side of the authoring scene: a camera looking straight down at the park, a sun, the outlines of every
    /// building's triggers and billboard anchors, a frame round the selected building, the status lines at the top and
    /// the <see cref="BuildingAuthoringEditor"/> that takes the clicks and keys.
    /// </summary>
    public static class BuildingAuthoringView
    {
        public const string CameraName = "AuthoringCamera";
        public const string StatusName = "AuthoringStatus";

        public static BuildingAuthoringEditor Build(World world, BuildingMetaDataSavePresenter tool)
        {
            ArgumentNullException.ThrowIfNull(world);
            ArgumentNullException.ThrowIfNull(tool);
            GameFonts.Register(world);

            var cameraObject = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
            // Straight down, with +Z (the park's far side) at the top of the window and +X on the right.
            cameraObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.FarClipPlane = 400f;
            camera.BackgroundColor = Color.FromHex("#2E4A5C");
            // The billboards' panels face this camera and would lie over the roofs; their anchors are outlined instead.
            camera.CullingMask = Layers.Everything & ~Layers.Mask(Layers.Billboard);

            var sun = new GameObject("Sun");
            sun.Transform.LocalEulerAngles = new Vector3(60f, 30f, 0f);
            sun.AddComponent<Light>();

            foreach (var building in tool.Transform.Children) AuthoringOutlines.Add(building);
            var marker = new GameObject("AuthoringSelection") { Layer = AuthoringOutlines.Layer };
            marker.SetActive(false);

            var canvas = UiFactory.CreateCanvas("AuthoringCanvas", sortOrder: 10);
            var band = UiFactory.CreateImage(canvas, "StatusBand", new Color(0.08f, 0.1f, 0.14f, 0.82f));
            band.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 270f));
            var status = UiFactory.CreateText(band, StatusName, "", 30f, TextAnchor.UpperLeft);
            status.Color = Color.White;
            status.GetComponent<RectTransform>()!.Stretch(24f, 18f, 24f, 12f);

            var editor = new GameObject("AuthoringEditor").AddComponent<BuildingAuthoringEditor>();
            editor.Tool = tool;
            editor.View = camera;
            editor.Status = status;
            editor.SelectionMarker = marker;
            return editor;
        }
    }
}
