/*
 * Builds UI objects in code for the signposts that point at places in the park. BuildPanel makes
 * the panel, its fixed signposts and the manager, and registers a template from which further
 * signposts can be made. Both routes go through Signpost, so they share one child layout, which
 * Fixed walks by index to reach the icon. It needs a current world, because the template is
 * registered there.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The signposts' HUD panel (a full-screen layer under the HUD's buttons, carrying <see cref="NavigateSignpostManager"/>)
    /// with its four fixed signposts, and the building signpost "Prefabs/Guider/Signpost": a bubble (child 0) holding
    /// the icon (child 0 of child 0), and a pointer that stands on the side facing an off-screen target.
    /// </summary>
    public static class SignpostTemplate
    {
        public const string PanelName = "NavigateSignposts";
        public const string PointerName = "Pointer";
        public const float Size = 128f;
        public const float PointerReach = 78f;

        private static readonly Color Bubble = Color.FromHex("#FFF7E8");
        private static readonly Color Edge = Color.FromHex("#F29E1F");

        /// <summary>Builds the panel under the HUD canvas, beneath the HUD's own parts.</summary>
        public static NavigateSignpostManager BuildPanel(RectTransform canvasRoot)
        {
            var world = World.RequireCurrent();
            MinimapIcons.Register();
            // The check keeps a second build in the same world from registering the path twice.
            // The factory passes no parent, so it yields a free-standing object.
            if (!world.Templates.Exists(NavigateSignpostManager.SignpostTemplatePath))
                world.Templates.Register(NavigateSignpostManager.SignpostTemplatePath, () => Signpost(null).GameObject);

            var panel = UiFactory.CreateStretched(canvasRoot, PanelName);
            // First among its siblings, the panel draws beneath the HUD parts that share the
            // canvas.
            panel.Transform.SetSiblingIndex(0);
            // The panel stays inactive while the manager is added and filled, and is switched on
            // only after its references are set.
            panel.GameObject.SetActive(false);
            var middle = UiFactory.CreateRect(panel, "Center");
            // Anchored to the same corner as the signposts, so this centre and their positions are
            // in one coordinate space and can be compared directly.
            middle.AnchorMin = middle.AnchorMax = Vector2.Zero;
            middle.AnchoredPosition = new Vector2(CanvasMapping.ReferenceWidth / 2f, CanvasMapping.ReferenceHeight / 2f);
            var container = UiFactory.CreateStretched(panel, "Container");

            var manager = panel.GameObject.AddComponent<NavigateSignpostManager>();
            manager.center = middle;
            manager.container = container;
            manager.groundSprite = MinimapIcons.QuestionMark;
            manager.constructionSprite = GameIcons.BuildingId("store");
            (manager.cheapestTriggerSignpost, manager.cheapestTriggerSignpostImage) = Fixed(panel, "CheapestSignpost", GameIcons.Coin);
            (manager.researchCenterSignpost, manager.researchCenterSignpostImage) = Fixed(panel, "ResearchCenterSignpost", GameIcons.BuildingId("research_center"));
            (manager.nestSignpost, manager.nestSignpostImage) = Fixed(panel, "NestSignpost", GameIcons.BuildingId("nest"));
            (manager.taskDestinationSignpost, manager.taskDestinationSignpostImage) = Fixed(panel, "TaskDestinationSignpost", GameIcons.BuildingId("shop"));
            panel.GameObject.SetActive(true);
            return manager;
        }

        private static (RectTransform, Image) Fixed(RectTransform panel, string name, string icon)
        {
            var rect = Signpost(panel, name);
            // Relies on Signpost creating the bubble before the pointer and the icon as the
            // bubble's first child; another order would pick the wrong object or none.
            var image = rect.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!;
            image.TextureId = icon;
            return (rect, image);
        }

        /// <summary>One signpost, anchored at the panel's top left so its position is the panel point.</summary>
        public static RectTransform Signpost(RectTransform? parent, string name = "Signpost")
        {
            RectTransform root;
            if (parent == null)
            {
                root = new GameObject(name) { Layer = Engine.Rendering.Layers.UI }.AddComponent<RectTransform>();
            }
            else
            {
                root = UiFactory.CreateRect(parent, name);
            }
            root.AnchorMin = root.AnchorMax = Vector2.Zero;
            root.Pivot = new Vector2(0.5f, 0.5f);
            root.SizeDelta = new Vector2(Size, Size);

            // Half the side as corner radius turns the square into a circle: 128 / 2 = 64.
            var bubble = UiFactory.CreateImage(root, "Bg", Bubble, Size / 2);
            bubble.RectTransform.AnchorMin = bubble.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            bubble.RectTransform.SizeDelta = new Vector2(Size, Size);
            bubble.OutlineWidth = 8f;
            bubble.OutlineColor = Edge;
            bubble.RaycastTarget = false;
            var icon = UiFactory.CreateImage(bubble, "Icon", Color.White);
            icon.RectTransform.AnchorMin = icon.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            // The icon's side is 128 * 0.66 = 84.48, so its corners lie about 59.7 from the
            // centre, within the bubble's radius of 64.
            icon.RectTransform.SizeDelta = new Vector2(Size * 0.66f, Size * 0.66f);
            // Like the bubble and the pointer, the icon ignores raycasts, so a signpost does not
            // catch taps meant for what lies behind it.
            icon.RaycastTarget = false;

            var pointer = UiFactory.CreateImage(root, PointerName, Edge, 18f);
            pointer.RectTransform.AnchorMin = pointer.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            pointer.RectTransform.SizeDelta = new Vector2(36, 36);
            pointer.RaycastTarget = false;
            // Hidden at first, the pointer shows only once something activates it.
            pointer.GameObject.SetActive(false);
            return root;
        }
    }
}
