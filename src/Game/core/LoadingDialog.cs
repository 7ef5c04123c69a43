using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The spinner shown while a store purchase or subscription is under way: above every dialog, it blocks touches,
    /// spins until dismissed, then fades out and releases itself; the next request builds a new one.
    /// </summary>
    [DialogPlace(DialogPlacement.AboveDialogs)]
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

        /// <summary>The template registered under the class name: built in code from the shared style, inactive.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(LoadingDialog), new Vector2(300, 300), UiKit.OverlaySortOrder,
                dim: true, title: false, close: false);
            frame.Dim!.Color = new Color(0f, 0f, 0f, 0.4f);
            foreach (var part in new[] { "Shadow", "Face" })
            {
                var image = frame.Panel.Transform.Find(part)?.GameObject.GetComponent<Image>();
                if (image == null) continue;
                image.CornerRadius = 56f;
                image.OutlineWidth = 0f;
                image.Color = part == "Face" ? new Color(0.10f, 0.11f, 0.14f, 0.82f) : new Color(0f, 0f, 0f, 0.2f);
            }
            var spinner = UiFactory.CreateRect(frame.Panel, "LoadingImage");
            spinner.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
            spinner.GameObject.AddComponent<SpinnerGraphic>();
            var dialog = DialogTemplates.Attach<LoadingDialog>(frame);
            dialog.loadingImage = spinner.GameObject;
            return frame.Root;
        }
    }
}
