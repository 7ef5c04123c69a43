using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// Builds "Prefabs/MiniMap/MiniMap": the shared dialog frame with the map's title and close button, a horizontal
    /// scroll view over the park's grid (plot cells 46 units wide, scaled up to fill the screen), the two cell
    /// containers, the cell templates and the avatar's marker with its shadow.
    /// </summary>
    public static class MinimapTemplate
    {
        public const string TitleKey = "minimap_title";
        public static readonly Vector2 PanelSize = new(1020, 1640);
        public const float GridScale = 2.1f;
        public const float Margin = 30f;
        private const float Cell = MinimapPresenter.SINGLE_GROUND_WIDTH;

        private static readonly Color Sea = Color.FromHex("#2E9FDB");
        private static readonly Color CellEdge = Color.FromHex("#FFF7E8");

        public static GameObject Build()
        {
            var frame = UiKit.Dialog("MiniMap", PanelSize);
            frame.Title?.SetText(I18N.Text(TitleKey));
            frame.Canvas.SetActive(true);

            var (minCol, maxCol, maxRow) = GridExtent();
            var columns = maxCol - minCol + 1;
            var width = columns * Cell * GridScale + 2 * Margin;
            var height = (maxRow + 1) * Cell * GridScale + 2 * Margin;

            var sea = UiFactory.CreateImage(frame.Content, "Sea", Sea, 28f);
            sea.RectTransform.Stretch();
            var scroll = sea.GameObject.AddComponent<ScrollRect>();
            scroll.Horizontal = true;
            scroll.Vertical = false;
            scroll.MovementType = Engine.UI.MovementType.Clamped;
            var viewport = UiFactory.CreateStretched(sea, "Viewport");
            viewport.Stretch(8, 8, 8, 8);
            viewport.GameObject.AddComponent<RectMask2D>();
            var content = UiFactory.CreateRect(viewport, "Content");
            content.AnchorMin = new Vector2(0, 0.5f);
            content.AnchorMax = new Vector2(0, 0.5f);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(width, height);
            scroll.Viewport = viewport;
            scroll.Content = content;

            var grid = UiFactory.CreateRect(content, "Grid");
            grid.AnchorMin = Vector2.Zero;
            grid.AnchorMax = Vector2.Zero;
            grid.Pivot = Vector2.Zero;
            grid.SizeDelta = new Vector2(width / GridScale, height / GridScale);
            grid.AnchoredPosition = Vector2.Zero;
            grid.Transform.LocalScale = new Vector3(GridScale, GridScale, 1f);

            // Row 0 at the bottom, columns left to right: the origin is the centre of cell (0, 0).
            var origin = UiFactory.CreateRect(grid, "Origin");
            origin.AnchorMin = Vector2.Zero;
            origin.AnchorMax = Vector2.Zero;
            origin.Pivot = Vector2.Zero;
            origin.SizeDelta = Vector2.Zero;
            origin.AnchoredPosition = new Vector2(Margin / GridScale + (-minCol + 0.5f) * Cell, Margin / GridScale + (maxRow + 0.5f) * Cell);

            var bg = UiFactory.CreateRect(origin, "GroundBg");
            var front = UiFactory.CreateRect(origin, "GroundFront");
            foreach (var layer in new[] { bg, front })
            {
                layer.AnchorMin = Vector2.Zero;
                layer.AnchorMax = Vector2.Zero;
                layer.SizeDelta = Vector2.Zero;
            }

            var presenter = frame.Root.AddComponent<MinimapPresenter>();
            presenter.groundBgContainer = bg;
            presenter.groundFrontContainer = front;
            presenter.groundBgItem = Template(frame.Root, "GroundBgItem", BuildBgCell);
            presenter.groundFrontItem = Template(frame.Root, "GroundFrontItem", BuildFrontCell);
            presenter.currentUserImageBgShadowObj = Marker(origin, "PlayerShadow", new Color(1f, 1f, 1f, 0.45f), 20f, null);
            presenter.currentUserImageObj = Marker(origin, "Player", Color.White, 26f, MinimapIcons.Player);
            presenter.scrollRect = scroll;
            presenter.closeButton = frame.Close;
            presenter.dinoSprite = MinimapIcons.Dino;
            presenter.digSprite = MinimapIcons.Dig;
            presenter.upgradeSprite = MinimapIcons.Upgrade;
            presenter.normalQuestionMarkSprite = MinimapIcons.QuestionMark;
            return frame.Root;
        }

        private static (int MinCol, int MaxCol, int MaxRow) GridExtent()
        {
            var plots = GameCenter.Instance.groundManager.GroundItemModels.Values;
            if (!plots.Any()) return (0, 0, 0);
            return (plots.Min(p => p.Column), plots.Max(p => p.Column), plots.Max(p => p.Row));
        }

        private static GameObject Template(GameObject root, string name, Func<RectTransform, GameObject> build)
        {
            var holder = new GameObject(name, root.Transform);
            holder.SetActive(false);
            holder.AddComponent<MinimapCellTemplate>().build = build;
            return holder;
        }

        private static GameObject BuildBgCell(RectTransform parent)
        {
            var edge = UiFactory.CreateImage(parent, "GroundBgItem", CellEdge, 8f);
            Centre(edge.RectTransform, Cell);
            edge.RaycastTarget = false;
            return edge.GameObject;
        }

        private static GameObject BuildFrontCell(RectTransform parent)
        {
            var item = UiFactory.CreateRect(parent, "GroundFrontItem");
            Centre(item, Cell);
            var ground = UiFactory.CreateImage(item, "Ground", Color.White, 6f);
            ground.RectTransform.Stretch(3, 3, 3, 3);
            ground.RaycastTarget = false;
            var icon = UiFactory.CreateImage(item, "Icon", Color.White);
            icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Cell * 0.62f, Cell * 0.62f), new Vector2(0.5f, 0.5f));
            icon.RaycastTarget = false;
            icon.GameObject.SetActive(false);
            return item.GameObject;
        }

        private static RectTransform Marker(RectTransform parent, string name, Color color, float size, string? texture)
        {
            var image = UiFactory.CreateImage(parent, name, color, size / 2);
            Centre(image.RectTransform, size);
            image.TextureId = texture;
            image.RaycastTarget = false;
            return image.RectTransform;
        }

        private static void Centre(RectTransform rect, float size)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(size, size);
        }
    }
}
