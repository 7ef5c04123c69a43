using System.Numerics;
using Engine;
using Engine.Tweening;

namespace VIRuvu
{
    /// <summary>
    /// The spinner shown while a store purchase or subscription is under way: above every dialog, it blocks touches,
    /// spins until dismissed, then fades out and releases itself; the next request builds a new one.
    /// </summary>
    public sealed class LoadingDialog : BaseDialog
    {
        /// <summary>Template part: the object that turns.</summary>
        public GameObject? loadingImage;

        /// <summary>The running spin, or null.</summary>
        public Tween? anim;

        /// <summary>Starts the spin (a full turn a second, without end) and fades in; nothing while already showing.</summary>
        public override void Show()
        {
            if (isShowing) return;
            if (loadingImage != null)
            {
                anim = loadingImage.Transform.DOLocalRotate(new Vector3(0, 0, -360), 1f, RotateMode.FastBeyond360)
                    .SetLoops(-1, LoopType.Restart)
                    .SetLink(loadingImage);
            }
            base.Show();
        }

        /// <summary>Stops the spin, then fades out and releases the instance; nothing while not showing.</summary>
        public override void Dismiss()
        {
            if (!isShowing) return;
            anim.Kill();
            anim = null;
            DismissWithDestroy();
        }
    }
}
