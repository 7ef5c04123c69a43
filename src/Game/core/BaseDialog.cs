using Engine;

namespace VIRuvu
{
    // stand-in until the dialog framework lands
    /// <summary>
    /// Base of every dialog: a canvas that is hidden while the dialog is closed and the virtual show and dismiss
    /// operations the concrete dialogs override. The fades and pop-in scales come with the dialog framework; for now
    /// showing and dismissing switch the canvas at once.
    /// </summary>
    public abstract class BaseDialog : Component
    {
        /// <summary>The object holding the dialog's visible parts; the dialog's own object when none is set.</summary>
        public GameObject? canvas;

        /// <summary>True from the start of a show to the start of a dismiss.</summary>
        public bool isShowing;

        protected override void Awake()
        {
            canvas ??= GameObject;
            if (!ReferenceEquals(canvas, GameObject)) canvas.SetActive(false);
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.BuffStatusChanged, Refresh);
        }

        /// <summary>Refreshes what the dialog shows after the boosts changed; empty here.</summary>
        public virtual void Refresh() { }

        public virtual void Show()
        {
            if (isShowing) return;
            isShowing = true;
            SetCanvasVisible(true);
        }

        public virtual void Dismiss()
        {
            if (!isShowing) return;
            isShowing = false;
            SetCanvasVisible(false);
        }

        /// <summary>Dismisses and releases the instance, so the next request builds a new one.</summary>
        public virtual void DismissWithDestroy()
        {
            if (!isShowing) return;
            isShowing = false;
            GameObject.Destroy(GameObject);
        }

        private void SetCanvasVisible(bool visible)
        {
            // The dialog's own object stays active so it keeps receiving its callbacks; a separate canvas is switched.
            if (canvas != null && !ReferenceEquals(canvas, GameObject)) canvas.SetActive(visible);
        }
    }
}
