using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// A horizontal carousel of cells that snaps to the cell in the middle: the centred cell grows up to
    /// <see cref="maxScale"/>, a click sounds when a new cell comes to the centre, and a drag ends on the cell nearest
    /// the middle. The skin and mount galleries are its two kinds, keyed by skin and by mount path.
    /// </summary>
    /// <remarks>
    /// The content is <see cref="CellWidth"/> per cell plus 1000 either side, so the first and last cells can reach
    /// the middle; a cell's x is its anchored x in the content. The view centre in content terms is the normalised
    /// scroll position times <see cref="fixedLayoutGroupWidth"/> plus half the view's width.
    /// </remarks>
    public abstract class SnapGallery<TKey> : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, Quillbay.Content.ISnapGalleryParts where TKey : notnull
    {
        public const float EdgePadding = 1000f;
        public const float ScrollSeconds = 0.5f;

        public float maxScale = 1.5f;
        public ScrollRect? scrollRect;
        public RectTransform? layoutGroup;
        public float fixedLayoutGroupWidth;
        public Action<TKey>? onScrollToCell;

        private bool hasLatest;
        private TKey? latestSelectType;
        private Tween? scrollTween;
        private long? loadedFrame;
        private bool listening;

        /// <summary>The cells in order.</summary>
        public OrderedDictionary<TKey, RectTransform> Cells { get; protected set; } = [];

        public bool IsCellsLoaded { get; private set; }

        public event Action OnCellsLoaded = static () => { };

        /// <summary>Width of one cell in the content.</summary>
        protected abstract float CellWidth { get; }

        /// <summary>The key the gallery is centred on (or snaps to at the end of a drag).</summary>
        protected abstract TKey Centre { get; set; }

        private float ViewWidth => (scrollRect?.Viewport ?? scrollRect?.RectTransform)?.Rect.Width ?? 0f;

        void Quillbay.Content.ISnapGalleryParts.Attach(ScrollRect scroll)
        {
            scrollRect = scroll;
            layoutGroup = scroll.Content;
        }

        /// <summary>Sizes the content for <paramref name="count"/> cells and starts following the scroll.</summary>
        protected void LayOut(int count)
        {
            var content = layoutGroup;
            if (content == null) return;
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.AnchoredPosition = Vector2.Zero;
            content.SizeDelta = new Vector2(CellWidth * count + 2 * EdgePadding, 0);
            fixedLayoutGroupWidth = content.SizeDelta.X - ViewWidth;
            hasLatest = false;
            if (!listening && scrollRect != null)
            {
                listening = true;
                scrollRect.OnValueChanged.AddListener(_ => RefreshScale());
            }
        }

        /// <summary>Puts <paramref name="cell"/> at place <paramref name="index"/> in the content.</summary>
        protected void Place(RectTransform cell, int index)
        {
            cell.AnchorMin = cell.AnchorMax = new Vector2(0, 0.5f);
            cell.Pivot = new Vector2(0.5f, 0.5f);
            cell.AnchoredPosition = new Vector2(EdgePadding + CellWidth * (index + 0.5f), 0);
        }

        /// <summary>Every cell is in: two frames later the gallery announces it.</summary>
        protected void CellsReady() => loadedFrame = World.Clock.FrameCount;

        protected override void Update()
        {
            if (loadedFrame is not { } at || World.Clock.FrameCount - at < 2) return;
            loadedFrame = null;
            IsCellsLoaded = true;
            OnCellsLoaded();
        }

        private float ViewCentre()
        {
            var view = ViewWidth;
            if (layoutGroup != null) fixedLayoutGroupWidth = layoutGroup.SizeDelta.X - view;
            return (scrollRect?.HorizontalNormalizedPosition ?? 0f) * fixedLayoutGroupWidth + view / 2f;
        }

        /// <summary>Scales the centred cell's holder up by its closeness to the middle (the others to 1) and clicks on a new one.</summary>
        public void RefreshScale()
        {
            var centre = ViewCentre();
            foreach (var (key, cell) in Cells)
            {
                if (cell.IsDestroyed || cell.Transform.ChildCount == 0) continue;
                var half = CellWidth / 2f;
                var distance = MathF.Abs(cell.AnchoredPosition.X - centre);
                var holder = cell.Transform.GetChild(0);
                if (distance <= half)
                {
                    if (!hasLatest || !EqualityComparer<TKey>.Default.Equals(latestSelectType, key))
                    {
                        GameHelper.PlayClickSoundAndVibration();
                        latestSelectType = key;
                        hasLatest = true;
                    }
                    holder.LocalScale = new Vector3(1f + (half - distance) / half * (maxScale - 1f));
                }
                else holder.LocalScale = Vector3.One;
            }
        }

        /// <summary>Slides the cell of <paramref name="key"/> to the middle in half a second and announces it.</summary>
        public void ScrollToCell(TKey key)
        {
            if (!Cells.TryGetValue(key, out var cell) || cell.IsDestroyed) return;
            var scroll = scrollRect;
            if (scroll != null && fixedLayoutGroupWidth > 0)
            {
                ViewCentre();
                var target = Math.Clamp((cell.AnchoredPosition.X - ViewWidth / 2f) / fixedLayoutGroupWidth, 0f, 1f);
                scroll.StopMovement();
                scrollTween.Kill();
                scrollTween = World.Tweens.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, target, ScrollSeconds)
                    .SetLink(GameObject);
            }
            if (!Announces(key, cell)) return;
            onScrollToCell?.Invoke(key);
            Centre = key;
        }

        /// <summary>Whether a scroll to this cell announces it (the skin gallery announces only cells holding a model).</summary>
        protected virtual bool Announces(TKey key, RectTransform cell) => true;

        /// <summary>The drag begins on this cell (the skin gallery stops its model walking).</summary>
        protected virtual void DragStartsOn(RectTransform cell) { }

        private bool TryCentredCell(out TKey key, out RectTransform? cell)
        {
            var centre = ViewCentre();
            foreach (var (k, c) in Cells)
            {
                if (c.IsDestroyed || MathF.Abs(c.AnchoredPosition.X - centre) > CellWidth / 2f) continue;
                (key, cell) = (k, c);
                return true;
            }
            (key, cell) = (default!, null);
            return false;
        }

        public void OnBeginDrag(PointerEventData eventData)
        {
            scrollTween.Kill();
            if (TryCentredCell(out _, out var cell) && cell != null) DragStartsOn(cell);
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (TryCentredCell(out var key, out _)) Centre = key;
        }

        public void OnEndDrag(PointerEventData eventData) => ScrollToCell(Centre);

        /// <summary>Destroys every cell and empties <see cref="Cells"/>.</summary>
        public void DestroyAllCell()
        {
            foreach (var cell in Cells.Values)
                if (!cell.IsDestroyed) GameObject.Destroy(cell.GameObject);
            Cells = [];
        }

        /// <summary>Destroys whatever the content holds (a fresh start).</summary>
        protected void ClearContent()
        {
            if (layoutGroup == null) return;
            for (var i = layoutGroup.Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(layoutGroup.Transform.GetChild(i).GameObject);
            Cells = [];
        }
    }
}
