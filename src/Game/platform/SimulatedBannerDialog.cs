using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Platform
{
    /// <summary>
    /// The simulated banner: a white strip across the bottom of the screen, over the park and its dialogs as a phone's
    /// banner view would be. The game hides it under full-screen dialogs (<c>ADHelper.HideBanner</c>).
    /// </summary>
    [DialogPlace(DialogPlacement.AboveDialogs)]
    public sealed class SimulatedBannerDialog : BaseDialog
    {
        /// <summary>Height on the 1080 x 1920 reference canvas (a phone banner is about 50 points of a 360-point-wide screen).</summary>
        public const float StripHeight = 150f;

        /// <summary>Under the toast and the simulated full-screen ad.</summary>
        public const int SortOrder = UiKit.TipSortOrder - 10;

        public Image? strip;

        /// <summary>Shows the strip at once (a banner view appears without a fade) in the background colour asked for.</summary>
        public void ShowStrip(uint rgb)
        {
            strip?.Color = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
            Show();
            Alpha = 1f;
            DrawUnderOverlays();
        }

        // Nested canvases draw in sibling order: the strip goes over the HUD and the dialogs but under the toast and
        // the full-screen ad, which cover the whole screen, banner included, as on a phone.
        private void DrawUnderOverlays()
        {
            var parent = Transform.Parent;
            if (parent == null) return;
            var index = 0;
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i);
                if (ReferenceEquals(child, Transform)) continue;
                if (child.GameObject.GetComponent<BaseDialog>() != null) break;
                index++;
            }
            Transform.SetSiblingIndex(index);
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(SimulatedBannerDialog), new Vector2(1080, StripHeight), SortOrder, dim: false, title: false, close: false);
            // The UI's y runs down the screen: anchored at 1 is the bottom edge.
            frame.Panel.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, StripHeight), new Vector2(0.5f, 1f));
            var dialog = DialogTemplates.Attach<SimulatedBannerDialog>(frame);
            var back = UiFactory.CreateImage(frame.Panel, "Strip", Color.White);
            back.RectTransform.Stretch();
            dialog.strip = back;
            var edge = UiFactory.CreateImage(frame.Panel, "Edge", Color.FromHex("#C9CED6"));
            edge.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080, 4), new Vector2(0.5f, 0f));
            var mark = UiKit.Icon(frame.Panel, "AdMark", GameIcons.OrangeAd, 90);
            mark.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(90, 90), new Vector2(0f, 0.5f));
            var text = UiKit.Body(frame.Panel, "Text", "Quillbay Park - simulated banner ad", 44f, TextAnchor.MiddleLeft);
            text.Color = Color.FromHex("#3A4150");
            text.RectTransform.Stretch(160, 20, 10, 10);
            return frame.Root;
        }
    }
}
