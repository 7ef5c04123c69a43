using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The mini-games' templates, built in code: a game camera (off until the game swings the view to it), the
    /// finger's sparkle and a screen canvas with the title, the bar, the tutorial hand and the close button.
    /// </summary>
    public static class MiniGameTemplates
    {
        public static void Register(World world) =>
            world.Templates.Register(StrokeDinoGamePresenter.TemplatePath, BuildStrokeGame);

        internal static GameObject BuildStrokeGame()
        {
            var root = new GameObject("StrokeDinoGame");
            root.SetActive(false);
            var game = root.AddComponent<StrokeDinoGamePresenter>();

            var cameraObject = new GameObject("MiniGameCamera", root.Transform);
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 42f;
            camera.NearClipPlane = 1f;
            camera.FarClipPlane = 400f;
            camera.BackgroundColor = ParkPalette.Sky;
            cameraObject.SetActive(false);
            game.miniGameCamera = camera;

            var finger = new GameObject("Finger", root.Transform);
            var sparkle = new GameObject("FingerParticle", finger.Transform).AddComponent<ParticleEmitter>();
            sparkle.Emitting = false;
            sparkle.Rate = 24f;
            sparkle.StartSize = 0.25f;
            sparkle.EndSize = 0.05f;
            sparkle.Lifetime = 0.5f;
            sparkle.Speed = 1.5f;
            sparkle.StartColor = Color.FromHex("#FFE27A");
            game.fingerParticle = sparkle;

            var canvasRect = UiFactory.CreateRect(root.AddComponent<RectTransform>(), "Canvas");
            canvasRect.Stretch();
            canvasRect.GameObject.AddComponent<Canvas>().SortOrder = UiKit.DialogSortOrder;

            var title = UiKit.Title(canvasRect, "Title", "");
            title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(960, 120));
            title.GameObject.AddComponent<LocalizedText>().key = "stroke_game_title";
            game.title = title;

            var track = UiFactory.CreateImage(canvasRect, "ProgressBg", UiPalette.PanelShadow, 28f);
            track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(760, 56));
            track.RaycastTarget = false;
            var fill = UiFactory.CreateImage(track, "ProgressFg", UiFactory.FillColor, 24f);
            fill.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(752, 48), new Vector2(0f, 0.5f));
            fill.RaycastTarget = false;
            fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
            game.progressFg = fill.RectTransform;

            var tip = UiFactory.CreateRect(canvasRect, "Tip");
            tip.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(600, 600));
            game.tip = tip.GameObject;
            var arrow = UiFactory.CreateImage(tip, "ArrowTip", new Color(1f, 1f, 1f, 0.55f), 60f);
            arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 120));
            arrow.RaycastTarget = false;
            game.arrowTip = arrow.RectTransform;
            var hand = UiFactory.CreateImage(tip, "FingerTip", Color.FromHex("#FFD7B0"), 50f);
            hand.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-118, 0), new Vector2(100, 100));
            hand.OutlineWidth = 6f;
            hand.OutlineColor = UiPalette.PanelEdge;
            hand.RaycastTarget = false;
            game.fingerTip = hand.RectTransform;

            var close = UiKit.CloseButton(canvasRect);
            close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40, 170), new Vector2(120, 120), new Vector2(1f, 0f));
            game.closeButton = close;
            return root;
        }
    }
}
