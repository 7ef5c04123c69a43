using System.Numerics;
using Engine;
using Engine.Tweening;

namespace VIRuvu
{
    /// <summary>
    /// A dialog opened by standing on a facility's pad (the management centre, the bank). When the avatar steps off it
    /// counts as closed at once but stays on screen for <see cref="DismissWaitSeconds"/>, then fades and shrinks away in
    /// 0.1 s; stepping back on during the wait shows it again, which ends the pending close.
    /// </summary>
    /// <remarks>
    /// These dialogs leave the avatar free to walk (they hold neither touch nor the banner), which is what lets the
    /// player step off the pad at all; the close therefore has none of the base's holds to release, and no subclass may
    /// take one.
    /// </remarks>
    public abstract class FacilityDialog : BaseDialog
    {
        public const float DismissWaitSeconds = 0.6f;

        protected sealed override bool LocksTouch => false;

        protected sealed override bool HidesBanner => false;

        /// <summary>The close after the avatar left: closed now, hidden after the wait and the fade, then <paramref name="hidden"/>.</summary>
        protected void DismissAfterLeaving(Action? hidden)
        {
            if (!isShowing) return;
            isShowing = false;
            show.Kill();
            show = null;
            var sequence = World.Tweens.Sequence().SetLink(GameObject);
            sequence.AppendInterval(DismissWaitSeconds);
            sequence.Append(World.Tweens.To(() => Alpha, a => Alpha = a, 0f, DismissSeconds));
            if (bgImageRect != null)
            {
                var panel = bgImageRect.Transform;
                sequence.Join(World.Tweens.To(() => panel.LocalScale.X, s => panel.LocalScale = new Vector3(s, s, 1f), 0f, DismissSeconds));
            }
            sequence.OnComplete(() =>
            {
                SetCanvasVisible(false);
                hidden?.Invoke();
            });
            dismiss = sequence;
        }
    }
}
